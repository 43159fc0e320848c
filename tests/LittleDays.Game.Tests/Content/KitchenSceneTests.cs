/*
 * Checks the counter's cake carousel, the dish the table serves and how bites of food drive the
 * count, the dialogue and the nightfall. Each test gets its own host from InTheKitchen, which
 * boots the main scene and walks in through the hub, then moves on with Open and reads widgets by
 * path. Game state sits in static instances such as DayManager and SaveManager, so a test sets it
 * after the host is up and before the scene that reads it opens. Tests that eat first play out the
 * pending talk, so that the nodes they check come from the bites.
 */
using System.Numerics;
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Platform.Core;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Content;

/// <summary>The kitchen as it ships: the real main scene, the kitchen and its counter and table, played by taps
/// and drags on the real widgets.</summary>
public sealed class KitchenSceneTests
{
    /// <summary>
    /// Widget paths start at a root object of the loaded scene, so these resolve only while the
    /// table or the counter is open.
    /// </summary>
    private const string Food = "KitchenTableControls/Food";
    private const string Mouth = "KitchenTableControls/Face/Mouth";
    private const string Count = "KitchenTableControls/Bites/Count";
    private const string Carousel = "KitchenCounterControls/Carousel";

    // The food's hold time at her mouth is 2 s.
    private const int HoldFrames = 120;

    [Fact]
    public void The_counter_shows_her_behind_the_cakes_and_steps_through_them_to_the_hard_ends_and_back_to_the_kitchen()
    {
        using var host = InTheKitchen();

        Open(host, "KitchenControls/Counter", "KitchenCounter");
        Assert.False(host.Engine.Scenes.IsLoaded("Kitchen"));
        Assert.Equal("Counter", Her().Name);
        Assert.True(host.Find("HubCanvas/SecondBack").ActiveInHierarchy);

        // Eight cakes in name order, three at a time: the first has nothing on its left.
        Assert.Equal(("", "blueberry_cheesecake", "chocolate_drip"), Cakes(host));
        // The loop below relies on the arrow hiding at the last cake: it starts with the first
        // cake in the middle, taps seven times and so collects eight names. A carousel that
        // wrapped round would never end it.
        Assert.False(host.Find(Carousel + "/LeftArrow").ActiveSelf);
        var seen = new List<string> { Cakes(host).Middle };
        while (host.Find(Carousel + "/RightArrow").ActiveSelf)
        {
            host.Tap(Carousel + "/RightArrow");
            seen.Add(Cakes(host).Middle);
        }

        Assert.Equal(
            ["blueberry_cheesecake", "chocolate_drip", "lemon_tart", "macaron_stack", "matcha_roll", "mont_blanc", "pink_cupcake", "strawberry_shortcake"],
            seen);
        Assert.Equal(("pink_cupcake", "strawberry_shortcake", ""), Cakes(host));
        host.Tap(Carousel + "/LeftArrow");
        Assert.Equal(("mont_blanc", "pink_cupcake", "strawberry_shortcake"), Cakes(host));
        Assert.True(host.Find(Carousel + "/RightArrow").ActiveSelf);

        host.Tap("HubCanvas/SecondBack");
        host.RunUntil(() => host.Engine.Scenes.IsLoaded("Kitchen"), 20);
        Assert.False(host.Engine.Scenes.IsLoaded("KitchenCounter"));
        // The kitchen being loaded is not enough; one more frame runs before her model is read, as
        // in Open.
        host.RunFrames(1);
        Assert.Equal("Hub", Her().Name);
        AssertQuietLog(host);
    }

    [Fact]
    public void After_the_first_day_the_counter_has_no_carousel_but_keeps_its_art()
    {
        using var host = InTheKitchen();
        // Set before the counter opens, so that the scene comes up with the first day already
        // over.
        SaveManager.Instance!.SetFirstDay(false);

        Open(host, "KitchenControls/Counter", "KitchenCounter");

        Assert.False(host.Find(Carousel).ActiveSelf);
        Assert.True(host.Find("KitchenCounterArt/Counter").ActiveInHierarchy);
        Assert.True(host.Find("KitchenCounterFront/Cabinets").ActiveInHierarchy);
        AssertQuietLog(host);
    }

