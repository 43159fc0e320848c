/*
 * Checks what a model puts into a DrawList: the order and batching of commands, the masks that
 * clip them, the vertices, and what is left out. Most tests take a model from Bound, which binds
 * both textures, call DrawNow with a list of their own, and read the list's commands, indices and
 * vertices. DrawNow without a list goes to the draw target, which is static and so shared by all
 * models; the tests that set it put it back to null in a finally block.
 */
using System.Numerics;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;
using LittleDays.Testing;
using static LittleDays.Platform.Tests.Puppet.Model.ModelFixture;

namespace LittleDays.Platform.Tests.Puppet.Model;

public sealed class ModelDrawingTests
{
    /// <summary>
    /// Bound gives Atlas number 0 and Strands number 1. They are shared instances, so a command's
    /// texture can be compared with them directly.
    /// </summary>
    private static readonly Texture Atlas = Texture("Atlas");
    private static readonly Texture Strands = Texture("Strands");

    [Fact]
    public void Meshes_draw_in_draw_order_batched_by_texture_and_blend()
    {
        // The quads are listed out of order, and each x is 20 times the draw order, so a corner's
        // x tells which quad it came from.
        var model = Bound(Data(
            [],
            Quad("E", drawOrder: 4, x: 80f), Quad("C", drawOrder: 2, texture: 1, x: 40f), Quad("A", drawOrder: 0, x: 0f),
            Quad("D", drawOrder: 3, blend: BlendMode.Additive, x: 60f), Quad("B", drawOrder: 1, x: 20f)));
        var list = new DrawList();

        model.DrawNow(list);

        // A and B join into 12 indices. E has their texture and blend too, but C and D come
        // between them in draw order, so it needs a command of its own.
        Assert.Equal(
            [(Atlas, BlendMode.Normal, 12), (Strands, BlendMode.Normal, 6), (Atlas, BlendMode.Additive, 6), (Atlas, BlendMode.Normal, 6)],
            list.Commands.ToArray().Select(command => (command.Texture, command.Blend, command.IndexCount)));
        var firstCorners = list.Commands.ToArray().Select(command => list.Vertices[list.Indices[command.FirstIndex]].Position.X);
        Assert.Equal([0f, 40f, 60f, 80f], firstCorners);
        // Index 6 is the first of the second quad in the first command, which must be B.
        Assert.Equal(20f, list.Vertices[list.Indices[6]].Position.X);
    }

    [Fact]
    public void A_clipped_mesh_follows_its_masks_and_meshes_with_the_same_masks_share_them()
    {
        // In draw order: Lid, EyeWhite, Iris, Shine, Lash. Iris and Shine have the same mask, so
        // one mask command serves both and they still batch; Lash has a different set and gets a
        // second mask.
        var model = Bound(Data(
            [],
            Quad("EyeWhite", drawOrder: 10, x: 0f), Quad("Iris", drawOrder: 11, masks: ["EyeWhite"], x: 2f),
            Quad("Shine", drawOrder: 12, masks: ["EyeWhite"], x: 4f), Quad("Lash", drawOrder: 13, masks: ["Lid", "EyeWhite"], x: 6f),
            Quad("Lid", drawOrder: 5, x: 30f)));
        var list = new DrawList();

        model.DrawNow(list);

        var commands = list.Commands.ToArray();
        // Each entry is whether it is a mask, the index of the mask command that clips it (-1 for
        // none), and its index count.
        Assert.Equal(
            [(false, -1, 12), (true, -1, 6), (false, 1, 12), (true, -1, 12), (false, 3, 6)],
            commands.Select(command => (command.IsMask, command.MaskCommand, command.IndexCount)));

        // The drawn run holds the lid's triangles, then the eye white's; each mask holds its meshes' own.
        var drawn = Corners(list, commands[0]);
        Assert.Equal(drawn[6..], Corners(list, commands[1]));
        // The eye white comes first here although Lash names the lid first and the lid draws
        // first: the expected order is that of the meshes in the model.
        Assert.Equal([.. drawn[6..], .. drawn[..6]], Corners(list, commands[3]));
    }

