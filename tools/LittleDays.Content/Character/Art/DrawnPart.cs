using System.Numerics;
using SkiaSharp;

namespace LittleDays.Content.Character.Art;

/// <summary>A part cut out of its drawing: the smallest picture that holds it with a clear border, and where
/// that picture's top-left corner lies in design units.</summary>
internal sealed class DrawnPart(PartArt art, SKBitmap bitmap, Vector2 origin) : IDisposable
{
    private readonly byte[] _alpha = AlphaOf(bitmap);

    public string Name => art.Name;

    public float Cell => art.Cell;

    /// <summary>Premultiplied pixels, as Skia draws them.</summary>
    public SKBitmap Bitmap { get; } = bitmap;

    public Vector2 Origin { get; } = origin;

    public int Width => Bitmap.Width;

    public int Height => Bitmap.Height;

    /// <summary>The alpha of the texel at (x, y) of the picture.</summary>
    public byte AlphaAt(int x, int y) => _alpha[(y * Width) + x];

    public void Dispose() => Bitmap.Dispose();

    private static byte[] AlphaOf(SKBitmap bitmap)
    {
        var pixels = bitmap.GetPixelSpan();
        var alpha = new byte[bitmap.Width * bitmap.Height];
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                alpha[(y * bitmap.Width) + x] = pixels[(y * bitmap.RowBytes) + (x * 4) + 3];
            }
        }

        return alpha;
    }
}
