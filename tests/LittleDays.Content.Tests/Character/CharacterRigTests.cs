/*
 * Checks a built puppet against its texture pages and against the poses it draws. The first two
 * tests read only the meshes' UVs: Cover marks the texels that triangles reach, and bounding boxes
 * show whether two meshes on a page overlap. The other tests go through Pose, which sets
 * parameters on a model, draws it and sorts the drawn vertices by mesh; they then compare means or
 * areas between poses. The built character is one class fixture shared by the tests, while each
 * pose gets its own PuppetModel.
 */
using System.Numerics;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;

namespace LittleDays.Content.Tests.Character;

/// <summary>The rig over the drawn parts: meshes that hold all of each part and nothing of its
/// neighbours, and the head turn, gaze and blink doing what the player sees.</summary>
public sealed class CharacterRigTests(BuiltCharacter built) : IClassFixture<BuiltCharacter>
{
    [Fact]
    public void Every_drawn_texel_of_the_atlas_lies_inside_a_mesh_so_no_part_is_cut()
    {
        foreach (var (page, texture) in built.Pages.Index())
        {
            // One flag per texel, row by row, filled by all the page's meshes together before any
            // texel is judged.
            var covered = new bool[texture.Width * texture.Height];
            foreach (var mesh in built.Model.Meshes.Where(m => m.Texture == page))
            {
                // Triangles is a flat list of vertex indices, three to a triangle, and the same
                // indices pick the UVs.
                for (var t = 0; t < mesh.Triangles.Count; t += 3)
                {
                    Cover(covered, texture, mesh.Uvs[mesh.Triangles[t]], mesh.Uvs[mesh.Triangles[t + 1]], mesh.Uvs[mesh.Triangles[t + 2]]);
                }
            }

            var pixels = texture.Pixels!;
            var drawn = 0;
            for (var i = 0; i < covered.Length; i++)
            {
                // A texel takes four bytes with alpha last, so texel 5 has its alpha at byte 23.
                // Alpha 0 shows nothing and needs no mesh.
                if (pixels[(i * 4) + 3] == 0)
                {
                    continue;
                }

                drawn++;
                Assert.True(covered[i], $"page {page}: the drawn texel ({i % texture.Width}, {i / texture.Width}) is outside every mesh");
            }

            // Without this floor a blank page would pass, as the loop would have checked nothing.
            Assert.True(drawn > 100_000, $"page {page} holds only {drawn} drawn texels");
        }
    }

    [Fact]
    public void No_mesh_reaches_into_another_parts_texels()
    {
        // Boxes are compared rather than triangles, which is stricter: two meshes with overlapping
        // boxes fail even if their triangles miss each other. Pose finds a vertex's mesh by the
        // same boxes.
        var boxes = built.Model.Meshes.Select(m => (m.Id, m.Texture, Min: m.Uvs.Aggregate(Vector2.Min), Max: m.Uvs.Aggregate(Vector2.Max))).ToList();
        foreach (var a in boxes)
        {
            Assert.True(a.Min.X >= 0f && a.Min.Y >= 0f && a.Max.X <= 1f && a.Max.Y <= 1f, $"{a.Id} leaves its page");
            // The ordinal order of the ids takes each pair once and never pairs a mesh with
            // itself.
            foreach (var b in boxes.Where(b => string.CompareOrdinal(b.Id, a.Id) > 0 && b.Texture == a.Texture))
            {
                // Boxes that only touch are apart: one may end at 0.5 where the next begins.
                var apart = a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y;
                Assert.True(apart, $"{a.Id} and {b.Id} sample overlapping texels");
            }
        }
    }

