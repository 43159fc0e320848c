/*
 * Checks which objects receive pointer events, and in what order, as the pointer hovers, presses,
 * drags and releases. Recorder components in the scenes append to one log per engine, so a single
 * list shows the order of events across several objects. A test loads a scene, drives the host's
 * pointer or queues raw input, and compares the log, clearing it first where earlier entries don't
 * matter. Click tests with real buttons count listener calls instead.
 */
using System.Numerics;
using LittleDays.Platform.Core;
using LittleDays.Platform.Ui;
using static LittleDays.Platform.Tests.Ui.EventsRaycastTests;
using static LittleDays.Platform.Tests.Ui.EventsScenes;

namespace LittleDays.Platform.Tests.Ui;

public sealed class EventsPointerTests
{
    /// <summary>
    /// The image gives the pointer something to hit; the recorder logs hover and drag as well as
    /// presses.
    /// </summary>
    private const string Recorded = """{ "type": "Image" }, { "type": "EventsRecorder" }""";

    /// <summary>
    /// The point hits Icon, which covers 150 to 250 and has no handler, so the events climb to
    /// Card. Panel could take them too but logs nothing: the climb stops at the first handler.
    /// </summary>
    [Fact]
    public void Events_go_to_the_nearest_handler_up_the_parent_chain()
    {
        using var host = Load(Scene(Canvas("Ui", 0,
            Box("Panel", 0, 0, 600, 600, """{ "type": "EventsPressRecorder" }""",
                Box("Card", 100, 100, 300, 300, """{ "type": "EventsPressRecorder" }""",
                    Box("Icon", 50, 50, 100, 100))))));

        host.Tap(new Vector2(200, 200));

        Assert.Equal(["Card down", "Card up", "Card click"], EventsPressRecorder.LogOf(host.Engine));
    }

    /// <summary>
    /// The chain is entered from the outermost object inwards. Moving from the label to bare button
    /// logs nothing, because Button and Panel were already in the chain; moving on to bare panel
    /// exits Button alone.
    /// </summary>
    [Fact]
    public void Hover_enters_and_exits_the_chain_of_objects_under_the_pointer_once_each()
    {
        // Button covers 100..400 of Panel; its Label covers 150..250 inside it.
        using var host = Load(Scene(Canvas("Ui", 0,
            Box("Panel", 0, 0, 600, 600, Recorded,
                Box("Button", 100, 100, 300, 300, Recorded,
                    Box("Label", 50, 50, 100, 100))))));
        // This is the live list the recorders write to, so clearing it at each step leaves the
        // entries of that move alone.
        var log = EventsPressRecorder.LogOf(host.Engine);
        var steps = new List<string>();

        foreach (var (name, x) in new[] { ("label", 200), ("button", 350), ("panel", 500), ("nothing", 700) })
        {
            log.Clear();
            host.MovePointer(new Vector2(x, x));
            steps.Add($"{name}: {string.Join(", ", log)}");
        }

        Assert.Equal(
            ["label: Panel enter, Button enter", "button: ", "panel: Button exit", "nothing: Panel exit"],
            steps);
        Assert.False(host.Engine.Events.IsPointerOver(host.Find("Ui/Panel")));
    }

    /// <summary>
    /// The threshold is 10 and must be exceeded, not just reached. At 11 each axis moves only about
    /// 7.8, so a check of a single axis would miss the drag.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void A_press_drags_only_once_the_pointer_is_further_than_the_threshold_from_where_it_was_pressed(int distance, bool drags)
    {
        using var host = Load(Scene(Canvas("Ui", 0, Box("Item", 0, 0, 400, 400, Recorded))));
        var log = EventsPressRecorder.LogOf(host.Engine);
        host.Press(new Vector2(100, 100));
        // Drops the enter, down and potential entries of the press; what remains comes from the
        // move and the release.
        log.Clear();

        // Diagonally, so that the distance and not one axis is what counts.
        var step = distance / MathF.Sqrt(2f);
        host.Release(new Vector2(100 + step, 100 + step));

        // The second word is the event name, so "Item begin from 100,100" counts as "begin" and
        // the positions don't matter.
        Assert.Equal(drags ? ["begin", "drag", "end", "up"] : ["up", "click"], log.Select(entry => entry.Split(' ')[1]));
    }

