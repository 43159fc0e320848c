/*
 * Measures that a fully animated puppet allocates no managed memory per frame once it is running.
 * The local function Frame plays one frame with motions, an expression, blinking, drag and physics
 * on one model. It runs for 300 frames to warm up, for 1000 frames between two readings of the
 * thread's allocation counter, and for 60 more to show that the hair really moves.
 */
using LittleDays.Platform.Puppet;
using LittleDays.Testing;
using static LittleDays.Platform.Tests.Puppet.Motion.MotionFixtures;

namespace LittleDays.Platform.Tests.Puppet.Motion;

public sealed class MotionAllocationTests
{
    [Fact]
    public void A_puppet_with_motions_an_expression_physics_blink_and_drag_allocates_nothing_per_frame()
    {
        using var host = new TestHost();
        // Order matters here: Frame adds the drag to parameter 0, which has to be PARAM_ANGLE_X.
        var model = Model(
            ("PARAM_ANGLE_X", -30f, 0f, 30f),
            ("PARAM_BODY_X", -10f, 0f, 10f),
            ("PARAM_EYE_L_OPEN", 0f, 1f, 1f),
            ("PARAM_EYE_R_OPEN", 0f, 1f, 1f),
            ("PARAM_MOUTH", 0f, 0f, 1f),
            ("PARAM_HAIR", -1f, 0f, 1f));
        var idle = ReadMotion("""
            {"version": 1, "duration": 3, "loop": true, "fadeIn": 0.5, "fadeOut": 0.5, "curves": [
              {"parameter": "PARAM_BODY_X", "segments": [0,0, 1, 0.5,0, 1,4, 1.5,4, 0, 3,0]},
              {"parameter": "PARAM_MOUTH", "segments": [0,0, 2,1,1, 3,2,0, 0,3,0]}]}
            """);
        var nod = ReadMotion("PARAM_BODY_X", "[0,0, 0,0.5,-5, 0,1,0]", duration: 1f, fadeIn: 0.2f, fadeOut: 0.2f);
        var smile = ReadExpression("""{"id": "PARAM_MOUTH", "value": 0.5, "blend": "add"}, {"id": "PARAM_EYE_L_OPEN", "value": 0.8, "blend": "multiply"}""", fadeIn: 0.3f, fadeOut: 0.3f);
        var physics = PuppetPhysics.FromBytes(Utf8("""
            {"version": 1, "groups": [{"inputs": [{"parameter": "PARAM_ANGLE_X", "type": "x", "weight": 0.1},
                                                  {"parameter": "PARAM_BODY_X", "type": "angle", "weight": 10}],
              "pendulum": {"length": 0.2, "damping": 1, "wind": [0.5, 0]},
              "outputs": [{"parameter": "PARAM_HAIR", "scale": 0.03, "weight": 1}]}]}
            """));
        var motions = new MotionQueue();
        var expressions = new MotionQueue();
        var blink = new EyeBlink(new Random(3));
        var drag = new DragTarget();
        expressions.Begin(smile);
        var hair = new HashSet<float>();

        void Frame(int frame)
        {
            host.RunFrames(1);

            // Like the character: idle whenever nothing plays, a nod now and then, the face after the pointer.
            if (motions.IsFinished)
            {
                motions.Begin(idle, autoDelete: true);
            }

            // The measured frames 300 to 1299 include seven of these starts, so beginning a motion
            // is held to zero allocation as well as playing one.
            if (frame % 150 == 0)
            {
                motions.Begin(nod, autoDelete: true);
            }

            // The reset comes first because later steps build on the current values, and without
            // it the added drag would pile up frame after frame. Physics comes last because its
            // inputs, the head angle and the body, must already hold this frame's values.
            model.ResetParameters();
            motions.Apply(model);
            expressions.Apply(model);
            blink.Apply(model);
            drag.SetTarget(MathF.Sin(frame * 0.05f), 0f);
            drag.Step();
            model.AddParameter(0, drag.FaceX * 30f);
            physics.Apply(model);
        }

        // Warming up leaves one-time costs, such as compiling methods on first use, out of the
        // measurement. It also takes in two nods, at frames 0 and 150.
        for (var frame = 0; frame < 300; frame++)
        {
            Frame(frame);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 300; frame < 1300; frame++)
        {
            Frame(frame);
        }

        // The counter is read before the hair set is filled, since a growing HashSet allocates and
        // would spoil the result.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Not a frozen puppet: the hair still swings after the measured frames.
        for (var frame = 0; frame < 60; frame++)
        {
            Frame(frame);
            hair.Add(model.GetParameter("PARAM_HAIR"));
        }

        Assert.Equal(0, allocated);
        Assert.True(hair.Count > 30, "the hair did not move");
    }
}