    /// <summary>
    /// Day 9 lies beyond the five days the story plays (0 to 4) and is expected to serve toast, the
    /// same dish as day 0.
    /// </summary>
    [Theory]
    [InlineData(0, "toast")]
    [InlineData(2, "soup_bowl")]
    [InlineData(9, "toast")]
    public void The_table_serves_the_dish_of_the_story_day_on_the_plate_and_the_counter(int day, string dish)
    {
        using var host = InTheKitchen();
        DayManager.Instance!.currentDayIndex = day;

        Open(host, "KitchenControls/Table", "KitchenTable");

        Assert.Equal(dish, host.Get<Image>(Food).Sprite?.Name);
        Assert.Equal(dish, host.Get<Image>("KitchenTableControls/Bites/Icon").Sprite?.Name);
        AssertQuietLog(host);
    }

    [Fact]
    public void Four_bites_of_toast_carried_to_her_mouth_count_down_bring_the_evening_and_clear_the_plate()
    {
        using var host = InTheKitchen();
        TalkUntilQuiet(host);
        Open(host, "KitchenControls/Table", "KitchenTable");
        Assert.Equal("Table", Her().Name);
        Assert.Equal("4", Label(host, Count));

        // A drop on the teacup is no bite, and the toast goes back to the plate.
        var plate = host.ScreenCenterOf(Food);
        // The offset is in canvas units, while the pointer works in screen positions, so it is
        // multiplied by the canvas's scale factor: at a factor of 0.5, (320, 10) would become
        // (160, 5).
        var teacup = plate + (new Vector2(320, 10) * host.Get<Canvas>("KitchenTableControls").ScaleFactor);
        host.Drag(plate, teacup, frames: 6);
        Assert.Equal("4", Label(host, Count));
        Assert.Equal(plate, host.ScreenCenterOf(Food));

        Feed(host);
        Assert.Equal("3", Label(host, Count));
        Assert.Equal("StillHungry", Node());
        Assert.False(DayManager.Instance!.isNight);
        TalkUntilQuiet(host);

        // The second bite, from 3 to 2, is the one that turns day into night; the first only
        // brought the StillHungry node.
        Feed(host);
        Assert.Equal("2", Label(host, Count));
        Assert.True(DayManager.Instance.isNight);
        // Night is set with the bite, but the evening's talk follows about three seconds later,
        // some 180 frames. TalkUntilQuiet gives up after 120 quiet frames and would return before
        // it began, so the node is awaited first.
        host.RunUntil(() => Node() == "Generic_Evening", 200);
        TalkUntilQuiet(host);

        // The last two bites need no talk between them. At zero the food is hidden, so a further
        // Feed would have nothing to drag.
        Feed(host);
        Feed(host);
        Assert.Equal("0", Label(host, Count));
        Assert.False(host.Find(Food).ActiveSelf);
        // Exactly four entries: the drop on the teacup must not have logged a bite.
        Assert.Equal(4, host.Log.Count(static e => e.Message == "完成一次吃"));

        host.Tap("HubCanvas/SecondBack");
        host.RunUntil(() => host.Engine.Scenes.IsLoaded("Kitchen"), 20);
        host.RunFrames(1);
        Assert.Equal("Hub", Her().Name);
        AssertQuietLog(host);
    }

    [Fact]
    public void Toast_held_at_her_mouth_is_a_bite_before_it_is_let_go_and_another_when_it_is()
    {
        using var host = InTheKitchen();
        TalkUntilQuiet(host);
        Open(host, "KitchenControls/Table", "KitchenTable");

        host.Press(host.ScreenCenterOf(Food));
        host.MovePointer(host.ScreenCenterOf(Mouth));
        // Stops at 110 of the 120 frames, where the count must still be 4; the next 10 complete
        // the hold and make it 3 with the pointer still down.
        host.RunFrames(HoldFrames - 10);
        Assert.Equal("4", Label(host, Count));
        host.RunFrames(10);
        Assert.Equal("3", Label(host, Count));
        Assert.Equal("StillHungry", Node());

        // Letting go over the mouth counts separately from the hold, so one press gives two bites,
        // 4 to 2, and the second brings the night.
        host.Release();

        Assert.Equal("2", Label(host, Count));
        Assert.True(DayManager.Instance!.isNight);
        AssertQuietLog(host);
    }

