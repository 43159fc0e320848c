/*
 * Presses keys on a PanelStage and checks who receives them: the second back button, the panel in
 * front, a focused button, a guide panel or the dialogue. The tests read the effect from panel
 * states, the focus, the line shown and the engine's pause holds. A hold is counted under its
 * owner's name, and the game runs again only when no hold is left. PressKey needs no extra frames
 * before a check, while queued wheel turns and direct clicks are followed by one.
 */
using LittleDays.Game.Dialogue;
using LittleDays.Game.Tests.Hub;
using LittleDays.Platform.Input;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Screens;

public sealed class KeyboardControlsTests
{
    /// <summary>
    /// Three choices, so that moving the focus has a middle as well as two ends to wrap around.
    /// </summary>
    private static readonly string s_choices = MainStage.Script(
        ("Start", "Breakfast?\n[[Tea|Tea]]\n[[Cake|Cake]]\n[[Soup|Soup]]"),
        ("Tea", "Tea it is."), ("Cake", "Cake for breakfast!"), ("Soup", "Soup, then."));

    [Fact]
    public void Escape_presses_the_second_back_button_while_it_is_shown_and_otherwise_opens_and_closes_the_pause_menu()
    {
        using var stage = PanelStage.Boot();
        var pause = stage.Engine.Pause;

        stage.Host.PressKey(Key.Escape);
        Assert.True(stage.PauseMenu.IsOpen);
        // The hold is counted, so 1 also shows that opening the menu did not take it twice.
        Assert.Equal(1, pause.HoldsOf("pause menu"));
        stage.Host.PressKey(Key.Escape);
        Assert.False(stage.PauseMenu.IsOpen);
        Assert.False(pause.IsPaused);

        // Brings up the second back button, which from here on takes Escape before the pause menu
        // does.
        stage.Main.Screens.ReadyBackToKitchen();
        stage.Host.PressKey(Key.Escape);
        stage.Host.RunUntil(() => stage.Engine.Scenes.IsLoaded("Kitchen"), 10);
        Assert.False(stage.Main.Shown("Canvas/SecondBack"));
        // The same key press must not also open the menu.
        Assert.False(stage.PauseMenu.IsOpen);
        stage.Host.AssertNoErrors();
    }

    [Fact]
    public void Escape_closes_the_panel_in_front_first_and_the_pause_menu_last()
    {
        using var stage = PanelStage.Boot();
        stage.Host.PressKey(Key.Escape);
        stage.PauseMenu.settingsButton!.Click();
        stage.Host.RunFrames(1);
        // The settings open on top of the pause menu, and each panel takes a hold of its own.
        Assert.Equal((1, 1), (stage.Engine.Pause.HoldsOf("pause menu"), stage.Engine.Pause.HoldsOf("settings")));

        stage.Host.PressKey(Key.Escape);
        Assert.False(stage.SettingsPanel.IsOpen);
        Assert.True(stage.PauseMenu.IsOpen);
        // Closing the settings releases only their hold; the pause menu's keeps the game paused.
        Assert.True(stage.Engine.Pause.IsPaused);
        stage.Host.PressKey(Key.Escape);

        Assert.False(stage.PauseMenu.IsOpen);
        Assert.False(stage.Engine.Pause.IsPaused);
    }

    [Fact]
    public void Space_and_Enter_go_on_as_a_tap_but_not_behind_an_open_panel()
    {
        using var stage = PanelStage.Boot(MainStage.Script(("Start", "One\nTwo\nThree")));
        stage.UntilLine();
        stage.Host.PressKey(Key.Escape);

        // Neither press may close the menu or be kept for the dialogue, which must still show
        // "One" later.
        stage.Host.PressKey(Key.Space);
        stage.Host.PressKey(Key.Space);
        Assert.True(stage.PauseMenu.IsOpen);

        // Enter is the focused resume button's, not the dialogue's.
        stage.Host.PressKey(Key.Enter);
        Assert.False(stage.PauseMenu.IsOpen);
        // Time for a wrongly accepted key to move the dialogue on before the line is checked.
        stage.Host.RunFrames(30);
        Assert.Equal("One", stage.Line);
        Assert.True(stage.Presenter.isShowingLine);

        stage.Host.PressKey(Key.Space);
        stage.Host.RunUntil(() => stage.Presenter.isShowingLine && stage.Line == "Two");
        stage.Host.PressKey(Key.Enter);
        stage.Host.RunUntil(() => stage.Presenter.isShowingLine && stage.Line == "Three");
    }

