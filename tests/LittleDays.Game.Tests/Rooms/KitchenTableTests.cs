/*
 * Drags the food to her mouth by pointer and checks the count label, the dialogue node, nightfall
 * and her motions. AtTheTable boots a House, walks it to the table and leaves the dialogue at
 * "Wake"; a test then acts through DragTo or the raw pointer and reads back through Count,
 * house.Node, house.Motions and the static DayManager.Instance. The second bite brings the night
 * at once and the evening about three seconds later, while the food goes when the set number of
 * bites is used up. Two tests set up their own start, one to swap the Loading scene and one to run
 * without the main scene.
 */
using LittleDays.Game.Days;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Rooms;

public sealed class KitchenTableTests
{
    private const string Food = "KitchenTable/Food";
    private const string Mouth = "KitchenTable/Face/Mouth";

    // The food's hold time is 0.49 s: the 30th frame in the mouth reaches it.
    private const int HoldFrames = 30;

    [Fact]
    public void Four_bites_count_down_to_nothing_with_the_first_hungry_and_night_from_the_second()
    {
        using var house = AtTheTable();
        // Holds one reading more than the other two lists, because the count is also read before
        // the first bite: five counts for four bites.
        var seen = new List<string> { Count(house) };
        var nodes = new List<string?>();
        var nights = new List<bool>();

        for (var bite = 0; bite < 4; bite++)
        {
            house.DragTo(Food, Mouth);
            seen.Add(Count(house));
            nodes.Add(house.Node);
            nights.Add(DayManager.Instance!.isNight);
        }

        Assert.Equal(["4", "3", "2", "1", "0"], seen);
        Assert.Equal(["StillHungry", "StillHungry", "StillHungry", "StillHungry"], nodes);
        Assert.Equal([false, true, true, true], nights);
        Assert.False(house.Host.Find(Food).ActiveSelf);
        Assert.Equal(4, house.Messages.Count(static m => m == "完成一次吃"));

        // Each bite: the mouth opens as she is fed, she says "ew" at the drop, and it closes as the drag ends.
        Assert.Equal(Enumerable.Repeat<string[]>(["Open mouth", "ew", "Close mouth"], 4).SelectMany(static m => m), house.Motions);
        house.Host.AssertNoErrors();
    }

    [Fact]
    public void The_evening_comes_three_seconds_after_the_second_bite_even_when_she_has_left_the_table()
    {
        using var house = AtTheTable();
        house.DragTo(Food, Mouth);
        house.DragTo(Food, Mouth);
        // Taken once the second drag has returned, so the wait is measured from that bite and not
        // from the walk back to the kitchen that follows.
        var bitten = house.Host.Engine.Time.FrameCount;
        house.TapSecondBack("Kitchen");
        Assert.False(house.Loaded("KitchenTable"));
        Assert.Equal("StillHungry", house.Node);

        house.Host.RunUntil(() => house.Node == "Generic_Evening", 200);

        // Three seconds at 60 frames a second is 180 frames, with one frame allowed either way.
        // The limit of 200 above leaves room for this check to report a wrong delay.
        Assert.InRange(house.Host.Engine.Time.FrameCount - bitten, 179, 181);
        house.Host.AssertNoErrors();
    }

    [Fact]
    public void Leaving_for_the_title_before_the_evening_comes_drops_the_evening()
    {
        // Boots by hand because AtTheTable can replace only the KitchenTable scene. The Loading
        // scene here is cut down to a single Title object.
        using var house = House.Boot(new Dictionary<string, string> { ["Loading"] = """{ "objects": [ { "name": "Title" } ] }""" });
        house.Visit("Tutorial Kitchen", "Dining", "Kitchen", "Kitchen/Table", "KitchenTable");
        house.DragTo(Food, Mouth);
        house.DragTo(Food, Mouth);

        house.Host.Tap("Hud/BackToMain");
        house.RunUntilLoaded("Loading");
        // Runs past the 180 frames of the evening's delay, so an evening that was still pending
        // would have shown itself by now.
        house.Host.RunFrames(240);

        Assert.Equal(["Loading"], house.Host.Engine.Scenes.LoadedScenes.Select(static scene => scene.Name));
        Assert.DoesNotContain(house.Messages, static m => m.Contains("Generic_Evening", StringComparison.Ordinal));
        house.Host.AssertNoErrors();
    }

    [Fact]
    public void Every_visit_of_the_table_starts_again_at_nought_and_its_second_bite_brings_the_night_again()
    {
        using var house = AtTheTable();
        house.DragTo(Food, Mouth);
        house.DragTo(Food, Mouth);
        // Lets the first visit's evening arrive before the day is set back; otherwise it would
        // still be pending during the second visit.
        house.Host.RunFrames(200);
        // Night is already on from the first visit. Without this reset the check after the next
        // bite would fail and the last one would prove nothing.
        DayManager.Instance!.SetDay();

        house.TapSecondBack("Kitchen");
        house.Open("Kitchen/Table", "KitchenTable");
        Assert.Equal("4", Count(house));
        house.DragTo(Food, Mouth);
        Assert.False(DayManager.Instance.isNight);
        house.DragTo(Food, Mouth);

        Assert.True(DayManager.Instance.isNight);
        Assert.Equal("2", Count(house));
    }