    /// <summary>The real main scene with the living room up, as the slideshow leaves it, and the kitchen entered
    /// through the hub's dining button once "Tutorial Kitchen" has unlocked it.</summary>
    private static TestHost InTheKitchen()
    {
        // The caller owns the returned host and disposes it; the asserts on the way make a broken
        // setup fail here rather than in the test's own steps.
        var host = new TestHost(RepositoryContent.Root);
        host.LoadSceneNow("Moravel");
        SceneController.Instance!.SwitchScene("LivingRoom", "", true, null);
        host.RunUntil(() => host.Engine.Scenes.IsLoaded("LivingRoom"), 20);

        Assert.False(host.Get<Button>("HubCanvas/Rooms/Dining").Interactable);
        UIManager.instance!.ShowGuidePanel("Tutorial Kitchen", null);
        host.RunFrames(1);
        host.Tap("Panels/Guide/Card/Close");
        Assert.False(host.Find("Panels/Guide").ActiveSelf);

        host.Tap("HubCanvas/Rooms/Dining");
        // Waits for the host report as well as the scene, then runs one frame more, before her
        // place is checked.
        host.RunUntil(() => host.Engine.Scenes.IsLoaded("Kitchen") && host.HostReports.Contains(5), 20);
        Assert.False(host.Engine.Scenes.IsLoaded("LivingRoom"));
        host.RunFrames(1);
        Assert.Equal("Hub", Her().Name);
        return host;
    }

    private static void Open(TestHost host, string control, string scene)
    {
        host.Tap(control);
        host.RunUntil(() => host.Engine.Scenes.IsLoaded(scene), 20);
        host.RunFrames(1);
    }

    /// <summary>Carries the toast from the plate to her mouth and lets go at once.</summary>
    private static void Feed(TestHost host) => host.Drag(host.ScreenCenterOf(Food), host.ScreenCenterOf(Mouth), frames: 6);

    /// <summary>Plays the dialogue on as a player would (taps the lines, closes the guide panels, takes the first
    /// choice) until it has been quiet for two seconds.</summary>
    private static void TalkUntilQuiet(TestHost host)
    {
        const int QuietFrames = 120;
        var quiet = 0;
        // Each pass does one thing, in order of precedence: close a guide panel, take a choice,
        // tap the line, or idle for one frame. Only idle passes add to the quiet count, and the
        // limit of 3000 passes turns an endless dialogue into a failure that names its node.
        for (var step = 0; quiet < QuietFrames; step++)
        {
            if (step > 3000)
            {
                throw new TimeoutException($"The dialogue did not fall quiet; it stands at \"{Node()}\".");
            }

            if (host.Find("Panels/Guide").ActiveInHierarchy)
            {
                host.Tap("Panels/Guide/Card/Close");
            }
            else if (host.Find("DialogueCanvas/Options/List").Children.FirstOrDefault(static c => c.ActiveInHierarchy) is { } choice)
            {
                host.Tap(host.ScreenCenterOf(choice.Path));
            }
            else if (host.Find("DialogueCanvas/Box").ActiveInHierarchy)
            {
                host.Tap("DialogueCanvas/Box");
                host.RunFrames(30);
            }
            else
            {
                host.RunFrames(1);
                quiet++;
                continue;
            }

            // Any action starts the count afresh: a panel that opens after 100 quiet frames calls
            // for another 120. The idle branch skips this with its continue.
            quiet = 0;
        }
    }

    private static (string Left, string Middle, string Right) Cakes(TestHost host) =>
        (Cake(host, "Left"), Cake(host, "Middle"), Cake(host, "Right"));

    private static string Cake(TestHost host, string slot)
    {
        var image = host.Get<Image>(Carousel + "/" + slot);
        // An empty string means the slot is hidden, as at either end of the row, while "(none)"
        // marks a visible slot without a sprite, so the two failures read differently.
        return image.SceneObject.ActiveSelf ? image.Sprite?.Name ?? "(none)" : "";
    }

    private static SceneObject Her()
    {
        // Read anew on each call, because the model differs by scene: its object is named Hub,
        // Counter or Table, which is how the tests tell where she is.
        var model = UIManager.instance!.interactiveModel_Player!;
        Assert.True(model.SceneObject.ActiveInHierarchy);
        return model.SceneObject;
    }

    private static string? Node() => DialogueManager.Instance!.currentNode?.title;

    private static string Label(TestHost host, string path) => host.Get<Label>(path).Text;

    private static void AssertQuietLog(TestHost host)
    {
        host.AssertNoErrors();
        Assert.Empty(host.Warnings);
    }
}
