/*
 * Checks how DragTarget eases a face position towards a target, using the test host to move time
 * on. The tests set a target, alternate one host frame with one Step, and look at the path or at
 * the place where the face settles. Follow does this at the host's own frame length, while the
 * frame-rate test drives the engine with its own.
 */
using LittleDays.Platform.Puppet;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Puppet.Motion;

public sealed class DragTargetTests
{
    [Fact]
    public void The_face_eases_to_the_target_without_overshoot_and_back_to_the_front_when_let_go()
    {
        using var host = new TestHost();
        var drag = new DragTarget();
        drag.SetTarget(1f, -0.5f);

        var towards = Follow(host, drag, frames: 60);

        // Smooth: nowhere near after a tenth of a second, within 2% by half a second, never past it.
        Assert.InRange(towards[5].X, 0.1f, 0.6f);
        Assert.InRange(towards[29].X, 0.98f, 1f);
        Assert.InRange(towards[29].Y, -0.5f, -0.49f);
        AssertMonotonic(towards.Select(face => face.X), rising: true);
        AssertMonotonic(towards.Select(face => face.Y), rising: false);
        Assert.All(towards, face => Assert.InRange(face.Y, -0.5f, 0f));

        drag.SetTarget(0f, 0f);
        var back = Follow(host, drag, frames: 60);

        Assert.InRange(back[29].X, 0f, 0.02f);
        AssertMonotonic(back.Select(face => face.X), rising: false);
        Assert.All(back, face => Assert.InRange(face.X, 0f, 1f));
        Assert.All(back, face => Assert.InRange(face.Y, -0.5f, 0f));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_spring_follows_the_same_path_at_any_frame_rate(int fps)
    {
        using var host = new TestHost();
        var drag = new DragTarget();
        drag.Step();
        drag.SetTarget(-1f, 0f);

        // At 30, 60 and 144 frames a second this runs 5, 10 and 24 frames, exactly 1/6 s each
        // time, so one expected value serves all three. A new rate should divide by 6, or the
        // integer division shortens the time.
        for (var frame = 0; frame < fps / 6; frame++)
        {
            host.Engine.Frame(1f / fps);
            drag.Step();
        }

        // A critically damped spring from rest after 1/6 s: 1 − (1 + ωt)e^(−ωt) of the way.
        var share = 1.0 - ((1.0 + (DragTarget.Stiffness / 6.0)) * Math.Exp(-DragTarget.Stiffness / 6.0));
        Assert.Equal(-share, drag.FaceX, 4);
    }

    [Theory]
    [InlineData(5f, -3f, 1f, -1f)]
    [InlineData(float.NaN, float.PositiveInfinity, 0f, 1f)]
    [InlineData(0.25f, float.NegativeInfinity, 0.25f, -1f)]
    public void A_target_outside_the_range_is_held_to_it_and_one_that_is_not_a_number_counts_as_the_front(
        float x, float y, float expectedX, float expectedY)
    {
        using var host = new TestHost();
        var drag = new DragTarget();
        drag.SetTarget(x, y);

        Follow(host, drag, frames: 120);

        // The stored target must match exactly, while the face only has to be near it after its
        // 120 frames.
        Assert.Equal((expectedX, expectedY), (drag.TargetX, drag.TargetY));
        Assert.Equal(expectedX, drag.FaceX, 3);
        Assert.Equal(expectedY, drag.FaceY, 3);
    }

    /// <summary>
    /// The first Step comes before any frame has run and is not recorded. Entry i therefore holds
    /// the face after i + 1 frames: entry 29 is the thirtieth.
    /// </summary>
    private static List<(float X, float Y)> Follow(TestHost host, DragTarget drag, int frames)
    {
        var faces = new List<(float X, float Y)>();
        drag.Step();
        for (var frame = 0; frame < frames; frame++)
        {
            host.RunFrames(1);
            drag.Step();
            faces.Add((drag.FaceX, drag.FaceY));
        }

        return faces;
    }

    /// <summary>
    /// Equal neighbours pass, so a face that has come to rest does not fail. A NaN does, because
    /// both comparisons with it are false.
    /// </summary>
    private static void AssertMonotonic(IEnumerable<float> values, bool rising)
    {
        var list = values.ToList();
        for (var i = 1; i < list.Count; i++)
        {
            Assert.True(rising ? list[i] >= list[i - 1] : list[i] <= list[i - 1], $"turns back at frame {i}: {list[i - 1]} then {list[i]}");
        }
    }
}
