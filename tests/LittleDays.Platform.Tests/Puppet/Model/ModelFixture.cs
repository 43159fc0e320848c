/*
 * Builds the model data the puppet tests share, from single-mesh probes up to a whole character.
 * Tests pass deformers and meshes to Data, which adds the common canvas and Parameters; Character
 * puts together its own set from Grid meshes and two deformers. A parent is an index into the
 * deformer list, with -1 for the canvas, and a parent must come before its children. Keyform axes
 * refer to parameters by id and masks refer to meshes by id, so renaming one means changing its
 * users.
 */
using System.Numerics;
using LittleDays.Platform.Core;
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Tests.Puppet.Model;

/// <summary>Small puppets built in code: probe meshes of loose points, quads, and a little character.</summary>
internal static class ModelFixture
{
    /// <summary>
    /// Id, minimum, default, maximum. Fade starts at its maximum, which the opacity test counts on,
    /// and the file test expects AngleX at index 0.
    /// </summary>
    public static PuppetParameter[] Parameters { get; } =
    [
        new("AngleX", -30f, 0f, 30f),
        new("AngleY", -30f, 0f, 30f),
        new("Sway", -1f, 0f, 1f),
        new("Fade", 0f, 1f, 1f),
    ];

    /// <summary>
    /// The PuppetModelData constructor checks the model, so a bad set of parts throws
    /// ArgumentException from here.
    /// </summary>
    public static PuppetModelData Data(IReadOnlyList<Deformer> deformers, params ArtMesh[] meshes) =>
        new(200f, 300f, Parameters, deformers, meshes);

    /// <summary>A mesh of points and no triangles, at rest where it is given: what geometry tests pose.</summary>
    public static ArtMesh Probe(int parent, params Vector2[] points) => new()
    {
        Id = "Probe",
        Parent = parent,
        Uvs = new Vector2[points.Length],
        Triangles = [],
        Keyforms = [new MeshKeyform(points)],
    };

