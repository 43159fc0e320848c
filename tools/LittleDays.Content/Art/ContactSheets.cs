/*
 * Lays finished drawings out in grids and stores each grid as a PNG for looking over. Write takes
 * the pieces with their bitmaps, groups them by the part of the name before the slash, has Sheet
 * draw one grid per group and hands it to Save; the sheet from Scenes is saved the same way. The
 * bitmaps stay the caller's, and only the sheets made here are disposed.
 */
using SkiaSharp;

namespace LittleDays.Content.Art;

/// <summary>Contact sheets of everything drawn, one per folder, to look at in docs/img.</summary>
/// <remarks>
/// They are written only when the content folder is the repository's own (a solution file beside it):
/// a build into a scratch folder, as the tests do, leaves the repository alone.
/// </remarks>
internal static class ContactSheets
{
    private const int Cell = 300;
    private const int Label = 34;
    private const int Columns = 6;

    /// <summary>
    /// The lists run in parallel: bitmaps[i] is the picture of pieces[i]. A name needs a slash,
    /// since the group is cut there, and must be unique, or ToDictionary throws after the folder
    /// sheets are already written.
    /// </summary>
    public static void Write(string contentRoot, IReadOnlyList<ArtPiece> pieces, IReadOnlyList<SKBitmap> bitmaps)
    {
        var repo = Directory.GetParent(contentRoot)?.FullName;
        if (repo is null || !File.Exists(Path.Combine(repo, "LittleDays.sln")))
        {
            return;
        }

        var folder = Path.Combine(repo, "docs", "img");
        Directory.CreateDirectory(folder);
        var groups = pieces.Select((p, i) => (Piece: p, Bitmap: bitmaps[i]))
            .GroupBy(x => x.Piece.Name[..x.Piece.Name.IndexOf('/', StringComparison.Ordinal)]);
        foreach (var group in groups)
        {
            using var sheet = Sheet([.. group]);
            Save(sheet, Path.Combine(folder, $"art-sheet-{group.Key}.png"));
        }

        var byName = pieces.Select((p, i) => (p.Name, Bitmap: bitmaps[i])).ToDictionary(x => x.Name, x => x.Bitmap);
        using var scenes = Scenes.Sheet(byName);
        Save(scenes, Path.Combine(folder, "art-sheet-scenes.png"));
    }

    /// <summary>
    /// Compares bytes first, so an unchanged sheet is not rewritten and keeps its file time.
    /// </summary>
    public static void Save(SKBitmap sheet, string path)
    {
        var bytes = Picture.Png(sheet);
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            File.WriteAllBytes(path, bytes);
        }
    }

    private static SKBitmap Sheet(IReadOnlyList<(ArtPiece Piece, SKBitmap Bitmap)> items)
    {
        // Rounds up, so a part-filled last row still gets its height: 8 items give (8 + 5) / 6 = 2
        // rows.
        var rows = (items.Count + Columns - 1) / Columns;
        return Picture.Render(Columns * Cell, rows * (Cell + Label), c =>
        {
            c.Clear(new SKColor(0xFF, 0xFB, 0xF4));
            using var check = new SKPaint { Color = new SKColor(0xEE, 0xE6, 0xDC) };
            using var font = new SKFont(SKTypeface.Default, 18);
            using var ink = new SKPaint { Color = new SKColor(0x4A, 0x3F, 0x55), IsAntialias = true };
            using var sampling = new SKPaint { IsAntialias = true };
            for (var i = 0; i < items.Count; i++)
            {
                var x = i % Columns * Cell;
                var y = i / Columns * (Cell + Label);
                for (var cy = 0; cy < Cell; cy += 20)
                {
                    // Odd rows start 20 px in, which makes the checks alternate; they show through
                    // where a picture is transparent.
                    for (var cx = (cy / 20 % 2) * 20; cx < Cell; cx += 40)
                    {
                        c.DrawRect(x + cx, y + cy, 20, 20, check);
                    }
                }

                var bmp = items[i].Bitmap;
                // Shrinks to leave at least 8 px on each side but never enlarges: a 400 px square
                // is drawn at 284 / 400 = 0.71, a 160 px one at full size.
                var scale = Math.Min(1f, Math.Min((Cell - 16f) / bmp.Width, (Cell - 16f) / bmp.Height));
                var w = bmp.Width * scale;
                var h = bmp.Height * scale;
                using var image = SKImage.FromBitmap(bmp);
                c.DrawImage(image, SKRect.Create(x + ((Cell - w) / 2), y + ((Cell - h) / 2), w, h), new SKSamplingOptions(SKCubicResampler.Mitchell), sampling);
                var name = items[i].Piece.Name[(items[i].Piece.Name.IndexOf('/', StringComparison.Ordinal) + 1)..];
                c.DrawText($"{name} {bmp.Width}x{bmp.Height}", x + 8, y + Cell + 24, font, ink);
            }
        });
    }
}
