/*
 * Draws eight cakes in code, each by a method of its own that Pieces pairs with a name and a size.
 * A cake method starts with Plate and then paints from back to front, so the order of its calls is
 * the layering and moving one changes what covers what. Drum, Dollop, Berry, Meringue and
 * Sprinkles are the parts the cakes are put together from. Scattered details come from generators
 * with fixed seeds, and no state is kept between drawings.
 */
using LittleDays.Content.Art.Toolkit;
using SkiaSharp;

namespace LittleDays.Content.Art.Pictures;

/// <summary>The cakes of the carousel: eight distinct little cakes on plates, 400 px squares.</summary>
internal static class CakeArt
{
    /// <summary>
    /// Outline width for the large shapes; smaller parts use 0.7 or 0.8 of it so that their edges
    /// don't look heavy.
    /// </summary>
    private const float Line = 4f;
    /// <summary>
    /// Sets the canvas only. The drawings use fixed coordinates centred on x = 200, so a new size
    /// here would not scale them.
    /// </summary>
    private const int Size = 400;

    /// <summary>
    /// Nothing is painted here: each entry carries its drawing method, which runs when the piece is
    /// rendered.
    /// </summary>
    public static IEnumerable<ArtPiece> Pieces()
    {
        yield return new("bettercake/strawberry_shortcake", Size, Size, Shortcake);
        yield return new("bettercake/chocolate_drip", Size, Size, Chocolate);
        yield return new("bettercake/matcha_roll", Size, Size, MatchaRoll);
        yield return new("bettercake/lemon_tart", Size, Size, LemonTart);
        yield return new("bettercake/blueberry_cheesecake", Size, Size, Cheesecake);
        yield return new("bettercake/pink_cupcake", Size, Size, Cupcake);
        yield return new("bettercake/mont_blanc", Size, Size, MontBlanc);
        yield return new("bettercake/macaron_stack", Size, Size, Macarons);
    }

    /// <summary>
    /// The plate is centred on x = 200. A cake with a narrow foot passes a smaller rx and a lower
    /// y, as the cupcake does with 340 and 140.
    /// </summary>
    private static void Plate(SKCanvas c, float y = 330, float rx = 170)
    {
        using var plate = Paths.Ellipse(200, y, rx, 34);
        new Shape(c, plate).Shadow(16, 0.18f, 4, 8).Fill(SKColors.White, Palette.Oat).Outline(Line);
        using var inner = Pens.Stroke(Palette.Alpha(Palette.Sky, 0.8f), 3);
        // The ring keeps to 82% of the plate's half width, so it follows rx: 170 gives about 139
        // px to either side.
        c.DrawOval(new SKRect(200 - (rx * 0.82f), y - 24, 200 + (rx * 0.82f), y + 24), inner);
    }

    /// <summary>A round cake seen a little from above: a side with layers and a top ellipse.</summary>
    private static void Drum(SKCanvas c, float top, float bottom, float rx, float ry, SKColor side, SKColor topColour, (float At, float Height, SKColor Colour)[] layers)
    {
        using var body = new SKPath();
        body.MoveTo(200 - rx, top);
        body.LineTo(200 - rx, bottom);
        // Starting at the left (180) and sweeping by -180 takes the arc through the bottom, so the
        // base bulges towards the viewer by ry.
        body.ArcTo(new SKRect(200 - rx, bottom - ry, 200 + rx, bottom + ry), 180, -180, false);
        body.LineTo(200 + rx, top);
        body.Close();
        new Shape(c, body).Fill(Palette.Light(side, 0.3f), Palette.Shade(side, 0.08f)).Inside(i =>
        {
            // At is a fraction of the side's height, Height is in pixels. For the shortcake, 0.3
            // of the side from 180 to 300 puts the band's ends at 216 and, with ry 40, its middle
            // at 256.
            foreach (var (at, height, colour) in layers)
            {
                // A band that follows the cake's curve: between the front arcs at its top and bottom.
                var y = top + ((bottom - top) * at);
                using var band = new SKPath();
                // The band starts 4 px outside the body on both sides, so its upright ends and
                // their edges don't fall on the visible side.
                band.MoveTo(200 - rx - 4, y);
                band.ArcTo(new SKRect(200 - rx - 4, y - ry, 200 + rx + 4, y + ry), 180, -180, false);
                band.LineTo(200 + rx + 4, y + height);
                // The lower arc runs back from right to left, hence start 0 and a positive sweep;
                // it too passes through the bottom, which keeps the band equally high along the
                // curve.
                band.ArcTo(new SKRect(200 - rx - 4, y + height - ry, 200 + rx + 4, y + height + ry), 0, 180, false);
                band.Close();
                new Shape(i, band).Fill(Palette.Light(colour, 0.2f), colour);
            }
        }).InnerShade(16, 0.1f).Gloss(0.3f, 0.6f).Outline(Line);
        // The cap comes last because it has to cover the straight top edge of the body and round
        // it off.
        using var cap = Paths.Ellipse(200, top, rx, ry);
        new Shape(c, cap).Fill(Palette.Light(topColour, 0.45f), topColour).Outline(Line);
    }