    [Fact]
    public void Turning_her_head_carries_the_fringe_and_features_further_than_the_face_and_the_back_hair_against_it()
    {
        var rest = Pose();
        var turned = Pose(("PARAM_ANGLE_X", 30f));
        float Shift(string mesh) => Mean(turned, mesh).X - Mean(rest, mesh).X;

        // The margin is in canvas units: if the face moves by 20, the fringe must move by more
        // than 30.
        Assert.True(Shift("Bang4") > Shift("Face") + 10f, $"fringe {Shift("Bang4")}, face {Shift("Face")}");
        Assert.True(Shift("Nose") > Shift("Face") + 10f, $"nose {Shift("Nose")}, face {Shift("Face")}");
        Assert.True(Shift("Face") > Shift("HairBack"), $"face {Shift("Face")}, back hair {Shift("HairBack")}");
        // Zero passes: the back hair may stay still but must not move the way the face is turned.
        Assert.True(Shift("HairBack") <= 0f, $"back hair {Shift("HairBack")}");
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void Her_eyes_look_the_way_her_head_turns_to_follow_the_finger(float faceX, float faceY)
    {
        // The character writes these five from the finger's direction (face x and y, -1 to 1).
        Vector2 Gaze(float x, float y)
        {
            // The eyeball values take the opposite sign to the head's: x = 1 gives head 30, body
            // 10 and eyeball -1.
            var pose = Pose(
                ("PARAM_ANGLE_X", x * 30f), ("PARAM_ANGLE_Y", y * 30f), ("PARAM_BODY_ANGLE_X", x * 10f),
                ("PARAM_EYE_BALL_X", -x), ("PARAM_EYE_BALL_Y", -y));
            // Subtracting the eye white removes the movement both share as the head turns, leaving
            // the iris's place within the eye.
            return Mean(pose, "IrisL") - Mean(pose, "EyeWhiteL");
        }

        // The iris need not be centred at rest, so its resting offset is taken away and only the
        // change is judged.
        var moved = Gaze(faceX, faceY) - Gaze(0f, 0f);

        // Canvas y is up, as the finger's is.
        Assert.True(Vector2.Dot(moved, new Vector2(faceX, faceY)) > 5f, $"the iris moved by {moved}");
    }

    [Fact]
    public void Shut_eyes_close_the_eye_whites_and_with_them_the_irises_they_clip()
    {
        var open = Area(Pose(), "EyeWhiteL");
        var shut = Area(Pose(("PARAM_EYE_L_OPEN", 0f), ("PARAM_EYE_R_OPEN", 0f)), "EyeWhiteL");

        // The floor shows that there was an open eye to close; at 3000 the shut one must stay
        // under 150.
        Assert.True(open > 3000f, $"open {open}");
        Assert.True(shut < open * 0.05f, $"shut {shut}, open {open}");
        // The irises are not measured when shut. Having the eye white as their only mask is what
        // ties them to its area.
        Assert.Equal(["EyeWhiteL"], built.Model.Meshes.Single(m => m.Id == "IrisL").Masks);
        Assert.Equal(["EyeWhiteR"], built.Model.Meshes.Single(m => m.Id == "IrisR").Masks);
    }

    /// <summary>Each mesh's drawn vertices in canvas units after posing the puppet, told apart by their UVs,
    /// which no two meshes share.</summary>
    private Dictionary<string, List<Vector2>> Pose(params (string Id, float Value)[] values)
    {
        // A new model for each call keeps one pose's parameters out of the next.
        var model = new PuppetModel(built.Model);
        foreach (var (number, page) in built.Pages.Index())
        {
            model.BindTexture(number, page);
        }

        foreach (var (id, value) in values)
        {
            model.SetParameter(id, value);
        }

        model.Advance();
        var list = new DrawList();
        model.DrawNow(list);
        var boxes = built.Model.Meshes.Select(m => (m.Id, Min: m.Uvs.Aggregate(Vector2.Min), Max: m.Uvs.Aggregate(Vector2.Max))).ToList();
        // Each mesh gets a list, even one that draws nothing, so a lookup by id finds an empty
        // list instead of throwing.
        var byMesh = boxes.ToDictionary(b => b.Id, _ => new List<Vector2>());
        foreach (var vertex in list.Vertices)
        {
            // The bounds are inclusive because a mesh's outermost vertices lie on its box. A
            // vertex in no box makes First throw. Adding in draw order keeps the order that Area's
            // indices rely on.
            var owner = boxes.First(b => vertex.Uv.X >= b.Min.X && vertex.Uv.X <= b.Max.X && vertex.Uv.Y >= b.Min.Y && vertex.Uv.Y <= b.Max.Y);
            byMesh[owner.Id].Add(vertex.Position);
        }

        return byMesh;
    }

    /// <summary>The area a mesh covers in a pose, in square canvas units.</summary>
    private float Area(IReadOnlyDictionary<string, List<Vector2>> pose, string id)
    {
        // The mesh's own vertices come first, in its order; a mask drawn from it repeats them after.
        var mesh = built.Model.Meshes.Single(m => m.Id == id);
        var points = pose[id];
        var area = 0f;
        for (var t = 0; t < mesh.Triangles.Count; t += 3)
        {
            var (a, b, c) = (points[mesh.Triangles[t]], points[mesh.Triangles[t + 1]], points[mesh.Triangles[t + 2]]);
            // Half the cross product: (0,0), (4,0), (0,3) gives 12 / 2 = 6. The absolute value
            // stops triangles of opposite winding from cancelling out.
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X))) / 2f;
        }

        return area;
    }

    /// <summary>
    /// A mesh that drew nothing gives 0 / 0, which is NaN; the comparisons made on it are then
    /// false and the test fails.
    /// </summary>
    private static Vector2 Mean(IReadOnlyDictionary<string, List<Vector2>> pose, string mesh) =>
        pose[mesh].Aggregate(Vector2.Zero, (sum, p) => sum + p) / pose[mesh].Count;

    /// <summary>Marks the texels whose centres lie inside a triangle given in UVs (edges included).</summary>
    private static void Cover(bool[] covered, Texture texture, Vector2 a, Vector2 b, Vector2 c)
    {
        var size = new Vector2(texture.Width, texture.Height);
        (a, b, c) = (a * size, b * size, c * size);
        static float Edge(Vector2 p, Vector2 q, Vector2 r) => ((q.X - p.X) * (r.Y - p.Y)) - ((q.Y - p.Y) * (r.X - p.X));
        // Twice the signed area, negative for one winding. Dividing by it below makes the weights
        // positive inside the triangle for either winding.
        var area = Edge(a, b, c);
        // Only texels in the triangle's bounding box are tried, clamped to the page so that the
        // index into covered stays in range.
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(texture.Width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(texture.Height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        // Lets a centre that lies on an edge count despite rounding, so no gap opens between
        // neighbouring triangles.
        const float Slack = 1e-3f;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Each weight is the share of the area opposite one corner. For (0,0), (4,0),
                // (0,4) the centre (1.5,1.5) gets 0.25, 0.375, 0.375 and is inside; (3.5,3.5) gets
                // -0.75 first and is outside.
                var (wa, wb, wc) = (Edge(b, c, p) / area, Edge(c, a, p) / area, Edge(a, b, p) / area);
                if (wa >= -Slack && wb >= -Slack && wc >= -Slack)
                {
                    covered[(y * texture.Width) + x] = true;
                }
            }
        }
    }
}
