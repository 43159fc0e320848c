using SkiaSharp;

namespace LittleDays.Content.Art;

/// <summary>Draws a picture into pixels and encodes it as PNG.</summary>
/// <remarks>
/// Skia draws premultiplied; its PNG encoder writes straight alpha, which is what the game expects (it
/// premultiplies at load). No colour space is attached, so the file carries no gamma or profile chunk
/// and the bytes depend on the pixels only.
/// </remarks>
internal static class Picture
{
    public static SKBitmap Render(int width, int height, Action<SKCanvas> draw)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }

        return bitmap;
    }

    public static byte[] Png(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"Skia could not encode a {bitmap.Width}x{bitmap.Height} picture as PNG.");
        return data.ToArray();
    }
}
