using SkiaSharp;

namespace LittleDays.Content.Art.Toolkit;

/// <summary>The shell of a room: walls, wallpaper, wainscot, floors, skirting, daylight and the vignette.</summary>
/// <remarks>Every room is the same portrait screen seen face on, so one set of helpers keeps them alike.</remarks>
internal static class Walls
{
    public const float W = 1080;
    public const float H = 1920;

    /// <summary>A wall lit from the top left: the base colour, warm light pooling toward the window.</summary>
    /// <remarks>On cool walls a yellow light would turn the blue grey, so they take a <paramref name="cool"/> white light instead.</remarks>
    public static void Wall(SKCanvas c, SKColor colour, float top = 0, float bottom = H, bool cool = false)
    {
        using var fill = Pens.Linear(new SKPoint(0, top), new SKPoint(0, bottom), Palette.Light(colour, 0.3f), cool ? colour : Palette.Mix(colour, Palette.Shade(colour, 0.2f), 0.3f));
        c.DrawRect(0, top, W, bottom - top, fill);
        var glow = cool ? SKColors.White : Palette.Light(Palette.Lamp, 0.7f);
        using var light = Pens.Radial(new SKPoint(120, top + 120), 1300, Palette.Alpha(glow, 0.4f), Palette.Alpha(glow, 0f));
        c.DrawRect(0, top, W, bottom - top, light);
    }

    /// <summary>Soft vertical stripes, as on a striped wallpaper.</summary>
    public static void Stripes(SKCanvas c, float top, float bottom, float spacing, SKColor colour, float alpha = 0.35f)
    {
        using var pen = Pens.Fill(Palette.Alpha(colour, alpha));
        for (var x = spacing * 0.25f; x < W; x += spacing)
        {
            c.DrawRect(x, top, spacing * 0.34f, bottom - top, pen);
        }
    }

    /// <summary>A scatter of small motifs (dots, flowers, stars) on a diagonal grid.</summary>
    public static void Dots(SKCanvas c, float top, float bottom, float spacing, SKColor colour, float radius, float alpha = 0.5f, Motif motif = Motif.Dot)
    {
        using var pen = Pens.Fill(Palette.Alpha(colour, alpha));
        var row = 0;
        for (var y = top + (spacing / 2); y < bottom; y += spacing * 0.8f, row++)
        {
            for (var x = (row % 2 == 0 ? spacing / 2 : spacing) - spacing; x < W + spacing; x += spacing)
            {
                switch (motif)
                {
                    case Motif.Dot:
                        c.DrawCircle(x, y, radius, pen);
                        break;
                    case Motif.Flower:
                        using (var f = Icons.Flower(x, y, radius, 5))
                        {
                            c.DrawPath(f, pen);
                        }

                        break;
                    case Motif.Star:
                        using (var s = Paths.Sparkle(x, y, radius))
                        {
                            c.DrawPath(s, pen);
                        }

                        break;
                    case Motif.Heart:
                        using (var h = Paths.Heart(x, y, radius * 2))
                        {
                            c.DrawPath(h, pen);
                        }

                        break;
                }
            }
        }
    }

    /// <summary>A lower wall panel with a rail on top and soft panel insets.</summary>
    public static void Wainscot(SKCanvas c, float top, float bottom, SKColor colour, int panels = 4)
    {
        using var fill = Pens.Linear(new SKPoint(0, top), new SKPoint(0, bottom), Palette.Light(colour, 0.15f), Palette.Shade(colour, 0.06f));
        c.DrawRect(0, top, W, bottom - top, fill);
        var gap = 36f;
        var pw = (W - (gap * (panels + 1))) / panels;
        for (var i = 0; i < panels; i++)
        {
            var x = gap + (i * (pw + gap));
            using var panel = Paths.RoundRect(x, top + 44, pw, bottom - top - 80, 18);
            new Shape(c, panel).Fill(Palette.Alpha(Palette.Light(colour, 0.2f), 0.7f)).InnerShade(10, 0.08f).RimLight(4, 0.3f);
        }

        using var rail = Paths.RoundRect(-20, top - 10, W + 40, 26, 12);
        new Shape(c, rail).Shadow(14, 0.12f, 0, 8).Vertical(Palette.Light(colour, 0.5f), Palette.Shade(colour, 0.05f)).Edge(0.18f);
    }

