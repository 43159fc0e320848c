/*
 * Checks the hub of the main scene: which rooms can be entered, what an entry changes on screen,
 * how the need bars fill, drain and take their colour, and what the two counters show. Each test
 * boots its own MainStage, acts through the hub's methods or by tapping buttons on the host, runs
 * frames so the effects can happen, and then reads components by their scene path. Bar tests that
 * need fixed numbers start from StillBars, which stops the draining; the drain tests use a plain
 * boot and measure against levels read beforehand. A simulated second is 60 frames.
 */
using System.Numerics;
using LittleDays.Game.Days;
using LittleDays.Game.Screens;
using LittleDays.Platform.Core;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Hub;

public sealed class HubTests
{
    [Fact]
    public void At_start_only_the_living_room_can_be_entered()
    {
        using var stage = MainStage.Boot();
        var host = stage.Host;

        Assert.Equal(
            [false, false, false, false, true],
            new[] { "Study", "Dining", "Bath", "Bedroom", "Living" }.Select(name => stage.Room(name).Interactable));
        // The Dining button is not interactable yet, so the tap has to be swallowed. The frames
        // after it give a wrongly started load time to show up.
        host.Tap("Canvas/Rooms/Dining");
        host.RunFrames(5);
        Assert.Equal("", stage.Hub.currentSceneName);
        Assert.False(host.Engine.Scenes.IsLoaded("Kitchen"));

        stage.Enter("Living", "LivingRoom");
        Assert.Equal(("LivingRoom", "LivingRoom"), (stage.Hub.currentSceneName, SceneController.Instance!.currentScene));
        Assert.Equal(1, RoomSounds(stage));
        Assert.Equal(("10", "100"), (stage.Host.Get<Label>("Canvas/Stamina").Text, stage.Host.Get<Label>("Canvas/Coins").Text));
    }

    [Fact]
    public void The_room_entered_last_is_not_entered_again_even_after_other_switches()
    {
        using var stage = MainStage.Boot();
        var host = stage.Host;
        stage.Enter("Living", "LivingRoom");
        var switched = false;
        SceneController.Instance!.SwitchScene("Kitchen", "", true, () => switched = true);
        host.RunUntil(() => switched, 10);
        // Counted after the switch to the kitchen, so the later comparison covers the two refused
        // attempts alone.
        var reports = host.HostReports.Count;
        var called = false;

        // The switch above went past the hub, whose currentSceneName is still "LivingRoom". Both
        // the direct call and the tap are therefore refused, although the scene on screen is the
        // kitchen and the living room is no longer loaded.
        stage.Hub.EnterScene("LivingRoom", () => called = true);
        host.Tap("Canvas/Rooms/Living");
        host.RunFrames(10);

        Assert.False(called);
        Assert.Equal(1, RoomSounds(stage));
        Assert.Equal(reports, host.HostReports.Count);
        Assert.Equal("Kitchen", SceneController.Instance.currentScene);
        Assert.False(host.Engine.Scenes.IsLoaded("LivingRoom"));
    }

    [Fact]
    public void A_room_without_a_scene_name_is_only_a_warning()
    {
        using var stage = MainStage.Boot();
        var called = false;

        stage.Hub.EnterScene("", () => called = true);
        stage.Host.RunFrames(5);

        Assert.Equal("场景名字未设置！", Assert.Single(stage.Host.Warnings));
        Assert.False(called);
        Assert.Equal("", stage.Hub.currentSceneName);
    }