    /// <summary>
    /// A blob of cream around (x, y), taller than it is deep: the tip is 1.2 r above and the base
    /// 0.55 r below, so r = 20 spans y - 24 to y + 11.
    /// </summary>
    private static void Dollop(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var p = Paths.Smooth([new(x, y - (r * 1.2f)), new(x + (r * 0.5f), y - (r * 0.4f)), new(x + r, y + (r * 0.3f)), new(x, y + (r * 0.55f)), new(x - r, y + (r * 0.3f)), new(x - (r * 0.5f), y - (r * 0.4f))], 0.9f);
        new Shape(c, p).Fill(Palette.Light(colour, 0.5f), colour).Gloss(0.5f).Outline(Line * 0.8f);
        using var swirl = Pens.Stroke(Palette.Alpha(Palette.Shade(colour, 0.25f), 0.4f), 2.5f);
        c.DrawLine(x - (r * 0.5f), y, x + (r * 0.4f), y - (r * 0.4f), swirl);
    }

    private static void Berry(SKCanvas c, float x, float y, float size)
    {
        Food.Strawberry(c, x, y, size);
    }

    /// <summary>
    /// Scatters short strokes whose starting points are picked within the area; a stroke can run up
    /// to 8 px past its edge. The same seed is meant to give the same scatter, so changing it moves
    /// the whole pattern.
    /// </summary>
    private static void Sprinkles(SKCanvas c, SKRect area, int seed, int count)
    {
        var rng = new Seeded(seed);
        SKColor[] colours = [Palette.Mint, Palette.Sky, Palette.Lemon, Palette.Lavender, SKColors.White];
        for (var i = 0; i < count; i++)
        {
            // Colours go round by index and not by chance, so they stay evenly shared: 22
            // sprinkles use the first two colours five times and the other three four times.
            using var pen = Pens.Stroke(colours[i % colours.Length], 6);
            // The draws are taken in the order x, y, angle. Swapping them, or adding one, shifts
            // the values for the sprinkles that follow.
            var x = area.Left + (rng.Next() * area.Width);
            var y = area.Top + (rng.Next() * area.Height);
            var a = rng.Next() * MathF.PI;
            c.DrawLine(x, y, x + (MathF.Cos(a) * 8), y + (MathF.Sin(a) * 8), pen);
        }
    }

    private static void Shortcake(SKCanvas c)
    {
        Plate(c);
        Drum(c, 180, 300, 130, 40, SKColors.White, SKColors.White, [(0.3f, 20, Palette.Blush), (0.62f, 14, Palette.Lemon)]);
        using var pink = Pens.Fill(Palette.Alpha(Palette.Blush, 0.9f));
        for (var k = 0; k < 8; k++)
        {
            // Eight steps from pi to two pi run from the left edge to the right. The sine is
            // negative there and is subtracted, so the dollops sit along the front rim: y is 182
            // at both ends and about 209 near the middle.
            var a = MathF.PI + (k * MathF.PI / 7);
            Dollop(c, 200 + (MathF.Cos(a) * 108), 182 - (MathF.Sin(a) * 28), 20, SKColors.White);
        }

        Berry(c, 150, 152, 64);
        Berry(c, 250, 150, 64);
        // The middle strawberry is larger and painted last, so it stands in front of the two
        // beside it.
        Berry(c, 200, 128, 72);
        Icons.Sparkle(c, 316, 110, 14);
    }

