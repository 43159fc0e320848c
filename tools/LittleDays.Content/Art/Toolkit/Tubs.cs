/*
 * Paints a bathtub onto a Skia canvas in layers from back to front, so the order of calls decides
 * what hides what. Both tub methods lay the foam first, then the body, whose rim covers the foam's
 * lower edge, and then the feet. Shapes mix fractions of the given rectangle with fixed offsets,
 * so a very different size changes the proportions as well as the scale. No state is kept between
 * calls.
 */
using SkiaSharp;

namespace LittleDays.Content.Art.Toolkit;

/// <summary>The bathtub: whole for the bathroom, and its front with the foam for the tub close-up.</summary>
internal static class Tubs
{
    /// <summary>A clawfoot tub standing on the floor at the rectangle's bottom, heaped with foam.</summary>
    public static void Clawfoot(SKCanvas c, SKRect r, SKColor colour)
    {
        using var ground = Paths.RoundRect(r.Left + 40, r.Bottom - 10, r.Width - 80, 10, 5);
        new Shape(c, ground).Ground(36, 0.2f, 1.0f);
        Foam(c, new SKRect(r.Left + 40, r.Top - 50, r.Right - 40, r.Top + 30), 14);
        // The body stops 50 above the rectangle's bottom to leave room for the feet, which start
        // 10 higher so that no gap shows at the join.
        Body(c, new SKRect(r.Left, r.Top, r.Right, r.Bottom - 50), colour);
        foreach (var x in new[] { r.Left + 70, r.Right - 70 })
        {
            Foot(c, x, r.Bottom - 60, 50);
        }
    }

    /// <summary>The tub's front, close: the rounded body, its rolled lip, foam heaped along it, feet below.</summary>
    public static void Front(SKCanvas c, SKRect r)
    {
        Foam(c, new SKRect(r.Left + 20, r.Top - 90, r.Right - 20, r.Top + 20), 22);
        Body(c, r, Palette.Light(Palette.Blush, 0.35f));
        foreach (var x in new[] { r.Left + 170, r.Right - 170 })
        {
            // These feet reach 70 below the rectangle, and the bubbles are placed up to 270 above
            // it, so the caller must leave room on both sides.
            Foot(c, x, r.Bottom - 20, 90);
        }

        Icons.Bubble(c, r.Left + 160, r.Top - 160, 26);
        Icons.Bubble(c, r.Left + 230, r.Top - 230, 14);
        Icons.Bubble(c, r.Right - 180, r.Top - 190, 30);
        Icons.Bubble(c, r.Right - 120, r.Top - 270, 16);
        Things.Duck(c, r.Right - 250, r.Top - 40, 110);
    }

    private static void Body(SKCanvas c, SKRect r, SKColor colour)
    {
        using var body = new SKPath();
        body.MoveTo(r.Left, r.Top);
        body.LineTo(r.Right, r.Top);
        // The sides curve in until the flat base spans only the middle half: a width of 800 gives
        // a base from 200 to 600.
        body.CubicTo(r.Right, r.Top + (r.Height * 0.75f), r.Right - (r.Width * 0.12f), r.Bottom, r.Right - (r.Width * 0.25f), r.Bottom);
        body.LineTo(r.Left + (r.Width * 0.25f), r.Bottom);
        body.CubicTo(r.Left + (r.Width * 0.12f), r.Bottom, r.Left, r.Top + (r.Height * 0.75f), r.Left, r.Top);
        body.Close();
        new Shape(c, body).Shadow(26, 0.18f, 6, 12).Fill(Palette.Light(colour, 0.6f), Palette.Shade(colour, 0.12f)).Inside(i =>
        {
            // A painted band of little hearts under a gold line, as on an old enamel tub.
            var bandY = r.Top + Math.Min(70, r.Height * 0.16f);
            using var gold = Pens.Stroke(Palette.Alpha(Palette.Honey, 0.9f), Math.Max(4, r.Height * 0.012f));
            i.DrawLine(r.Left, r.Top + 30, r.Right, r.Top + 30, gold);
            // Hearts sit at least 60 apart, the first half a step in. A width of 1120 gives a step
            // of 80 and 14 hearts; 700 gives 60 and 12.
            var step = Math.Max(60, r.Width / 14);
            for (var x = r.Left + (step / 2); x < r.Right; x += step)
            {
                using var heart = Paths.Heart(x, bandY, step * 0.34f);
                new Shape(i, heart).Fill(Palette.Alpha(SKColors.White, 0.75f));
            }

            using var sheen = Pens.Fill(Palette.Alpha(SKColors.White, 0.3f));
            sheen.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Pens.Sigma(r.Width * 0.03f));
            i.DrawRoundRect(new SKRect(r.Left + (r.Width * 0.1f), r.Top + (r.Height * 0.3f), r.Left + (r.Width * 0.16f), r.Top + (r.Height * 0.7f)), 20, 20, sheen);
        }).InnerShade(28, 0.12f).Gloss(0.3f, 0.6f).Edge(0.3f);
        // Drawn after the body to cover its straight top edge. It ends 26 below the top, just
        // above the gold line at 30.
        using var lip = Paths.RoundRect(r.Left - 16, r.Top - 18, r.Width + 32, 44, 22);
        new Shape(c, lip).Shadow(12, 0.14f, 0, 6).Vertical(SKColors.White, Palette.Light(colour, 0.3f)).RimLight(4, 0.8f).Edge(0.3f);
    }

    private static void Foot(SKCanvas c, float x, float top, float size)
    {
        using var foot = Paths.Smooth([new(x - (size * 0.3f), top), new(x + (size * 0.3f), top), new(x + (size * 0.42f), top + (size * 0.9f)), new(x, top + size), new(x - (size * 0.42f), top + (size * 0.9f))], 0.8f);
        new Shape(c, foot).Shadow(10, 0.18f, 3, 6).Fill(Palette.Light(Palette.Honey, 0.3f), Palette.Caramel).Gloss(0.5f).Edge(0.3f);
    }

    /// <summary>Foam: overlapping round bubbles along a band, with a few loose ones.</summary>
    public static void Foam(SKCanvas c, SKRect band, int count)
    {
        // The seed depends only on the count, and the draws are taken in order, so adding or
        // moving one shifts the bubbles after it.
        var rng = new Seeded(count * 7);
        for (var i = 0; i < count; i++)
        {
            var t = (i + 0.5f) / count;
            var x = band.Left + (band.Width * t) + rng.Range(-12, 12);
            var rad = band.Height * rng.Range(0.4f, 0.7f);
            // With a band 80 high and a radius of 56, an unraised bubble dips about 17 below the
            // band, where the tub's body hides it.
            var y = band.Bottom - (rad * 0.7f) - rng.Range(0, band.Height * 0.3f);
            using var b = Paths.Circle(x, y, rad);
            new Shape(c, b).Fill(SKColors.White, Palette.Light(Palette.Sky, 0.45f)).RimLight(4, 0.9f).Outline(2.5f, 0.25f);
        }

        // Integer division: 14 gives 7 loose bubbles, and a count of 1 gives none.
        for (var i = 0; i < count / 2; i++)
        {
            var x = band.Left + (rng.Next() * band.Width);
            var y = band.Top + (rng.Next() * band.Height * 0.5f);
            using var b = Paths.Circle(x, y, band.Height * rng.Range(0.2f, 0.35f));
            new Shape(c, b).Fill(SKColors.White, Palette.Light(Palette.Sky, 0.5f)).Outline(2.5f, 0.25f);
        }
    }
}
