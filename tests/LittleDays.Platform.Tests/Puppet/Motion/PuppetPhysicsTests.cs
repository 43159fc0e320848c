using LittleDays.Platform.Puppet;
using LittleDays.Testing;
using static LittleDays.Platform.Tests.Puppet.Motion.MotionFixtures;

namespace LittleDays.Platform.Tests.Puppet.Motion;

public sealed class PuppetPhysicsTests
{
    // A strand 0.2 long (a swing of about 0.9 s) hung from the head, which a full turn moves 0.1 sideways.
    private const string Rig = """
        {"version": 1, "groups": [{
          "name": "strand",
          "inputs": [{"parameter": "HEAD_X", "type": "x", "weight": 0.1}],
          "pendulum": {"length": 0.2, "mass": 1, "damping": 1.5},
          "outputs": [
            {"parameter": "HAIR", "scale": 0.02, "weight": 1},
            {"parameter": "HAIR_FAR", "scale": 1, "weight": 1}]}]}
        """;

    [Fact]
    public void A_step_of_the_head_swings_the_strand_behind_it_then_back_and_forth_until_it_settles()
    {
        using var host = new TestHost();
        var model = StrandModel();
        var physics = PuppetPhysics.FromBytes(Utf8(Rig));
        Run(host, physics, model, 30);
        Assert.Equal(0f, model.GetParameter("HAIR"));

        model.SetParameter("HEAD_X", 10f);
        var angles = new List<float>();
        var far = new List<float>();
        for (var frame = 0; frame < 360; frame++)
        {
            Run(host, physics, model, 1);
            angles.Add(physics.GroupAngle(0));
            far.Add(model.GetParameter("HAIR_FAR"));
            Assert.Equal(Math.Clamp(angles[^1] * 0.02f, -1f, 1f), model.GetParameter("HAIR"), 5);
        }

        // Left behind as the head moves right, then past the middle the other way, each swing smaller.
        var firstLow = angles.Take(30).Min();
        var high = angles.Skip(10).Take(60).Max();
        var secondLow = angles.Skip(40).Take(60).Min();
        Assert.InRange(firstLow, -30f, -15f);
        Assert.InRange(high, 5f, -firstLow);
        Assert.InRange(secondLow, -high, -1f);
        Assert.All(angles.Skip(300), angle => Assert.InRange(angle, -0.5f, 0.5f));

        // The scale-1 output asks for the swing in degrees and is held to its parameter's range.
        Assert.Equal(-1f, far.Min());
        Assert.All(far, value => Assert.InRange(value, -1f, 1f));
    }