    private static void Chocolate(SKCanvas c)
    {
        Plate(c);
        Drum(c, 160, 300, 130, 40, Palette.Cocoa, Palette.Chocolate, [(0.35f, 14, Palette.Light(Palette.Cocoa, 0.5f)), (0.68f, 14, Palette.Light(Palette.Cocoa, 0.5f))]);
        using var drip = new SKPath();
        drip.MoveTo(70, 160);
        var rng = new Seeded(4);
        // Steps of 26 from 70 to 330 make ten drips, each a straight-sided tongue with a rounded
        // end.
        for (var x = 70f; x < 330; x += 26)
        {
            var depth = rng.Range(20, 70);
            // The roots sag on a half sine to suggest the round front: 160 at the left edge, 200
            // at x = 200.
            var y = 160 + (MathF.Sin((x - 70) / 260 * MathF.PI) * 40);
            drip.LineTo(x, y);
            drip.LineTo(x + 4, y + depth - 10);
            // The control point lies 18 px below the two ends, and a quadratic curve goes half way
            // to it, so the tip reaches y + depth - 1.
            drip.QuadTo(x + 13, y + depth + 8, x + 22, y + depth - 10);
            drip.LineTo(x + 26, y);
        }

        drip.LineTo(330, 140);
        drip.LineTo(70, 140);
        drip.Close();
        new Shape(c, drip).Fill(Palette.Shade(Palette.Chocolate, 0.1f), Palette.Shade(Palette.Chocolate, 0.3f)).Gloss(0.3f).Outline(Line * 0.8f);
        // Painted after the drips, so that they seem to run out from under the glaze on top.
        using var top = Paths.Ellipse(200, 160, 130, 40);
        new Shape(c, top).Fill(Palette.Shade(Palette.Chocolate, 0.05f), Palette.Shade(Palette.Chocolate, 0.25f)).Gloss(0.3f).Outline(Line);
        foreach (var x in new[] { 140f, 200f, 260f })
        {
            // Cream, cherry, stem: each sits on the one before. The stem starts at 108, inside the
            // cherry, whose top is at 105, so no gap shows.
            Dollop(c, x, 150, 22, Palette.Light(Palette.Cream, 0.3f));
            using var cherry = Paths.Circle(x, 122, 17);
            new Shape(c, cherry).Fill(Palette.Rose, Palette.Berry).Gloss(0.7f).Outline(Line * 0.8f);
            using var stem = Pens.Stroke(Palette.LeafDark, 4);
            c.DrawLine(x, 108, x + 10, 86, stem);
        }
    }

    private static void MatchaRoll(SKCanvas c)
    {
        Plate(c);
        // A slice of roll seen end on: a sponge spiral with cream, a log behind it.
        using var log = Paths.RoundRect(150, 150, 200, 160, 70);
        new Shape(c, log).Shadow(14, 0.16f, 4, 6).Fill(Palette.Light(Palette.Matcha, 0.2f), Palette.Shade(Palette.Matcha, 0.15f)).Gloss(0.3f).Outline(Line);
        using var face = Paths.Circle(170, 232, 92);
        new Shape(c, face).Fill(Palette.Light(Palette.Matcha, 0.1f), Palette.Shade(Palette.Matcha, 0.1f)).Outline(Line);
        using var cream = Pens.Stroke(Palette.Light(Palette.Cream, 0.4f), 16);
        using var spiral = new SKPath();
        spiral.MoveTo(170, 232);
        // The spiral makes 2.2 turns, growing by 5.6 px per radian. It ends at a radius of about
        // 83, which with half of the 16 px stroke stays just inside the 92 px face; raise either
        // number and the cream runs over the edge.
        for (var t = 0f; t < 4.4f * MathF.PI; t += 0.1f)
        {
            var r = 6 + (t * 5.6f);
            spiral.LineTo(170 + (MathF.Cos(t) * r), 232 + (MathF.Sin(t) * r));
        }

        c.DrawPath(spiral, cream);
        Dollop(c, 250, 140, 24, SKColors.White);
        Berry(c, 250, 110, 50);
        using var dust = Pens.Fill(Palette.Alpha(Palette.Shade(Palette.Matcha, 0.3f), 0.5f));
        var rng = new Seeded(7);
        for (var i = 0; i < 30; i++)
        {
            c.DrawCircle(170 + rng.Range(-80, 80), 232 + rng.Range(-80, 80), 1.8f, dust);
        }
    }

