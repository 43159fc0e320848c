using SkiaSharp;

namespace LittleDays.Content.Art;

/// <summary>One picture the art build draws: its path under image/ without extension ("ui/dialogue_box"),
/// its size, how to draw it, and for a picture that stretches its 9-slice border.</summary>
internal sealed record ArtPiece(string Name, int Width, int Height, Action<SKCanvas> Draw, SliceBorder? Border = null);
