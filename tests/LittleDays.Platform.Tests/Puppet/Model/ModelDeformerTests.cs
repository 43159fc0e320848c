/*
 * Poses small models through warp and rotation deformers and checks where points land and how
 * opaque a mesh becomes. Each test builds a PuppetModel from ModelFixture data, calls Advance to
 * pose it, and then reads CanvasPositions or MeshOpacity of mesh 0. The geometry tests hang a
 * Probe mesh of loose points on the deformer under test. Expected values are either worked out by
 * hand or compared between neighbouring probes, and they rely on RestPoints listing control points
 * row by row from the lower corner.
 */
using System.Numerics;
using LittleDays.Platform.Core;
using LittleDays.Platform.Puppet;
using static LittleDays.Platform.Tests.Puppet.Model.ModelFixture;
using static LittleDays.Platform.Tests.Puppet.Model.ModelKeyformTests;

namespace LittleDays.Platform.Tests.Puppet.Model;

public sealed class ModelDeformerTests
{
    /// <summary>
    /// Lower corner, then size: the lattice covers x 10 to 50 and y 20 to 50, and the edge points
    /// used in the tests follow from those numbers.
    /// </summary>
    private static readonly Rect Lattice = new(new Vector2(10f, 20f), new Vector2(40f, 30f));

    [Fact]
    public void A_warp_at_rest_is_the_identity_inside_on_and_outside_its_lattice()
    {
        // The first two are corners and (10, 33) lies on the left edge. The second row lies
        // outside, except (49.99, 20.01), which sits just within a corner.
        Vector2[] points =
        [
            new(10f, 20f), new(50f, 50f), new(23.3f, 41f), new(30f, 35f), new(10f, 33f),
            new(-100f, 30f), new(400f, -250f), new(-60f, 90f), new(30f, 1000f), new(49.99f, 20.01f),
        ];
        var model = new PuppetModel(Data([RestWarp("Head", Lattice, 4, 3)], Probe(0, points)));

        model.Advance();

        for (var i = 0; i < points.Length; i++)
        {
            AssertClose(points[i], model.CanvasPositions(0)[i], 1e-3f);
        }
    }

    [Fact]
    public void A_bent_warp_is_continuous_across_its_edges_and_continues_linearly_past_them()
    {
        // Every control point pushed a different way, the outer ones included.
        var warp = Warp("Head", Lattice, 4, 3, rest => [.. rest.Select((p, i) => p + new Vector2(MathF.Sin(i * 1.7f) * 3f, MathF.Cos(i * 2.3f) * 2f))]);
        const float e = 1e-3f;
        Vector2[] edges = [new(10f, 31f), new(50f, 44f), new(27f, 20f), new(33f, 50f), new(10f, 20f), new(50f, 50f)];
        Vector2[] outward = [new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(0f, 1f)];
        // Five probes per edge point, in this order: just inside, just outside, 5 out, 10 out, on
        // the edge. The loop unpacks them from 5 * i onwards, so the two must change together.
        var points = edges.SelectMany((p, i) => new[] { p - (outward[i] * e), p + (outward[i] * e), p + (outward[i] * 5f), p + (outward[i] * 10f), p }).ToArray();
        var model = new PuppetModel(Data([warp], Probe(0, points)));

        model.Advance();

        var moved = model.CanvasPositions(0);
        for (var i = 0; i < edges.Length; i++)
        {
            var (inside, outside, five, ten, on) = (moved[5 * i], moved[(5 * i) + 1], moved[(5 * i) + 2], moved[(5 * i) + 3], moved[(5 * i) + 4]);
            Assert.True(Vector2.Distance(inside, outside) < 0.01f, $"a seam at {edges[i]}: {inside} inside, {outside} outside");
            // The edge probe and the ones 5 and 10 out are evenly spaced at rest, so a linear
            // continuation makes both steps equal.
            AssertClose(five - on, ten - five, 1e-3f);
            // This step is 5 long at rest; more than half of it must survive in the outward
            // direction, or points past the edge would be held back or folded over.
            Assert.True(Vector2.Dot(ten - five, outward[i]) > 2.5f, $"points past {edges[i]} stop moving outward: {five}, {ten}");
        }
    }

