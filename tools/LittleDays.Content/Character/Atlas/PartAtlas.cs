using LittleDays.Content.Character.Art;
using SkiaSharp;

namespace LittleDays.Content.Character.Atlas;

/// <summary>The parts packed onto square pages, tallest first along shelves, each picture copied texel for texel.</summary>
/// <remarks>
/// Every part keeps the clear border it was cut with, and a further <see cref="Gap"/> texels lie between
/// neighbours. Pages are written with straight alpha; the game premultiplies them when it loads them.
/// </remarks>
internal sealed class PartAtlas
{
    public const int PageSize = 2048;
    public const int Gap = 2;

    private readonly Dictionary<string, AtlasPlacement> _placements = new(StringComparer.Ordinal);

    private PartAtlas(IReadOnlyList<byte[]> pages)
    {
        Pages = pages;
    }

    /// <summary>Each page's pixels, straight RGBA rows from the top.</summary>
    public IReadOnlyList<byte[]> Pages { get; }

    public AtlasPlacement this[string part] => _placements[part];

    public static PartAtlas Pack(IReadOnlyList<DrawnPart> parts)
    {
        var order = parts.Select((p, i) => (Part: p, Index: i))
            .OrderByDescending(x => x.Part.Height).ThenBy(x => x.Index).Select(x => x.Part).ToList();
        var placements = new List<(DrawnPart Part, AtlasPlacement Where)>();
        int page = 0, x = Gap, y = Gap, shelf = 0;
        foreach (var part in order)
        {
            if (part.Width + (2 * Gap) > PageSize || part.Height + (2 * Gap) > PageSize)
            {
                throw new InvalidOperationException($"The part '{part.Name}' ({part.Width}x{part.Height}) is larger than an atlas page.");
            }

            if (x + part.Width + Gap > PageSize)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }

            if (y + part.Height + Gap > PageSize)
            {
                page++;
                x = Gap;
                y = Gap;
                shelf = 0;
            }

            placements.Add((part, new AtlasPlacement(page, x, y)));
            x += part.Width + Gap;
            shelf = Math.Max(shelf, part.Height);
        }

        var pages = new byte[page + 1][];
        for (var p = 0; p < pages.Length; p++)
        {
            pages[p] = new byte[PageSize * PageSize * 4];
        }

        var atlas = new PartAtlas(pages);
        foreach (var (part, where) in placements)
        {
            Copy(part.Bitmap, pages[where.Page], where.X, where.Y);
            atlas._placements[part.Name] = where;
        }

        return atlas;
    }

    /// <summary>A page as PNG bytes.</summary>
    public byte[] Png(int page)
    {
        var info = new SKImageInfo(PageSize, PageSize, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        Pages[page].CopyTo(bitmap.GetPixelSpan());
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("Skia could not encode the atlas page.");
        return data.ToArray();
    }

    /// <summary>Copies premultiplied pixels into the page as straight alpha.</summary>
    private static void Copy(SKBitmap source, byte[] page, int left, int top)
    {
        var pixels = source.GetPixelSpan();
        for (var y = 0; y < source.Height; y++)
        {
            var row = pixels.Slice(y * source.RowBytes, source.Width * 4);
            var at = (((top + y) * PageSize) + left) * 4;
            for (var x = 0; x < source.Width; x++)
            {
                var a = row[(x * 4) + 3];
                var o = at + (x * 4);
                if (a == 0)
                {
                    continue;
                }

                for (var c = 0; c < 3; c++)
                {
                    page[o + c] = (byte)Math.Min(255, ((row[(x * 4) + c] * 255) + (a / 2)) / a);
                }

                page[o + 3] = a;
            }
        }
    }
}
