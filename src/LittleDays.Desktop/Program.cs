using System.Runtime.InteropServices;

namespace LittleDays.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        using var stop = new CancellationTokenSource();

        // The first Ctrl+C ends the run after the current frame, so preferences are flushed and the closing
        // line is logged; a second one ends the process at once.
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = !stop.IsCancellationRequested;
            stop.Cancel();
        };

        // A request to stop from outside (a logout, a closed terminal, a service manager) is treated as
        // Ctrl+C is: without this the runtime would end the process in the middle of a frame, unsaved.
        void StopAfterFrame(PosixSignalContext context)
        {
            context.Cancel = !stop.IsCancellationRequested;
            stop.Cancel();
        }

        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopAfterFrame);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, StopAfterFrame);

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