    // A 2 x 2 lattice over (0, 0)-(20, 20); its centre control point moves by (4, 2).
    [Theory]
    [InlineData(10f, 10f, 4f, 2f)]
    [InlineData(5f, 5f, 1f, 0.5f)]
    [InlineData(15f, 5f, 1f, 0.5f)]
    [InlineData(2.5f, 5f, 0.5f, 0.25f)]
    [InlineData(15f, 17.5f, 0.5f, 0.25f)]
    [InlineData(10f, 0f, 0f, 0f)]
    [InlineData(20f, 20f, 0f, 0f)]
    [InlineData(0f, 12f, 0f, 0f)]
    [InlineData(30f, 5f, -2f, -1f)]
    public void A_moved_control_point_moves_the_points_of_its_cells_bilinearly(float x, float y, float dx, float dy)
    {
        var warp = Warp("Head", new Rect(Vector2.Zero, new Vector2(20f, 20f)), 2, 2, rest =>
        {
            // Index 4 is the middle of the 3 x 3 points. (5, 5) is halfway across its cell both
            // ways, so it takes 0.5 * 0.5 of the move, (1, 0.5). At (30, 5) the right cell's
            // weight runs on to -1 * 0.5, giving (-2, -1).
            rest[4] += new Vector2(4f, 2f);
            return rest;
        });
        var model = new PuppetModel(Data([warp], Probe(0, new Vector2(x, y))));

        model.Advance();

        AssertClose(new Vector2(x + dx, y + dy), model.CanvasPositions(0)[0]);
    }

    public static TheoryData<string, Vector2> Chains => new()
    {
        // Turned a quarter about (50, 50) to (50, 60), then bent by the lattice whose top right went to (120, 110).
        { "rotation under warp", new Vector2(56f, 63f) },

        // Bent to (5.5, 5.25) in the frame, then the frame turned a quarter about (100, 0).
        { "warp under rotation", new Vector2(94.75f, 5.5f) },

        // Doubled and turned a quarter about (50, 50): (50, 70); then turned back about (0, 0): (70, -50).
        { "rotation under rotation", new Vector2(70f, -50f) },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Deformers_apply_from_the_mesh_up_to_the_canvas(string chain, Vector2 expected)
    {
        var bent = Warp("Bent", new Rect(Vector2.Zero, new Vector2(100f, 100f)), 1, 1, rest =>
        {
            // Index 3 is the top right corner, so a point at fractions (u, v) moves by u * v *
            // (20, 10): (50, 60) moves by 0.3 of it, (6, 3).
            rest[3] = new Vector2(120f, 110f);
            return rest;
        });
        // In each chain deformer 1 names deformer 0 as its parent and the probe hangs on 1, so its
        // points are given in the inner deformer's space.
        PuppetModelData data = chain switch
        {
            "rotation under warp" => Data([bent, Rotation("Turn", new Vector2(50f, 50f), 90f, parent: 0)], Probe(1, new Vector2(10f, 0f))),
            "warp under rotation" => Data(
                [Rotation("Turn", new Vector2(100f, 0f), 90f), Warp("Small", new Rect(Vector2.Zero, new Vector2(10f, 10f)), 1, 1, rest => [rest[0], rest[1], rest[2], new Vector2(12f, 11f)], parent: 0)],
                Probe(1, new Vector2(5f, 5f))),
            _ => Data([Rotation("Back", Vector2.Zero, -90f), Rotation("Turn", new Vector2(50f, 50f), 90f, 2f, parent: 0)], Probe(1, new Vector2(10f, 0f))),
        };
        var model = new PuppetModel(data);

        model.Advance();

        AssertClose(expected, model.CanvasPositions(0)[0]);
    }

    [Fact]
    public void Opacity_multiplies_down_the_deformers_into_the_mesh()
    {
        // Fade defaults to 1, which picks the second keyform: 0.5 * 0.5 * 0.8 = 0.2. At Fade 0.5
        // the keyforms blend to 0.25, and 0.5 * 0.25 * 0.8 = 0.1.
        var fading = new RotationDeformer
        {
            Id = "Fading",
            Parent = 0,
            KeyformAxes = [new KeyformAxis("Fade", [0f, 1f])],
            Keyforms = [new RotationKeyform(Vector2.Zero, 0f, 1f, 0f), new RotationKeyform(Vector2.Zero, 0f, 1f, 0.5f)],
        };
        var mesh = Quad("Cheek", parent: 1, opacity: 0.8f);
        var model = new PuppetModel(Data([RestWarp("Head", Lattice, 1, 1, opacity: 0.5f), fading], mesh));

        model.Advance();
        Assert.Equal(0.2f, model.MeshOpacity(0), 1e-6f);

        model.SetParameter("Fade", 0.5f);
        model.Advance();
        Assert.Equal(0.1f, model.MeshOpacity(0), 1e-6f);
    }
}
