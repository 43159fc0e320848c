/*
 * Checks what a character shows frame by frame: breathing, drawn geometry, expressions over
 * motions, and the memory a busy frame costs. Each test boots a host on temporary puppet files,
 * steps it by a set number of frames, then reads puppet parameters or the last frame's draw list.
 * The expected numbers rest on a fixed step of 1/60 second, so 60 frames are one second of game
 * time.
 */
using System.Numerics;
using LittleDays.Game.Character;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Character;

public sealed class CharacterFrameTests
{
    [Theory]
    [InlineData("PuppetInteractiveModel", 0, 0.5f)]
    [InlineData("PuppetInteractiveModel", 60, 0.663597f)] // sin(1/3) / 2 + 1/2: one breath every 6π s
    [InlineData("SimpleModel", 0, 0.5f)]
    [InlineData("SimpleModel", 45, 1f)] // sin(2π × 0.75 / 3): one breath every 3 s
    [InlineData("SimpleModel", 135, 0f)]
    public void Breathing_starts_half_way_at_time_zero_and_follows_the_clock(string type, int frames, float breath)
    {
        using var content = new CharacterContent();
        using var host = new TestHost(content.Root);
        // With time stopped, the frame that starts the components leaves the clock at zero, so the
        // frames run later are the whole elapsed time. For example, 45 frames are 0.75 s, a
        // quarter of a 3 s breath, where the sine peaks and breath is 1.
        host.Engine.Time.TimeScale = 0f;
        host.AddScene("Character", TestPuppet.Scene(TestPuppet.Character("Character", Fields(type), type)));
        host.LoadSceneNow("Character");
        host.RunFrames(1);
        var model = Model(host, type);
        Assert.Equal(0.0, host.Engine.Time.Time);
        Assert.Equal(0.5f, model.GetParameter("PARAM_BREATH"));

        host.Engine.Time.TimeScale = 1f;
        host.RunFrames(frames);

        Assert.Equal(breath, model.GetParameter("PARAM_BREATH"), 0.00001f);
    }

    [Fact]
    public void Breathing_stays_within_zero_and_one_over_a_whole_breath()
    {
        using var content = new CharacterContent();
        using var host = content.BootOne();
        var model = host.Get<PuppetInteractiveModel>("Character").moravelModel!;
        var breaths = new List<float>();

        // 1200 frames are 20 s, a little more than the 6π s (about 18.85 s) of one breath, so both
        // the lowest and the highest point are passed.
        for (var frame = 0; frame < 1200; frame++)
        {
            host.RunFrames(1);
            breaths.Add(model.GetParameter("PARAM_BREATH"));
        }

        Assert.InRange(breaths.Min(), 0f, 0.001f);
        Assert.InRange(breaths.Max(), 0.999f, 1f);
    }

    [Fact]
    public void The_render_step_draws_her_upright_into_the_camera_layer_through_the_object_transform()
    {
        using var content = new CharacterContent();
        using var host = content.Boot(TestPuppet.Scene(TestPuppet.Character(
            "Character", TestPuppet.Fields(), transform: """{"position": [1, -2], "scale": [3, 2]}""")));

        host.RunFrames(1);

        var layer = host.RenderDevice.LastFrame!.Layers.Single(layer => layer.Name == "Camera");
        var draws = layer.Draws;

        // The canvas is 400 × 500, y up: its top-left corner sits at (-1, 1) of the object, x spans -1..1,
        // and one canvas unit is 1/200 of the object's units, so the body (100..300, 0..180) is at x -0.5..0.5,
        // y -1.5..-0.6, then scaled by (3, 2) and moved by (1, -2).
        Vector2[] body = [new(-0.5f, -5f), new(2.5f, -5f), new(2.5f, -3.2f), new(-0.5f, -3.2f)];
        // The first corner traced: canvas (100, 0) becomes (-1 + 100/200, 1 - 500/200) = (-0.5,
        // -1.5), and the object transform makes that (-0.5 × 3 + 1, -1.5 × 2 - 2) = (-0.5, -5).
        for (var i = 0; i < body.Length; i++)
        {
            Assert.Equal(body[i].X, draws.Vertices[i].Position.X, 0.0001f);
            Assert.Equal(body[i].Y, draws.Vertices[i].Position.Y, 0.0001f);
        }

        // The face (canvas y 180..460) is drawn next, above the body: she is not upside down.
        Assert.Equal(-0.4f, draws.Vertices[6].Position.Y, 0.0001f);
        Assert.All(draws.Commands.ToArray(), command => Assert.Equal("atlas", command.Texture!.Name));
        // Six quads of two triangles each.
        Assert.Equal(6 * 6, draws.Indices.Length);
    }

