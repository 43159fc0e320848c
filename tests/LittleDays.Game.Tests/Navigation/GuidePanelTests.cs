/*
 * Checks the guide panels and what they do to the hub and the dialogue. Panels are opened either
 * by a queue command in a day script, played with PlayLines, or by calling ShowGuidePanel with a
 * callback; Close taps the panel's own button. The tests then follow the consequences: rooms
 * unlocked and highlighted, listeners added to or removed from room buttons, and the dialogue held
 * until a panel is closed. Several of them depend on whether SetGoToBed is called before or after
 * the panel is shown.
 */
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Game.Tests.Hub;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Navigation;

public sealed class GuidePanelTests
{
    [Fact]
    public void A_name_without_an_entry_does_nothing_and_holds_the_dialogue()
    {
        // The link without a label leads on to "Next" by itself once the queued event is over, so
        // staying on "Start" shows that the event never finished.
        var day = MainStage.Script(("Start", "Hello.\n<<queue Tutorial Nowhere>>\n[[|Next]]"), ("Next", "Moved on."));
        using var stage = MainStage.Boot([("dialogue/Story_Day_01.json", day), ("titleconfig.txt", "")]);
        var buttons = new[] { "Study", "Dining", "Bath", "Bedroom" };

        PlayLines(stage);
        // Three seconds, well past the one-second pause that follows a closed panel.
        stage.Host.RunFrames(180);

        Assert.Contains("触发事件: Tutorial Nowhere", stage.Host.Log.Select(static entry => entry.Message));
        Assert.False(stage.Guide.ActiveSelf);
        Assert.Equal("Start", DialogueManager.Instance!.currentNode?.title);
        Assert.All(buttons, name => Assert.False(stage.Room(name).Interactable));
    }

    [Fact]
    public void A_dialogue_event_shows_its_panel_and_the_dialogue_goes_on_a_second_after_it_is_closed()
    {
        var day = MainStage.Script(("Start", "Hello.\n<<queue Tutorial Kitchen>>\n[[|Next]]"), ("Next", "Moved on."));
        using var stage = MainStage.Boot([("dialogue/Story_Day_01.json", day), ("titleconfig.txt", "")]);

        PlayLines(stage);
        stage.Host.RunUntil(() => stage.Guide.ActiveSelf, 60);
        Assert.Equal("Title of Tutorial Kitchen", stage.GuideTitle);
        Assert.Equal("About Tutorial Kitchen", stage.Host.Get<Label>("Canvas/Guide/Content").Text);
        Assert.True(stage.Room("Dining").Interactable);
        // Twice the later pause, which proves that the wait starts at closing and not at showing.
        stage.Host.RunFrames(120);
        Assert.Equal("Start", DialogueManager.Instance!.currentNode?.title);

        stage.Close();
        var frames = stage.Host.RunUntil(() => DialogueManager.Instance.currentNode?.title == "Next", 120);

        Assert.False(stage.Guide.ActiveSelf);
        // One second at 60 frames a second, with a frame of leeway on either side.
        Assert.InRange(frames, 59, 61);
    }

    [Fact]
    public void Two_entries_of_one_name_both_apply_the_second_stays_on_screen_and_the_callback_runs_once()
    {
        using var stage = MainStage.Boot(panels: [("First", "Tutorial Kitchen"), ("Second", "Tutorial Kitchen")]);
        var dining = stage.Room("Dining");
        // Taken as a baseline because the hub has listeners of its own on the button. Each of the
        // two entries adds one more.
        var hubListeners = dining.onClick.ListenerCount;
        var calls = 0;

        stage.Screens.ShowGuidePanel("Tutorial Kitchen", () => calls++);
        Assert.Equal("Second", stage.GuideTitle);
        Assert.Equal(hubListeners + 2, dining.onClick.ListenerCount);
        stage.Close();

        Assert.Equal(1, calls);
        Assert.False(stage.Guide.ActiveSelf);
    }

    [Fact]
    public void A_second_panel_before_the_first_is_closed_takes_over_its_close_button()
    {
        using var stage = MainStage.Boot();
        var calls = new List<string>();

        stage.Screens.ShowGuidePanel("Tutorial Email", () => calls.Add("first"));
        // The second call replaces the first one's close listener, so the first callback is
        // dropped and does not run later.
        stage.Screens.ShowGuidePanel("Tutorial ToReading", () => calls.Add("second"));
        Assert.Equal("Title of Tutorial ToReading", stage.GuideTitle);
        stage.Close();
        stage.Host.RunFrames(5);

        Assert.Equal(["second"], calls);
        Assert.False(stage.Guide.ActiveSelf);
    }

    [Theory]
    [InlineData("Tutorial Bathroom", "Bath", "Bathroom")]
    [InlineData("Tutorial ToSink", "Bath", "Bathroom")]
    [InlineData("Tutorial Kitchen", "Dining", "Kitchen")]
    [InlineData("Tutorial Bedroom", "Bedroom", "Bedroom")]
    [InlineData("Tutorial ToEndDay", "Bedroom", "Bedroom")]
    public void A_tutorial_panel_unlocks_and_highlights_its_room_and_the_first_visit_takes_the_highlight_away(
        string panel, string button, string scene)
    {
        using var stage = MainStage.Boot();
        var room = "Canvas/Rooms/" + button;

        stage.Screens.ShowGuidePanel(panel, null);
        Assert.True(stage.Room(button).Interactable);
        // Unlocking swaps the two overlays: Mask goes off and BG comes on. The first visit hides
        // BG again.
        Assert.Equal((false, true), (stage.Shown(room + "/Mask"), stage.Shown(room + "/BG")));
        stage.Close();
        stage.Enter(button, scene);

        Assert.False(stage.Shown(room + "/BG"));
        Assert.True(stage.Picture.ActiveSelf);
        Assert.Equal(scene, SceneController.Instance!.currentScene);
    }