    /// <summary>Wooden floorboards from <paramref name="top"/> down, lighter where they recede.</summary>
    public static void WoodFloor(SKCanvas c, float top, SKColor colour)
    {
        using var fill = Pens.Linear(new SKPoint(0, top), new SKPoint(0, H), Palette.Light(colour, 0.25f), Palette.Shade(colour, 0.08f));
        c.DrawRect(0, top, W, H - top, fill);
        using var seam = Pens.Stroke(Palette.Alpha(Palette.Shade(colour, 0.4f), 0.25f), 2.5f);
        var rng = new Seeded(11);
        var row = 0;
        for (float y = top, h = 34; y < H; y += h, h *= 1.16f, row++)
        {
            c.DrawLine(0, y, W, y, seam);
            var offset = rng.Range(0, 300);
            for (var x = offset; x < W; x += 380 + (row * 30))
            {
                c.DrawLine(x, y, x, y + h, seam);
            }
        }

        using var sheen = Pens.Radial(new SKPoint(260, top + 120), 700, Palette.Alpha(SKColors.White, 0.22f), Palette.Alpha(SKColors.White, 0f));
        c.DrawRect(0, top, W, H - top, sheen);
    }

    /// <summary>Square floor or wall tiles with soft grout.</summary>
    public static void Tiles(SKCanvas c, SKRect area, float size, SKColor colour, SKColor grout, bool checker = false, SKColor? second = null)
    {
        c.Save();
        c.ClipRect(area);
        using var groutPaint = Pens.Fill(grout);
        c.DrawRect(area, groutPaint);
        var i = 0;
        for (var y = area.Top; y < area.Bottom; y += size, i++)
        {
            var j = 0;
            for (var x = area.Left; x < area.Right; x += size, j++)
            {
                var tone = checker && ((i + j) % 2 == 1) ? second ?? Palette.Shade(colour, 0.06f) : colour;
                using var tile = Paths.RoundRect(x + 2, y + 2, size - 4, size - 4, size * 0.12f);
                new Shape(c, tile).Fill(Palette.Light(tone, 0.25f), tone);
            }
        }

        using var light = Pens.Radial(new SKPoint(area.Left + 100, area.Top), area.Width * 1.1f, Palette.Alpha(SKColors.White, 0.28f), Palette.Alpha(SKColors.White, 0f));
        c.DrawRect(area, light);
        c.Restore();
    }

    /// <summary>Floor tiles in gentle perspective: the rows deepen toward the viewer and the joints run to a point far above.</summary>
    public static void TileFloor(SKCanvas c, float top, SKColor a, SKColor b)
    {
        using var grout = Pens.Fill(Palette.Shade(a, 0.1f));
        c.DrawRect(0, top, W, H - top, grout);
        var vanish = new SKPoint(W / 2, top - 1500);
        const float size = 150;
        var rows = new List<float> { top };
        for (float y = top, h = 70; y < H; h *= 1.28f)
        {
            y += h;
            rows.Add(y);
        }

        float XAt(float column, float y) => vanish.X + ((column - vanish.X) * (y - vanish.Y) / (top - vanish.Y));
        for (var r = 0; r < rows.Count - 1; r++)
        {
            for (var k = -8; k <= 8; k++)
            {
                var x0 = (W / 2) + ((k - 0.5f) * size);
                var x1 = x0 + size;
                using var tile = new SKPath();
                tile.MoveTo(XAt(x0, rows[r]) + 2, rows[r] + 2);
                tile.LineTo(XAt(x1, rows[r]) - 2, rows[r] + 2);
                tile.LineTo(XAt(x1, rows[r + 1]) - 2, rows[r + 1] - 2);
                tile.LineTo(XAt(x0, rows[r + 1]) + 2, rows[r + 1] - 2);
                tile.Close();
                using var soft = Food.Rounded(tile, 6);
                var tone = (r + k) % 2 == 0 ? a : b;
                new Shape(c, soft).Vertical(Palette.Light(tone, 0.25f), tone);
            }
        }

        using var sheen = Pens.Radial(new SKPoint(260, top + 80), 800, Palette.Alpha(SKColors.White, 0.3f), Palette.Alpha(SKColors.White, 0f));
        c.DrawRect(0, top, W, H - top, sheen);
    }