    /// <summary>
    /// The picture is expected when the room is not the study and she is not in bed. The study has
    /// a row for each bed state because it hides the picture either way.
    /// </summary>
    [Theory]
    [InlineData("Study", "Study", false, false)]
    [InlineData("Study", "Study", true, false)]
    [InlineData("Dining", "Kitchen", false, true)]
    [InlineData("Bath", "Bathroom", false, true)]
    [InlineData("Bedroom", "Bedroom", false, true)]
    [InlineData("Living", "LivingRoom", false, true)]
    [InlineData("Dining", "Kitchen", true, false)]
    [InlineData("Living", "LivingRoom", true, false)]
    public void A_room_entered_from_the_hub_shows_her_picture_except_in_the_study_and_while_she_is_in_bed(
        string button, string scene, bool inBed, bool pictureShown)
    {
        using var stage = MainStage.Boot();
        // At boot the living room alone can be entered, so the button under test is unlocked by
        // hand.
        stage.Room(button).Interactable = true;
        SaveManager.Instance!.SetGoToBed(inBed);
        // The picture starts in the opposite of the expected state, and the back button and sink
        // character start visible. The asserts then prove that the entry changed them rather than
        // finding them that way.
        stage.Picture.SetActive(!pictureShown);
        stage.Host.Find("Canvas/SecondBack").SetActive(true);
        stage.Host.Find("Characters/Sink character").SetActive(true);

        stage.Enter(button, scene);

        Assert.Equal(pictureShown, stage.Picture.ActiveSelf);
        // Enter waits for a new host report, so the last one in the list was made during this
        // entry.
        Assert.Equal(5, stage.Host.HostReports[^1]);
        Assert.False(stage.Shown("Canvas/SecondBack"));
        Assert.True(stage.Character("Hub character").ActiveSelf);
        Assert.False(stage.Character("Sink character").ActiveSelf);
    }

    [Theory]
    [InlineData("kitchen", "Dining")]
    [InlineData("Kitchen", "Dining")]
    [InlineData("BATHROOM", "Bath")]
    [InlineData("bathRoom", "Bath")]
    [InlineData("Bedroom", "Bedroom")]
    [InlineData("garden", null)]
    [InlineData("", null)]
    public void AddValue_refills_the_bar_it_names_in_any_letter_case(string type, string? button)
    {
        using var stage = StillBars();

        stage.Hub.AddValue(type, 0.3f);
        stage.Host.RunFrames(30);

        foreach (var room in new[] { "Dining", "Bath", "Bedroom" })
        {
            // The named bar goes from 0.5 to 0.5 + 0.3 = 0.8 and the others stay put. With a null
            // button no room matches, so an unknown or empty name must leave the three bars at
            // 0.5.
            Assert.Equal(room == button ? 0.8f : 0.5f, Bar(stage, room).FillAmount, 4);
        }
    }

    [Theory]
    [InlineData(0.9f, 0.5f, 1f)]
    [InlineData(0.2f, -0.5f, 0f)]
    public void A_refill_is_clamped_and_coloured_at_its_target(float from, float amount, float to)
    {
        using var stage = StillBars();
        var bar = Bar(stage, "Bath");
        // StillBars leaves the bar at 0.5, so adding from - 0.5 brings it to the starting level:
        // 0.4 more for 0.9, 0.3 less for 0.2. The next call would then reach 1.4 or -0.3 without
        // the clamp.
        stage.Hub.AddValue("bathroom", from - 0.5f);
        stage.Host.RunFrames(30);

        stage.Hub.AddValue("bathroom", amount);
        stage.Host.RunFrames(30);

        Assert.Equal(to, bar.FillAmount, 4);
        AssertNear(to == 1f ? stage.Hub.fullColor : stage.Hub.emptyColor, bar.Color);
    }

    [Fact]
    public void A_refill_holds_while_the_bar_keeps_draining()
    {
        using var stage = MainStage.Boot();
        var bar = Bar(stage, "Dining");
        // Read rather than assumed to be 0.5, because the bar has been draining during the frames
        // that Boot runs.
        var before = bar.FillAmount;

        stage.Hub.AddValue("kitchen", 0.3f);
        stage.Host.RunFrames(60);

        // One second of the kitchen's 0.01 a second comes off the refilled level.
        Assert.Equal(before + 0.3f - 0.01f, bar.FillAmount, 2);
        // The comparison above works at two decimals, about the size of the drain itself. This
        // strict check is what shows that draining went on during the refill.
        Assert.True(bar.FillAmount < before + 0.3f);
    }