    [Fact]
    public void Up_and_Down_move_the_focus_over_the_choices_and_Enter_picks_the_focused_one_as_a_click_would()
    {
        using var stage = PanelStage.Boot(s_choices);
        stage.UntilLine();
        stage.Host.PressKey(Key.Space);
        stage.Host.RunUntil(() => stage.Choices.Count == 3);
        var choices = stage.Choices;
        var seen = new List<string>();
        // Nothing is focused at first, so Down goes to 0 and then 1, Up goes back to 0 and wraps
        // to 2, and Down wraps to 0 and ends on 1. That leaves Cake focused for Enter.
        foreach (var key in new[] { Key.Down, Key.Down, Key.Up, Key.Up, Key.Down, Key.Down })
        {
            stage.Host.PressKey(key);
            seen.Add(string.Join("", choices.Select(static button => button.IsSelected ? "x" : "-")));
        }

        Assert.Equal(["x--", "-x-", "x--", "--x", "x--", "-x-"], seen);
        stage.Host.PressKey(Key.Enter);
        stage.Host.RunUntil(() => stage.Presenter.isShowingLine);

        Assert.Equal("Cake for breakfast!", stage.Line);
        Assert.Equal("Cake", DialogueManager.Instance!.currentNode?.title);
        // The choices are gone once one is picked, and the focus must not stay on a vanished
        // button.
        Assert.Null(stage.Keys.Focused);
    }

    [Fact]
    public void The_pause_menu_opens_with_resume_in_focus_and_Enter_clicks_the_focused_button()
    {
        using var stage = PanelStage.Boot(s_choices);
        stage.UntilLine();
        stage.Host.PressKey(Key.Space);
        stage.Host.RunUntil(() => stage.Choices.Count == 3);
        // Puts the focus on a choice first, to show that the menu takes it over.
        stage.Host.PressKey(Key.Down);
        var focusedChoice = stage.Choices[0];

        stage.Host.PressKey(Key.Escape);
        Assert.False(focusedChoice.IsSelected);
        Assert.Equal(stage.PauseMenu.resumeButton, stage.Keys.Focused);
        // Resume is the first button and quit the last, so Up wraps around to quit, and the Down
        // that follows wraps back to resume.
        stage.Host.PressKey(Key.Up);
        Assert.Equal(stage.PauseMenu.quitButton, stage.Keys.Focused);
        Assert.True(stage.PauseMenu.quitButton!.IsSelected);
        stage.Host.PressKey(Key.Down);
        stage.Host.PressKey(Key.Enter);

        Assert.False(stage.PauseMenu.IsOpen);
        // Still on Start with three choices: Enter clicked resume and did not reach the choice
        // behind the menu.
        Assert.Equal("Start", DialogueManager.Instance!.currentNode?.title);
        Assert.Equal(3, stage.Choices.Count);
    }

    [Fact]
    public void F1_shows_the_controls_and_H_and_the_wheel_open_the_history()
    {
        using var stage = PanelStage.Boot();
        var host = stage.Host;

        host.PressKey(Key.F1);
        Assert.True(stage.ControlsPanel.IsOpen);
        // Keys and actions are two labels side by side, so their lines must stay in the same order
        // to match: the first keys line belongs to "Next line".
        Assert.StartsWith("Click, Space, Enter\nUp, Down, Enter\nEscape", host.Get<Label>("Panels/Controls/Keys").Text, StringComparison.Ordinal);
        Assert.StartsWith("Next line\n", host.Get<Label>("Panels/Controls/Actions").Text, StringComparison.Ordinal);
        host.PressKey(Key.F1);
        Assert.False(stage.ControlsPanel.IsOpen);

        host.PressKey(Key.H);
        Assert.True(stage.HistoryPanel.IsOpen);
        host.PressKey(Key.H);
        Assert.False(stage.HistoryPanel.IsOpen);

        // A queued wheel turn is only seen when a frame runs, hence the RunFrames call after each
        // one.
        host.Engine.Input.QueueWheel(1f);
        host.RunFrames(1);
        Assert.True(stage.HistoryPanel.IsOpen);
        host.Engine.Input.QueueWheel(-1f);
        host.RunFrames(1);
        Assert.False(stage.HistoryPanel.IsOpen);
        Assert.False(stage.Engine.Pause.IsPaused);
    }

    [Fact]
    public void Space_and_Enter_close_a_guide_panel_as_its_close_button_would()
    {
        using var stage = PanelStage.Boot();
        // Counts the close callbacks: one for each panel makes 2, and a callback run twice would
        // show as 3 or more.
        var closed = 0;

        stage.Main.Screens.ShowGuidePanel("Tutorial Kitchen", () => closed++);
        stage.Host.PressKey(Key.Enter);
        Assert.False(stage.Main.Guide.ActiveSelf);
        stage.Main.Screens.ShowGuidePanel("Tutorial Bedroom", () => closed++);
        stage.Host.PressKey(Key.Space);

        Assert.False(stage.Main.Guide.ActiveSelf);
        Assert.Equal(2, closed);
    }
}
