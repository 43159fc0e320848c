using System.Numerics;
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Puppet;

/// <summary>A checked model flattened into the arrays that advancing and drawing walk.</summary>
/// <remarks>
/// Every instance keeps two float buffers of "state": one row per deformer and one per mesh, laid out as
/// the keyform rows are (a mesh: x, y per vertex then its opacity; a warp: x, y per control point then
/// opacity; a rotation: origin x, origin y, angle, scale, opacity). The offsets here say where each row is.
/// </remarks>
internal sealed class PuppetLayout
{
    public const int RotationStride = 5;

    public PuppetLayout(PuppetModelData data)
    {
        Parameters = [.. data.Parameters];
        var parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Parameters.Length; i++)
        {
            parameterIndex[Parameters[i].Id] = i;
        }

        var deformerCount = data.Deformers.Count;
        DeformerParents = new int[deformerCount];
        DeformerKeyforms = new KeyformTable[deformerCount];
        DeformerStateOffsets = new int[deformerCount];
        Warps = new WarpShape?[deformerCount];
        for (var d = 0; d < deformerCount; d++)
        {
            var deformer = data.Deformers[d];
            DeformerParents[d] = deformer.Parent;
            DeformerStateOffsets[d] = DeformerStateLength;
            float[] rows;
            int stride;
            if (deformer is WarpDeformer warp)
            {
                stride = (2 * warp.PointCount) + 1;
                rows = new float[stride * warp.Keyforms.Count];
                for (var k = 0; k < warp.Keyforms.Count; k++)
                {
                    var row = rows.AsSpan(k * stride, stride);
                    WritePoints(warp.Keyforms[k].Points, row);
                    row[^1] = warp.Keyforms[k].Opacity;
                }

                Warps[d] = new WarpShape(
                    warp.Bounds.Min, new Vector2(warp.Columns / warp.Bounds.Width, warp.Rows / warp.Bounds.Height), warp.Columns, warp.Rows, WarpCellLength);
                WarpCellLength += 4 * warp.Columns * warp.Rows;
            }
            else
            {
                var rotation = (RotationDeformer)deformer;
                stride = RotationStride;
                rows = new float[stride * rotation.Keyforms.Count];
                for (var k = 0; k < rotation.Keyforms.Count; k++)
                {
                    var keyform = rotation.Keyforms[k];
                    keyform.Origin.CopyTo(rows, k * stride);
                    rows[(k * stride) + 2] = keyform.Angle;
                    rows[(k * stride) + 3] = keyform.Scale;
                    rows[(k * stride) + 4] = keyform.Opacity;
                }
            }

            DeformerKeyforms[d] = Table(deformer.KeyformAxes, parameterIndex, rows, stride);
            DeformerStateLength += stride;
        }

        var meshCount = data.Meshes.Count;
        var meshIndex = new Dictionary<string, int>(meshCount, StringComparer.Ordinal);
        for (var m = 0; m < meshCount; m++)
        {
            meshIndex[data.Meshes[m].Id] = m;
        }

        Meshes = new MeshShape[meshCount];
        MeshKeyforms = new KeyformTable[meshCount];
        var uvs = new List<Vector2>();
        var meshStateLength = 0;
        for (var m = 0; m < meshCount; m++)
        {
            var mesh = data.Meshes[m];
            var stride = (2 * mesh.VertexCount) + 1;
            var rows = new float[stride * mesh.Keyforms.Count];
            for (var k = 0; k < mesh.Keyforms.Count; k++)
            {
                var row = rows.AsSpan(k * stride, stride);
                WritePoints(mesh.Keyforms[k].Positions, row);
                row[^1] = mesh.Keyforms[k].Opacity;
            }

            MeshKeyforms[m] = Table(mesh.KeyformAxes, parameterIndex, rows, stride);
            Meshes[m] = new MeshShape(
                mesh.Parent, mesh.Texture, mesh.Blend, uvs.Count, mesh.VertexCount, meshStateLength, [.. mesh.Triangles], -1);
            uvs.AddRange(mesh.Uvs);
            meshStateLength += stride;
        }

        MeshStateLength = meshStateLength;
        Uvs = [.. uvs];

