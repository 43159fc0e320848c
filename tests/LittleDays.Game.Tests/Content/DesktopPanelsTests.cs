/*
 * Drives the pause, settings, controls, history and leave panels on the real content through key
 * presses, taps and window close requests, then checks what is shown, whether the engine is paused
 * and whether a quit was requested. Two tests start a bare host at the Loading scene; the others
 * boot straight into the flat. Asserts can follow a key press or tap directly, but a reported
 * close request is only seen once a frame has run. Each test finishes by checking that the host
 * collected no errors, so a panel that looks right but logs an error still fails.
 */
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Game.Settings;
using LittleDays.Platform.Input;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Content;

/// <summary>The desktop's keys and panels on the packaged main scene: what the player presses, and what the
/// window shows for it.</summary>
public sealed class DesktopPanelsTests
{
    private const string Line = "DialogueCanvas/Box/Text";
    /// <summary>
    /// Compared as whole strings with the box and the history rows, so a change to the opening
    /// lines in the content has to be made here too. The Chinese form of the first line is written
    /// out in the two language tests.
    /// </summary>
    private const string FirstLine = "Oh! Hello. You must be my new... roommate? Helper? Person?";
    private const string SecondLine = "I'm terrible at mornings until Humphrey has boiled. Humphrey's the kettle.";

    /// <summary>
    /// Child of the Menus/Leave panel; the tests append /Message, /Stay and /Quit to reach its
    /// parts.
    /// </summary>
    private const string Question = "Menus/Leave/Question";

    /// <summary>
    /// Walked by the layout test, which opens each path through its OverlayPanel component. A new
    /// panel gets its text and buttons measured once its path is added here.
    /// </summary>
    private static readonly string[] s_panels = ["Menus/Pause", "Menus/Settings", "Menus/Controls", "Menus/History", "Menus/Leave"];

