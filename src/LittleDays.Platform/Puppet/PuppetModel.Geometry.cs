using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Puppet;

public sealed partial class PuppetModel
{
    private float[] _deformerState = null!;
    private float[] _deformerOpacity = null!;

    // Per deformer: the rotation's frame as scale × cos, scale × sin and the origin; unused for warps.
    private Vector4[] _rotationFrames = null!;

    // Per warp cell: the bilinear map a + s b + t c + s t d from the cell's four control points.
    private Vector2[] _warpCells = null!;
    private float[] _meshState = null!;
    private byte[] _meshAlpha = null!;
    private Vertex[] _vertices = null!;
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private bool _verticesStale;

    /// <summary>Reads a model file and makes one instance of it.</summary>
    /// <exception cref="InvalidDataException">The file is damaged; the message says where and what, the caller adds the file's name.</exception>
    public static PuppetModel FromBytes(byte[] bytes) => new(PuppetModelData.FromBytes(bytes));

    /// <summary>The canvas width in model units; the character sizes the puppet by it.</summary>
    public float CanvasWidth() => Data.CanvasWidth;

    /// <summary>Where canvas points go in the world: the vertices drawn are canvas points through this matrix.</summary>
    /// <remarks>Takes effect at the next <see cref="Advance"/> or draw, whichever comes first.</remarks>
    public void SetTransform(Matrix4x4 matrix)
    {
        _transform = matrix;
        _verticesStale = true;
    }

    /// <summary>A mesh's vertices in canvas space after the last <see cref="Advance"/>.</summary>
    internal ReadOnlySpan<Vector2> CanvasPositions(int mesh)
    {
        var shape = Data.Layout.Meshes[mesh];
        return MemoryMarshal.Cast<float, Vector2>(_meshState.AsSpan(shape.StateOffset, 2 * shape.VertexCount));
    }

    /// <summary>A mesh's opacity after the last <see cref="Advance"/>, its deformers' multiplied in.</summary>
    internal float MeshOpacity(int mesh)
    {
        var shape = Data.Layout.Meshes[mesh];
        return _meshState[shape.StateOffset + (2 * shape.VertexCount)];
    }

    /// <summary>Poses the puppet from its parameters: keyforms blended, deformers applied, vertices written.</summary>
    /// <remarks>
    /// Parameters are clamped to their ranges first (NaN goes back to the default) and keep the clamped
    /// values. Deformers are evaluated root first, then each mesh's vertices go up through its deformers
    /// to canvas space and through the transform to the world. Allocates nothing.
    /// </remarks>
    public void Advance()
    {
        var layout = Data.Layout;
        for (var i = 0; i < _values.Length; i++)
        {
            _values[i] = layout.Parameters[i].Clamp(_values[i]);
        }

        for (var d = 0; d < layout.DeformerParents.Length; d++)
        {
            var table = layout.DeformerKeyforms[d];
            var row = _deformerState.AsSpan(layout.DeformerStateOffsets[d], table.Stride);
            table.Evaluate(_values, row);
            var parent = layout.DeformerParents[d];
            _deformerOpacity[d] = row[^1] * (parent < 0 ? 1f : _deformerOpacity[parent]);
            if (layout.Warps[d] is { } lattice)
            {
                PrepareCells(MemoryMarshal.Cast<float, Vector2>(row[..^1]), lattice, _warpCells.AsSpan(lattice.CellOffset, 4 * lattice.Columns * lattice.Rows));
            }
            else
            {
                var (sin, cos) = MathF.SinCos(row[2] * (MathF.PI / 180f));
                _rotationFrames[d] = new Vector4(row[3] * cos, row[3] * sin, row[0], row[1]);
            }
        }

        for (var m = 0; m < layout.Meshes.Length; m++)
        {
            var shape = layout.Meshes[m];
            var table = layout.MeshKeyforms[m];
            var row = _meshState.AsSpan(shape.StateOffset, table.Stride);
            table.Evaluate(_values, row);
            var points = MemoryMarshal.Cast<float, Vector2>(row[..^1]);
            for (var d = shape.Parent; d >= 0; d = layout.DeformerParents[d])
            {
                if (layout.Warps[d] is { } warp)
                {
                    ApplyWarp(points, warp, _warpCells.AsSpan(warp.CellOffset, 4 * warp.Columns * warp.Rows));
                }
                else
                {
                    ApplyRotation(points, _rotationFrames[d]);
                }
            }

            var opacity = row[^1] * (shape.Parent < 0 ? 1f : _deformerOpacity[shape.Parent]);
            row[^1] = opacity;
            _meshAlpha[m] = (byte)MathF.Round(Math.Clamp(opacity, 0f, 1f) * 255f);
        }

        WriteVertices();
    }

