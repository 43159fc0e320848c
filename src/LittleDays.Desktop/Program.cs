namespace LittleDays.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        using var stop = new CancellationTokenSource();

        // The first Ctrl+C ends the run after the current frame, so preferences are flushed;
        // a second one ends the process at once.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = !stop.IsCancellationRequested;
            stop.Cancel();
        };

        try
        {
            return DesktopApp.Run(args, Console.Out, Console.Error, stop.Token);
        }
        catch (Exception ex)
        {
            // The run logs its own failures; this catches only what escapes before the log exists.
            Console.Error.WriteLine($"[error] Little Days stopped on an unexpected error: {ex}");
            return DesktopApp.ExitFailure;
        }
    }
}
