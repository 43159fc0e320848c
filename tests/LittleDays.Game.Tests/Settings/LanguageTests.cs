/*
 * Tests what a change of language does to text already on screen: the dialogue line and its
 * choices, the labels of the panels and an open guide panel. Each test boots a PanelStage, sets
 * the language through its settings, runs one frame and reads the texts. Words without a
 * translation are kept in the tests on purpose, to show that they stay as they are.
 */
using LittleDays.Game.Screens;
using LittleDays.Game.Settings;
using LittleDays.Game.Tests.Hub;
using LittleDays.Game.Tests.Screens;
using LittleDays.Platform.Input;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Settings;

public sealed class LanguageTests
{
    [Fact]
    public void A_language_switch_shows_the_same_line_and_choices_again_in_the_new_words_without_a_fade()
    {
        // Only the line and Tea have a translation. Cake has none, so it must appear unchanged
        // beside the translated choice.
        var day = MainStage.Script(("Start", "Good morning.\n[[Tea|Tea]]\n[[Cake|Cake]]"), ("Tea", "Tea."), ("Cake", "Cake."));
        using var stage = PanelStage.Boot(day, chinese: "Good morning. -> 早上好。\nTea -> 茶\n");
        var box = stage.Host.Get<CanvasGroup>("Canvas/Box");
        stage.UntilLine();

        stage.Settings.SetLanguage(GameLanguage.ChineseSimplified);
        stage.Host.RunFrames(1);
        Assert.Equal("早上好。", stage.Line);
        // Thirty more frames would reveal a fade that began late: the line must still be showing
        // at full opacity.
        stage.Host.RunFrames(30);
        Assert.Equal((true, 1f, "早上好。"), (stage.Presenter.isShowingLine, box.Alpha, stage.Line));

        stage.Host.PressKey(Key.Space);
        stage.Host.RunUntil(() => stage.Choices.Count == 2);
        Assert.Equal(["茶", "Cake"], ChoiceLabels(stage));
        stage.Settings.SetLanguage(GameLanguage.English);
        stage.Host.RunFrames(1);

        Assert.Equal(["Tea", "Cake"], ChoiceLabels(stage));
        // The history keeps the words that were shown when each entry was made: the line in
        // English, the choices in Chinese. Neither switch rewrites an entry or adds a second one.
        Assert.Equal(["Good morning.", "茶", "Cake"], stage.History.Entries.Select(static entry => entry.Text));
    }

    [Fact]
    public void Labels_show_their_translation_and_any_text_given_them_is_translated_at_once()
    {
        using var stage = PanelStage.Boot();
        var resume = stage.Host.Get<Label>("Panels/Pause/Resume/Label");
        var quit = stage.Host.Get<Label>("Panels/Pause/Quit/Label");
        // The font from before the switch is kept, since a label must return to it in English and
        // an untranslated label must never leave it.
        var latin = quit.Font;
        stage.PauseMenu.Open();

        stage.Settings.SetLanguage(GameLanguage.ChineseSimplified);
        stage.Host.RunFrames(1);
        Assert.Equal(("继续", "LittleDaysKai-Regular"), (resume.Text, resume.Font?.Name));
        Assert.Equal(("Quit", latin), (quit.Text, quit.Font));

        // A text assigned from outside becomes the new source, and reading it back at once gives
        // the translation with no frame in between. The source is kept apart, so the switch back
        // to English finds Settings again.
        quit.Text = "Settings";
        Assert.Equal("设置", quit.Text);
        Assert.Equal("Settings", stage.Host.Get<TranslatedLabel>("Panels/Pause/Quit/Label").Source);

        stage.Settings.SetLanguage(GameLanguage.English);
        stage.Host.RunFrames(1);
        Assert.Equal(("Resume", latin), (resume.Text, resume.Font));
        Assert.Equal("Settings", quit.Text);
        // A label without a translation must not fill the log with the message for missing ones.
        Assert.DoesNotContain(stage.Host.Log, static entry => entry.Message.StartsWith("未找到翻译: ", StringComparison.Ordinal) && entry.Message.Contains("Quit", StringComparison.Ordinal));
    }

    [Fact]
    public void A_guide_panel_shows_the_title_and_text_it_is_given_in_the_players_language()
    {
        using var stage = PanelStage.Boot();
        stage.Settings.SetLanguage(GameLanguage.ChineseSimplified);
        stage.Host.RunFrames(1);

        stage.Main.Screens.ShowGuidePanel("Tutorial Kitchen", null);
        Assert.Equal("厨房", stage.Main.GuideTitle);
        // The content has no translation and stays in English under the Chinese title.
        Assert.Equal("About Tutorial Kitchen", stage.Host.Get<Label>("Canvas/Guide/Content").Text);
        // The guide is still open here, so its title must go back to the words it was given, not
        // just be right when it opens.
        stage.Settings.SetLanguage(GameLanguage.English);
        stage.Host.RunFrames(1);

        Assert.Equal("Title of Tutorial Kitchen", stage.Main.GuideTitle);
        Assert.True(stage.Main.Room("Dining").Interactable);
    }

    private static List<string> ChoiceLabels(PanelStage stage) =>
        [.. stage.Choices.Select(static button => button.SceneObject.GetComponentInChildren<Label>()!.Text)];
}
