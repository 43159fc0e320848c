/*
 * Checks the input helpers of TestHost: how many frames each one runs, and where a tap on an
 * object given by path lands. Other tests count frames around these helpers, so a change in their
 * number would shift those tests as well.
 */
using System.Numerics;
using LittleDays.Platform.Input;
using LittleDays.Platform.Tests.Ui;
using LittleDays.Testing;
using static LittleDays.Platform.Tests.Ui.EventsScenes;

namespace LittleDays.Platform.Tests.Input;

public sealed class TestHostInputTests
{
    [Theory]
    [InlineData("tap", 3)]
    [InlineData("press", 2)]
    [InlineData("release", 1)]
    [InlineData("drag over 4 frames", 7)]
    [InlineData("key", 2)]
    public void Each_helper_runs_one_frame_per_mouse_or_key_event(string helper, int frames)
    {
        using var host = new TestHost();
        // The helpers run frames themselves, so the difference in the frame count is what each one
        // costs.
        var before = host.Engine.Time.FrameCount;

        switch (helper)
        {
            case "tap": host.Tap(new Vector2(5, 5)); break;
            case "press": host.Press(new Vector2(5, 5)); break;
            case "release": host.Release(); break;
            // Seven frames is what a press (2), four frames of movement and a release (1) add up
            // to, just as a tap is 2 + 1.
            case "drag over 4 frames": host.Drag(new Vector2(5, 5), new Vector2(45, 5), frames: 4); break;
            case "key": host.PressKey(Key.Enter); break;
            default: throw new ArgumentOutOfRangeException(nameof(helper), helper, null);
        }

        Assert.Equal(frames, host.Engine.Time.FrameCount - before);
    }

    [Fact]
    public void Tapping_an_object_by_path_taps_the_centre_of_its_rectangle_on_screen()
    {
        // Target lies inside Panel, so its offset adds to the panel's: the centre is 100 + 300 +
        // 60/2 = 430 across and 100 + 100 + 80/2 = 240 down.
        using var host = EventsRaycastTests.Load(Scene(Canvas("Ui", 0,
            Box("Panel", 100, 100, 400, 200, Picture, Box("Target", 300, 100, 60, 80, """{ "type": "Image" }, { "type": "EventsPressRecorder" }""")))));

        host.Tap("Ui/Panel/Target");

        Assert.Equal(new Vector2(430, 240), host.Engine.Input.PointerPosition);
        Assert.Equal(["Target down", "Target up", "Target click"], EventsPressRecorder.LogOf(host.Engine));
        // A path that leads nowhere must throw, or a mistyped test would tap nothing and go on.
        Assert.Throws<InvalidOperationException>(() => host.Tap("Ui/Nowhere"));
    }
}
