/*
 * Checks how input queued between frames turns into the state a frame reads. The Queue methods
 * only collect, and BeginFrame turns what was collected into pressed, released, held and pointer
 * values for that one frame. The button and pointer tests drive InputState directly, while the key
 * test goes through a TestHost and reads the state from a component's frame step.
 */
using System.Numerics;
using LittleDays.Platform.Core;
using LittleDays.Platform.Input;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Input;

public sealed class InputStateTests
{
    /// <summary>
    /// A quick "down up" within one frame must count as both pressed and released although the
    /// button ends up. Repeating the current state, such as "down" while held, is not a change and
    /// gives neither.
    /// </summary>
    [Theory]
    [InlineData(false, "down", true, false, true)]
    [InlineData(false, "down up", true, true, false)]
    [InlineData(true, "up", false, true, false)]
    [InlineData(true, "up down", true, true, true)]
    [InlineData(true, "", false, false, true)]
    [InlineData(false, "up", false, false, false)]
    [InlineData(true, "down", false, false, true)]
    public void Every_button_change_queued_between_frames_counts(bool heldBefore, string queued, bool pressed, bool released, bool held)
    {
        var input = new InputState();
        // The extra BeginFrame uses up this press, so the frame under test starts from held
        // without a press of its own.
        if (heldBefore)
        {
            input.QueuePrimaryButton(true);
            input.BeginFrame();
        }

        foreach (var change in queued.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            input.QueuePrimaryButton(change == "down");
        }

        input.BeginFrame();

        Assert.Equal((pressed, released, held), (input.PrimaryPressed, input.PrimaryReleased, input.PrimaryHeld));
    }

    [Fact]
    public void The_pointer_is_absent_until_reported_and_its_delta_is_the_movement_since_the_last_frame()
    {
        var input = new InputState();
        input.BeginFrame();
        var before = input.HasPointer;

        // Two reports in one frame: only the last position counts. The first delta is measured
        // from zero, so it equals the position (40, 25).
        input.QueuePointer(new Vector2(10, 20));
        input.QueuePointer(new Vector2(40, 25));
        input.BeginFrame();
        // Read now, because the next BeginFrame replaces both values.
        var first = (input.PointerPosition, input.PointerDelta);
        input.QueuePointer(new Vector2(45, 20));
        input.BeginFrame();
        var second = input.PointerDelta;
        // A frame without a report keeps the position but must bring the delta back to zero.
        input.BeginFrame();

        Assert.False(before);
        Assert.True(input.HasPointer);
        Assert.Equal((new Vector2(40, 25), new Vector2(40, 25)), first);
        Assert.Equal(new Vector2(5, -5), second);
        Assert.Equal(Vector2.Zero, input.PointerDelta);
    }

    [Fact]
    public void A_pressed_key_reads_pressed_for_one_frame_down_until_released_and_released_for_one_frame()
    {
        using var host = new TestHost();
        host.AddScene("Keys", """{ "objects": [] }""");
        host.LoadSceneNow("Keys");
        var watcher = new SceneObject("Watcher").AddComponent<KeyWatcher>();
        // Lets the watcher start and record one idle frame, which Skip(1) drops below.
        host.RunFrames(1);

        // PressKey runs two frames itself, one for the press and one for the release. The frame
        // after it must show neither, hence the final "-".
        host.PressKey(Key.Space);
        host.RunFrames(1);

        Assert.Equal(["pressed down", "released", "-"], watcher.Frames.Skip(1));
    }

    /// <summary>
    /// Samples the key inside OnFrame, where game code would read it, and keeps one entry per
    /// frame.
    /// </summary>
    private sealed class KeyWatcher : Behaviour
    {
        public List<string> Frames { get; } = [];

        protected internal override void OnFrame()
        {
            var input = Engine.Input;
            var parts = new[]
            {
                input.WasKeyPressed(Key.Space) ? "pressed" : null,
                input.IsKeyDown(Key.Space) ? "down" : null,
                input.WasKeyReleased(Key.Space) ? "released" : null,
            };
            // The parts keep a fixed order, so a frame that is both pressed and down reads
            // "pressed down".
            var seen = string.Join(' ', parts.Where(part => part is not null));
            Frames.Add(seen.Length == 0 ? "-" : seen);
        }
    }
}
