namespace LittleDays.Platform.Rendering;

/// <summary>What a <see cref="DrawCommand"/> draws.</summary>
public enum DrawKind
{
    /// <summary>Textured triangles from the draw list's vertices and indices.</summary>
    Triangles,

    /// <summary>Characters of one font at one size from the draw list's glyphs.</summary>
    Glyphs,
}