    [Fact]
    public void Other_panel_names_change_nothing_on_the_hub()
    {
        using var stage = MainStage.Boot();

        stage.Screens.ShowGuidePanel("Tutorial Email", null);
        stage.Screens.ShowGuidePanel("Tutorial ToReading", null);

        Assert.True(stage.Guide.ActiveSelf);
        Assert.All(new[] { "Study", "Dining", "Bath", "Bedroom" }, name => Assert.False(stage.Room(name).Interactable));
    }

    [Fact]
    public void After_the_sleeping_tutorial_every_visit_to_the_study_shows_the_reading_tutorial()
    {
        using var stage = MainStage.Boot();
        stage.Screens.ShowGuidePanel("Tutorial ToSleeping", null);
        stage.Close();

        // The living room is entered between visits because the hub refuses the room it entered
        // last. Without that step the second tap on Study would do nothing.
        for (var visit = 0; visit < 3; visit++)
        {
            stage.Enter("Study", "Study");
            Assert.True(stage.Guide.ActiveSelf);
            Assert.Equal("Title of Tutorial ToReading", stage.GuideTitle);
            Assert.False(stage.Picture.ActiveSelf);
            Assert.False(stage.Shown("Canvas/Rooms/Study/BG"));
            stage.Close();
            stage.Enter("Living", "LivingRoom");
        }
    }

    [Fact]
    public void The_end_of_day_tutorial_with_her_in_bed_sends_the_bedroom_button_straight_to_the_bed_once()
    {
        using var stage = MainStage.Boot();
        var host = stage.Host;
        stage.Enter("Living", "LivingRoom");
        // Must be set before the panel is shown, since the panel decides then what the bedroom
        // button will do. The test after this one sets it later and gets the ordinary entry.
        SaveManager.Instance!.SetGoToBed(true);
        var bedroom = stage.Room("Bedroom");

        stage.Screens.ShowGuidePanel("Tutorial ToEndDay", null);
        stage.Close();
        // The direct way to the bed has taken the place of the hub's own listeners, so this tap
        // cannot also start a normal entry.
        Assert.Equal(1, bedroom.onClick.ListenerCount);
        host.Tap("Canvas/Rooms/Bedroom");
        host.RunUntil(() => SceneController.Instance!.currentScene == "BedroomBed", 10);

        Assert.False(host.Engine.Scenes.IsLoaded("LivingRoom"));
        Assert.True(stage.Shown("Canvas/SecondBack"));
        Assert.False(stage.Picture.ActiveSelf);
        // The listener removes itself when used, which leaves the button with none. The hub was
        // bypassed and still remembers the living room.
        Assert.Equal(0, bedroom.onClick.ListenerCount);
        Assert.Equal("LivingRoom", stage.Hub.currentSceneName);

        // Back to the bedroom with the second back button; the bedroom button itself now does nothing.
        host.Tap("Canvas/SecondBack");
        host.RunUntil(() => SceneController.Instance!.currentScene == "Bedroom", 10);
        host.Tap("Canvas/Rooms/Bedroom");
        host.RunFrames(10);
        Assert.Equal("Bedroom", SceneController.Instance!.currentScene);
        Assert.False(host.Engine.Scenes.IsLoaded("BedroomBed"));
    }

    [Fact]
    public void The_end_of_day_tutorial_before_bed_adds_a_bedroom_entry_beside_the_hubs_own()
    {
        using var stage = MainStage.Boot();
        var bedroom = stage.Room("Bedroom");
        var hubListeners = bedroom.onClick.ListenerCount;

        stage.Screens.ShowGuidePanel("Tutorial ToEndDay", null);
        stage.Close();
        // Set after the panel was shown, so it no longer turns the button towards the bed. It
        // still keeps the picture hidden on entry.
        SaveManager.Instance!.SetGoToBed(true);
        var reports = stage.Host.HostReports.Count;
        stage.Enter("Bedroom", "Bedroom");
        stage.Host.RunFrames(5);

        // The panel's listener stands beside the hub's, yet the tap gives a single report, so the
        // room is set up once and not twice.
        Assert.Equal(hubListeners + 1, bedroom.onClick.ListenerCount);
        Assert.Equal(1, stage.Host.HostReports.Count - reports);
        Assert.False(stage.Picture.ActiveSelf);
        Assert.False(stage.Host.Engine.Scenes.IsLoaded("BedroomBed"));
    }

    /// <summary>
    /// Brings the dialogue to the end of the first node's line. The click is made only once a line
    /// is showing, and it goes straight to the dialogue component instead of through a tap on the
    /// box.
    /// </summary>
    private static void PlayLines(MainStage stage)
    {
        var ui = DialogueUI.Instance!;
        stage.Host.RunUntil(() => ui.isShowingLine, 60);
        ui.OnClickDialogue();
    }
}
