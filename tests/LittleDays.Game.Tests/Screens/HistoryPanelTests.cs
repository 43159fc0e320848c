/*
 * Plays a scripted day on a PanelStage and compares the recorded dialogue history with the rows
 * its panel shows. The first test covers what gets recorded, the colours and scrolling; the second
 * covers the change to a new day. The panel shows at most three rows, as PanelStage's scene sets,
 * so five entries are enough to scroll through.
 */
using LittleDays.Game.Screens;
using LittleDays.Game.Tests.Hub;
using LittleDays.Platform.Input;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Screens;

public sealed class HistoryPanelTests
{
    /// <summary>
    /// Each script line becomes one dialogue line, and [[text|node]] becomes a choice that leads to
    /// the named node.
    /// </summary>
    private static readonly string s_dayOne = MainStage.Script(
        ("Start", "Good morning.\nThe kettle is on.\n[[Tea|Tea]]\n[[Coffee|Coffee]]"), ("Tea", "Tea it is."), ("Coffee", "Coffee, then."));

    private static readonly string s_dayTwo = MainStage.Script(("Start", "A new day."));

    [Fact]
    public void The_history_lists_what_was_shown_today_and_the_panel_the_newest_that_fit()
    {
        // Only "Tea" has a translation, so every other text stays English after the language is
        // switched.
        using var stage = PanelStage.Boot(chinese: "Tea -> 茶", days: [s_dayOne, s_dayTwo]);
        var host = stage.Host;
        stage.UntilLine();
        stage.Settings.SetLanguage(Game.Settings.GameLanguage.ChineseSimplified);
        host.PressKey(Key.Space);
        stage.UntilLine();
        host.PressKey(Key.Space);
        host.RunUntil(() => stage.Choices.Count == 2);
        // The first Down focuses the first choice, Tea, and Enter picks it.
        host.PressKey(Key.Down);
        host.PressKey(Key.Enter);
        stage.UntilLine();

        // Both choices offered are recorded, and the flag marks the one picked.
        Assert.Equal(
            [
                (DialogueHistoryKind.Line, "Good morning.", false), (DialogueHistoryKind.Line, "The kettle is on.", false),
                (DialogueHistoryKind.Choice, "茶", true), (DialogueHistoryKind.Choice, "Coffee", false),
                (DialogueHistoryKind.Line, "Tea it is.", false),
            ],
            stage.History.Entries.Select(static entry => (entry.Kind, entry.Text, entry.Chosen)));

        host.PressKey(Key.H);
        // Three of the five entries fit, so the panel opens on entries 2 to 4, counted from zero.
        Assert.Equal(["茶", "Coffee", "Tea it is."], stage.HistoryRows);
        var rows = host.Find("Panels/History/List").Children;
        Assert.Equal(stage.HistoryPanel.chosenColor, rows[0].GetComponentInChildren<Label>()!.Color);
        Assert.Equal(stage.HistoryPanel.lineColor, rows[2].GetComponentInChildren<Label>()!.Color);
        // The wheel and the Up key each move one entry back: the first row goes from entry 2 to 1
        // to 0.
        host.Engine.Input.QueueWheel(1f);
        host.RunFrames(1);
        host.PressKey(Key.Up);
        Assert.Equal(["Good morning.", "The kettle is on.", "茶"], stage.HistoryRows);
        // Already at the oldest entry, a further Up changes nothing.
        host.PressKey(Key.Up);
        Assert.Equal(["Good morning.", "The kettle is on.", "茶"], stage.HistoryRows);
        host.PressKey(Key.Down);
        Assert.Equal(["The kettle is on.", "茶", "Coffee"], stage.HistoryRows);
        Assert.False(host.Find("Panels/History/Empty").ActiveSelf);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_new_day_empties_the_history_before_its_first_line()
    {
        using var stage = PanelStage.Boot(days: [s_dayOne, s_dayTwo]);
        stage.UntilLine();
        Assert.Equal(["Good morning."], stage.History.Entries.Select(static entry => entry.Text));

        stage.Main.Days.PlayAnimToNextDay();
        // Opened before the new day's first line, to catch the moment when the history is empty.
        stage.HistoryPanel.Open();
        stage.Host.RunFrames(1);
        Assert.Empty(stage.History.Entries);
        Assert.Empty(stage.HistoryRows);
        Assert.True(stage.Host.Find("Panels/History/Empty").ActiveSelf);
        stage.HistoryPanel.Close();
        stage.UntilLine();

        Assert.Equal(["A new day."], stage.History.Entries.Select(static entry => entry.Text));
    }
}
