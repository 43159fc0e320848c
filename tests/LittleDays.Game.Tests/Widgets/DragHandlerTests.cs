/*
 * Checks when UIDragHandler reports begin, enter, exit, drop and end, and what happens to the food
 * meanwhile. Each test builds its own DragTable, moves the pointer through the table's host, then
 * checks the journal of events, the food's position or its CanvasGroup. A drag can complete twice:
 * once when the pointer has stayed in the trigger zone for the hold time, and again at the
 * release. Expected frames are counted from table.Frame, which has to be read right after the move
 * that starts the hold, before more frames run.
 */
using System.Globalization;
using System.Numerics;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Widgets;

public sealed class DragHandlerTests
{
    // 29 frames of 1/60 s fall short of it and the 30th reaches it, with no rounding at the edge.
    private const string HalfSecondHold = "\"requiredDragTime\": 0.49";
    /// <summary>
    /// The entering frame counts as the first of the 30, so a hold entered in frame n ends in frame
    /// n + 29, written below as HoldFrames - 1.
    /// </summary>
    private const int HoldFrames = 30;

    /// <summary>
    /// A release over the mouth drops a second time because the mouth lies inside the plate; over
    /// the floor it brings exit and end but no drop. Without a drop zone both drops vanish and the
    /// two ends stay.
    /// </summary>
    [Theory]
    [InlineData("mouth", true, "begin enter end drop drop end")]
    [InlineData("floor", true, "begin enter end drop exit end")]
    [InlineData("mouth", false, "begin enter end end")]
    public void A_hold_in_the_trigger_zone_completes_the_drag_at_the_hold_time_and_the_release_completes_it_again(
        string releasedOver, bool withDropZone, string expected)
    {
        using var table = DragTable.Set(HalfSecondHold);
        if (!withDropZone)
        {
            table.Handler.dropZone = null;
        }

        table.PickUpAndMoveTo(DragTable.Mouth);
        var entered = table.Frame;
        table.Host.RunFrames(HoldFrames + 10);
        // Counted before the release to tell the hold's events from the release's: begin, enter,
        // end and drop, or three without a drop zone. The 10 spare frames show that staying longer
        // adds nothing.
        var held = table.Events.Count;
        table.Host.Release(releasedOver == "mouth" ? DragTable.Mouth : DragTable.Floor);

        Assert.Equal(expected, string.Join(' ', table.Names));

        // By hold time the end comes first, at the frame the time is reached; on release the drop comes first.
        Assert.Equal(entered + HoldFrames - 1, table.FrameOf("end"));
        if (withDropZone)
        {
            Assert.Equal(("end", "drop"), (table.Events[2].Name, table.Events[3].Name));
            Assert.Equal(table.FrameOf("end"), table.FrameOf("drop"));
        }

        Assert.Equal(withDropZone ? 4 : 3, held);
    }

    [Fact]
    public void Leaving_the_trigger_zone_starts_the_hold_again_from_nothing()
    {
        using var table = DragTable.Set(HalfSecondHold);
        table.PickUpAndMoveTo(DragTable.Mouth);
        // With the entering frame this makes 26 of the 30 frames. If leaving kept that time, the
        // end would come in the fourth frame back instead of the thirtieth.
        table.Host.RunFrames(HoldFrames - 5);

        table.Host.MovePointer(DragTable.PlateOnly);
        table.Host.RunFrames(10);
        table.Host.MovePointer(DragTable.Mouth);
        var back = table.Frame;
        table.Host.RunFrames(HoldFrames + 5);

        Assert.Equal("begin enter exit enter end drop", string.Join(' ', table.Names));
        Assert.Equal(back + HoldFrames - 1, table.FrameOf("end"));
    }

