/*
 * Checks how ObjectSwitcher leads through the intro screens and into the game. A click fades the
 * vignette in, swaps the screens behind it and fades it out; the last swap instead keeps the
 * vignette and the loading indicator up until the main scene is entered. Each test builds a
 * Slideshow and clicks either with TapNext, which runs frames of its own, or with NextObject,
 * which acts at once and so suits exact frame counts.
 */
using LittleDays.Game.Screens;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Widgets;

public sealed class ObjectSwitcherTests
{
    // Each half of the default fixture's transition: 29 frames of 1/60 s short of 0.49 s, the 30th past it.
    private const int FadeFrames = 30;

    [Fact]
    public void At_start_only_the_first_screen_shows_the_vignette_is_clear_and_every_screen_button_is_wired()
    {
        using var show = Slideshow.Set();

        Assert.False(show.Host.Find("Switcher").ActiveSelf);
        Assert.Equal("0", show.Shown);
        Assert.Equal(Slideshow.Plum with { A = 0f }, show.Vignette);
        Assert.Equal([1], show.Host.HostReports);
        // The second screen's button counts too, though it is hidden at start. The first one's
        // authored SetActive call does not raise its count.
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1, show.Host.Get<Button>($"UI/Screen{i}/Next").onClick.ListenerCount));
    }

    [Fact]
    public void A_click_fades_the_vignette_in_swaps_the_screens_behind_it_and_fades_it_out_keeping_its_colour()
    {
        using var show = Slideshow.Set();
        show.TapNext();
        var clicked = show.Frame;
        var frames = new List<(float Alpha, string Shown)> { (show.Vignette.A, show.Shown) };
        // Index i in the list is the state i frames after the click, so the checks below can index
        // by frame.
        while (show.Frame < clicked + (2 * FadeFrames) + 1)
        {
            show.Host.RunFrames(1);
            frames.Add((show.Vignette.A, show.Shown));
            // The expected alpha is the vignette's own, so this compares only red, green and blue.
            Assert.Equal(Slideshow.Plum with { A = show.Vignette.A }, show.Vignette);
        }

        // The first frame of a fade already shows a step; each ends on exactly 1, then 0; the swap is the frame after.
        Assert.Equal(1f / 60f / 0.49f, frames[0].Alpha, 1e-5f);
        Assert.Equal((1f, "0"), frames[FadeFrames - 1]);
        Assert.Equal("1", frames[FadeFrames].Shown);
        // One step back from full: 1 - (1/60)/0.49 is about 0.966.
        Assert.InRange(frames[FadeFrames].Alpha, 0.9f, 0.99f);
        Assert.Equal((0f, "1"), frames[(2 * FadeFrames) - 1]);
        Assert.All(frames.Take(FadeFrames).Zip(frames.Skip(1).Take(FadeFrames - 1)), pair => Assert.True(pair.Second.Alpha > pair.First.Alpha));
    }

    /// <summary>
    /// The rows fall in the fade-in, on its last frame before the swap, in the fade-out, and on the
    /// frame where alpha reaches 0, when the transition is still not over.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(FadeFrames - 1)]
    [InlineData(FadeFrames + 5)]
    [InlineData((2 * FadeFrames) - 1)]
    public void Clicks_during_a_transition_are_ignored_and_one_after_it_advances_again(int framesAfterClick)
    {
        using var show = Slideshow.Set();
        show.TapNext();
        show.Host.RunFrames(framesAfterClick);

        show.Switcher.NextObject();
        show.Host.RunFrames(3 * FadeFrames);
        Assert.Equal(("1", 0f), (show.Shown, show.Vignette.A));

        show.Switcher.NextObject();
        // The call itself takes the first fade step, so 30 more frames reach the swap.
        show.Host.RunFrames(FadeFrames);
        Assert.Equal("2", show.Shown);
    }

    [Fact]
    public void The_last_screen_stays_behind_the_vignette_and_the_game_is_entered_two_seconds_after_the_final_swap()
    {
        using var show = Slideshow.Set();
        show.TapNext();
        show.Host.RunUntil(() => show.Vignette.A == 0f && show.Shown == "1");
        // The switcher still ignores clicks in the frame where alpha reaches 0; one more frame
        // ends the transition.
        show.Host.RunFrames(1);

        // The second screen's button was hidden when the switcher started; it still leads on once shown.
        show.Host.Find("UI/Screen1/Next").SetActive(true);
        // TapNext aims at the first screen's button, but the buttons share one rectangle, so the
        // tap lands on the screen now shown.
        show.TapNext();
        show.Host.RunUntil(() => show.Shown == "2");
        var swapped = show.Frame;
        Assert.Equal((1f, true), (show.Vignette.A, show.LoadingShown));
        Assert.Contains("完成！", show.Host.Log.Select(entry => entry.Message));

        show.Switcher.NextObject();
        show.TapNext();
        // The tap above has used up some frames, so the rest is worked out from the swap: this
        // stops at frame 119, one short of two seconds at 60 frames a second.
        show.Host.RunFrames((int)(swapped + 119 - show.Frame));
        Assert.Equal(("2", 1f, true), (show.Shown, show.Vignette.A, show.LoadingShown));
        Assert.False(show.Host.Engine.Scenes.IsLoaded("Moravel"));

        show.Host.RunFrames(1);
        Assert.False(show.LoadingShown);
        show.Host.RunUntil(() => SceneController.Instance!.currentScene == "LivingRoom", 5);

        // The intro scene is no longer among the loaded ones.
        Assert.Equal(["Moravel", "LivingRoom"], show.Host.Engine.Scenes.LoadedScenes.Select(scene => scene.Name));
        show.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Without_a_transition_time_the_swap_comes_in_the_frame_of_the_click(float transitionTime)
    {
        using var show = Slideshow.Set(transitionTime);

        show.TapNext();
        Assert.Equal(("1", 0f), (show.Shown, show.Vignette.A));

        // Called with no frame in between, which shows that an instant swap leaves no transition
        // running.
        show.Switcher.NextObject();
        Assert.Equal("2", show.Shown);
    }

    [Fact]
    public void A_click_while_the_switcher_is_hidden_is_an_error_and_does_not_lock_the_slideshow()
    {
        // Here the first button lacks its authored call, so the switcher stays hidden when the
        // click reaches it.
        using var show = Slideshow.Set(showsSwitcher: false);

        show.TapNext();
        Assert.Contains("'Switcher'", Assert.Single(show.Host.Errors), StringComparison.Ordinal);
        Assert.Equal(("0", 0f), (show.Shown, show.Vignette.A));

        show.Host.Find("Switcher").SetActive(true);
        show.TapNext();
        show.Host.RunFrames(FadeFrames);
        Assert.Equal("1", show.Shown);
    }

    [Fact]
    public void A_single_screen_is_an_error_and_its_click_still_leads_into_the_game()
    {
        using var show = Slideshow.Set(screens: 1);
        Assert.Contains("'Switcher'", Assert.Single(show.Host.Errors), StringComparison.Ordinal);

        show.TapNext();
        show.Host.RunUntil(() => show.Host.Engine.Scenes.IsLoaded("LivingRoom"), 200);

        Assert.True(show.Host.Engine.Scenes.IsLoaded("Moravel"));
    }

    [Theory]
    [InlineData("SceneController", "GameManager")]
    [InlineData("GameManager", "SceneController")]
    public void A_missing_service_at_the_end_is_an_error_that_names_it(string services, string missing)
    {
        // With no transition time two clicks reach the last screen without fades, and 130 frames
        // then outlast the 120-frame wait before the services are needed.
        using var show = Slideshow.Set(transitionTime: 0f, services: services);

        show.TapNext();
        show.Switcher.NextObject();
        show.Host.RunFrames(130);

        Assert.Contains(missing, Assert.Single(show.Host.Errors), StringComparison.Ordinal);
    }
}
