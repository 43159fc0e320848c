/*
 * Checks how the panels of a booted stage take hold of the engine's pause and let it go again.
 * Each test boots its own PanelStage, opens panels or clicks their buttons, lets the host run
 * frames, and then reads the clock, the loaded scenes or the pause holds. One test measures
 * instead how much the steady frames allocate, with the panels closed and open.
 */
using LittleDays.Game.Tests.Hub;

namespace LittleDays.Game.Tests.Screens;

public sealed class PauseMenuTests
{
    [Fact]
    public void While_the_menu_is_open_the_game_stands_still_and_resume_goes_on_where_it_stood()
    {
        var day = MainStage.Script(("Start", "One\nTwo"));
        int unpaused;
        // The twin plays the same day with no pause. After the same six frames it counts how many
        // more pass until the line shows, and that count is the yardstick for the paused run. It
        // is disposed before the second stage boots.
        using (var twin = PanelStage.Boot(day))
        {
            twin.Host.RunFrames(6);
            unpaused = twin.Host.RunUntil(() => twin.Presenter.isShowingLine);
        }

        using var stage = PanelStage.Boot(day);
        var time = stage.Engine.Time;
        stage.Host.RunFrames(6);
        var box = stage.Host.Get<Platform.Ui.CanvasGroup>("Canvas/Box");

        stage.PauseMenu.Open();
        // Clock and fade are compared exactly: 120 frames under the open menu may move neither,
        // not even by a rounding error.
        var standing = (time.Time, box.Alpha);
        stage.Host.RunFrames(120);
        Assert.Equal(standing, (time.Time, box.Alpha));
        Assert.False(stage.Presenter.isShowingLine);

        stage.PauseMenu.resumeButton!.Click();
        Assert.False(stage.PauseMenu.IsOpen);
        // The wait after resuming must be as long as the twin's, so the paused frames neither used
        // up nor added to it.
        Assert.Equal(unpaused, stage.Host.RunUntil(() => stage.Presenter.isShowingLine));
    }

    [Fact]
    public void Steady_frames_with_the_panels_closed_or_open_allocate_nothing()
    {
        using var stage = PanelStage.Boot(chinese: "Good morning. -> 早上好。");
        stage.Settings.SetLanguage(Game.Settings.GameLanguage.ChineseSimplified);
        stage.UntilLine();
        // These frames run before the measurement, so the one-time work of the language switch and
        // the new line is not counted as steady cost.
        stage.Host.RunFrames(120);
        var closed = stage.Host.AllocatedOverFrames(60);

        stage.HistoryPanel.Open();
        stage.Host.RunFrames(60);
        var history = stage.Host.AllocatedOverFrames(60);
        stage.HistoryPanel.Close();
        stage.PauseMenu.Open();
        stage.Host.RunFrames(60);

        Assert.Equal((0L, 0L, 0L), (closed, history, stage.Host.AllocatedOverFrames(60)));
    }

    [Fact]
    public void Back_to_the_title_goes_the_hubs_way_and_leaves_no_pause_behind()
    {
        using var stage = PanelStage.Boot();
        stage.PauseMenu.Open();
        stage.PauseMenu.settingsButton!.Click();

        stage.PauseMenu.titleButton!.Click();
        stage.Host.RunUntil(() => stage.Engine.Scenes.IsLoaded("Loading"), 10);

        Assert.False(stage.Engine.Scenes.IsLoaded("Main"));
        Assert.False(stage.Engine.Pause.IsPaused);
        stage.Host.AssertNoErrors();
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_game_and_leaves_no_pause_behind()
    {
        using var stage = PanelStage.Boot();
        stage.PauseMenu.Open();
        stage.PauseMenu.controlsButton!.Click();
        Assert.True(stage.ControlsPanel.IsOpen);

        stage.PauseMenu.quitButton!.Click();

        Assert.True(stage.Engine.QuitRequested);
        Assert.False(stage.Engine.Pause.IsPaused);
    }

    [Fact]
    public void A_panel_that_goes_without_closing_takes_its_pause_with_it()
    {
        using var stage = PanelStage.Boot();
        stage.HistoryPanel.Open();
        stage.PauseMenu.Open();
        Assert.Equal((1, 1), (stage.Engine.Pause.HoldsOf("history"), stage.Engine.Pause.HoldsOf("pause menu")));

        // The history's panel object is hidden by another hand; the pause menu goes with its scene.
        stage.Host.Find("Panels/History").SetActive(false);
        // The hold is read only after a frame has run, not right after the object is hidden.
        stage.Host.RunFrames(1);
        Assert.Equal((0, 1), (stage.Engine.Pause.HoldsOf("history"), stage.Engine.Pause.HoldsOf("pause menu")));
        stage.Engine.Scenes.UnloadScene("Panels");
        stage.Host.RunFrames(2);

        Assert.False(stage.Engine.Pause.IsPaused);
        stage.Host.AssertNoErrors();
    }
}
