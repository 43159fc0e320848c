using LittleDays.Content.Art.Pictures;
using SkiaSharp;

namespace LittleDays.Content.Art;

public sealed class ArtBuilder : IContentBuilder
{
    public string Name => "art";

    /// <summary>Every picture, in the order they are written.</summary>
    internal static IReadOnlyList<ArtPiece> Catalog() => [.. UiArt.Pieces(), .. RoomArt.Pieces(), .. ItemArt.Pieces(), .. CakeArt.Pieces(), .. SlideArt.Pieces(), .. GuideArt.Pieces()];

    public void Build(ContentOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var pieces = Catalog();
        var bitmaps = new SKBitmap[pieces.Count];
        var pngs = new byte[pieces.Count][];

        // Each picture is drawn on its own canvas, so they can be drawn side by side; they are written in
        // catalogue order, so the run's list of written files is the same every time.
        Parallel.For(0, pieces.Count, i =>
        {
            var piece = pieces[i];
            bitmaps[i] = Picture.Render(piece.Width, piece.Height, piece.Draw);
            pngs[i] = Picture.Png(bitmaps[i]);
        });

        for (var i = 0; i < pieces.Count; i++)
        {
            output.Write($"image/{pieces[i].Name}.png", pngs[i]);
            if (pieces[i].Border is { } border)
            {
                output.WriteText($"image/{pieces[i].Name}.sprite.json", border.ToJson());
            }
        }

        ContactSheets.Write(output.Root, pieces, bitmaps);
        foreach (var bitmap in bitmaps)
        {
            bitmap.Dispose();
        }
    }
}