    /// <summary>
    /// 36 units over three frames make three deltas of 12. The first already passes the threshold,
    /// so begin and the first drag fall in the same frame, and begin still reports the press
    /// position. The end comes before the pointer up, and the pointer holds no dragged object
    /// afterwards.
    /// </summary>
    [Fact]
    public void A_drag_runs_press_begin_drags_with_their_deltas_end_then_pointer_up_and_never_clicks()
    {
        using var host = Load(Scene(Canvas("Ui", 0, Box("Item", 0, 0, 400, 400, Recorded))));
        var log = EventsPressRecorder.LogOf(host.Engine);

        host.Drag(new Vector2(100, 100), new Vector2(136, 100), frames: 3);

        Assert.Equal(
            [
                "Item enter", "Item down", "Item potential",
                "Item begin from 100,100", "Item drag 12,0", "Item drag 12,0", "Item drag 12,0",
                "Item end at 136,100", "Item up",
            ],
            log);
        Assert.False(host.Engine.Events.Pointer.IsDragging);
        Assert.Null(host.Engine.Events.Pointer.DraggedObject);
    }

    /// <summary>
    /// The first drag moves 100 a frame: at 150 it has left Item, yet Item gets every drag and the
    /// end over Plain. The second starts on Plain, which handles no drags; Item only sees the
    /// pointer enter, and the up still goes to Plain, where the press began.
    /// </summary>
    [Fact]
    public void A_drag_keeps_its_object_when_the_pointer_leaves_it_and_begins_only_from_a_draggable_press()
    {
        using var host = Load(Scene(Canvas("Ui", 0,
            Box("Item", 0, 0, 100, 100, Recorded),
            Box("Plain", 200, 0, 100, 100, """{ "type": "Image" }, { "type": "EventsPressRecorder" }"""))));
        var log = EventsPressRecorder.LogOf(host.Engine);

        host.Drag(new Vector2(50, 50), new Vector2(250, 50), frames: 2);
        var dragOut = string.Join(", ", log);
        log.Clear();
        host.Drag(new Vector2(250, 50), new Vector2(50, 50), frames: 2);

        Assert.Equal(
            "Item enter, Item down, Item potential, Item exit, Item begin from 50,50, Item drag 100,0, Item drag 100,0, Item end at 250,50, Item up",
            dragOut);
        Assert.Equal(["Plain down", "Item enter", "Plain up"], log);
    }

    /// <summary>
    /// Row takes the press but can't be dragged, so the drag belongs to List. Row gets its up as
    /// soon as the drag begins, before the first delta, and no second one at the release. The
    /// pointer ends at (50, 80), still over Row, so it is the drag and not the distance that rules
    /// out a click.
    /// </summary>
    [Fact]
    public void A_drag_taken_over_by_a_parent_ends_the_press_of_the_child_without_a_click()
    {
        using var host = Load(Scene(Canvas("Ui", 0,
            Box("List", 0, 0, 400, 400, Recorded,
                Box("Row", 0, 0, 400, 100, """{ "type": "Image" }, { "type": "EventsPressRecorder" }""")))));
        var log = EventsPressRecorder.LogOf(host.Engine);

        host.Drag(new Vector2(50, 50), new Vector2(50, 80), frames: 1);

        Assert.Equal(["List enter", "Row down", "List potential", "List begin from 50,50", "Row up", "List drag 0,30", "List end at 50,80"], log);
    }

    [Theory]
    [InlineData("released over it", 1)]
    [InlineData("moved off and back before the release", 1)]
    [InlineData("released elsewhere", 0)]
    [InlineData("released over another button", 0)]
    [InlineData("not interactable", 0)]
    [InlineData("made not interactable during the press", 0)]
    [InlineData("made interactable during the press", 0)]
    [InlineData("in a group that is not interactable", 0)]
    [InlineData("hidden during the press", 0)]
    [InlineData("hidden and shown again during the press", 0)]
    public void A_click_needs_the_press_and_the_release_on_the_same_interactable_button(string story, int clicks)
    {
        using var host = Load(Scene(Canvas("Ui", 0,
            Box("Group", 0, 0, 1000, 500, """{ "type": "CanvasGroup" }""",
                Box("Ok", 0, 0, 200, 200, """{ "type": "Image" }, { "type": "Button" }"""),
                Box("Cancel", 400, 0, 200, 200, """{ "type": "Image" }, { "type": "Button" }""")))));
        var ok = host.Get<Button>("Ui/Group/Ok");
        var okClicks = 0;
        var cancelClicks = 0;
        ok.onClick.AddListener(() => okClicks++);
        host.Get<Button>("Ui/Group/Cancel").onClick.AddListener(() => cancelClicks++);
        var onOk = new Vector2(100, 100);
        var release = onOk;
        // Both stories need the button locked when the press lands; one of them unlocks it while
        // the press is held.
        ok.Interactable = story != "not interactable" && story != "made interactable during the press";
        host.Get<CanvasGroup>("Ui/Group").Interactable = story != "in a group that is not interactable";

        host.Press(onOk);
        // Stories without a case need no step here: their state was set before the press, or they
        // are a plain press and release.
        switch (story)
        {
            case "moved off and back before the release": host.MovePointer(new Vector2(800, 800)); break;
            case "released elsewhere": release = new Vector2(800, 800); break;
            case "released over another button": release = new Vector2(500, 100); break;
            case "made not interactable during the press": ok.Interactable = false; break;
            case "made interactable during the press": ok.Interactable = true; break;
            case "hidden during the press": ok.SceneObject.SetActive(false); break;
            // Ok is back under the pointer for the release, but a press does not survive its
            // object being hidden.
            case "hidden and shown again during the press":
                ok.SceneObject.SetActive(false);
                host.RunFrames(1);
                ok.SceneObject.SetActive(true);
                break;
        }

        host.Release(release);

        Assert.Equal(clicks, okClicks);
        Assert.Equal(0, cancelClicks);
        host.AssertNoErrors();
    }

