using SkiaSharp;

namespace LittleDays.Content.Character.Art;

/// <summary>One drawn part of her before it is cut out: its mesh's name, how fine its mesh is, and how to draw it.</summary>
/// <param name="Name">The art mesh's id.</param>
/// <param name="Cell">The mesh's grid spacing in design units: finer where the part bends.</param>
/// <param name="Draw">Draws the part in design coordinates (y down, one unit a texel).</param>
internal sealed record PartArt(string Name, float Cell, Action<SKCanvas> Draw);
