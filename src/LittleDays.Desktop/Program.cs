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

        return DesktopApp.Run(args, Console.Out, Console.Error, stop.Token);
    }
}