    private static void LemonTart(SKCanvas c)
    {
        Plate(c);
        using var crust = new SKPath();
        crust.MoveTo(70, 200);
        // Thirteen scallops of 20 px form the rim. The control point is 8 px above the ends, so
        // each one rises by 4 px.
        for (var x = 70f; x < 330; x += 20)
        {
            crust.QuadTo(x + 10, 192, x + 20, 200);
        }

        // The base is narrower than the rim, 90 to 310 against 70 to 330, which gives the tart its
        // sloping side.
        crust.LineTo(310, 290);
        crust.QuadTo(200, 316, 90, 290);
        crust.Close();
        new Shape(c, crust).Fill(Palette.Light(Palette.Caramel, 0.35f), Palette.Caramel).InnerShade(12, 0.1f).Outline(Line);
        using var curd = Paths.Ellipse(200, 202, 124, 34);
        new Shape(c, curd).Fill(Palette.Light(Palette.Lemon, 0.3f), Palette.Shade(Palette.Lemon, 0.05f)).Gloss(0.6f).Outline(Line);
        // The front meringue is listed last, so it overlaps the two behind it.
        foreach (var (x, y) in new[] { (150f, 196f), (250f, 196f), (200f, 212f) })
        {
            Meringue(c, x, y);
        }

        using var slice = new SKPath();
        // Only the upper half of a circle around (210, 160) is drawn, and closing the path makes
        // the flat cut of the lemon slice.
        slice.AddArc(new SKRect(170, 120, 250, 200), 180, 180);
        slice.Close();
        new Shape(c, slice).Fill(Palette.Lemon, Palette.Honey).Outline(Line * 0.8f);
        using var segments = Pens.Stroke(Palette.Alpha(SKColors.White, 0.8f), 3);
        // Spokes at 45 degree steps. The steps 0 and 4 are left out because they would lie along
        // the cut; a length of 32 keeps the others inside the 40 px radius.
        for (var k = 1; k < 4; k++)
        {
            var a = MathF.PI + (k * MathF.PI / 4);
            c.DrawLine(210, 160, 210 + (MathF.Cos(a) * 32), 160 + (MathF.Sin(a) * 32), segments);
        }

        Plants.Leaf(c, 250, 150, 50, -0.6f, Palette.Leaf, 0.4f);
    }

    private static void Meringue(SKCanvas c, float x, float y)
    {
        using var p = Paths.Smooth([new(x, y - 36), new(x + 10, y - 16), new(x + 26, y), new(x, y + 8), new(x - 26, y), new(x - 10, y - 16)], 0.9f);
        new Shape(c, p).Fill(SKColors.White, Palette.Light(Palette.Caramel, 0.6f)).Outline(Line * 0.8f);
    }

