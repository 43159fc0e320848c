/*
 * Checks that game time stands still while anything holds the pause and goes on once the last hold
 * is gone. Holds come from window reports (lost focus, minimised) and from named calls to
 * Pause.Hold, which Pause.Release gives back. IsPaused changes at once, but DeltaTime only shows
 * it after the next frame, so the tests run a frame before reading it. The last test uses the same
 * window object for full-screen requests, which do not pause.
 */
using LittleDays.Platform.Audio;
using LittleDays.Platform.Core;
using LittleDays.Platform.Routines;
using LittleDays.Platform.Tweening;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Core;

public sealed class GamePauseTests
{
    [Fact]
    public void Losing_the_focus_stops_the_game_clock_and_the_return_goes_on_where_it_stood()
    {
        using var host = new TestHost();
        var engine = host.Engine;
        var bar = new SceneObject("Bar").AddComponent<Image>();
        bar.FillAmount = 0f;
        // The fill and the routine's wait both last one second, which is 60 frames, so the 30
        // frames below stop both halfway.
        var fade = bar.FillTo(1f, 1f).SetEase(Ease.Linear);
        var owner = new SceneObject("Kettle").AddComponent<ProbeBehaviour>();
        var boiled = false;
        owner.StartRoutine(Boil());
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        // 16000 samples at 8000 per second last two seconds, so the music is still short of its
        // end after one second of play.
        music.Clip = new AudioClip("loop", 1, 8000, new short[16000]);
        music.Play();
        var perFrame = 0f;
        // Holds a normal step before the pause, so reading zero later proves that frame steps
        // still run while paused and see a delta of zero.
        owner.EachFrame = _ => perFrame = engine.Time.DeltaTime;

        host.RunFrames(30);
        var halfway = (bar.FillAmount, engine.Time.Time, music.Time);
        engine.Window.Report(hasFocus: false, isMinimised: false, isFullScreen: false);
        host.RunFrames(120);

        Assert.True(engine.Pause.IsPaused);
        Assert.True(engine.Audio.IsHeld);
        Assert.Equal(halfway, (bar.FillAmount, engine.Time.Time, music.Time));
        Assert.Equal(0f, perFrame);
        Assert.False(boiled);
        Assert.True(fade.IsActive);
        Assert.True(music.IsPlaying);
        // 30 frames before the pause and 120 during it: the unscaled clock does not stop.
        Assert.Equal(150, engine.Time.UnscaledTime * 60, 3);

        engine.Window.Report(hasFocus: true, isMinimised: false, isFullScreen: false);
        // 30 + 29 = 59 frames of game time, one short of the second. The 60th must finish both the
        // fill and the wait, which shows that the pause neither lost nor added time.
        host.RunFrames(29);
        Assert.False(boiled);
        Assert.NotEqual(1f, bar.FillAmount);
        host.RunFrames(1);

        Assert.True(boiled);
        Assert.Equal(1f, bar.FillAmount);
        Assert.False(engine.Audio.IsHeld);
        Assert.Equal(1f, music.Time, 3);
        Assert.Contains("The window lost the focus; the game pauses.", host.Log.Select(static e => e.Message));

        IEnumerator<Wait> Boil()
        {
            yield return Wait.Seconds(1f);
            boiled = true;
        }
    }

    /// <summary>
    /// The rows give holds back in the same or another order. "menu menu" takes the same reason
    /// twice, so the first release must leave the game paused.
    /// </summary>
    [Theory]
    [InlineData("unfocused minimised", "minimised unfocused")]
    [InlineData("unfocused menu", "unfocused menu")]
    [InlineData("menu menu", "menu menu")]
    [InlineData("menu unfocused minimised", "unfocused menu minimised")]
    public void The_game_goes_on_only_when_every_hold_is_gone(string holds, string releases)
    {
        using var host = new TestHost();
        var engine = host.Engine;
        var focused = true;
        var minimised = false;
        // Window reasons change one remembered flag and then report both, because a report carries
        // the whole window state. Menu reasons return early, as they go straight to the pause.
        void Set(string reason, bool hold)
        {
            switch (reason)
            {
                case "unfocused": focused = !hold; break;
                case "minimised": minimised = hold; break;
                // The guarded case must stand first. The plain "menu" case below then only sees
                // releases.
                case "menu" when hold: engine.Pause.Hold("pause menu"); return;
                case "menu": engine.Pause.Release("pause menu"); return;
            }

            engine.Window.Report(focused, minimised, isFullScreen: false);
        }

        foreach (var reason in holds.Split(' '))
        {
            Set(reason, hold: true);
        }

        var order = releases.Split(' ');
        for (var i = 0; i < order.Length; i++)
        {
            // Checked before each release, so a pause that ended one release too early fails here
            // and names the step.
            Assert.True(engine.Pause.IsPaused, $"paused before giving back '{order[i]}'");
            host.RunFrames(1);
            Assert.Equal(0f, engine.Time.DeltaTime);
            Set(order[i], hold: false);
        }

        Assert.False(engine.Pause.IsPaused);
        // DeltaTime is still zero from the last paused frame until a new frame runs.
        host.RunFrames(1);
        Assert.Equal(TestHost.Step, engine.Time.DeltaTime);
    }

    [Fact]
    public void The_pause_keeps_the_games_own_time_scale_even_one_set_meanwhile()
    {
        using var host = new TestHost();
        var time = host.Engine.Time;
        time.TimeScale = 0.5f;
        host.Engine.Pause.Hold("pause menu");
        host.RunFrames(1);
        // The scale still reads 0.5 while the delta is zero, so game code never sees the pause in
        // TimeScale.
        Assert.Equal((0.5f, 0f), (time.TimeScale, time.DeltaTime));

        time.TimeScale = 2f;
        host.RunFrames(1);
        Assert.Equal(0f, time.DeltaTime);
        host.Engine.Pause.Release("pause menu");
        host.RunFrames(1);

        // The scale set during the pause applies, not the 0.5 from before it: 2 × 1/60 of a
        // second.
        Assert.Equal(2f * TestHost.Step, time.DeltaTime, 6);
    }

    [Fact]
    public void Releasing_a_reason_that_holds_nothing_is_refused_with_what_holds()
    {
        using var host = new TestHost();
        host.Engine.Pause.Hold("settings");

        // The message must name both the refused reason and the current holds with their counts.
        // The refusal leaves the "settings" hold in place.
        var refused = Assert.Throws<InvalidOperationException>(() => host.Engine.Pause.Release("pause menu"));

        Assert.Contains("'pause menu'", refused.Message, StringComparison.Ordinal);
        Assert.Contains("'settings' × 1", refused.Message, StringComparison.Ordinal);
        Assert.True(host.Engine.Pause.IsPaused);
    }

    [Fact]
    public void A_request_for_full_screen_waits_for_the_host_and_the_latest_one_counts()
    {
        using var host = new TestHost();
        var window = host.Engine.Window;

        // The second request replaces the first, so one take returns false and leaves nothing for
        // the next take.
        window.RequestFullScreen(true);
        window.RequestFullScreen(false);

        Assert.True(window.HasFullScreenRequest);
        Assert.True(window.TryTakeFullScreenRequest(out var on));
        Assert.False(on);
        Assert.False(window.TryTakeFullScreenRequest(out _));
        // Taking a request does not change the state. Only the report below does.
        Assert.False(window.IsFullScreen);
        window.Report(hasFocus: true, isMinimised: false, isFullScreen: true);
        Assert.True(window.IsFullScreen);
        Assert.False(host.Engine.Pause.IsPaused);
    }
}
