using LittleDays.Platform.Core;
using Raylib_cs;

namespace LittleDays.Desktop.Tests.Window;

[Collection(RaylibWindowCollection.Name)]
public sealed class WindowCloseTests(RaylibWindow window)
{
    // Raylib's automation event for the window manager's close.
    private const uint WindowCloseEvent = 18;

    [WindowFact]
    public void A_close_reaches_the_game_once_and_ends_the_run_only_when_the_game_does_not_take_it()
    {
        using var engine = new Engine(new EngineOptions { ContentRoot = Path.GetTempPath() });
        var host = engine.Window;

        var (reported, unanswered, again, answered) = window.Run(() =>
        {
            Play(WindowCloseEvent);
            WindowClose.Report(host);
            var reported = host.HasCloseRequest;
            var unanswered = WindowClose.EndsTheRun(host);

            // The next pass, with no new close: nothing to report.
            Raylib.PollInputEvents();
            WindowClose.Report(host);
            var again = host.HasCloseRequest;

            // The game takes the close in its frame (to ask first): the run goes on.
            Play(WindowCloseEvent);
            WindowClose.Report(host);
            host.TryTakeCloseRequest();
            var answered = WindowClose.EndsTheRun(host);

            return (reported, unanswered, again, answered);
        });

        Assert.Equal((true, true, false, false), (reported, unanswered, again, answered));
    }

    private static void Play(uint type)
    {
        Raylib.PlayAutomationEvent(new AutomationEvent { Type = type });
    }
}