    [Fact]
    public void One_drag_triggers_once_whatever_the_pointer_does_and_the_next_drag_can_trigger_again()
    {
        using var table = DragTable.Set(HalfSecondHold);
        table.PickUpAndMoveTo(DragTable.Mouth);
        table.Host.RunFrames(HoldFrames);
        table.Host.MovePointer(DragTable.Floor);
        table.Host.MovePointer(DragTable.Mouth);
        // Time enough for three more holds, yet the drag has already triggered, so the count of
        // ends stays at one until the release.
        table.Host.RunFrames(HoldFrames * 3);
        Assert.Single(table.Events, e => e.Name == "end");

        table.Host.Release(DragTable.Floor);
        // This presses the food's starting spot, so it relies on the release above having put the
        // food back.
        table.PickUpAndMoveTo(DragTable.Mouth);
        var second = table.Frame;
        table.Host.RunFrames(HoldFrames);

        // The first drag's hold and release gave ends 1 and 2, so the third is the second drag's
        // hold.
        Assert.Equal(second + HoldFrames - 1, table.FrameOf("end", occurrence: 3));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void With_no_hold_time_the_drag_completes_in_the_frame_the_pointer_enters(float holdTime)
    {
        using var table = DragTable.Set("\"requiredDragTime\": " + holdTime.ToString(CultureInfo.InvariantCulture));

        table.PickUpAndMoveTo(DragTable.Mouth);

        Assert.Equal("begin enter end drop", string.Join(' ', table.Names));
        // Even begin shares the frame, because one pointer movement both starts the drag and
        // enters the zone.
        Assert.All(table.Events, e => Assert.Equal(table.Frame, e.Frame));
    }

    [Fact]
    public void A_drag_released_in_the_trigger_zone_starts_the_next_one_inside_it_with_the_timer_running()
    {
        using var table = DragTable.Set(HalfSecondHold + ", \"resetOnRelease\": false");
        table.PickUpAndMoveTo(DragTable.Mouth);
        table.Host.Release();
        // Emptied so that the journal, and FrameOf("end") with it, covers the second drag alone.
        table.Events.Clear();

        // The food was left in the mouth; the next drag picks it up there and never leaves.
        table.Host.Press(DragTable.Mouth);
        // (630, 1130) is still inside the mouth, which reaches (700, 1200), so no enter is
        // reported and the hold is timed from begin.
        table.Host.MovePointer(DragTable.Mouth + new Vector2(30, 30));
        var begun = table.Frame;
        table.Host.RunFrames(HoldFrames);
        table.Host.MovePointer(DragTable.Floor);
        table.Host.MovePointer(DragTable.Mouth);

        Assert.Equal("begin end drop exit enter", string.Join(' ', table.Names));
        Assert.Equal(begun + HoldFrames - 1, table.FrameOf("end"));
    }

    [Fact]
    public void Without_zones_only_the_release_completes_the_drag()
    {
        using var table = DragTable.Set(HalfSecondHold, zones: false);

        table.PickUpAndMoveTo(DragTable.Mouth);
        table.Host.RunFrames(HoldFrames * 4);
        table.Host.Release();

        Assert.Equal("begin end", string.Join(' ', table.Names));
        // Dragging is reported per pointer movement, not per frame: the 120 still frames add
        // nothing to the single move.
        Assert.Equal(1, table.Dragging);
    }

    [Fact]
    public void Without_a_canvas_the_food_stays_put_and_only_begin_drop_and_end_come()
    {
        using var table = DragTable.Set(HalfSecondHold, underCanvas: false);
        Assert.Null(table.Handler.canvas);
        var start = table.FoodRect.AnchoredPosition;

        table.PickUpAndMoveTo(DragTable.Mouth);
        table.Host.RunFrames(HoldFrames * 2);
        Assert.Equal(start, table.FoodRect.AnchoredPosition);
        table.Host.Release();

        // The hold never completes here, as no enter was reported; the release still finds the
        // pointer over the plate and so drops before it ends.
        Assert.Equal("begin drop end", string.Join(' ', table.Names));
        Assert.Equal(0, table.Dragging);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(2160, 3840)]
    public void The_food_follows_the_finger_at_any_canvas_scale(int width, int height)
    {
        using var table = DragTable.Set(screen: (width, height));
        // Read from the host because DragTable.Food is a canvas position and matches the pixels
        // only at a scale of 1.
        var start = table.Host.ScreenCenterOf("UI/Food");
        var anchored = table.FoodRect.AnchoredPosition;
        var scale = table.Handler.canvas!.ScaleFactor;

        table.Host.Press(start);
        table.Host.MovePointer(start + new Vector2(40, 0));
        table.Host.MovePointer(start + new Vector2(200, 300));

        AssertClose(start + new Vector2(200, 300), table.Host.ScreenCenterOf("UI/Food"));
        // Pointer moves are in pixels and AnchoredPosition in canvas units, hence the division: at
        // a scale of 0.5, (200, 300) pixels are (400, 600) units.
        AssertClose(anchored + (new Vector2(200, 300) / scale), table.FoodRect.AnchoredPosition);
        Assert.Equal(2, table.Dragging);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_release_puts_the_food_back_only_when_asked_and_a_kept_spot_is_where_the_next_drag_returns(bool reset)
    {
        using var table = DragTable.Set($"\"resetOnRelease\": {(reset ? "true" : "false")}");
        var start = table.FoodRect.AnchoredPosition;

        table.Host.Drag(DragTable.Food, DragTable.Floor, frames: 3);

        // Without a reset the food keeps the pointer's whole offset, (150, 250), and goes from
        // (100, 100) to (250, 350).
        var kept = reset ? start : start + (DragTable.Floor - DragTable.Food);
        AssertClose(kept, table.FoodRect.AnchoredPosition);

        table.Handler.resetOnRelease = true;
        var from = table.Host.ScreenCenterOf("UI/Food");
        table.Host.Drag(from, DragTable.PlateOnly, frames: 3);

        // The way back leads to where this second drag began, which is the authored position only
        // if the first release reset it.
        AssertClose(kept, table.FoodRect.AnchoredPosition);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"type\": \"CanvasGroup\", \"alpha\": 0.5 }")]
    public void The_food_lets_hits_through_only_while_carried_before_its_hold_completes(string ownGroup)
    {
        using var table = DragTable.Set(HalfSecondHold, foodComponents: ownGroup);
        // There is exactly one group either way: an authored one is reused with its alpha of 0.5,
        // otherwise the food gets one with alpha 1.
        var group = Assert.Single(table.Host.Find("UI/Food").GetComponents<CanvasGroup>());
        Assert.Same(group, table.Handler.canvasGroup);
        Assert.Equal(ownGroup.Length > 0 ? 0.5f : 1f, group.Alpha);

        table.PickUpAndMoveTo(DragTable.Mouth);
        var whileCarried = group.BlocksRaycasts;
        table.Host.RunFrames(HoldFrames);
        var afterHold = group.BlocksRaycasts;
        table.Host.MovePointer(DragTable.Floor);
        var stillCarried = group.BlocksRaycasts;
        table.Host.Release();

        // Completing the hold makes the food block hits again while it is still being carried, and
        // leaving the zone does not undo that.
        Assert.Equal((false, true, true, true), (whileCarried, afterHold, stillCarried, group.BlocksRaycasts));
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"Expected {expected}, got {actual}.");
}