    private static void Cheesecake(SKCanvas c)
    {
        Plate(c);
        // The single layer serves as the crust: it starts at 0.82 of the side, about 268, and its
        // 30 px take it past the bottom at 290, so no filling shows below it.
        Drum(c, 170, 290, 130, 40, Palette.Light(Palette.Butter, 0.5f), Palette.Blueberry, [(0.82f, 30, Palette.Caramel)]);
        using var sauce = new SKPath();
        sauce.MoveTo(72, 170);
        for (var x = 72f; x < 300; x += 42)
        {
            // Six sags, each 42 px wide. Between ends at 184 the control point at 232 brings the
            // curve down to 208; the first one starts a little higher, at 170.
            sauce.QuadTo(x + 21, 232, x + 42, 184);
        }

        sauce.LineTo(328, 172);
        sauce.LineTo(330, 160);
        sauce.LineTo(70, 160);
        sauce.Close();
        new Shape(c, sauce).Fill(Palette.Light(Palette.Blueberry, 0.1f), Palette.Shade(Palette.Blueberry, 0.2f)).Gloss(0.5f).Outline(Line * 0.8f);
        using var top = Paths.Ellipse(200, 170, 130, 40);
        new Shape(c, top).Fill(Palette.Light(Palette.Blueberry, 0.15f), Palette.Shade(Palette.Blueberry, 0.1f)).Gloss(0.4f).Outline(Line);
        var rng = new Seeded(2);
        for (var i = 0; i < 9; i++)
        {
            // The ranges keep the berries' centres on the top ellipse: even the farthest corner,
            // 90 across and 22 up, is inside its radii of 130 and 40. Berries may overlap, the
            // later one in front.
            var x = 200 + rng.Range(-90, 90);
            var y = 168 + rng.Range(-20, 16);
            using var b = Paths.Circle(x, y, 15);
            new Shape(c, b).Fill(Palette.Light(Palette.Blueberry, 0.1f), Palette.Shade(Palette.Blueberry, 0.35f)).Gloss(0.6f).Outline(Line * 0.7f);
        }

        Plants.Leaf(c, 210, 150, 44, -2.2f, Palette.Leaf, 0.4f);
        Plants.Leaf(c, 214, 150, 40, -0.9f, Palette.LeafDark, 0.4f);
    }

    private static void Cupcake(SKCanvas c)
    {
        Plate(c, 340, 140);
        using var wrapper = new SKPath();
        wrapper.MoveTo(110, 210);
        wrapper.LineTo(290, 210);
        wrapper.LineTo(265, 330);
        wrapper.QuadTo(200, 344, 135, 330);
        wrapper.Close();
        // The rounded copy is what gets painted; the sharp-cornered wrapper only supplies its
        // outline.
        using var rw = Food.Rounded(wrapper, 12);
        new Shape(c, rw).Fill(Palette.Light(Palette.Mint, 0.3f), Palette.Shade(Palette.Mint, 0.1f)).Inside(i =>
        {
            using var pleat = Pens.Stroke(Palette.Alpha(SKColors.White, 0.6f), 5);
            for (var x = 120f; x < 290; x += 24)
            {
                // The pleats start 24 px apart at the top but end only 19.2 px apart, so they lean
                // inwards with the tapering wrapper.
                i.DrawLine(x, 210, 130 + ((x - 120) * 0.8f), 340, pleat);
            }
        }).InnerShade(10, 0.1f).Outline(Line);
        // Four rings of icing from the bottom up, 200, 156, 112 and 68 px wide. Each is 52 px high
        // but only 36 px above the last, so it covers the upper 16 px of the ring below.
        for (var k = 0; k < 4; k++)
        {
            var w = 200 - (k * 44);
            var y = 214 - (k * 36);
            using var ring = Paths.RoundRect(200 - (w / 2), y - 44, w, 52, 26);
            new Shape(c, ring).Fill(Palette.Light(Palette.Blush, 0.45f), Palette.Blush).Gloss(0.45f).Outline(Line);
        }

        using var tip = Paths.Smooth([new(200, 52), new(216, 80), new(200, 96), new(184, 80)], 0.9f);
        new Shape(c, tip).Fill(Palette.Light(Palette.Blush, 0.45f), Palette.Blush).Outline(Line);
        Sprinkles(c, new SKRect(120, 80, 280, 210), 5, 22);
        Icons.Sparkle(c, 310, 90, 14);
    }