    [Fact]
    public void Escape_opens_the_pause_menu_over_the_hub_and_the_day_stands_still_until_it_resumes()
    {
        using var flat = RealContentFlat.Boot();
        var host = flat.Host;
        var time = host.Engine.Time;

        host.PressKey(Key.Escape);
        Assert.True(flat.Shown("Menus/Pause"));
        // The clock is read with the menu already open. After 120 paused frames it must be exactly
        // equal, and ten frames after resuming it must be greater.
        var held = time.Time;
        host.RunFrames(120);
        Assert.Equal(held, time.Time);

        // Taps land on the menu, not on the hub behind its veil.
        host.Tap("HubCanvas/Rooms/Living");
        Assert.False(flat.Loaded("Study"));
        Assert.True(flat.Shown("Menus/Pause"));

        host.Tap("Menus/Pause/Resume");
        Assert.False(flat.Shown("Menus/Pause"));
        host.RunFrames(10);
        Assert.True(time.Time > held);
        Assert.False(host.Engine.Pause.IsPaused);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Quit_in_the_pause_menu_asks_first_during_a_day_and_stay_or_escape_go_back_to_the_menu()
    {
        using var flat = RealContentFlat.Boot();
        var host = flat.Host;

        // The question is answered three ways in turn: Escape, Stay, then Quit. The first two must
        // leave the pause menu open and no quit requested, because the next step taps that menu's
        // Quit again.
        host.PressKey(Key.Escape);
        host.Tap("Menus/Pause/Quit");
        Assert.True(flat.Shown(Question));
        Assert.Equal("Leave the flat for now? Today is kept.", flat.Text(Question + "/Message"));
        Assert.False(host.Engine.QuitRequested);

        // Taps land on the card, not on the menu behind it; Escape is Stay.
        host.Tap("Menus/Pause/Resume");
        Assert.True(flat.Shown("Menus/Pause"));
        Assert.False(host.Engine.QuitRequested);
        host.PressKey(Key.Escape);
        Assert.False(flat.Shown(Question));
        Assert.True(flat.Shown("Menus/Pause"));

        host.Tap("Menus/Pause/Quit");
        host.Tap(Question + "/Stay");
        // Order in the tuple: question shown, pause menu shown, quit requested. Comparing them
        // together makes a failure report the three states at once.
        Assert.Equal((false, true, false), (flat.Shown(Question), flat.Shown("Menus/Pause"), host.Engine.QuitRequested));

        host.Tap("Menus/Pause/Quit");
        host.Tap(Question + "/Quit");
        Assert.True(host.Engine.QuitRequested);
        // Quitting also closes both panels and releases the pause, rather than leaving them up
        // while the run ends.
        Assert.False(flat.Shown(Question) || flat.Shown("Menus/Pause"));
        Assert.False(host.Engine.Pause.IsPaused);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Closing_the_window_during_a_day_asks_with_stay_in_focus_and_a_second_close_quits()
    {
        using var flat = RealContentFlat.Boot();
        var host = flat.Host;
        var window = host.Engine.Window;

        window.ReportCloseRequest();
        host.RunFrames(1);
        Assert.True(flat.Shown(Question));
        // The request is cleared although nothing has quit: the game has taken it and asks in its
        // place. In the intro test below the same flag stays set.
        Assert.Equal((false, false), (window.HasCloseRequest, host.Engine.QuitRequested));
        Assert.True(host.Engine.Pause.IsPaused);

        // Enter on the button in focus as the card opens: Stay.
        host.PressKey(Key.Enter);
        Assert.False(flat.Shown(Question));
        Assert.False(host.Engine.QuitRequested);
        Assert.False(host.Engine.Pause.IsPaused);

        // Staying forgets the earlier close, so this one asks again. Only the close reported while
        // the question is up counts as the answer to quit.
        window.ReportCloseRequest();
        host.RunFrames(1);
        Assert.True(flat.Shown(Question));
        window.ReportCloseRequest();
        host.RunFrames(1);
        Assert.True(host.Engine.QuitRequested);
        Assert.False(flat.Shown(Question));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Runs once through the pause menu's Quit and once through the window's close. With the
    /// game-over screen up there is no day to leave, so neither route may show the question.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_game_over_screen_up_quit_and_the_windows_close_end_the_run_at_once(bool byWindow)
    {
        using var flat = RealContentFlat.Boot();
        var host = flat.Host;
        // Raises the end screen directly, which spares the test from playing through the days that
        // lead to it.
        UIManager.instance!.ShowGameOverUI();
        host.RunFrames(1);

        if (byWindow)
        {
            host.Engine.Window.ReportCloseRequest();
            host.RunFrames(1);
        }
        else
        {
            host.Get<PauseMenu>("Menus/Pause").Open();
            host.Tap("Menus/Pause/Quit");
        }

        Assert.True(host.Engine.QuitRequested);
        Assert.False(flat.Shown(Question));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void In_the_intro_nobody_takes_the_windows_close_so_the_host_ends_the_run()
    {
        using var host = new Testing.TestHost(RepositoryContent.Root);
        host.LoadSceneNow("Loading");
        host.Engine.Window.ReportCloseRequest();
        host.RunFrames(1);

        // With only the intro scene loaded, the request is still pending after a frame. That
        // untouched flag is what leaves the decision to the host.
        Assert.True(host.Engine.Window.HasCloseRequest);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_gear_opens_the_settings_whose_switches_and_volume_buttons_take_the_tap()
    {
        using var flat = RealContentFlat.Boot();
        var host = flat.Host;

        host.Tap("HubCanvas/Settings");
        Assert.True(flat.Shown("Menus/Settings"));
        // The settings open as a panel over the main scene, which therefore has to stay loaded.
        Assert.True(flat.Loaded("Moravel"));
        // These starting values matter to the sums below: effects begin at full volume, and each
        // tap on Down takes off a tenth, so two taps give 1.0 - 0.1 - 0.1 = 0.8.
        Assert.Equal("On", flat.Text("Menus/Settings/Music/Switch/Switch/State"));
        Assert.Equal("100%", flat.Text("Menus/Settings/Music/Percent"));

        host.Tap("Menus/Settings/Music/Switch/Switch");
        host.Tap("Menus/Settings/Effects/Down");
        host.Tap("Menus/Settings/Effects/Down");
        host.RunFrames(1);
        Assert.False(GameSettings.Instance!.MusicOn);
        // Compared to three decimals, since repeated float steps of a tenth need not land exactly
        // on 0.8. The percent label and the bar's fill must agree with the stored value.
        Assert.Equal(0.8f, GameSettings.Instance.EffectsVolume, 3);
        Assert.Equal("Off", flat.Text("Menus/Settings/Music/Switch/Switch/State"));
        Assert.Equal("80%", flat.Text("Menus/Settings/Effects/Percent"));
        Assert.Equal(0.8f, host.Get<Image>("Menus/Settings/Effects/Level/Fill").FillAmount, 3);

        host.Tap("Menus/Settings/Close");
        Assert.False(flat.Shown("Menus/Settings"));
        Assert.False(host.Engine.Pause.IsPaused);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_language_button_turns_the_line_in_the_box_and_the_ui_into_chinese_and_back()
    {
        using var flat = RealContentFlat.Boot();
        var host = flat.Host;
        // The line has to be on show before the switch, because the test is about retranslating
        // text already in the box, not about the language of the next line.
        host.RunUntil(() => DialogueUI.Instance!.isShowingLine, 300, "the first line is shown");
        Assert.Equal(FirstLine, flat.Text(Line));

        host.Tap("HubCanvas/Settings");
        host.Tap("Menus/Settings/Language/Switch");
        host.RunFrames(2);
        Assert.Equal(GameLanguage.ChineseSimplified, GameSettings.Instance!.Language);
        Assert.Equal("哦！你好呀。你就是我的新……室友？帮手？还是……新朋友？", flat.Text(Line));
        Assert.Equal("简体中文", flat.Text("Menus/Settings/Language/Switch/State"));
        Assert.Equal("设置", flat.Text("Menus/Settings/Heading"));
        Assert.Equal("记录", flat.Text("HubCanvas/History/Label"));
        // The font must change along with the words. Matching part of the name leaves the rest of
        // the font's name free.
        Assert.Contains("LittleDaysKai", host.Get<Label>("HubCanvas/History/Label").Font!.Name, StringComparison.Ordinal);

        host.Tap("Menus/Settings/Language/Switch");
        host.RunFrames(2);
        Assert.Equal(FirstLine, flat.Text(Line));
        Assert.Equal("History", flat.Text("HubCanvas/History/Label"));
        Assert.Contains("Quicksand", host.Get<Label>("HubCanvas/History/Label").Font!.Name, StringComparison.Ordinal);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Through_the_intro_one_set_of_settings_serves_the_main_scene_and_turns_its_line_into_chinese()
    {
        using var host = new Testing.TestHost(RepositoryContent.Root);
        host.LoadSceneNow("Loading");
        // Taken in the intro, before the main scene exists. The later check is by reference, so a
        // second settings object would fail even if it held equal values.
        var settings = GameSettings.Instance;
        new StoryPlayer(host).Intro();
        host.RunUntil(() => DialogueUI.Instance!.isShowingLine, 300, "the first line is shown");

        Assert.Same(settings, GameSettings.Instance);
        host.Tap("HubCanvas/Settings");
        host.Tap("Menus/Settings/Language/Switch");
        host.RunFrames(2);
        Assert.Equal("哦！你好呀。你就是我的新……室友？帮手？还是……新朋友？", host.Get<Label>(Line).Text);
        Assert.Equal(GameLanguage.ChineseSimplified, GameSettings.Instance!.Language);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Space_goes_on_to_the_next_line_and_H_lists_what_was_said_as_the_history_button_does()
    {
        using var flat = RealContentFlat.Boot();
        var host = flat.Host;
        host.RunUntil(() => DialogueUI.Instance!.isShowingLine, 300, "the first line is shown");

        host.PressKey(Key.Space);
        // The flag alone cannot tell which line is showing, as it was already true for the first
        // one; the text is checked with it to be sure the dialogue has moved on.
        host.RunUntil(() => DialogueUI.Instance!.isShowingLine && flat.Text(Line) == SecondLine, 300, "the second line is shown");

        host.PressKey(Key.H);
        Assert.True(flat.Shown("Menus/History"));
        // Rows run from the oldest line to the newest and include the one still in the box.
        Assert.Equal([FirstLine, SecondLine], flat.HistoryRows());
        Assert.False(flat.Shown("Menus/History/Empty"));
        host.PressKey(Key.H);
        Assert.False(flat.Shown("Menus/History"));

        host.Tap("HubCanvas/History");
        Assert.True(flat.Shown("Menus/History"));
        // Opening the list again, this time by the button, must give the same two rows, not a
        // second copy of them.
        Assert.Equal([FirstLine, SecondLine], flat.HistoryRows());

        // Space belongs to the panel while it is open: the dialogue waits.
        host.PressKey(Key.Space);
        // Gives a wrongly accepted key press time to change the line before the text is compared.
        host.RunFrames(30);
        Assert.Equal(SecondLine, flat.Text(Line));
        Assert.Empty(host.Errors);
    }

    [Theory]
    [InlineData(GameLanguage.English)]
    [InlineData(GameLanguage.ChineseSimplified)]
    public void Every_word_of_every_panel_fits_its_place_and_every_button_lies_on_the_screen(GameLanguage language)
    {
        using var flat = RealContentFlat.Boot();
        var host = flat.Host;
        // Set before the first line is awaited, so both the dialogue and the panels are measured
        // in the language under test.
        GameSettings.Instance!.SetLanguage(language);
        host.RunUntil(() => DialogueUI.Instance!.isShowingLine, 300, "the first line is shown");
        // Moves the dialogue on so that the history panel has spoken lines to measure when its
        // turn comes.
        host.PressKey(Key.Space);
        host.RunFrames(60);

        // Built from the reference size, with its origin at zero; each button's centre must fall
        // inside it.
        var screen = new Platform.Core.Rect(System.Numerics.Vector2.Zero, new(Platform.Core.Screen.ReferenceWidth, Platform.Core.Screen.ReferenceHeight));
        foreach (var path in s_panels)
        {
            host.Get<OverlayPanel>(path).Open();
            // Lets the opened panel settle for two frames before its text is measured.
            host.RunFrames(2);
            var panel = host.Find(path);
            foreach (var label in panel.GetComponentsInChildren<Label>())
            {
                // The path and the text go into the message because one run covers many labels,
                // and the failing one could not be told apart otherwise.
                Assert.True(flat.TextFits(label.SceneObject.Path), $"{label.SceneObject.Path} ({label.Text}) fits");
                Assert.True(flat.TextFitsWidth(label.SceneObject.Path), $"{label.SceneObject.Path} ({label.Text}) is no wider than its place");
            }

            foreach (var button in panel.GetComponentsInChildren<Button>())
            {
                Assert.True(screen.Contains(host.ScreenCenterOf(button.SceneObject.Path)), $"{button.SceneObject.Path} is on the screen");
            }

            // Closed before the next one opens, so that each panel is measured by itself.
            host.Get<OverlayPanel>(path).Close();
        }

        Assert.Empty(host.Errors);
    }
}