    /// <summary>
    /// The number of drags is counts.Length - 1, since the first entry is the count before any
    /// bite. With a maximum of 0, two drags leave "0", "0", "0" and the food in place, yet night
    /// falls; with 1, the food is gone after one drag and there is no night. Night therefore hangs
    /// on the second bite and not on the food running out.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "0", "0", "0" }, true, true)]
    [InlineData(1, new[] { "1", "0" }, false, false)]
    [InlineData(2, new[] { "2", "1", "0" }, false, true)]
    public void The_food_is_gone_after_the_set_number_of_bites_and_nought_never_takes_it(
        int eatCountMax, string[] counts, bool foodStays, bool nightFalls)
    {
        using var house = AtTheTable(RoomScenes.Table(eatCountMax));
        var seen = new List<string> { Count(house) };

        for (var bite = 1; bite < counts.Length; bite++)
        {
            house.DragTo(Food, Mouth);
            seen.Add(Count(house));
        }

        Assert.Equal(counts, seen);
        Assert.Equal(foodStays, house.Host.Find(Food).ActiveSelf);
        Assert.Equal(nightFalls, DayManager.Instance!.isNight);
        house.Host.AssertNoErrors();
    }

    [Fact]
    public void A_negative_number_of_bites_is_reported_and_the_table_behaves_as_with_nought()
    {
        // The error is expected here, so this test does not end with AssertNoErrors as its
        // neighbours do.
        using var house = AtTheTable(RoomScenes.Table(-2));

        Assert.Contains(house.Host.Errors, static e => e.Contains("EatCountMax is -2", StringComparison.Ordinal));
        Assert.Equal("0", Count(house));
        house.DragTo(Food, Mouth);
        Assert.Equal("0", Count(house));
        Assert.True(house.Host.Find(Food).ActiveSelf);
    }

    [Fact]
    public void One_drag_held_in_the_mouth_and_let_go_there_is_two_bites_and_closes_the_mouth_twice()
    {
        using var house = AtTheTable();
        house.Host.Press(house.Center(Food));
        house.Host.MovePointer(house.Center(Mouth));
        // The pointer stays down in the mouth until the hold time is reached, which takes the
        // first bite without a drop: 4 becomes 3. Letting go afterwards is a drop in the same
        // place and takes the second, 3 to 2.
        house.Host.RunFrames(HoldFrames);
        Assert.Equal("3", Count(house));
        Assert.Equal("StillHungry", house.Node);

        house.Host.Release();

        Assert.Equal("2", Count(house));
        Assert.True(DayManager.Instance!.isNight);
        Assert.Equal(["Open mouth", "Close mouth", "ew", "ew", "Close mouth"], house.Motions);
    }

    [Fact]
    public void A_drag_that_misses_her_face_closes_the_mouth_and_counts_nothing()
    {
        using var house = AtTheTable();

        // The count label serves as a drop target that is not her mouth. The dialogue staying at
        // "Wake" shows that no bite was taken.
        house.DragTo(Food, "KitchenTable/Count");

        Assert.Equal("4", Count(house));
        Assert.Equal(["Open mouth", "Close mouth"], house.Motions);
        Assert.Equal("Wake", house.Node);
    }

    [Fact]
    public void Bites_taken_without_the_main_scene_name_every_missing_service_and_change_nothing_else()
    {
        // Uses a bare TestHost with only the table scene, because House would bring in the main
        // scene whose services have to be absent here.
        using var host = new Testing.TestHost();
        host.AddScene("KitchenTable", RoomScenes.KitchenTable);
        host.LoadSceneNow("KitchenTable");
        host.RunFrames(1);

        // Two bites are needed to reach every message below: the night and the evening are asked
        // for only at the second.
        for (var bite = 0; bite < 2; bite++)
        {
            // Four frames is far below HoldFrames, so a drag counts once, by its drop.
            host.Drag(host.ScreenCenterOf(Food), host.ScreenCenterOf(Mouth), frames: 4);
        }

        Assert.Equal("2", host.Get<Label>("KitchenTable/Count").Text);
        var errors = host.Errors.ToList();
        // A missing service has to be reported as a message; an exception would also cut short the
        // rest of the bite.
        Assert.DoesNotContain(errors, static e => e.Contains("Exception", StringComparison.Ordinal));
        Assert.Contains("KitchenTableMgr on 'Room': no DialogueManager is published, so the dialogue does not go to \"StillHungry\".", errors);
        Assert.Contains("KitchenTableMgr on 'Room': no DayManager is published, so night does not fall.", errors);
        Assert.Contains("KitchenTableMgr on 'Room': no GameManager is published, so the dialogue does not go to \"Generic_Evening\".", errors);
        Assert.Contains("KitchenTableMgr on 'Room': no UIManager is published, so she does not play \"ew\".", errors);
    }

    /// <summary>
    /// Pass scene JSON to replace the KitchenTable scene, or null to keep the usual one. The caller
    /// owns the returned House and must dispose it. The check on "Wake" gives the tests a known
    /// node to measure changes from.
    /// </summary>
    private static House AtTheTable(string? table = null)
    {
        var house = House.Boot(table is null ? null : new Dictionary<string, string> { ["KitchenTable"] = table });
        house.Visit("Tutorial Kitchen", "Dining", "Kitchen", "Kitchen/Table", "KitchenTable");
        Assert.Equal("Wake", house.Node);
        return house;
    }

    private static string Count(House house) => house.Host.Get<Label>("KitchenTable/Count").Text;
}