    private static void MontBlanc(SKCanvas c)
    {
        Plate(c);
        using var base_ = Paths.RoundRect(100, 250, 200, 70, 30);
        new Shape(c, base_).Fill(Palette.Light(Palette.Caramel, 0.4f), Palette.Caramel).Outline(Line);
        using var dome = Paths.Ellipse(200, 220, 100, 90);
        new Shape(c, dome).Fill(Palette.Light(Palette.Caramel, 0.2f), Palette.Cocoa).Outline(Line);

        // Strands of chestnut cream piped over the dome.
        using var strand = Pens.Stroke(Palette.Light(Palette.Caramel, 0.15f), 12);
        using var strandEdge = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.45f), 16);
        // Nine strands fan out from 4 px apart at the top to 22 px apart at the foot.
        for (var k = -4; k <= 4; k++)
        {
            using var p = Paths.SmoothOpen([new(200 + (k * 22), 300), new(200 + (k * 18), 240), new(200 + (k * 10), 170), new(200 + (k * 4), 136)]);
            // The 16 px edge goes under each 12 px strand, leaving 2 px of dark on both sides.
            // Drawing it strand by strand keeps a line between neighbours; with the edges all
            // drawn first, the strands would hide them where they crowd together.
            c.DrawPath(p, strandEdge);
            c.DrawPath(p, strand);
        }

        // The cream sits over the spot where the strands' upper ends meet, and the chestnut then
        // stands on it.
        Dollop(c, 200, 132, 24, SKColors.White);
        using var nut = Paths.Smooth([new(200, 82), new(226, 104), new(214, 122), new(186, 122), new(174, 104)], 0.9f);
        new Shape(c, nut).Fill(Palette.Light(Palette.Cocoa, 0.2f), Palette.Chocolate).Gloss(0.6f).Outline(Line);
        using var sugar = Pens.Fill(Palette.Alpha(SKColors.White, 0.8f));
        var rng = new Seeded(6);
        for (var i = 0; i < 26; i++)
        {
            c.DrawCircle(200 + rng.Range(-80, 80), 180 + rng.Range(-40, 80), 2.5f, sugar);
        }
    }

    private static void Macarons(SKCanvas c)
    {
        Plate(c, 340, 160);
        (float Y, SKColor Colour, SKColor Filling)[] stack =
        [
            (290, Palette.Lavender, SKColors.White), (220, Palette.Mint, Palette.Light(Palette.Cocoa, 0.5f)), (150, Palette.Blush, Palette.Light(Palette.Lemon, 0.3f)),
        ];
        // Painted from the lowest macaron up. One spans y - 52 to y + 40, 92 px, while the steps
        // are 70 px, so each covers 22 px of the one below; reversing the list would turn the
        // overlaps round.
        foreach (var (y, colour, filling) in stack)
        {
            using var bottom = Paths.RoundRect(108, y - 4, 184, 44, 22);
            new Shape(c, bottom).Fill(Palette.Light(colour, 0.3f), Palette.Shade(colour, 0.1f)).Outline(Line);
            // The filling reaches behind the top shell and over the bottom one, so no gap opens
            // between them.
            using var fill = Paths.RoundRect(116, y - 16, 168, 22, 11);
            new Shape(c, fill).Fill(Palette.Light(filling, 0.3f), filling).Outline(Line * 0.8f);
            using var top = Paths.RoundRect(104, y - 52, 192, 44, 22);
            new Shape(c, top).Fill(Palette.Light(colour, 0.4f), colour).Gloss(0.55f).Outline(Line);
            using var foot = Pens.Stroke(Palette.Alpha(SKColors.White, 0.5f), 3);
            foot.PathEffect = SKPathEffect.CreateDash([6, 6], 0);
            // Dashes along the lower edge of the top shell suggest its ruffled foot.
            c.DrawLine(118, y - 12, 282, y - 12, foot);
        }

        Berry(c, 200, 78, 56);
        Icons.Sparkle(c, 86, 110, 12);
        Icons.Sparkle(c, 318, 150, 10);
    }
}
