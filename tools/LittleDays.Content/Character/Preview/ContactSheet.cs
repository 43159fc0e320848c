/*
 * Lays labelled pictures out in rows under a title and encodes the result as PNG. Compose sizes
 * the cells by the largest picture, and the caller disposes both the pictures and the returned
 * sheet.
 */
using SkiaSharp;

namespace LittleDays.Content.Character.Preview;

/// <summary>A grid of labelled pictures on a warm paper background.</summary>
internal static class ContactSheet
{
    private const int Label = 30;
    private const int Gap = 8;

    public static SKBitmap Compose(IReadOnlyList<(string Label, SKBitmap Picture)> cells, int columns, string title, SKTypeface typeface)
    {
        // Max throws on an empty list, so at least one cell is needed.
        var cellWidth = cells.Max(c => c.Picture.Width);
        var cellHeight = cells.Max(c => c.Picture.Height);
        // Rounds up: 25 cells in 5 columns make 5 rows, 26 make 6.
        var rows = (cells.Count + columns - 1) / columns;
        const int Header = 56;
        var width = (columns * (cellWidth + Gap)) + Gap;
        var height = Header + (rows * (cellHeight + Label + Gap)) + Gap;
        var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0xFF, 0xF6, 0xE9));
        using var ink = new SKPaint { Color = new SKColor(0x4A, 0x3F, 0x55), IsAntialias = true };
        using var titleFont = new SKFont(typeface, 30);
        using var labelFont = new SKFont(typeface, 18);
        canvas.DrawText(title, Gap + 4, 38, titleFont, ink);
        for (var i = 0; i < cells.Count; i++)
        {
            // For 261-pixel cells in 6 columns, cell 7 is in column 1, at 8 + 269 = 277.
            var x = Gap + (i % columns * (cellWidth + Gap));
            var y = Header + (i / columns * (cellHeight + Label + Gap));
            canvas.DrawBitmap(cells[i].Picture, x, y);
            // The y is the text's baseline, 21 pixels into the 30-pixel label strip.
            canvas.DrawText(cells[i].Label, x + 4, y + cellHeight + 21, labelFont, ink);
        }

        return sheet;
    }

    /// <summary>The sheet as PNG bytes.</summary>
    public static byte[] Png(SKBitmap sheet)
    {
        // The pixmap views the sheet's own memory, so the sheet must outlive the encoding.
        using var pixmap = sheet.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("Skia could not encode a contact sheet.");
        return data.ToArray();
    }
}
