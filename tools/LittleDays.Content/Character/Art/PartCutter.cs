using System.Numerics;
using SkiaSharp;

namespace LittleDays.Content.Character.Art;

/// <summary>Draws each part on a scratch canvas larger than her and cuts it out with a clear border.</summary>
/// <remarks>
/// The border keeps bilinear sampling at a mesh's edge inside the part's own transparent texels, so
/// neighbours in the atlas never bleed into each other. A part that draws nothing, or reaches the edge
/// of the scratch canvas, is a mistake in the drawing and stops the build.
/// </remarks>
internal static class PartCutter
{
    public const int Border = 4;

    private const int Margin = 200;
    private const int ScratchWidth = (int)Figure.Width + (2 * Margin);
    private const int ScratchHeight = (int)Figure.Height + (2 * Margin);

    public static DrawnPart Cut(PartArt art)
    {
        using var scratch = new SKBitmap(new SKImageInfo(ScratchWidth, ScratchHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(scratch))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(Margin, Margin);
            art.Draw(canvas);
        }

        var (x0, y0, x1, y1) = AlphaBounds(scratch, art.Name);
        var left = x0 - Border;
        var top = y0 - Border;
        var width = x1 - x0 + 1 + (2 * Border);
        var height = y1 - y0 + 1 + (2 * Border);
        var cut = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(cut))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawBitmap(scratch, new SKRect(left, top, left + width, top + height), new SKRect(0, 0, width, height));
        }

        return new DrawnPart(art, cut, new Vector2(left - Margin, top - Margin));
    }

    private static (int X0, int Y0, int X1, int Y1) AlphaBounds(SKBitmap bitmap, string name)
    {
        var pixels = bitmap.GetPixelSpan();
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (var y = 0; y < bitmap.Height; y++)
        {
            var row = pixels.Slice(y * bitmap.RowBytes, bitmap.Width * 4);
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (row[(x * 4) + 3] != 0)
                {
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y);
                    y1 = Math.Max(y1, y);
                }
            }
        }

        if (x1 < 0)
        {
            throw new InvalidOperationException($"The part '{name}' draws nothing.");
        }

        if (x0 < Border || y0 < Border || x1 >= bitmap.Width - Border || y1 >= bitmap.Height - Border)
        {
            throw new InvalidOperationException($"The part '{name}' reaches the edge of the scratch canvas ({x0},{y0})-({x1},{y1}).");
        }

        return (x0, y0, x1, y1);
    }
}