    [Fact]
    public void The_bars_drain_at_their_speeds_and_an_empty_bar_is_drawn_in_the_empty_colour()
    {
        using var stage = MainStage.Boot();
        // Leaves the kitchen bar at about 0.01, which its drain of 0.01 a second uses up within
        // roughly the first of the ten seconds run below.
        stage.Hub.AddValue("kitchen", -0.49f);
        var bath = Bar(stage, "Bath").FillAmount;
        var bed = Bar(stage, "Bedroom").FillAmount;

        stage.Host.RunFrames(600);

        Assert.Equal(0f, Bar(stage, "Dining").FillAmount);
        AssertNear(stage.Hub.emptyColor, Bar(stage, "Dining").Color);
        // Ten seconds cost the bath 0.04 and the bedroom 0.02, which is 0.004 and 0.002 a second.
        Assert.Equal(bath - 0.04f, Bar(stage, "Bath").FillAmount, 3);
        Assert.Equal(bed - 0.02f, Bar(stage, "Bedroom").FillAmount, 3);
    }

    [Fact]
    public void A_half_full_bar_is_drawn_half_way_from_green_to_white()
    {
        using var stage = StillBars();

        stage.Host.RunFrames(10);

        // Halfway between green (0, 1, 0) and white (1, 1, 1) is (0.5, 1, 0.5).
        Assert.Equal(new Color(0.5f, 1f, 0.5f, 1f), Bar(stage, "Bedroom").Color);
    }

    [Fact]
    public void The_counters_show_what_is_added_and_set()
    {
        using var stage = MainStage.Boot();

        // The counters start at 10 and 100. Stamina is not held at zero: 10 - 15 shows as -5.
        // SetCoins replaces the 105 instead of adding to it.
        stage.Hub.AddStamina(-15);
        stage.Hub.AddCoins(5);
        Assert.Equal(("-5", "105"), (stage.Host.Get<Label>("Canvas/Stamina").Text, stage.Host.Get<Label>("Canvas/Coins").Text));
        stage.Hub.SetCoins(7);
        Assert.Equal("7", stage.Host.Get<Label>("Canvas/Coins").Text);
    }

    [Fact]
    public void The_back_to_main_button_loads_the_title_scene_in_place_of_every_scene()
    {
        using var stage = MainStage.Boot();
        stage.Enter("Living", "LivingRoom");

        stage.Host.Tap("Canvas/BackToMain");
        stage.Host.RunUntil(() => stage.Host.Engine.Scenes.IsLoaded("Loading"), 10);

        Assert.False(stage.Host.Engine.Scenes.IsLoaded("Main"));
        Assert.False(stage.Host.Engine.Scenes.IsLoaded("LivingRoom"));
    }

    [Fact]
    public void An_idle_hub_allocates_nothing_per_frame()
    {
        using var stage = MainStage.Boot();
        stage.Enter("Living", "LivingRoom");
        // Lets the work of entering the room settle first, so that the measured frames are idle
        // ones.
        stage.Host.RunFrames(120);

        Assert.Equal(0, stage.Host.AllocatedOverFrames(120));
    }

    /// <summary>The main stage with the bars standing still at half.</summary>
    private static MainStage StillBars()
    {
        // The speeds can be set only once the hub exists, and by then the bars have already
        // drained a little. That is why the levels are reset below and not taken from the scene.
        var stage = MainStage.Boot();
        stage.Hub.kitchenDecreaseSpeed = 0f;
        stage.Hub.bathroomDecreaseSpeed = 0f;
        stage.Hub.bedroomDecreaseSpeed = 0f;
        foreach (var bar in new[] { "kitchen", "bathroom", "bedroom" })
        {
            // Taking off a whole bar clamps it to 0 from whatever level it had, so adding 0.5
            // lands on exactly 0.5.
            stage.Hub.AddValue(bar, -1f);
            stage.Hub.AddValue(bar, 0.5f);
        }

        stage.Host.RunFrames(30);
        return stage;
    }

    private static void AssertNear(Color expected, Color actual) =>
        Assert.True(Vector4.Distance(expected.ToVector4(), actual.ToVector4()) < 1e-4f, $"Expected {expected}, got {actual}.");

    /// <summary>How often the room-entry sound was asked for (the audio manager logs each clip it is asked to play).</summary>
    private static int RoomSounds(MainStage stage) => stage.Host.Log.Count(static entry => entry.Message == "room_enter");

    /// <summary>
    /// FillBG exists under Dining, Bath and Bedroom; the other two rooms have no bar to ask for.
    /// </summary>
    private static Image Bar(MainStage stage, string room) => stage.Host.Get<Image>($"Canvas/Rooms/{room}/FillBG");
}