    [Theory]
    // A quick but smooth turn, as the face's spring and the motions give: the swing matches closely.
    [InlineData(false, 30, 0.5f)]
    [InlineData(false, 144, 0.5f)]
    // A jump is only known to within a frame, so a slower frame rate places its kick a little differently.
    [InlineData(true, 30, 4f)]
    [InlineData(true, 144, 2f)]
    public void The_strand_swings_the_same_at_any_frame_rate(bool jump, int fps, float toleranceDegrees)
    {
        var reference = Swing(60, jump);
        var swing = Swing(fps, jump);

        Assert.Equal(reference.Count, swing.Count);
        Assert.True(reference.Max(Math.Abs) > 10f, "the reference does not swing");
        for (var i = 0; i < reference.Count; i++)
        {
            Assert.True(
                Math.Abs(reference[i] - swing[i]) <= toleranceDegrees,
                $"at {(i + 1) / 6.0:F2} s: {swing[i]:F2}° at {fps} fps, {reference[i]:F2}° at 60 fps");
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void An_input_that_is_not_a_finite_number_puts_the_strand_back_at_rest(float broken)
    {
        using var host = new TestHost();
        var model = StrandModel();
        var physics = PuppetPhysics.FromBytes(Utf8(Rig));
        Run(host, physics, model, 30);
        model.SetParameter("HEAD_X", 10f);
        Run(host, physics, model, 10);
        Assert.True(Math.Abs(physics.GroupAngle(0)) > 5f);

        model.SetParameter("HEAD_X", broken);
        Run(host, physics, model, 3);
        Assert.Equal(0f, physics.GroupAngle(0));
        Assert.Equal(0f, model.GetParameter("HAIR"));

        // Once the input is a number again the strand starts hanging still from there, with no swing.
        model.SetParameter("HEAD_X", 10f);
        Run(host, physics, model, 60);
        Assert.Equal(0f, physics.GroupAngle(0), 3);
    }

    [Fact]
    public void Reset_hangs_the_strand_still_from_where_the_head_is_now()
    {
        using var host = new TestHost();
        var model = StrandModel();
        var physics = PuppetPhysics.FromBytes(Utf8(Rig));
        Run(host, physics, model, 30);
        model.SetParameter("HEAD_X", -10f);
        Run(host, physics, model, 10);

        physics.Reset();
        Run(host, physics, model, 60);

        Assert.Equal(0f, physics.GroupAngle(0), 3);
    }

    [Fact]
    public void A_tilted_anchor_rests_with_the_strand_hanging_plumb_and_wind_pushes_it_aside()
    {
        using var host = new TestHost();
        var model = Model(("HEAD_Z", -30f, 0f, 30f), ("HAIR", -90f, 0f, 90f));
        var physics = PuppetPhysics.FromBytes(Utf8("""
            {"version": 1, "groups": [
              {"inputs": [{"parameter": "HEAD_Z", "type": "angle", "weight": 30}],
               "pendulum": {"length": 0.2, "damping": 4},
               "outputs": [{"parameter": "HAIR", "scale": 1, "weight": 1}]},
              {"inputs": [],
               "pendulum": {"length": 0.2, "damping": 4, "mass": 2, "gravity": 9.81, "wind": [9.81, 0]},
               "outputs": []}]}
            """));
        model.SetParameter("HEAD_Z", 15f);

        Run(host, physics, model, 600);

        // Half a turn tilts the head 15° counterclockwise; the strand hangs plumb, 15° clockwise of the head.
        Assert.Equal(-15f, physics.GroupAngle(0), 2);
        Assert.Equal(-15f, model.GetParameter("HAIR"), 2);

        // A wind of half the weight (per mass of 2) leans the strand by atan(0.5).
        Assert.Equal((float)(Math.Atan(0.5) * 180.0 / Math.PI), physics.GroupAngle(1), 1);
    }

    private static List<float> Swing(int fps, bool jump)
    {
        using var host = new TestHost();
        var model = StrandModel();
        var physics = PuppetPhysics.FromBytes(Utf8(Rig));
        var step = 1f / fps;
        for (var frame = 0; frame < fps / 2; frame++)
        {
            host.Engine.Frame(step);
            physics.Apply(model);
        }

        // Sampled every 1/6 s, a time that all three frame rates land on, for three seconds.
        var samples = new List<float>();
        var turnStart = host.Engine.Time.Time;
        for (var frame = 1; frame <= fps * 3; frame++)
        {
            host.Engine.Frame(step);
            var t = jump ? 1.0 : Math.Clamp((host.Engine.Time.Time - turnStart) / 0.2, 0.0, 1.0);
            model.SetParameter("HEAD_X", (float)(10.0 * t * t * (3.0 - (2.0 * t))));
            physics.Apply(model);
            if (frame % (fps / 6) == 0)
            {
                samples.Add(physics.GroupAngle(0));
            }
        }

        return samples;
    }

    private static void Run(TestHost host, PuppetPhysics physics, PuppetModel model, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            physics.Apply(model);
        }
    }

    private static PuppetModel StrandModel() =>
        Model(("HEAD_X", -10f, 0f, 10f), ("HAIR", -1f, 0f, 1f), ("HAIR_FAR", -1f, 0f, 1f));
}
