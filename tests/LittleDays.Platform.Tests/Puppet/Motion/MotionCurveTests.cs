using LittleDays.Platform.Puppet;
using LittleDays.Testing;
using static LittleDays.Platform.Tests.Puppet.Motion.MotionFixtures;

namespace LittleDays.Platform.Tests.Puppet.Motion;

public sealed class MotionCurveTests
{
    [Theory]
    // Linear: a straight line between the points, flat before the first and after the last.
    [InlineData("[0,0, 0,1,10]", -1.0, 0f)]
    [InlineData("[0,0, 0,1,10]", 0.25, 2.5f)]
    [InlineData("[0,0, 0,1,10]", 1.0, 10f)]
    [InlineData("[0,0, 0,1,10]", 5.0, 10f)]
    // Stepped holds its start value until its end time; inverse stepped jumps just after its start.
    [InlineData("[0,0, 2,1,10]", 0.99, 0f)]
    [InlineData("[0,0, 2,1,10]", 1.0, 10f)]
    [InlineData("[0,0, 3,1,10]", 0.0, 0f)]
    [InlineData("[0,0, 3,1,10]", 0.01, 10f)]
    // Bezier with control times at thirds, so time is linear in u: the ends, u = 1/3 and the middle.
    [InlineData("[0,0, 1, 1,1, 2,1, 3,0]", 0.0, 0f)]
    [InlineData("[0,0, 1, 1,1, 2,1, 3,0]", 1.0, 2f / 3f)]
    [InlineData("[0,0, 1, 1,1, 2,1, 3,0]", 1.5, 0.75f)]
    [InlineData("[0,0, 1, 1,1, 2,1, 3,0]", 3.0, 0f)]
    // Bezier whose time is not linear in u, flat at u = 1/2: solved for time, x(0.25) = 0.4375, x(0.75) = 0.5625.
    [InlineData("[0,0, 1, 1,0, 0,1, 1,1]", 0.4375, 0.15625f)]
    [InlineData("[0,0, 1, 1,0, 0,1, 1,1]", 0.5, 0.5f)]
    [InlineData("[0,0, 1, 1,0, 0,1, 1,1]", 0.5625, 0.84375f)]
    // Control times outside the segment are pulled in to its ends, which keeps the curve a function of time.
    [InlineData("[0,0, 1, -1,5, 2,5, 1,1]", 0.5, 3.875f)]
    // Several segments: each starts where the last ended.
    [InlineData("[0,0, 0,1,10, 2,2,20, 0,3,0]", 1.5, 10f)]
    [InlineData("[0,0, 0,1,10, 2,2,20, 0,3,0]", 2.0, 20f)]
    [InlineData("[0,0, 0,1,10, 2,2,20, 0,3,0]", 2.5, 10f)]
    // One point is a constant.
    [InlineData("[0.5,7]", 3.0, 7f)]
    public void A_curve_has_the_value_of_its_segment_at_each_time(string segments, double time, float expected)
    {
        var curve = ReadMotion("A", segments, duration: 5f).Curves[0];

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Theory]
    [InlineData(0.25, true, 0.25f)]
    [InlineData(2.25, true, 0.25f)]
    [InlineData(1.0, true, 0f)]
    [InlineData(2.25, false, 1f)]
    [InlineData(-1.0, false, 0f)]
    public void A_looping_motion_wraps_its_time_and_one_that_does_not_holds_its_ends(double time, bool loop, float expected)
    {
        var model = Model(("A", -10f, 0f, 10f));
        var motion = ReadMotion("A", "[0,0, 0,1,1]", duration: 1f, loop: loop);

        motion.ApplyAt(model, time, 1f);

        Assert.Equal(expected, model.GetParameter(0), 4);
    }

    [Fact]
    public void A_motion_writes_the_parameters_the_model_has_and_skips_the_others_on_every_model_it_meets()
    {
        var motion = ReadMotion("""
            {"version": 1, "duration": 1, "loop": false, "fadeIn": 0, "fadeOut": 0, "curves": [
              {"parameter": "MISSING", "segments": [0, 5]},
              {"parameter": "B", "segments": [0, 2]},
              {"parameter": "A", "segments": [0, 1]}]}
            """);
        var first = Model(("A", -10f, 0f, 10f), ("B", -10f, 0f, 10f));
        var second = Model(("B", -10f, 0f, 10f), ("C", -10f, 0f, 10f), ("A", -10f, 0f, 10f));

        motion.ApplyAt(first, 0.0, 0.5f);
        motion.ApplyAt(second, 0.0, 1f);
        motion.ApplyAt(first, 0.0, 1f);

        Assert.Equal([1f, 2f], [first.GetParameter("A"), first.GetParameter("B")]);
        Assert.Equal([2f, 0f, 1f], [second.GetParameter(0), second.GetParameter(1), second.GetParameter(2)]);
    }

    [Fact]
    public void Played_on_a_queue_a_looping_motion_wraps_on_the_game_clock()
    {
        using var host = new TestHost();
        var model = Model(("A", -10f, 0f, 10f));
        var queue = new MotionQueue();
        queue.Begin(ReadMotion("A", "[0,0, 0,1,1]", duration: 1f, loop: true), autoDelete: true);

        host.RunFrames(75);
        Assert.True(queue.Apply(model));

        Assert.Equal(0.25f, model.GetParameter(0), 3);
        Assert.False(queue.IsFinished);
    }
}
