using System.Numerics;

namespace LittleDays.Platform.Rendering;

/// <summary>One character to draw: its code point, the top-left corner of its line box, and its colour.</summary>
/// <remarks>
/// The line box is as tall as the font size; the baseline lies <see cref="FontFace.AscentAt"/> below its
/// top. Positions are in the layer's space, with y growing upwards, so the top is the larger y.
/// </remarks>
public readonly record struct Glyph(int Codepoint, Vector2 TopLeft, Rgba32 Color);
