/*
 * Plays F11 presses into raylib and checks that FullScreen fills the monitor and then restores the
 * test window's size. Key fakes a press or release, HandleKey reacts to it, and SettledSize waits
 * for the display to catch up. The whole sequence runs as one piece of work on the window's
 * thread, and the results are asserted afterwards on the test's own thread.
 */
using Raylib_cs;

namespace LittleDays.Desktop.Tests.Window;

[Collection(RaylibWindowCollection.Name)]
public sealed class FullScreenTests(RaylibWindow window)
{
    /// <summary>
    /// These two are raylib's automation event types for a key release and a key press.
    /// </summary>
    private const uint KeyUp = 1;
    private const uint KeyDown = 2;

    [WindowFact]
    public void F11_fills_the_monitor_without_borders_and_a_second_F11_brings_the_window_back()
    {
        var (on, full, monitor, off, back) = window.Run(() =>
        {
            var fullScreen = new FullScreen();
            try
            {
                Key(KeyDown);
                fullScreen.HandleKey();
                var on = FullScreen.IsOn;
                var monitorIndex = Raylib.GetCurrentMonitor();
                var monitor = (Raylib.GetMonitorWidth(monitorIndex), Raylib.GetMonitorHeight(monitorIndex));
                var full = SettledSize(monitor);

                // The key has to come up before a second press can count as new. The release must
                // not toggle anything: the next press would then turn full screen on again and
                // "off" would be false.
                Key(KeyUp);
                fullScreen.HandleKey();
                Key(KeyDown);
                fullScreen.HandleKey();
                var off = !FullScreen.IsOn;
                var back = SettledSize((RaylibWindow.Width, RaylibWindow.Height));
                Key(KeyUp);
                return (on, full, monitor, off, back);
            }
            finally
            {
                // Other tests share this window, so a failure halfway must not leave it full
                // screen.
                if (FullScreen.IsOn)
                {
                    fullScreen.Toggle();
                    SettledSize((RaylibWindow.Width, RaylibWindow.Height));
                }
            }
        });

        Assert.True(on);
        Assert.Equal(monitor, full);
        Assert.True(off);
        Assert.Equal((RaylibWindow.Width, RaylibWindow.Height), back);
    }

    private static unsafe void Key(uint type)
    {
        // The poll a frame's end does, then the key's change, as the next frame sees it.
        Raylib.PollInputEvents();
        var automation = new AutomationEvent { Type = type };
        automation.Params[0] = (int)KeyboardKey.F11;
        Raylib.PlayAutomationEvent(automation);
    }

    /// <summary>The window's size once the display has applied a resize (it takes a few polls).</summary>
    private static (int Width, int Height) SettledSize((int Width, int Height) expected)
    {
        // At most 100 waits of 10 ms, about a second. If the size never matches, the current one
        // is returned and the caller's assertion reports it.
        for (var i = 0; i < 100 && (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) != expected; i++)
        {
            Raylib.WaitTime(0.01);
            Raylib.PollInputEvents();
        }

        return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