    /// <summary>The skirting board where wall meets floor, with the floor's shadow under it.</summary>
    public static void Skirting(SKCanvas c, float y, SKColor colour)
    {
        using var shade = Pens.Linear(new SKPoint(0, y), new SKPoint(0, y + 50), Palette.Alpha(Palette.Ink, 0.14f), Palette.Alpha(Palette.Ink, 0f));
        c.DrawRect(0, y, W, 50, shade);
        using var board = Paths.RoundRect(-20, y - 34, W + 40, 38, 8);
        new Shape(c, board).Vertical(Palette.Light(colour, 0.4f), colour).Edge(0.16f);
    }

    /// <summary>A slanted shaft of daylight from a window, falling down and to the right.</summary>
    public static void Sunbeam(SKCanvas c, SKRect window, float length = 1100, float alpha = 0.22f, float slant = 0.55f)
    {
        using var beam = new SKPath();
        beam.MoveTo(window.Left, window.Top);
        beam.LineTo(window.Right, window.Top);
        beam.LineTo(window.Right + (length * slant), window.Bottom + length);
        beam.LineTo(window.Left + (length * slant), window.Bottom + length);
        beam.Close();
        using var paint = Pens.Linear(new SKPoint(window.MidX, window.Top), new SKPoint(window.MidX + (length * slant), window.Bottom + length),
            [Palette.Alpha(Palette.Light(Palette.Lamp, 0.5f), alpha), Palette.Alpha(Palette.Lamp, alpha * 0.5f), Palette.Alpha(Palette.Lamp, 0f)],
            [0f, 0.5f, 1f]);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 24);
        c.DrawPath(beam, paint);
    }

    /// <summary>A patch of sunlight on the floor, the window's shape thrown down and to the right.</summary>
    public static void SunPatch(SKCanvas c, SKRect patch, float alpha = 0.3f)
    {
        using var paint = Pens.Fill(Palette.Alpha(Palette.Light(Palette.Lamp, 0.5f), alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
        using var p = new SKPath();
        var skew = patch.Height * 0.8f;
        p.MoveTo(patch.Left, patch.Top);
        p.LineTo(patch.Right, patch.Top);
        p.LineTo(patch.Right + skew, patch.Bottom);
        p.LineTo(patch.Left + skew, patch.Bottom);
        p.Close();
        c.DrawPath(p, paint);
    }

    /// <summary>Darkens the corners a little, which draws the eye to the middle where she stands.</summary>
    public static void Vignette(SKCanvas c, float alpha = 0.16f)
    {
        using var paint = Pens.Radial(new SKPoint(W / 2, H * 0.42f), 1250,
            [Palette.Alpha(Palette.Ink, 0f), Palette.Alpha(Palette.Ink, 0f), Palette.Alpha(Palette.Ink, alpha)],
            [0f, 0.55f, 1f]);
        c.DrawRect(0, 0, W, H, paint);
    }

    /// <summary>A ceiling line with a soft cornice.</summary>
    public static void Cornice(SKCanvas c, float y, SKColor colour)
    {
        using var fill = Pens.Linear(new SKPoint(0, 0), new SKPoint(0, y), Palette.Light(colour, 0.5f), Palette.Light(colour, 0.2f));
        c.DrawRect(0, 0, W, y, fill);
        using var moulding = Paths.RoundRect(-20, y - 6, W + 40, 22, 10);
        new Shape(c, moulding).Shadow(12, 0.1f, 0, 6).Vertical(Palette.Light(colour, 0.6f), colour).Edge(0.14f);
    }
}
