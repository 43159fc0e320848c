using LittleDays.Platform.Host;
using Raylib_cs;

namespace LittleDays.Desktop;

/// <summary>The player's close of the window, handed to the game before the frame and ended on after it if the
/// game did not take it.</summary>
/// <remarks>
/// Raylib raises its close flag for the one pass after the window manager's close arrives and lowers it at the
/// next poll, so one close is reported once.
/// </remarks>
internal static class WindowClose
{
    /// <summary>Before the frame: tells the game when the player has just closed the window.</summary>
    public static void Report(HostWindow window)
    {
        if (Raylib.WindowShouldClose())
        {
            window.ReportCloseRequest();
        }
    }

    /// <summary>After the frame: true when a close is still waiting, which nobody in the game answered; the run ends.</summary>
    public static bool EndsTheRun(HostWindow window) => window.TryTakeCloseRequest();
}
