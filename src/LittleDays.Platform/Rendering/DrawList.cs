using System.Numerics;

namespace LittleDays.Platform.Rendering;

/// <summary>What one layer draws in a frame: vertices, indices and glyphs, batched into commands.</summary>
/// <remarks>
/// <para>Additions that share kind, texture, blend and mask with the previous command join it, so a
/// device issues one draw per command. Indices are absolute positions in <see cref="Vertices"/>.</para>
/// <para>The buffers grow as needed and keep their size when cleared, so after the first frames a
/// draw list that draws the same things allocates nothing.</para>
/// </remarks>
public sealed class DrawList
{
    private readonly Vertex[] _quad = new Vertex[4];
    private Vertex[] _vertices = new Vertex[256];
    private int[] _indices = new int[384];
    private Glyph[] _glyphs = new Glyph[128];
    private DrawCommand[] _commands = new DrawCommand[32];
    private int _vertexCount;
    private int _indexCount;
    private int _glyphCount;
    private int _commandCount;

    private static readonly int[] s_quadIndices = [0, 1, 2, 0, 2, 3];

    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    public ReadOnlySpan<Glyph> Glyphs => _glyphs.AsSpan(0, _glyphCount);

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, _commandCount);

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _glyphCount = 0;
        _commandCount = 0;
    }

    /// <summary>Adds triangles; <paramref name="indices"/> count from the first of <paramref name="vertices"/>.</summary>
    public void AddTriangles(Texture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices, BlendMode blend = BlendMode.Normal, int maskCommand = -1)
    {
        if (indices.Length == 0)
        {
            return;
        }

        var firstIndex = AppendGeometry(vertices, indices);
        if (_commandCount > 0)
        {
            ref var last = ref _commands[_commandCount - 1];
            if (last.Kind == DrawKind.Triangles && !last.IsMask && last.Texture == texture && last.Blend == blend
                && last.MaskCommand == maskCommand && last.FirstIndex + last.IndexCount == firstIndex)
            {
                last = last with { IndexCount = last.IndexCount + indices.Length };
                return;
            }
        }

        AddCommand(new DrawCommand
        {
            Kind = DrawKind.Triangles,
            Texture = texture,
            Blend = blend,
            MaskCommand = maskCommand,
            FirstIndex = firstIndex,
            IndexCount = indices.Length,
        });
    }

    /// <summary>Adds triangles that are not drawn but clip later commands that name the returned index as their mask.</summary>
    public int AddMask(Texture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        var firstIndex = AppendGeometry(vertices, indices);
        AddCommand(new DrawCommand
        {
            Kind = DrawKind.Triangles,
            Texture = texture,
            IsMask = true,
            MaskCommand = -1,
            FirstIndex = firstIndex,
            IndexCount = indices.Length,
        });
        return _commandCount - 1;
    }

    /// <summary>Adds a four-cornered shape, corners counter-clockwise from the bottom left, with texture
    /// coordinates <paramref name="uvTopLeft"/> to <paramref name="uvBottomRight"/> across it.</summary>
    public void AddQuad(Texture? texture, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft,
        Vector2 uvTopLeft, Vector2 uvBottomRight, Rgba32 color, BlendMode blend = BlendMode.Normal)
    {
        var corners = _quad;
        corners[0] = new Vertex(bottomLeft, new Vector2(uvTopLeft.X, uvBottomRight.Y), color);
        corners[1] = new Vertex(bottomRight, uvBottomRight, color);
        corners[2] = new Vertex(topRight, new Vector2(uvBottomRight.X, uvTopLeft.Y), color);
        corners[3] = new Vertex(topLeft, uvTopLeft, color);
        AddTriangles(texture, corners, s_quadIndices, blend);
    }

    /// <summary>Adds an upright rectangle from <paramref name="min"/> (bottom left) to <paramref name="max"/>.</summary>
    public void AddRect(Texture? texture, Vector2 min, Vector2 max, Vector2 uvTopLeft, Vector2 uvBottomRight, Rgba32 color, BlendMode blend = BlendMode.Normal) =>
        AddQuad(texture, min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), uvTopLeft, uvBottomRight, color, blend);

    public void AddGlyph(Font font, float size, in Glyph glyph)
    {
        if (_glyphCount == _glyphs.Length)
        {
            Array.Resize(ref _glyphs, _glyphs.Length * 2);
        }

        _glyphs[_glyphCount++] = glyph;
        if (_commandCount > 0)
        {
            ref var last = ref _commands[_commandCount - 1];
            if (last.Kind == DrawKind.Glyphs && last.Font == font && last.FontSize == size
                && last.FirstGlyph + last.GlyphCount == _glyphCount - 1)
            {
                last = last with { GlyphCount = last.GlyphCount + 1 };
                return;
            }
        }

        AddCommand(new DrawCommand
        {
            Kind = DrawKind.Glyphs,
            Font = font,
            FontSize = size,
            MaskCommand = -1,
            FirstGlyph = _glyphCount - 1,
            GlyphCount = 1,
        });
    }

    private int AppendGeometry(ReadOnlySpan<Vertex> vertices, ReadOnlySpan<int> indices)
    {
        EnsureCapacity(ref _vertices, _vertexCount + vertices.Length);
        EnsureCapacity(ref _indices, _indexCount + indices.Length);
        var baseVertex = _vertexCount;
        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        _vertexCount += vertices.Length;
        var firstIndex = _indexCount;
        var destination = _indices.AsSpan(firstIndex, indices.Length);
        var vertexCount = (uint)vertices.Length;
        for (var i = 0; i < indices.Length; i++)
        {
            var index = indices[i];
            if ((uint)index >= vertexCount)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {index} is outside the {vertices.Length} vertices given.");
            }

            destination[i] = baseVertex + index;
        }

        _indexCount += indices.Length;
        return firstIndex;
    }

    private void AddCommand(in DrawCommand command)
    {
        EnsureCapacity(ref _commands, _commandCount + 1);
        _commands[_commandCount++] = command;
    }

    private static void EnsureCapacity<T>(ref T[] buffer, int needed)
    {
        if (needed > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(needed, buffer.Length * 2));
        }
    }
}
