/*
 * Checks the bathroom's two sub-scenes, the sink with its cloth and the tub with its sponge, by
 * driving pointer input through a fully booted House. Each test boots its own house, walks from
 * the hub to the sub-scene, acts there, and then reads object states, the hub's bath bar or the
 * dialogue node. The bar tests first drain the bar through EmptyBathBar, because a refill of one
 * half can only be measured from a known start. Refills are tweened, so frames must run after a
 * drag before the bar is read.
 */
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Rooms;

public sealed class BathroomTests
{
    private const string Cloth = "BathroomSink/Cloth";
    private const string Face = "BathroomSink/Face";
    private const string Sponge = "BathroomTub/Sponge";

    // The cloth's hold time is 0.49 s: the 30th frame in the face reaches it; a refill tweens for 0.3 s.
    private const int HoldFrames = 30;
    /// <summary>
    /// At 60 frames a second, 20 frames last about 0.33 s, just longer than the 0.3 s tween.
    /// </summary>
    private const int RefillFrames = 20;

    [Fact]
    public void The_sink_hides_the_cloth_and_the_scene_s_own_control_brings_it_back()
    {
        using var house = AtTheSink();
        Assert.False(house.Host.Find(Cloth).ActiveSelf);

        house.Host.Tap("BathroomSink/ShowCloth");

        Assert.True(house.Host.Find(Cloth).ActiveSelf);
        house.Host.AssertNoErrors();
    }

    [Fact]
    public void Every_ended_cloth_drag_wherever_it_ends_refills_the_bath_bar_by_half_up_to_full_and_restarts_at_start()
    {
        using var house = AtTheSink(showCloth: true);
        var bar = EmptyBathBar(house);

        // Dropped on a button instead of her face; the drag takes 4 frames, far short of the 30 of
        // a hold, so only its end can count.
        house.DragTo(Cloth, "BathroomSink/ShowCloth");
        house.Host.RunFrames(RefillFrames);
        var once = bar.FillAmount;
        Assert.Equal("Start", house.Node);

        // Moves the dialogue off Start, so the later check proves that a further drag set it
        // again.
        DialogueManager.Instance!.GoToNode("Wake");
        house.DragTo(Cloth, Face);
        house.Host.RunFrames(RefillFrames);
        var twice = bar.FillAmount;
        house.DragTo(Cloth, Face);
        house.Host.RunFrames(RefillFrames);

        Assert.InRange(once, 0.49f, 0.5f);
        Assert.Equal("Start", house.Node);
        Assert.InRange(twice, 0.99f, 1f);
        Assert.InRange(bar.FillAmount, 0.99f, 1f);
        house.Host.AssertNoErrors();
    }

    [Fact]
    public void A_cloth_held_on_her_face_washes_her_at_the_hold_time_and_again_when_let_go()
    {
        using var house = AtTheSink(showCloth: true);
        var bar = EmptyBathBar(house);

        // Pressed and moved step by step, since DragTo would let go on arrival; the extra frames
        // let the refill that starts at frame 30 finish.
        house.Host.Press(house.Center(Cloth));
        house.Host.MovePointer(house.Center(Face));
        house.Host.RunFrames(HoldFrames + RefillFrames);
        var held = bar.FillAmount;
        Assert.Equal("Start", house.Node);
        DialogueManager.Instance!.GoToNode("Wake");

        house.Host.Release();
        house.Host.RunFrames(RefillFrames);

        Assert.InRange(held, 0.49f, 0.5f);
        Assert.InRange(bar.FillAmount, 0.98f, 1f);
        Assert.Equal("Start", house.Node);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tub_offers_the_sponge_only_on_the_first_day_and_each_ended_sponge_drag_leads_to_hungry(bool firstDay)
    {
        using var house = House.Boot();
        house.Save.SetFirstDay(firstDay);

        house.Visit("Tutorial Bathroom", "Bath", "Bathroom", "Bathroom/Tub", "BathroomTub");

        Assert.Equal(firstDay, house.Host.Find(Sponge).ActiveSelf);
        if (firstDay)
        {
            house.DragTo(Sponge, "BathroomTub/Art");
            Assert.Equal("Hungry", house.Node);
            DialogueManager.Instance!.GoToNode("Wake");
            house.Host.Drag(house.Center(Sponge), house.Center(Sponge) + new System.Numerics.Vector2(300, 0), frames: 3);
            Assert.Equal("Hungry", house.Node);
        }

        house.Host.AssertNoErrors();
    }

    // The hub drains its bars with a tween every frame, so only the hub's own refill moves a bar for good.
    private static Image EmptyBathBar(House house)
    {
        // Taking off a full 1 empties the bar from whatever level it has reached.
        house.Hub.AddValue("bathroom", -1f);
        house.Host.RunFrames(RefillFrames);
        var bar = house.Hub.bathroom_FillImage!;
        Assert.InRange(bar.FillAmount, 0f, 0.001f);
        return bar;
    }

    private static House AtTheSink(bool showCloth = false)
    {
        var house = House.Boot();
        house.Visit("Tutorial Bathroom", "Bath", "Bathroom", "Bathroom/Sink", "BathroomSink");
        if (showCloth)
        {
            house.Host.Tap("BathroomSink/ShowCloth");
        }

        Assert.Equal("Wake", house.Node);
        return house;
    }
}