    /// <summary>
    /// The button is up both before and after the frame, so comparing only those two states would
    /// miss the press. The queued changes have to be played in order within the frame.
    /// </summary>
    [Fact]
    public void A_press_and_release_within_one_frame_still_click()
    {
        using var host = Load(Scene(Canvas("Ui", 0, Box("Item", 0, 0, 400, 400, Recorded))));
        var input = host.Engine.Input;

        input.QueuePointer(new Vector2(100, 100));
        input.QueuePrimaryButton(true);
        input.QueuePrimaryButton(false);
        host.RunFrames(1);

        Assert.Equal(["Item enter", "Item down", "Item potential", "Item up", "Item click"], EventsPressRecorder.LogOf(host.Engine));
    }

    /// <summary>
    /// The recorder logs before it throws, so "Item down" is still listed. Its own later events and
    /// the Button on the same object carry on, which gives a click per tap, and only "down" fails,
    /// which gives one error per tap.
    /// </summary>
    [Fact]
    public void A_failing_handler_is_logged_with_its_object_path_and_the_rest_of_the_events_go_on()
    {
        using var host = Load(Scene(Canvas("Ui", 0,
            Box("Item", 0, 0, 400, 400, """{ "type": "Image" }, { "type": "EventsPressRecorder", "throwOn": "down" }, { "type": "Button" }"""))));
        var clicks = 0;
        host.Get<Button>("Ui/Item").onClick.AddListener(() => clicks++);

        host.Tap(new Vector2(100, 100));
        host.Tap(new Vector2(100, 100));

        Assert.Equal(2, clicks);
        Assert.Equal(["Item down", "Item up", "Item click", "Item down", "Item up", "Item click"], EventsPressRecorder.LogOf(host.Engine));
        var errors = host.Errors.ToList();
        Assert.Equal(2, errors.Count);
        // Only the start is compared, since further exception text may follow the message.
        Assert.All(errors, error => Assert.StartsWith("EventsPressRecorder on 'Ui/Item' failed in OnPointerDown: System.InvalidOperationException: Item fails in down on purpose.", error, StringComparison.Ordinal));
    }

    /// <summary>
    /// A move of 2 units is far below the threshold of 10, so the drag can begin only because
    /// NoThreshold switched the threshold off during the press. It sits beside the recorder on the
    /// same object, and both receive the potential-drag event.
    /// </summary>
    [Fact]
    public void A_potential_drag_handler_can_start_the_drag_on_the_first_movement()
    {
        using var host = Load(Scene(Canvas("Ui", 0, Box("Item", 0, 0, 400, 400, Recorded))));
        var item = host.Find("Ui/Item");
        item.AddComponent<NoThreshold>();
        var log = EventsPressRecorder.LogOf(host.Engine);

        host.Drag(new Vector2(100, 100), new Vector2(102, 100), frames: 1);

        Assert.Contains("Item begin from 100,100", log);
        Assert.DoesNotContain("Item click", log);
    }

    private sealed class NoThreshold : Behaviour, IInitializePotentialDragHandler
    {
        /// <summary>
        /// Has to happen in this callback, which comes with the press and so before any movement is
        /// measured.
        /// </summary>
        public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;
    }
}
