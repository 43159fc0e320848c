using System.Numerics;
using LittleDays.Platform.Core;
using LittleDays.Platform.Puppet;

namespace LittleDays.Content.Character.Rig;

/// <summary>Collects parameters, deformers and meshes, working out every keyform from functions of the
/// design drawing so the rig is written as "where does this point go" rather than in each deformer's frame.</summary>
/// <remarks>
/// <para>A keyform function gets the values of the part's axes at one keyform (in the axes' order) and a
/// point of the drawing in design units, and says where that point goes, in design units too. The builder
/// turns it into the part's own input space: a warp's children live in its parent's space, a rotation's
/// children in a frame whose origin is the rotation's origin. Every deformer stands at rest as a plain
/// translation (warps on their regular grid, rotations at 0° and scale 1), so that space is the canvas
/// shifted by the origins of the rotations above.</para>
/// </remarks>
internal sealed class RigBuilder
{
    private readonly List<PuppetParameter> _parameters = [];
    private readonly List<Deformer> _deformers = [];
    private readonly List<ArtMesh> _meshes = [];
    private readonly Dictionary<string, (int Index, Vector2 Offset)> _frames = new(StringComparer.Ordinal);

    public void Parameter(string id, float min, float initial, float max) => _parameters.Add(new PuppetParameter(id, min, initial, max));

    public static KeyformAxis Axis(string parameter, params float[] keys) => new(parameter, keys);

    public void Warp(string id, string? parent, Vector2 designMin, Vector2 designMax, int columns, int rows, KeyformAxis[] axes, Func<float[], Vector2, Vector2> move)
    {
        var (parentIndex, offset) = Frame(parent);
        var bottomLeft = Figure.ToCanvas(new Vector2(designMin.X, designMax.Y)) - offset;
        var bounds = new Rect(bottomLeft, designMax - designMin);
        var rest = WarpDeformer.RestPoints(bounds, columns, rows);
        var keyforms = Keyforms(axes).Select(values => new WarpKeyform(
            [.. rest.Select(p => Figure.ToCanvas(move(values, Figure.ToDesign(p + offset))) - offset)])).ToList();
        Add(id, offset, new WarpDeformer
        {
            Id = id,
            Parent = parentIndex,
            KeyformAxes = axes,
            Bounds = bounds,
            Columns = columns,
            Rows = rows,
            Keyforms = keyforms,
        });
    }

    /// <summary>A rotation about <paramref name="designOrigin"/>; <paramref name="angle"/> is degrees, counter-clockwise on
    /// screen. <paramref name="move"/>, if given, says where the origin goes at each keyform, and the children travel
    /// rigidly with it.</summary>
    public void Rotation(string id, string? parent, Vector2 designOrigin, KeyformAxis[] axes, Func<float[], float> angle, Func<float[], Vector2, Vector2>? move = null)
    {
        var (parentIndex, offset) = Frame(parent);
        var origin = Figure.ToCanvas(designOrigin);
        Add(id, origin, new RotationDeformer
        {
            Id = id,
            Parent = parentIndex,
            KeyformAxes = axes,
            Keyforms = [.. Keyforms(axes).Select(values => new RotationKeyform(
                (move is null ? origin : Figure.ToCanvas(move(values, designOrigin))) - offset, angle(values)))],
        });
    }

    public void Mesh(
        string id,
        PartMesh mesh,
        string? parent,
        int drawOrder,
        KeyformAxis[]? axes = null,
        Func<float[], Vector2, Vector2>? move = null,
        Func<float[], float>? opacity = null,
        string[]? masks = null)
    {
        axes ??= [];
        var (parentIndex, offset) = Frame(parent);
        _meshes.Add(new ArtMesh
        {
            Id = id,
            Parent = parentIndex,
            Texture = mesh.Page,
            Uvs = mesh.Uvs,
            Triangles = mesh.Triangles,
            DrawOrder = drawOrder,
            Masks = masks ?? [],
            KeyformAxes = axes,
            Keyforms = [.. Keyforms(axes).Select(values => new MeshKeyform(
                [.. mesh.Rest.Select(p => Figure.ToCanvas(move is null ? p : move(values, p)) - offset)],
                opacity is null ? 1f : Math.Clamp(opacity(values), 0f, 1f)))],
        });
    }

    public PuppetModelData Build() => new(Figure.Width, Figure.Height, _parameters, _deformers, _meshes);

    /// <summary>The values of the axes at each keyform, the first axis fastest.</summary>
    private static IEnumerable<float[]> Keyforms(KeyformAxis[] axes)
    {
        if (axes.Length == 0)
        {
            yield return [];
            yield break;
        }

        var second = axes.Length > 1 ? axes[1].Keys : [0f];
        foreach (var b in second)
        {
            foreach (var a in axes[0].Keys)
            {
                yield return axes.Length > 1 ? [a, b] : [a];
            }
        }
    }

    private (int Index, Vector2 Offset) Frame(string? parent) =>
        parent is null ? (-1, Vector2.Zero) : _frames.TryGetValue(parent, out var frame) ? frame
            : throw new InvalidOperationException($"The deformer '{parent}' is used before it is added.");

    private void Add(string id, Vector2 offset, Deformer deformer)
    {
        _frames.Add(id, (_deformers.Count, offset));
        _deformers.Add(deformer);
    }
}