    /// <summary>Two triangles over an upright rectangle, the whole texture across it.</summary>
    public static ArtMesh Quad(
        string id, int drawOrder = 0, int texture = 0, BlendMode blend = BlendMode.Normal, string[]? masks = null,
        int parent = -1, float opacity = 1f, float x = 0f) => new()
    {
        Id = id,
        Parent = parent,
        Texture = texture,
        DrawOrder = drawOrder,
        Blend = blend,
        Masks = masks ?? [],
        Uvs = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)],
        Triangles = [0, 1, 2, 0, 2, 3],
        Keyforms = [new MeshKeyform([new(x, 0f), new(x + 10f, 0f), new(x + 10f, 10f), new(x, 10f)], opacity)],
    };

    /// <summary>
    /// Control points stay at their rest places, so this warp leaves positions as they are and
    /// contributes only its opacity.
    /// </summary>
    public static WarpDeformer RestWarp(string id, Rect bounds, int columns, int rows, int parent = -1, float opacity = 1f) => new()
    {
        Id = id,
        Parent = parent,
        Bounds = bounds,
        Columns = columns,
        Rows = rows,
        Keyforms = [new WarpKeyform(WarpDeformer.RestPoints(bounds, columns, rows), opacity)],
    };

    /// <summary>
    /// Hands move the (columns + 1) * (rows + 1) rest points, row by row. It may change that array
    /// and return it, or return a new one of the same length.
    /// </summary>
    public static WarpDeformer Warp(string id, Rect bounds, int columns, int rows, Func<Vector2[], Vector2[]> move, int parent = -1) => new()
    {
        Id = id,
        Parent = parent,
        Bounds = bounds,
        Columns = columns,
        Rows = rows,
        Keyforms = [new WarpKeyform(move(WarpDeformer.RestPoints(bounds, columns, rows)))],
    };

    /// <summary>
    /// The angle is in degrees, counterclockwise with y up. Child points are relative to the pivot:
    /// with origin (50, 50) and 90 degrees, (10, 0) lands on (50, 60).
    /// </summary>
    public static RotationDeformer Rotation(string id, Vector2 origin, float angle, float scale = 1f, int parent = -1, float opacity = 1f) => new()
    {
        Id = id,
        Parent = parent,
        Keyforms = [new RotationKeyform(origin, angle, scale, opacity)],
    };

    /// <summary>
    /// A little character with every kind of part: a head lattice that turns on AngleX and AngleY, a hair
    /// strand on a rotation that sways, a body on the canvas, eye whites that clip an iris (and with it a shine), a blush that
    /// adds light, and a second texture.
    /// </summary>
    public static PuppetModelData Character()
    {
        var head = new Rect(new Vector2(50f, 150f), new Vector2(100f, 100f));
        var rest = WarpDeformer.RestPoints(head, 2, 2);
        // Columns move by 1, 2 and 3 times dx and rows by 1, 2 and 3 times dy, so the lattice
        // stretches as well as shifts: dx 6 moves the columns by 6, 12 and 18.
        Vector2[] Turned(float dx, float dy) => [.. rest.Select((p, i) => p + new Vector2(dx * (1 + (i % 3)), dy * (1 + (i / 3))))];
        // Three AngleX keys times two AngleY keys need six keyforms, with AngleX varying fastest.
        // At the default angles the middle pair, -3 and 3 in y, cancels out to the rest pose. The
        // last keyform alone lowers the opacity, where both angles are at 30.
        var headWarp = new WarpDeformer
        {
            Id = "Head",
            Bounds = head,
            Columns = 2,
            Rows = 2,
            KeyformAxes = [new KeyformAxis("AngleX", [-30f, 0f, 30f]), new KeyformAxis("AngleY", [-30f, 30f])],
            Keyforms =
            [
                new(Turned(-6f, -3f)), new(Turned(0f, -3f)), new(Turned(6f, -3f)),
                new(Turned(-6f, 3f)), new(Turned(0f, 3f)), new(Turned(6f, 3f), 0.5f),
            ],
        };
        // The pivot (100, 240) is in the head's space, as the parent is deformer 0. The Hair mesh
        // is placed around (0, 0) and reaches down to y -60, so it hangs from this pivot.
        var hair = new RotationDeformer
        {
            Id = "HairRoot",
            Parent = 0,
            KeyformAxes = [new KeyformAxis("Sway", [-1f, 1f])],
            Keyforms = [new RotationKeyform(new Vector2(100f, 240f), -15f), new RotationKeyform(new Vector2(100f, 240f), 15f, 1.1f, 0.9f)],
        };

        var face = Grid("Face", parent: 0, new Rect(new Vector2(60f, 160f), new Vector2(80f, 80f)), 6, drawOrder: 100);
        // Fade 0 makes the blush fully transparent, and the two keyforms also differ slightly in
        // position, so both opacity and shape get blended.
        var fade = new ArtMesh
        {
            Id = "Blush",
            Parent = 0,
            DrawOrder = 150,
            Blend = BlendMode.Additive,
            Uvs = [new(0f, 0f), new(0.5f, 0f), new(0.5f, 0.5f)],
            Triangles = [0, 1, 2],
            KeyformAxes = [new KeyformAxis("Fade", [0f, 1f])],
            Keyforms =
            [
                new MeshKeyform([new(70f, 180f), new(90f, 180f), new(80f, 190f)], 0f),
                new MeshKeyform([new(70f, 180f), new(90f, 181f), new(80f, 192f)], 1f),
            ],
        };

        // Iris is clipped and also serves as a mask for Shine, and Hair alone uses texture 1, so
        // drawing the whole character needs textures 0 and 1 bound.
        return new PuppetModelData(
            200f,
            300f,
            Parameters,
            [headWarp, hair],
            [
                Grid("Body", parent: -1, new Rect(new Vector2(40f, 0f), new Vector2(120f, 150f)), 4, drawOrder: 0),
                face,
                Grid("EyeWhite", parent: 0, new Rect(new Vector2(80f, 200f), new Vector2(20f, 10f)), 2, drawOrder: 200),
                Grid("Iris", parent: 0, new Rect(new Vector2(85f, 200f), new Vector2(10f, 10f)), 2, drawOrder: 210, masks: ["EyeWhite"]),
                Grid("Shine", parent: 0, new Rect(new Vector2(88f, 204f), new Vector2(3f, 3f)), 1, drawOrder: 220, masks: ["Iris", "EyeWhite"]),
                fade,
                Grid("Hair", parent: 1, new Rect(new Vector2(-5f, -60f), new Vector2(10f, 60f)), 3, drawOrder: 300, texture: 1),
            ]);
    }

    /// <summary>A cells × cells grid mesh over <paramref name="area"/>, the whole texture across it.</summary>
    public static ArtMesh Grid(string id, int parent, Rect area, int cells, int drawOrder = 0, int texture = 0, string[]? masks = null)
    {
        var uvs = new List<Vector2>();
        var positions = new List<Vector2>();
        // Both loops include the last value, giving (cells + 1) squared vertices, row by row.
        // Cells must be at least 1, since the fractions divide by it.
        for (var r = 0; r <= cells; r++)
        {
            for (var c = 0; c <= cells; c++)
            {
                var t = new Vector2((float)c / cells, (float)r / cells);
                // V runs against y, as in Quad: the bottom row gets V 1 and the top row V 0.
                uvs.Add(new Vector2(t.X, 1f - t.Y));
                positions.Add(area.PointAt(t));
            }
        }

        var triangles = new List<int>();
        for (var r = 0; r < cells; r++)
        {
            for (var c = 0; c < cells; c++)
            {
                // The cell's first corner; rows are cells + 1 vertices apart. With 2 cells, row 1
                // and column 0 give k = 3 and the triangles 3, 4, 7 and 3, 7, 6, which share the
                // diagonal.
                var k = (r * (cells + 1)) + c;
                triangles.AddRange([k, k + 1, k + cells + 2, k, k + cells + 2, k + cells + 1]);
            }
        }

        return new ArtMesh
        {
            Id = id,
            Parent = parent,
            Texture = texture,
            DrawOrder = drawOrder,
            Masks = masks ?? [],
            Uvs = uvs,
            Triangles = triangles,
            Keyforms = [new MeshKeyform(positions)],
        };
    }

    /// <summary>
    /// A 4 x 4 image at four bytes a pixel; the byte count has to change with the size.
    /// </summary>
    public static Texture Texture(string name) => new(name, 4, 4, new byte[4 * 4 * 4]);
}