    partial void InitializeGeometry()
    {
        var layout = Data.Layout;
        _deformerState = new float[layout.DeformerStateLength];
        _deformerOpacity = new float[layout.DeformerParents.Length];
        _rotationFrames = new Vector4[layout.DeformerParents.Length];
        _warpCells = new Vector2[layout.WarpCellLength];
        _meshState = new float[layout.MeshStateLength];
        _meshAlpha = new byte[layout.Meshes.Length];
        _vertices = new Vertex[layout.VertexCount];
        for (var v = 0; v < _vertices.Length; v++)
        {
            _vertices[v].Uv = layout.Uvs[v];
        }

        InitializeDrawing();

        // A new instance is posed at its defaults, so it can be drawn before its first step.
        Advance();
    }

    /// <summary>Canvas positions through the transform, with each mesh's premultiplied white at its opacity.</summary>
    private void WriteVertices()
    {
        var meshes = Data.Layout.Meshes;

        // The puppet is flat: z is 0 and nothing divides by w, so only the matrix's 2D part is used.
        var alongX = new Vector2(_transform.M11, _transform.M12);
        var alongY = new Vector2(_transform.M21, _transform.M22);
        var offset = new Vector2(_transform.M41, _transform.M42);
        for (var m = 0; m < meshes.Length; m++)
        {
            var shape = meshes[m];
            var alpha = _meshAlpha[m];
            var color = new Rgba32(alpha, alpha, alpha, alpha);
            var points = MemoryMarshal.Cast<float, Vector2>(_meshState.AsSpan(shape.StateOffset, 2 * shape.VertexCount));
            var vertices = _vertices.AsSpan(shape.VertexOffset, points.Length);
            for (var v = 0; v < vertices.Length; v++)
            {
                ref var vertex = ref vertices[v];
                var point = points[v];
                vertex.Position = offset + (point.X * alongX) + (point.Y * alongY);
                vertex.Color = color;
            }
        }

        _verticesStale = false;
    }

    private static void ApplyRotation(Span<Vector2> points, Vector4 frame)
    {
        foreach (ref var point in points)
        {
            point = new Vector2(frame.Z + (frame.X * point.X) - (frame.Y * point.Y), frame.W + (frame.Y * point.X) + (frame.X * point.Y));
        }
    }

    private static void PrepareCells(ReadOnlySpan<Vector2> grid, PuppetLayout.WarpShape warp, Span<Vector2> cells)
    {
        var across = warp.Columns + 1;
        for (var row = 0; row < warp.Rows; row++)
        {
            for (var column = 0; column < warp.Columns; column++)
            {
                var k = (row * across) + column;
                var (p00, p10, p01, p11) = (grid[k], grid[k + 1], grid[k + across], grid[k + across + 1]);
                var cell = cells.Slice(4 * ((row * warp.Columns) + column), 4);
                cell[0] = p00;
                cell[1] = p10 - p00;
                cell[2] = p01 - p00;
                cell[3] = p11 - p10 - p01 + p00;
            }
        }
    }

    private static void ApplyWarp(Span<Vector2> points, PuppetLayout.WarpShape warp, ReadOnlySpan<Vector2> cells)
    {
        var min = warp.Min;
        var scale = warp.CellsPerUnit;
        var last = Vector128.Create(warp.Columns - 1f, warp.Rows - 1f, 0f, 0f);
        ref var first = ref MemoryMarshal.GetReference(cells);
        foreach (ref var point in points)
        {
            var cell = ((point - min) * scale).AsVector128Unsafe();

            // Points outside the lattice use the nearest edge cell with their local coordinates running on
            // past 0 or 1, which continues that cell's mapping linearly and keeps the warp seamless. The
            // cell indices are clamped in floats first, so truncating them is the floor and stays in range
            // (NaN clamps to cell 0 on every platform).
            var index = Vector128.ConvertToInt32Native(Vector128.MinNative(Vector128.MaxNative(cell, Vector128<float>.Zero), last));
            var local = cell - Vector128.ConvertToSingle(index);
            var s = local.GetElement(0);
            var t = local.GetElement(1);
            ref var map = ref Unsafe.Add(ref first, 4 * ((index.GetElement(1) * warp.Columns) + index.GetElement(0)));
            point = map + (s * Unsafe.Add(ref map, 1)) + (t * Unsafe.Add(ref map, 2)) + (s * t * Unsafe.Add(ref map, 3));
        }
    }
}