    [Fact]
    public void Vertices_are_canvas_points_through_the_transform_in_premultiplied_white_at_their_opacity()
    {
        // Hidden is fully transparent and must add neither vertices nor a command, which is why
        // four vertices and a single command are expected below.
        var model = Bound(Data([], Quad("Cheek", opacity: 0.2f), Quad("Hidden", opacity: 0f)));
        model.Advance();
        // With System.Numerics row vectors the leftmost matrix applies first: (10, 0) turns to (0,
        // 10), doubles to (0, 20) and moves to (100, 70).
        model.SetTransform(Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(100f, 50f, 0f));
        var list = new DrawList();

        model.DrawNow(list);

        // A quarter turn, doubled, moved: the quad's corners (0, 0), (10, 0), (10, 10), (0, 10).
        Vector2[] corners = [new(100f, 50f), new(100f, 70f), new(80f, 70f), new(80f, 50f)];
        Assert.Equal(corners.Length, list.Vertices.Length);
        for (var i = 0; i < corners.Length; i++)
        {
            ModelKeyformTests.AssertClose(corners[i], list.Vertices[i].Position);
        }

        // White at opacity 0.2 is 0.2 * 255 = 51 in the colour channels as well as in alpha, since
        // the colour is premultiplied.
        Assert.All(list.Vertices.ToArray(), vertex => Assert.Equal(new Rgba32(51, 51, 51, 51), vertex.Color));
        Assert.Equal([new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)], list.Vertices.ToArray().Select(vertex => vertex.Uv));
        Assert.Single(list.Commands.ToArray());
    }

    [Fact]
    public void Without_a_draw_target_a_model_draws_nothing_and_says_so_once()
    {
        using var host = new TestHost();
        var model = Bound(Character());
        var list = new DrawList();
        try
        {
            PuppetModel.SetDrawTarget(null);
            // Two draws, so that a warning given on each call would fail the Single check.
            model.DrawNow();
            model.DrawNow();
            Assert.Single(host.Warnings, warning => warning.Contains("no draw target", StringComparison.Ordinal));

            PuppetModel.SetDrawTarget(list);
            model.DrawNow();
            Assert.NotEmpty(list.Commands.ToArray());
        }
        finally
        {
            PuppetModel.SetDrawTarget(null);
        }
    }

    [Fact]
    public void Meshes_on_an_unbound_texture_and_those_they_clip_are_left_out_with_one_warning()
    {
        using var host = new TestHost();
        // Strand uses texture 1, which stays unbound. Tip uses the bound texture 0 but is clipped
        // by Strand, so it must go too. Only Face starts at x 50, which lets the vertex check tell
        // it from the others.
        var model = new PuppetModel(Data([], Quad("Strand", texture: 1), Quad("Tip", drawOrder: 1, masks: ["Strand"]), Quad("Face", drawOrder: 2, x: 50f)));
        model.BindTexture(0, Atlas);
        var list = new DrawList();

        model.DrawNow(list);
        model.DrawNow(list);

        // Twice the face alone, joined into one command.
        Assert.Equal([(Atlas, false, -1, 12)], list.Commands.ToArray().Select(command => (command.Texture, command.IsMask, command.MaskCommand, command.IndexCount)));
        Assert.All(list.Vertices.ToArray(), vertex => Assert.True(vertex.Position.X >= 50f));
        Assert.Equal(["Puppet texture 1 is not bound; the meshes on it, and those they clip, are not drawn."], host.Warnings);
    }

    [Fact]
    public void Binding_a_texture_number_past_the_last_is_refused()
    {
        var model = new PuppetModel(Character());

        // Valid numbers run from 0 to MaxTextures - 1, so MaxTextures itself is the first one
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => model.BindTexture(PuppetModelData.MaxTextures, Atlas));
        Assert.Throws<ArgumentOutOfRangeException>(() => model.BindTexture(-1, Atlas));
    }

    [Fact]
    public void Advancing_and_drawing_allocate_nothing_after_warm_up()
    {
        var model = Bound(Character());
        var list = new DrawList();
        // Indices are looked up once, outside the measured frames, so Step sets parameters by
        // number.
        var angleX = model.ParameterIndex("AngleX");
        var sway = model.ParameterIndex("Sway");
        var fade = model.ParameterIndex("Fade");
        PuppetModel.SetDrawTarget(list);
        try
        {
            // These frames let buffers grow to their working size before the measurement starts.
            for (var frame = 0; frame < 100; frame++)
            {
                Step(frame);
            }

            // This counter covers the current thread alone, so tests running on other threads do
            // not disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var frame = 100; frame < 1100; frame++)
            {
                Step(frame);
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            PuppetModel.SetDrawTarget(null);
        }

        // The measured frames drew clipped meshes and the second texture, not an empty list.
        Assert.Contains(list.Commands.ToArray(), command => command.MaskCommand >= 0);
        Assert.Contains(list.Commands.ToArray(), command => command.Texture == Strands);

        // AngleX swings to 40 either way, past its range of 30, and Fade cycles through 0, 0.5 and
        // 1, so the blush comes and goes. The list is cleared each frame, or it would keep growing
        // and allocate.
        void Step(int frame)
        {
            model.SetParameter(angleX, MathF.Sin(frame * 0.05f) * 40f);
            model.SetParameter(sway, MathF.Cos(frame * 0.11f));
            model.SetParameter(fade, frame % 3 * 0.5f);
            model.Advance();
            list.Clear();
            model.DrawNow();
        }
    }

    private static PuppetModel Bound(PuppetModelData data)
    {
        var model = new PuppetModel(data);
        model.BindTexture(0, Atlas);
        model.BindTexture(1, Strands);
        return model;
    }

    /// <summary>
    /// Follows the command's indices to positions, so two commands compare equal when they draw the
    /// same corners in the same order, even from different vertices.
    /// </summary>
    private static Vector2[] Corners(DrawList list, DrawCommand command) =>
        [.. list.Indices.Slice(command.FirstIndex, command.IndexCount).ToArray().Select(index => list.Vertices[index].Position)];
}
