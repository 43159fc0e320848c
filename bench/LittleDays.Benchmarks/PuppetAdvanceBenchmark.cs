using System.Numerics;
using BenchmarkDotNet.Attributes;
using LittleDays.Platform.Core;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;

namespace LittleDays.Benchmarks;

/// <summary>Posing a character-sized puppet: 5,000 vertices under a turning head lattice and swaying strands.</summary>
/// <remarks>
/// The head is a 6 × 6 warp keyformed on two angles; twelve face parts on it have keyforms of their own on the
/// same two angles, and eight hair strands hang from rotation deformers under the head. Every step sets the angles between keys, so each blend mixes four keyforms. The aim for Advance is
/// under 50 µs, and the allocation column should read zero.
/// </remarks>
[MemoryDiagnoser]
public class PuppetAdvanceBenchmark
{
    private const int FaceParts = 12;
    private const int Strands = 8;
    private const int VerticesPerPart = 250;

    private readonly DrawList _list = new();
    private PuppetModel _model = null!;
    private int _angleX;
    private int _angleY;
    private int _sway;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var data = Build();
        if (data.Meshes.Sum(mesh => mesh.VertexCount) != 5000)
        {
            throw new InvalidOperationException($"The benchmark puppet has {data.Meshes.Sum(mesh => mesh.VertexCount)} vertices, not 5,000.");
        }

        _model = new PuppetModel(data);
        _model.BindTexture(0, new Texture("Atlas", 4, 4, new byte[64]));
        _angleX = _model.ParameterIndex("AngleX");
        _angleY = _model.ParameterIndex("AngleY");
        _sway = _model.ParameterIndex("Sway");
    }

    [Benchmark]
    public void Advance()
    {
        Pose();
        _model.Advance();
    }

    [Benchmark]
    public void AdvanceAndDraw()
    {
        Pose();
        _model.Advance();
        _list.Clear();
        _model.DrawNow(_list);
    }

    private void Pose()
    {
        _frame++;
        _model.SetParameter(_angleX, 17f + MathF.Sin(_frame * 0.01f));
        _model.SetParameter(_angleY, -13f + MathF.Cos(_frame * 0.01f));
        _model.SetParameter(_sway, 0.3f);
    }

    private static PuppetModelData Build()
    {
        PuppetParameter[] parameters = [new("AngleX", -30f, 0f, 30f), new("AngleY", -30f, 0f, 30f), new("Sway", -1f, 0f, 1f)];
        float[] angles = [-30f, 0f, 30f];
        KeyformAxis[] turning = [new("AngleX", angles), new("AngleY", angles)];

        var head = new Rect(new Vector2(100f, 300f), new Vector2(400f, 400f));
        var rest = WarpDeformer.RestPoints(head, 6, 6);
        var deformers = new List<Deformer>
        {
            new WarpDeformer
            {
                Id = "Head",
                Bounds = head,
                Columns = 6,
                Rows = 6,
                KeyformAxes = turning,
                Keyforms = [.. Grid9((x, y) => new WarpKeyform([.. rest.Select((p, i) => p + new Vector2(x * 0.3f * (i % 7), y * 0.2f * (i / 7)))]))],
            },
        };
        for (var s = 0; s < Strands; s++)
        {
            deformers.Add(new RotationDeformer
            {
                Id = $"Strand{s}",
                Parent = 0,
                KeyformAxes = [new KeyformAxis("Sway", [-1f, 1f])],
                Keyforms = [new RotationKeyform(new Vector2(150f + (s * 40f), 650f), -12f), new RotationKeyform(new Vector2(150f + (s * 40f), 650f), 12f)],
            });
        }

        var meshes = new List<ArtMesh>();
        for (var p = 0; p < FaceParts; p++)
        {
            var origin = new Vector2(120f + (p % 4 * 90f), 320f + (p / 4 * 120f));
            var points = Part(origin, 80f);
            meshes.Add(Mesh($"Face{p}", 0, 100 + p, turning, [.. Grid9((x, y) => new MeshKeyform([.. points.Select(q => q + new Vector2(x * 0.1f, y * 0.1f))]))]));
        }

        for (var s = 0; s < Strands; s++)
        {
            meshes.Add(Mesh($"Hair{s}", 1 + s, 300 + s, [], [new MeshKeyform(Part(new Vector2(-5f, -120f), 10f))]));
        }

        return new PuppetModelData(600f, 1000f, parameters, deformers, meshes);
    }

    private static IEnumerable<T> Grid9<T>(Func<int, int, T> keyform)
    {
        for (var y = -1; y <= 1; y++)
        {
            for (var x = -1; x <= 1; x++)
            {
                yield return keyform(x, y);
            }
        }
    }

    /// <summary>A 25 × 10 grid of points from <paramref name="origin"/>, <paramref name="size"/> wide.</summary>
    private static Vector2[] Part(Vector2 origin, float size) =>
        [.. Enumerable.Range(0, VerticesPerPart).Select(i => origin + (new Vector2(i % 25, i / 25) * (size / 25f)))];

    private static ArtMesh Mesh(string id, int parent, int drawOrder, KeyformAxis[] axes, MeshKeyform[] keyforms)
    {
        var triangles = new List<int>();
        for (var r = 0; r < 9; r++)
        {
            for (var c = 0; c < 24; c++)
            {
                var k = (r * 25) + c;
                triangles.AddRange([k, k + 1, k + 26, k, k + 26, k + 25]);
            }
        }

        return new ArtMesh
        {
            Id = id,
            Parent = parent,
            DrawOrder = drawOrder,
            Uvs = new Vector2[VerticesPerPart],
            Triangles = triangles,
            KeyformAxes = axes,
            Keyforms = keyforms,
        };
    }
}