    [Fact]
    public void An_expression_shows_over_the_motion_until_another_is_applied()
    {
        using var content = new CharacterContent();
        using var host = content.BootOne();
        var character = host.Get<PuppetInteractiveModel>("Character");
        var model = character.moravelModel!;
        character.PlayMotionByName("Open mouth");
        host.RunFrames(1);
        Assert.Equal(-0.5f, model.GetParameter("PARAM_MOUTH_FORM"));

        // The motion alone gives the mouth form -0.5. The expression replaces that value, while
        // the mouth opening, which it does not change, still comes from the motion.
        character.ApplyExpression(0);
        host.RunFrames(1);
        Assert.Equal(1f, model.GetParameter("PARAM_MOUTH_FORM"));
        Assert.Equal(1f, model.GetParameter("PARAM_MOUTH_OPEN"));

        // There are two expressions, so -1 and 2 are just outside the range on either side. Both
        // calls must leave the current expression in place.
        character.ApplyExpression(-1);
        character.ApplyExpression(2);
        host.RunFrames(1);
        Assert.Equal(1f, model.GetParameter("PARAM_MOUTH_FORM"));

        character.ApplyExpression(1);
        host.RunFrames(1);
        Assert.Equal(-1f, model.GetParameter("PARAM_MOUTH_FORM"));

        // The expression holds after the motion has ended and let the mouth go.
        host.RunFrames(150);
        Assert.Equal(0f, model.GetParameter("PARAM_MOUTH_OPEN"));
        Assert.Equal(-1f, model.GetParameter("PARAM_MOUTH_FORM"));
    }

    [Fact]
    public void A_frame_with_a_motion_physics_a_held_finger_and_drawing_allocates_nothing()
    {
        using var content = new CharacterContent();
        using var host = content.BootOne();
        var character = host.Get<PuppetInteractiveModel>("Character");
        var model = character.moravelModel!;
        character.PlayMotionByName("Idle sway", isLoop: true);
        host.Press(new Vector2(540f, 960f));
        // Distinct swing values are collected, so a hair part that stays still would give a set of
        // one.
        var hair = new HashSet<float>();

        // The finger circles the screen, so the face, the body lean of the motion and the hair keep moving.
        void Frame(int frame)
        {
            // At 0.02 radians a frame the finger goes round once in about 314 frames. It stays 40
            // to 1040 across and 60 to 1860 up, inside the 1080 × 1920 screen.
            var angle = frame * 0.02f;
            host.Engine.Input.QueuePointer(new Vector2(540f + (500f * MathF.Cos(angle)), 960f + (900f * MathF.Sin(angle))));
            host.RunFrames(1);
        }

        // Warm-up: one-time costs, such as buffers growing to their working size, fall here and
        // not in the measured frames.
        for (var frame = 0; frame < 300; frame++)
        {
            Frame(frame);
        }

        // The counter is for this thread alone, so tests running on other threads do not add to
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 300; frame < 1300; frame++)
        {
            Frame(frame);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The hair is sampled in a separate loop after the measurement because growing the set
        // allocates.
        for (var frame = 0; frame < 60; frame++)
        {
            Frame(frame);
            hair.Add(model.GetParameter("PARAM_HAIR_SWING"));
        }

        Assert.Equal(0, allocated);
        // The looping motion sits in slot 6 and marks itself as 7. This and the checks after it
        // prove that the measured frames had real work to do, since an idle character would also
        // allocate nothing.
        Assert.Equal(7f, model.GetParameter(TestPuppet.Mark));
        Assert.True(hair.Count > 30, "the hair did not swing");
        Assert.NotEqual(0, host.RenderDevice.LastFrame!.Layers.Single(layer => layer.Name == "Camera").Draws.Vertices.Length);
        host.AssertNoErrors();
    }

    private static string Fields(string type) => type == "SimpleModel"
        ? TestPuppet.Fields(("expressionFiles", null), ("motionFiles", null))
        : TestPuppet.Fields();

    /// <summary>
    /// The null-forgiving mark has no effect at run time, so a puppet that failed to load comes
    /// back as null and the caller's first read throws.
    /// </summary>
    private static PuppetModel Model(TestHost host, string type) => type == "SimpleModel"
        ? host.Get<SimpleModel>("Character").moravelModel!
        : host.Get<PuppetInteractiveModel>("Character").moravelModel!;
}