        var groupByMasks = new Dictionary<string, int>(StringComparer.Ordinal);
        var groups = new List<MaskGroup>();
        for (var m = 0; m < meshCount; m++)
        {
            if (data.Meshes[m].Masks.Count > 0)
            {
                Meshes[m] = Meshes[m] with { MaskGroup = MaskGroupOf(data.Meshes[m], meshIndex, groupByMasks, groups) };
            }
        }

        MaskGroups = [.. groups];

        // Draw order is fixed per mesh, so the meshes are sorted once here; ties keep list order.
        DrawOrder = [.. Enumerable.Range(0, meshCount).OrderBy(m => data.Meshes[m].DrawOrder)];
    }

    public PuppetParameter[] Parameters { get; }

    public int[] DeformerParents { get; }

    public KeyformTable[] DeformerKeyforms { get; }

    public int[] DeformerStateOffsets { get; }

    public int DeformerStateLength { get; }

    /// <summary>Four vectors per warp cell: how the instance keeps each cell's bilinear map ready for its points.</summary>
    public int WarpCellLength { get; }

    /// <summary>The lattice of each warp deformer; null for a rotation deformer.</summary>
    public WarpShape?[] Warps { get; }

    public MeshShape[] Meshes { get; }

    public KeyformTable[] MeshKeyforms { get; }

    public int MeshStateLength { get; }

    /// <summary>Every mesh's UVs in mesh order: the instance's vertex buffer has the same layout.</summary>
    public Vector2[] Uvs { get; }

    public int VertexCount => Uvs.Length;

    public MaskGroup[] MaskGroups { get; }

    /// <summary>Mesh indices in the order they draw.</summary>
    public int[] DrawOrder { get; }

    private static void WritePoints(IReadOnlyList<Vector2> points, Span<float> row)
    {
        for (var i = 0; i < points.Count; i++)
        {
            row[2 * i] = points[i].X;
            row[(2 * i) + 1] = points[i].Y;
        }
    }

    private static KeyformTable Table(IReadOnlyList<KeyformAxis> axes, Dictionary<string, int> parameterIndex, float[] rows, int stride)
    {
        float[] noKeys = [0f];
        return new KeyformTable(
            axes.Count > 0 ? parameterIndex[axes[0].Parameter] : -1,
            axes.Count > 0 ? [.. axes[0].Keys] : noKeys,
            axes.Count > 1 ? parameterIndex[axes[1].Parameter] : -1,
            axes.Count > 1 ? [.. axes[1].Keys] : noKeys,
            rows,
            stride);
    }

    /// <summary>Meshes clipped by the same set of masks share one group, so one mask command serves them all.</summary>
    private int MaskGroupOf(ArtMesh mesh, Dictionary<string, int> meshIndex, Dictionary<string, int> groupByMasks, List<MaskGroup> groups)
    {
        int[] masks = [.. mesh.Masks.Select(id => meshIndex[id]).Distinct().Order()];
        var key = string.Join(',', masks);
        if (groupByMasks.TryGetValue(key, out var group))
        {
            return group;
        }

        // The masks' triangles, numbered as if their vertices lay one after another in mask order.
        var triangles = new List<int>();
        var vertexCount = 0;
        foreach (var mask in masks)
        {
            var shape = Meshes[mask];
            triangles.AddRange(shape.Triangles.Select(index => index + vertexCount));
            vertexCount += shape.VertexCount;
        }

        groups.Add(new MaskGroup(masks, [.. triangles], vertexCount));
        groupByMasks[key] = groups.Count - 1;
        return groups.Count - 1;
    }

    /// <summary>A warp's lattice: its bottom-left corner, cells per unit along x and y, its cell counts, and where its cells' maps are kept.</summary>
    internal readonly record struct WarpShape(Vector2 Min, Vector2 CellsPerUnit, int Columns, int Rows, int CellOffset);

    /// <summary>What drawing needs of a mesh, and where its vertices and state row are.</summary>
    internal sealed record MeshShape(
        int Parent, int Texture, BlendMode Blend, int VertexOffset, int VertexCount, int StateOffset, int[] Triangles, int MaskGroup);

    /// <summary>A set of masks: the mesh indices, and their triangles joined as one list over their vertices in that order.</summary>
    internal sealed record MaskGroup(int[] Masks, int[] Triangles, int VertexCount);
}
