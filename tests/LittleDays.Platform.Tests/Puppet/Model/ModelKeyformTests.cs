/*
 * Checks how a puppet model turns parameter values into canvas positions and opacities by blending
 * keyforms. Each test builds a tiny model, sets parameters, calls Advance and then reads the
 * result, so a read shows the state of that last Advance. The mesh tests use a single vertex,
 * which lets the expected numbers be worked out by hand. AssertClose compares positions within a
 * small distance, while the bit-for-bit test compares them exactly.
 */
using System.Numerics;
using LittleDays.Platform.Puppet;
using static LittleDays.Platform.Tests.Puppet.Model.ModelFixture;

namespace LittleDays.Platform.Tests.Puppet.Model;

public sealed class ModelKeyformTests
{
    private const float Near = 1e-4f;

    // AngleX keys -10, 0, 20: one vertex at (-5, 1), (0, 0), (40, -2) with opacities 0.2, 1, 0.6.
    [Theory]
    [InlineData(-10f, -5f, 1f, 0.2f)]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(20f, 40f, -2f, 0.6f)]
    [InlineData(-5f, -2.5f, 0.5f, 0.6f)]
    [InlineData(10f, 20f, -1f, 0.8f)]
    [InlineData(-25f, -5f, 1f, 0.2f)]
    [InlineData(25f, 40f, -2f, 0.6f)]
    [InlineData(1000f, 40f, -2f, 0.6f)]
    [InlineData(float.NaN, 0f, 0f, 1f)]
    public void One_axis_is_exact_at_the_keys_linear_between_and_held_past_the_ends(float angle, float x, float y, float opacity)
    {
        // The middle keyform gives no opacity, and the expected 1 at key 0 relies on that default.
        // At -5 the angle is halfway from -10 to 0, so x is -2.5 and the opacity is (0.2 + 1) / 2
        // = 0.6. The angle 25 lies past the last key but inside the parameter's range, so it tests
        // the hold itself; 1000 is also cut to the range first.
        var mesh = new ArtMesh
        {
            Id = "Probe",
            Uvs = [Vector2.Zero],
            Triangles = [],
            KeyformAxes = [new KeyformAxis("AngleX", [-10f, 0f, 20f])],
            Keyforms = [new MeshKeyform([new(-5f, 1f)], 0.2f), new MeshKeyform([Vector2.Zero]), new MeshKeyform([new(40f, -2f)], 0.6f)],
        };
        var model = new PuppetModel(Data([], mesh));

        model.SetParameter("AngleX", angle);
        model.Advance();

        AssertClose(new Vector2(x, y), model.CanvasPositions(0)[0]);
        Assert.Equal(opacity, model.MeshOpacity(0), Near);
    }

    [Fact]
    public void Keyforms_come_out_bit_for_bit_at_their_keys()
    {
        // Neighbours near 1e7 expose careless blending: in floats 0.1 - 1e7 rounds to -1e7, so 1e7
        // + (0.1 - 1e7) gives 0 and loses the 0.1. That is why the comparison below has no
        // tolerance.
        var odd = new Vector2(0.1f, 1f / 3f);
        var mesh = new ArtMesh
        {
            Id = "Probe",
            Uvs = [Vector2.Zero],
            Triangles = [],
            KeyformAxes = [new KeyformAxis("AngleX", [-30f, 7.3f, 20f]), new KeyformAxis("AngleY", [0f, 30f])],
            Keyforms =
            [
                new MeshKeyform([new(1e7f, 3f)]), new MeshKeyform([odd]), new MeshKeyform([new(-1e7f, 5f)]),
                new MeshKeyform([-odd]), new MeshKeyform([new(2f, 1e-7f)]), new MeshKeyform([new(9f, 9f)]),
            ],
        };
        var model = new PuppetModel(Data([], mesh));

        model.SetParameter("AngleX", 7.3f);
        model.SetParameter("AngleY", 0f);
        model.Advance();

        Assert.Equal(odd, model.CanvasPositions(0)[0]);
    }

    // AngleX keys 0, 10, 20 by AngleY keys 0, 10; keyform (i, j) puts the vertex at (10 i + 100 j, 7 i j).
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(20f, 0f, 20f, 0f)]
    [InlineData(10f, 10f, 110f, 7f)]
    [InlineData(20f, 10f, 120f, 14f)]
    [InlineData(15f, 5f, 65f, 5.25f)]
    [InlineData(5f, 10f, 105f, 3.5f)]
    [InlineData(20f, 5f, 70f, 7f)]
    [InlineData(-30f, 30f, 100f, 0f)]
    [InlineData(30f, -30f, 20f, 0f)]
    public void Two_axes_blend_bilinearly_with_the_first_axis_varying_fastest(float angleX, float angleY, float x, float y)
    {
        var keyforms = new List<MeshKeyform>();
        for (var j = 0; j < 2; j++)
        {
            // The inner loop runs over AngleX, so keyform (i, j) sits at index i + 3 j. The
            // product i j makes the blend truly two-dimensional: angles (15, 5) mean i = 1.5 and j
            // = 0.5, giving x = 15 + 50 = 65 and y = 7 × 0.75 = 5.25.
            for (var i = 0; i < 3; i++)
            {
                keyforms.Add(new MeshKeyform([new(10f * i + 100f * j, 7f * i * j)]));
            }
        }

        var mesh = new ArtMesh
        {
            Id = "Probe",
            Uvs = [Vector2.Zero],
            Triangles = [],
            KeyformAxes = [new KeyformAxis("AngleX", [0f, 10f, 20f]), new KeyformAxis("AngleY", [0f, 10f])],
            Keyforms = keyforms,
        };
        var model = new PuppetModel(Data([], mesh));

        model.SetParameter("AngleX", angleX);
        model.SetParameter("AngleY", angleY);
        model.Advance();

        AssertClose(new Vector2(x, y), model.CanvasPositions(0)[0]);
    }

    // Sway keys -1, 1 turn the frame from -90 to 90 degrees about (10, 0), doubling it at +1.
    [Theory]
    [InlineData(-1f, 10f, -1f)]
    [InlineData(0f, 11.5f, 0f)]
    [InlineData(1f, 10f, 2f)]
    [InlineData(0.5f, 11.237437f, 1.237437f)]
    public void A_deformer_blends_its_own_keyforms(float sway, float x, float y)
    {
        // Angle and scale are blended first and the point is turned afterwards. Sway 0.5 is three
        // quarters of the way, so 45 degrees and scale 1.75 move (1, 0) by 1.75 × 0.7071 = 1.2374
        // on both axes. Blending finished positions would give (10, 0.5) at Sway 0 instead of
        // (11.5, 0).
        var rotation = new RotationDeformer
        {
            Id = "Strand",
            KeyformAxes = [new KeyformAxis("Sway", [-1f, 1f])],
            Keyforms = [new RotationKeyform(new Vector2(10f, 0f), -90f, 1f), new RotationKeyform(new Vector2(10f, 0f), 90f, 2f)],
        };
        var model = new PuppetModel(Data([rotation], Probe(0, new Vector2(1f, 0f))));

        model.SetParameter("Sway", sway);
        model.Advance();

        AssertClose(new Vector2(x, y), model.CanvasPositions(0)[0]);
    }

    [Fact]
    public void Advance_keeps_parameters_clamped_to_their_ranges()
    {
        // Ranges need no mesh or deformer. The values are read only after Advance, so this test
        // does not settle whether SetParameter or Advance does the clamping.
        var model = new PuppetModel(Data([]));
        model.SetParameter("AngleX", 99f);
        model.SetParameter("Sway", float.NaN);

        model.Advance();

        Assert.Equal(30f, model.GetParameter("AngleX"));
        Assert.Equal(0f, model.GetParameter("Sway"));
    }

    /// <summary>
    /// The tolerance limits the straight-line distance, not each coordinate. A NaN position fails,
    /// because comparing NaN with the tolerance is false.
    /// </summary>
    internal static void AssertClose(Vector2 expected, Vector2 actual, float tolerance = Near) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
