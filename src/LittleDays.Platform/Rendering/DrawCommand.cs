namespace LittleDays.Platform.Rendering;

/// <summary>One batch of a draw list: a run of triangles or glyphs that share texture, blend and mask.</summary>
public readonly record struct DrawCommand
{
    public DrawKind Kind { get; init; }

    /// <summary>The texture of the triangles; null draws them in their vertex colours only.</summary>
    public Texture? Texture { get; init; }

    public BlendMode Blend { get; init; }

    /// <summary>The command whose triangles clip this one (drawn only where the mask covers), or -1.</summary>
    public int MaskCommand { get; init; }

    /// <summary>True for a command that only serves as another's mask and is not drawn by itself.</summary>
    public bool IsMask { get; init; }

    public int FirstIndex { get; init; }

    public int IndexCount { get; init; }

    public Font? Font { get; init; }

    /// <summary>The font size in the layer's units.</summary>
    public float FontSize { get; init; }

    public int FirstGlyph { get; init; }

    public int GlyphCount { get; init; }
}
