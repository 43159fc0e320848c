/*
 * Paints household furniture on a Skia canvas, layer by layer from the back, with each method
 * deriving its parts from the rectangle or points it is given. Panel and Cushy are the two shared
 * finishes, for hard surfaces and for upholstery, and many parts pass through one of them. Cabinet
 * is also a building block: Wardrobe and Desk call it for their doors and drawers, and it calls
 * Door for each front. Many sizes are fixed canvas units while others are fractions of the
 * rectangle, so proportions change with scale. Parts overlap on purpose to hide joins, which makes
 * the painting order part of the design.
 */
using SkiaSharp;

namespace LittleDays.Content.Art.Toolkit;

/// <summary>Furniture seen face on: sofas, tables, chairs, cabinets, shelves, beds, wardrobes, desks, rugs.</summary>
/// <remarks>
/// Each piece sits on the floor at its rectangle's bottom, casts a soft contact shadow there, and is
/// shaded like everything else: lit top left, faint plum edge.
/// </remarks>
internal static class Furniture
{
    /// <summary>A painted or wooden surface: shadow, gradient, rim light and a faint edge.</summary>
    public static void Panel(SKCanvas c, SKPath p, SKColor colour, float shadow = 0.14f, float light = 0.3f, float dark = 0.1f)
    {
        // The gradient runs between a lightened and a darkened form of one colour, so raising
        // light or dark increases contrast without a second colour. The caller keeps ownership of
        // the path and disposes it.
        new Shape(c, p).Shadow(20, shadow, 5, 9).Fill(Palette.Light(colour, light), Palette.Shade(colour, dark)).RimLight(4, 0.4f).Edge();
    }

    /// <summary>Upholstery: plumper shading, softer edge.</summary>
    public static void Cushy(SKCanvas c, SKPath p, SKColor colour, float shadow = 0.14f)
    {
        // Uses a stronger lightening than Panel's default and an inner shade in place of rim
        // light. Shadow and shade sizes are fixed, so they weigh more on small shapes.
        new Shape(c, p).Shadow(22, shadow, 5, 10).Fill(Palette.Light(colour, 0.35f), Palette.Shade(colour, 0.12f)).InnerShade(18, 0.12f).Gloss(0.25f, 0.6f).Edge(0.2f);
    }

    /// <summary>
    /// Works from back to front: backrest, back cushions, seats, arms, base bar and legs. Each
    /// later part covers the lower or outer edge of the one before, so moving a step exposes a
    /// join.
    /// </summary>
    public static void Sofa(SKCanvas c, SKRect r, SKColor colour)
    {
        using var ground = Paths.RoundRect(r.Left + 10, r.Bottom - 20, r.Width - 20, 20, 10);
        new Shape(c, ground).Ground(40, 0.22f, 1.05f);
        var armW = r.Width * 0.13f;
        var shade = Palette.Shade(colour, 0.12f);
        using var back = Paths.RoundRect(new SKRect(r.Left + (armW * 0.5f), r.Top, r.Right - (armW * 0.5f), r.Top + (r.Height * 0.66f)), 50);
        Cushy(c, back, shade);

        // Two back cushions and two seat cushions, each plump on its own.
        var innerL = r.Left + armW;
        var innerR = r.Right - armW;
        var half = (innerR - innerL) / 2;
        for (var i = 0; i < 2; i++)
        {
            var x = innerL + (i * half);
            using var cushion = Paths.RoundRect(new SKRect(x + 6, r.Top + 26, x + half - 6, r.Top + (r.Height * 0.58f)), 40);
            Cushy(c, cushion, colour, 0.1f);
        }

        for (var i = 0; i < 2; i++)
        {
            var x = innerL + (i * half);
            // Each seat runs 18 units under its arm and 4 past the middle, so the two overlap by
            // 8. They also start at 52% of the height, above the back cushions' end at 58%, which
            // hides that lower edge.
            using var seat = Paths.RoundRect(new SKRect(x - (i == 0 ? 18 : 4), r.Top + (r.Height * 0.52f), x + half + (i == 0 ? 4 : 18), r.Top + (r.Height * 0.78f)), 30);
            Cushy(c, seat, Palette.Light(colour, 0.1f), 0.12f);
        }

        // The arms come after the seats so that they cover the 18 units the seats extend beneath
        // them.
        foreach (var x in new[] { r.Left, r.Right - armW })
        {
            using var arm = Paths.RoundRect(new SKRect(x, r.Top + (r.Height * 0.34f), x + armW, r.Top + (r.Height * 0.86f)), armW * 0.5f);
            Cushy(c, arm, colour);
        }

        using var baseBar = Paths.RoundRect(new SKRect(r.Left + (armW * 0.3f), r.Top + (r.Height * 0.76f), r.Right - (armW * 0.3f), r.Top + (r.Height * 0.9f)), 20);
        Cushy(c, baseBar, shade, 0.1f);
        foreach (var x in new[] { r.Left + (armW * 0.7f), r.Right - (armW * 0.7f) })
        {
            using var leg = new SKPath();
            // The legs begin at 88% of the height, inside the base bar that ends at 90%, so no
            // floor shows between bar and leg.
            leg.MoveTo(x - 12, r.Top + (r.Height * 0.88f));
            leg.LineTo(x + 12, r.Top + (r.Height * 0.88f));
            leg.LineTo(x + 7, r.Bottom);
            leg.LineTo(x - 7, r.Bottom);
            leg.Close();
            Panel(c, leg, Palette.WoodDark, 0.1f);
        }
    }

    /// <summary>A plump square cushion, a little tilted.</summary>
    public static void Cushion(SKCanvas c, float cx, float cy, float size, float tilt, SKColor colour, Motif? motif = null)
    {
        c.Save();
        // Turns everything about the cushion's centre, motif included. The Restore at the end must
        // stay paired with the Save, or later drawing would be tilted too.
        c.RotateDegrees(tilt, cx, cy);
        using var p = new SKPath();
        var s = size / 2;
        p.MoveTo(cx - s, cy - s);
        // The control points pull the sides inwards while the corners keep full size. The middle
        // of the top edge, for instance, lies 0.9s from the centre and the corners at s, which
        // gives the pinched look of a stuffed cushion.
        p.QuadTo(cx, cy - (s * 0.8f), cx + s, cy - s);
        p.QuadTo(cx + (s * 0.82f), cy, cx + s, cy + s);
        p.QuadTo(cx, cy + (s * 0.82f), cx - s, cy + s);
        p.QuadTo(cx - (s * 0.82f), cy, cx - s, cy - s);
        p.Close();
        using var rounded = new SKPath();
        using var effect = SKPathEffect.CreateCorner(s * 0.3f);
        using var paint = new SKPaint { PathEffect = effect };
        paint.GetFillPath(p, rounded);
        new Shape(c, rounded).Shadow(16, 0.16f, 4, 8).Fill(Palette.Light(colour, 0.35f), Palette.Shade(colour, 0.1f)).Inside(i =>
        {
            // Without a motif the cushion stays plain. Heart draws hearts, and any other value
            // draws dots.
            if (motif is { } m)
            {
                using var mark = Pens.Fill(Palette.Alpha(SKColors.White, 0.55f));
                for (var y = cy - s; y < cy + s; y += s * 0.5f)
                {
                    // The division gives the row number, and its remainder by 2 shifts odd rows by
                    // half a column. For s = 40, marks are 20 apart and every second row moves 10
                    // to the right.
                    for (var x = cx - s + ((y - cy + s) / (s * 0.5f) % 2 * s * 0.25f); x < cx + s; x += s * 0.5f)
                    {
                        using var d = m == Motif.Heart ? Paths.Heart(x, y, s * 0.18f) : Paths.Circle(x, y, s * 0.06f);
                        i.DrawPath(d, mark);
                    }
                }
            }
        }).InnerShade(12, 0.12f).Gloss(0.3f).Edge(0.22f);
        c.Restore();
    }

    /// <summary>A table seen face on: a thick top and two tapered legs.</summary>
    public static void Table(SKCanvas c, SKRect r, SKColor wood, SKColor? cloth = null)
    {
        using var ground = Paths.RoundRect(r.Left, r.Bottom - 10, r.Width, 10, 5);
        new Shape(c, ground).Ground(30, 0.18f, 0.9f);
        foreach (var x in new[] { r.Left + (r.Width * 0.12f), r.Right - (r.Width * 0.12f) })
        {
            using var leg = new SKPath();
            // The legs start 30 below the top while the tabletop, painted afterwards, is 40 thick,
            // so it covers the joint.
            leg.MoveTo(x - 14, r.Top + 30);
            leg.LineTo(x + 14, r.Top + 30);
            leg.LineTo(x + 8, r.Bottom);
            leg.LineTo(x - 8, r.Bottom);
            leg.Close();
            Panel(c, leg, Palette.Shade(wood, 0.05f), 0.1f);
        }

        using var top = Paths.RoundRect(new SKRect(r.Left, r.Top, r.Right, r.Top + 40), 16);
        Panel(c, top, wood);
        // A null cloth leaves the table bare. The cloth hangs a fixed distance of about 110 units,
        // whatever the table's height.
        if (cloth is { } cl)
        {
            using var drape = new SKPath();
            drape.MoveTo(r.Left + 20, r.Top - 4);
            drape.LineTo(r.Right - 20, r.Top - 4);
            drape.LineTo(r.Right - 30, r.Top + 110);
            // Scallops 40 wide run from right to left along the hem. They end exactly 30 from the
            // left edge when the width is 60 plus a multiple of 40: a width of 500 gives 11. For
            // other widths the last scallop goes further left.
            for (var x = r.Right - 30; x > r.Left + 30; x -= 40)
            {
                drape.QuadTo(x - 20, r.Top + 128, x - 40, r.Top + 110);
            }

            drape.Close();
            // Bounds includes the curves' control points, so the check pattern reaches down to
            // 128, lower than the scallops themselves, and leaves no bare strip at the hem.
            new Shape(c, drape).Shadow(16, 0.14f, 4, 8).Fill(Palette.Light(cl, 0.4f), cl).Inside(i => Gingham(i, drape.Bounds, cl, 24)).Edge();
        }
    }

    /// <summary>A checked cloth pattern in the cloth's own colour.</summary>
    public static void Gingham(SKCanvas c, SKRect r, SKColor colour, float size)
    {
        // The band is translucent on purpose: where a vertical and a horizontal band cross, the
        // tint is laid twice, which gives the darker squares of a woven check.
        using var band = Pens.Fill(Palette.Alpha(Palette.Shade(colour, 0.15f), 0.22f));
        // Bands and gaps are both size wide. As size sets the loop step, it must be greater than
        // zero or the loop would not end.
        for (var x = r.Left; x < r.Right; x += size * 2)
        {
            c.DrawRect(x, r.Top, size, r.Height, band);
        }

        for (var y = r.Top; y < r.Bottom; y += size * 2)
        {
            c.DrawRect(r.Left, y, r.Width, size, band);
        }
    }

    /// <summary>A chair back with its top rail and spindles.</summary>
    public static void ChairBack(SKCanvas c, SKRect r, SKColor wood)
    {
        // The rail is built first but painted last, so that it covers the upper ends of the posts
        // and spindles.
        using var rail = Paths.RoundRect(new SKRect(r.Left, r.Top, r.Right, r.Top + (r.Height * 0.2f)), r.Height * 0.1f);
        foreach (var x in new[] { r.Left + 16, r.Right - 16 })
        {
            using var post = Paths.RoundRect(new SKRect(x - 14, r.Top + 10, x + 14, r.Bottom), 12);
            Panel(c, post, Palette.Shade(wood, 0.05f), 0.12f);
        }

        for (var k = 1; k < 4; k++)
        {
            // Spindles stand at a quarter, a half and three quarters of the width, and stop 20
            // units above the foot of the posts.
            var x = r.Left + (r.Width * k / 4f);
            using var spindle = Paths.RoundRect(new SKRect(x - 7, r.Top + 20, x + 7, r.Bottom - 20), 7);
            Panel(c, spindle, wood, 0.08f);
        }

        Panel(c, rail, Palette.Light(wood, 0.1f));
    }

    /// <summary>A cabinet front: a body with rounded doors and round knobs.</summary>
    public static void Cabinet(SKCanvas c, SKRect r, SKColor colour, int doors, bool drawers = false, float radius = 18)
    {
        using var body = Paths.RoundRect(r, radius);
        Panel(c, body, colour);
        var inset = 16f;
        // One 16-unit gap goes before each door and one after the last. For a width of 400 and two
        // doors this gives (400 - 48) / 2 = 176, with doors starting at 16 and 208. With zero
        // doors the loop is skipped and only the body is drawn.
        var dw = (r.Width - (inset * (doors + 1))) / doors;
        for (var i = 0; i < doors; i++)
        {
            var x = r.Left + inset + (i * (dw + inset));
            if (drawers)
            {
                // With drawers set, doors counts columns, and each column holds two drawers that
                // share the height by the same gap rule.
                var rows = 2;
                var dh = (r.Height - (inset * (rows + 1))) / rows;
                for (var j = 0; j < rows; j++)
                {
                    var y = r.Top + inset + (j * (dh + inset));
                    Door(c, new SKRect(x, y, x + dw, y + dh), colour, new SKPoint(x + (dw / 2), y + (dh / 2)), true);
                }
            }
            else
            {
                // Even doors get their knob near the right edge and odd ones near the left, so the
                // knobs of each pair meet in the middle.
                var knobX = i % 2 == 0 ? x + dw - 26 : x + 26;
                if (doors == 1)
                {
                    knobX = x + dw - 26;
                }

                Door(c, new SKRect(x, r.Top + inset, x + dw, r.Bottom - inset), colour, new SKPoint(knobX, r.MidY), false);
            }
        }
    }

    /// <summary>
    /// The knob point is in canvas coordinates and marks the centre of the fitting. A drawer gets a
    /// bar of 60 by 14 there, a door a round knob of radius 11.
    /// </summary>
    private static void Door(SKCanvas c, SKRect r, SKColor colour, SKPoint knob, bool handle)
    {
        using var door = Paths.RoundRect(r, 12);
        new Shape(c, door).Fill(Palette.Light(colour, 0.35f), Palette.Shade(colour, 0.04f)).InnerShade(8, 0.08f).RimLight(3, 0.5f).Edge(0.16f);
        if (handle)
        {
            using var bar = Paths.RoundRect(knob.X - 30, knob.Y - 7, 60, 14, 7);
            new Shape(c, bar).Shadow(6, 0.16f, 2, 3).Vertical(Palette.Light(Palette.Honey, 0.3f), Palette.Caramel).Edge(0.3f);
        }
        else
        {
            using var k = Paths.Circle(knob.X, knob.Y, 11);
            new Shape(c, k).Shadow(6, 0.18f, 2, 3).Fill(Palette.Light(Palette.Honey, 0.3f), Palette.Caramel).Gloss(0.6f).Edge(0.3f);
        }
    }

    /// <summary>A wall shelf: a plank with two brackets, its top surface at <paramref name="y"/>.</summary>
    public static void Shelf(SKCanvas c, float x0, float x1, float y, SKColor wood)
    {
        foreach (var x in new[] { x0 + 40, x1 - 40 })
        {
            // The brackets reach 14 units up behind the plank, which is 24 thick and painted
            // later. Both share the same slanted lower edge rather than mirroring each other.
            using var bracket = Paths.RoundPolygon([new(x - 10, y + 10), new(x + 10, y + 10), new(x + 10, y + 60), new(x - 10, y + 30)], 6);
            Panel(c, bracket, Palette.Shade(wood, 0.1f), 0.1f);
        }

        using var plank = Paths.RoundRect(x0, y, x1 - x0, 24, 8);
        Panel(c, plank, wood, 0.16f);
    }

    /// <summary>A round or oval rug lying on the floor, with a border and a dotted ring.</summary>
    public static void Rug(SKCanvas c, float cx, float cy, float rx, float ry, SKColor colour, SKColor border)
    {
        using var outer = Paths.Ellipse(cx, cy, rx, ry);
        new Shape(c, outer).Shadow(14, 0.1f, 3, 6).Vertical(Palette.Light(border, 0.2f), border);
        // The border is what stays visible of the outer ellipse, 26 wide at the sides and 16 at
        // top and bottom. The radii must be larger than these for an inner field to exist.
        using var inner = Paths.Ellipse(cx, cy, rx - 26, ry - 16);
        new Shape(c, inner).Vertical(Palette.Light(colour, 0.3f), colour).InnerShade(10, 0.06f);
        using var dots = Pens.Fill(Palette.Alpha(SKColors.White, 0.6f));
        for (var i = 0; i < 28; i++)
        {
            var a = i * MathF.Tau / 28;
            // Offsets of 13 and 8 are half the border's widths, so the dots run along its middle.
            c.DrawCircle(cx + (MathF.Cos(a) * (rx - 13)), cy + (MathF.Sin(a) * (ry - 8)), 4.5f, dots);
        }

        using var ring = Pens.Stroke(Palette.Alpha(Palette.Light(colour, 0.6f), 0.8f), 6);
        c.DrawOval(new SKRect(cx - (rx * 0.55f), cy - (ry * 0.55f), cx + (rx * 0.55f), cy + (ry * 0.55f)), ring);
    }

    /// <summary>A bed seen from its foot: headboard, mattress, pillow; the quilt is drawn separately.</summary>
    public static void Bed(SKCanvas c, SKRect r, SKColor wood, SKColor sheet, SKColor pillow, bool pillows = true)
    {
        using var ground = Paths.RoundRect(r.Left, r.Bottom - 10, r.Width, 10, 5);
        new Shape(c, ground).Ground(40, 0.2f, 1.02f);
        using var head = new SKPath();
        var hb = new SKRect(r.Left, r.Top, r.Right, r.Top + (r.Height * 0.7f));
        head.MoveTo(hb.Left, hb.Bottom);
        head.LineTo(hb.Left, hb.Top + 80);
        // The control points above the top make the headboard rise about 10 units over the
        // rectangle on either side of a shallow dip in the middle. Allow for that when placing
        // things above the bed.
        head.CubicTo(hb.Left, hb.Top + 10, hb.MidX - (hb.Width * 0.2f), hb.Top - 30, hb.MidX, hb.Top);
        head.CubicTo(hb.MidX + (hb.Width * 0.2f), hb.Top - 30, hb.Right, hb.Top + 10, hb.Right, hb.Top + 80);
        head.LineTo(hb.Right, hb.Bottom);
        head.Close();
        Panel(c, head, wood);
        using var inset = new SKPath(head);
        // Scaling about the bottom centre keeps the inner panel's base on the headboard's base and
        // leaves a wooden margin only at the sides and top. The mattress, starting at half height,
        // then covers the base line.
        var m = SKMatrix.CreateScale(0.86f, 0.8f, hb.MidX, hb.Bottom);
        inset.Transform(m);
        new Shape(c, inset).Fill(Palette.Light(wood, 0.45f), Palette.Light(wood, 0.1f)).InnerShade(12, 0.1f);
        using var mattress = Paths.RoundRect(new SKRect(r.Left + 10, r.Top + (r.Height * 0.5f), r.Right - 10, r.Bottom - 40), 34);
        new Shape(c, mattress).Shadow(20, 0.14f, 4, 8).Vertical(Palette.Light(sheet, 0.5f), sheet).InnerShade(14, 0.08f).Edge(0.2f);
        if (pillows)
        {
            var pw = r.Width * 0.36f;
            // Pillow centres lie 0.55 of a pillow width from the middle, leaving a small gap. For
            // a width of 500 each pillow is about 180 wide and the gap about 18.
            foreach (var x in new[] { r.MidX - (pw * 0.55f), r.MidX + (pw * 0.55f) })
            {
                using var pil = Paths.Blob(x, r.Top + (r.Height * 0.5f), pw / 2, r.Height * 0.1f, 0.04f, (int)x, 8);
                Cushy(c, pil, pillow, 0.12f);
            }
        }

        // The frame starts 30 units above the mattress's end and is 6 wider on each side, so it
        // closes the bed's front. The feet follow and overlap it by 10.
        using var frame = Paths.RoundRect(new SKRect(r.Left - 6, r.Bottom - 70, r.Right + 6, r.Bottom - 20), 18);
        Panel(c, frame, wood);
        foreach (var x in new[] { r.Left + 20, r.Right - 20 })
        {
            using var leg = Paths.RoundRect(new SKRect(x - 14, r.Bottom - 30, x + 14, r.Bottom), 6);
            Panel(c, leg, Palette.Shade(wood, 0.1f), 0.1f);
        }
    }

    /// <summary>A quilt: soft patchwork squares with a folded cuff along its top edge.</summary>
    public static void Quilt(SKCanvas c, SKPath shape, SKRect patches, SKColor[] colours, float cuffTop, float cuffHeight, SKColor cuff, float size = 120f)
    {
        // The first colour also fills the ground that shows between patches, so colours must hold
        // at least one entry. Patches, cuff and shadow are drawn in the callback, in the same
        // coordinates as the outline, and the edge comes after them.
        new Shape(c, shape).Shadow(26, 0.16f, 4, 10).Fill(Palette.Light(colours[0], 0.3f), colours[0]).Inside(i =>
        {
            var k = 0;
            // Rows and columns advance by size, which must be above zero. The stitching is inset
            // by 14 on each side, so it needs more than 28 to have any area.
            for (var y = patches.Top; y < patches.Bottom; y += size)
            {
                for (var x = patches.Left; x < patches.Right; x += size, k++)
                {
                    // Counter k runs on across rows, and adding the row number shifts the sequence
                    // further. With three colours and three columns, rows start at colours 0, 1
                    // and 2, where k alone would give plain vertical stripes.
                    var col = colours[(k + (int)((y - patches.Top) / size)) % colours.Length];
                    using var patch = Paths.RoundRect(x + 3, y + 3, size - 6, size - 6, 18);
                    new Shape(i, patch).Fill(Palette.Light(col, 0.35f), col).InnerShade(10, 0.07f);
                    using var stitch = Pens.Stroke(Palette.Alpha(SKColors.White, 0.7f), 2.5f);
                    stitch.PathEffect = SKPathEffect.CreateDash([10, 9], 0);
                    using var sp = Paths.RoundRect(x + 14, y + 14, size - 28, size - 28, 12);
                    i.DrawPath(sp, stitch);
                    // Every third patch carries a heart, counted over the whole quilt rather than
                    // per row: numbers 1, 4, 7 and so on.
                    if (k % 3 == 1)
                    {
                        using var heart = Paths.Heart(x + (size / 2), y + (size / 2), size * 0.3f);
                        new Shape(i, heart).Fill(Palette.Alpha(SKColors.White, 0.6f));
                    }
                }
            }

            // Drawn after the patches so the fold lies over them. It runs 40 units past both
            // sides, which moves its rounded ends outside the patch area while the radius stays
            // below 40.
            using var cuffPath = Paths.RoundRect(new SKRect(patches.Left - 40, cuffTop, patches.Right + 40, cuffTop + cuffHeight), cuffHeight * 0.45f);
            new Shape(i, cuffPath).Shadow(16, 0.16f, 0, 8).Vertical(Palette.Light(cuff, 0.5f), cuff).InnerShade(10, 0.08f).RimLight(4, 0.6f);
            using var dashes = Pens.Stroke(Palette.Alpha(Palette.Shade(cuff, 0.3f), 0.5f), 3);
            dashes.PathEffect = SKPathEffect.CreateDash([12, 10], 0);
            using var stitched = new SKPath();
            stitched.MoveTo(patches.Left - 40, cuffTop + (cuffHeight * 0.78f));
            stitched.LineTo(patches.Right + 40, cuffTop + (cuffHeight * 0.78f));
            i.DrawPath(stitched, dashes);
            // Fades from faint ink to nothing over 40 units just under the cuff, so the fold
            // appears raised above the quilt.
            using var shadowBelow = Pens.Linear(new SKPoint(0, cuffTop + cuffHeight), new SKPoint(0, cuffTop + cuffHeight + 40), Palette.Alpha(Palette.Ink, 0.14f), Palette.Alpha(Palette.Ink, 0f));
            i.DrawRect(patches.Left - 60, cuffTop + cuffHeight, patches.Width + 120, 40, shadowBelow);
        }).Edge(0.25f);
    }

    /// <summary>A wardrobe with two tall doors, a crown and small feet.</summary>
    public static void Wardrobe(SKCanvas c, SKRect r, SKColor colour)
    {
        using var ground = Paths.RoundRect(r.Left, r.Bottom - 10, r.Width, 10, 5);
        new Shape(c, ground).Ground(36, 0.2f, 1.0f);
        // The crown extends 18 past each side and 30 above the rectangle. The cabinet painted next
        // hides its lower 20 units.
        using var crown = Paths.RoundRect(new SKRect(r.Left - 18, r.Top - 30, r.Right + 18, r.Top + 20), 18);
        Panel(c, crown, Palette.Light(colour, 0.1f));
        Cabinet(c, new SKRect(r.Left, r.Top, r.Right, r.Bottom - 150), colour, 2, false, 22);
        // This drawer block starts 10 units above the end of the door section and covers that
        // seam. It is 130 high, so its two drawers are 41 each.
        Cabinet(c, new SKRect(r.Left, r.Bottom - 160, r.Right, r.Bottom - 30), colour, 1, true, 18);
        foreach (var x in new[] { r.Left + 24, r.Right - 24 })
        {
            using var foot = Paths.RoundRect(new SKRect(x - 16, r.Bottom - 34, x + 16, r.Bottom), 8);
            Panel(c, foot, Palette.WoodDark, 0.1f);
        }
    }

    /// <summary>A bookcase, its shelves filled with rows of books.</summary>
    public static void Bookcase(SKCanvas c, SKRect r, SKColor wood, int shelves, int seed)
    {
        using var ground = Paths.RoundRect(r.Left, r.Bottom - 10, r.Width, 10, 5);
        new Shape(c, ground).Ground(36, 0.2f, 1.0f);
        using var body = Paths.RoundRect(r, 20);
        Panel(c, body, wood);
        var inner = SKRect.Inflate(r, -22, -22);
        // Each shelf gets an equal slice, of which 16 units are kept for the plank. With an outer
        // height of 644 and four shelves, the slice is 150, the opening 134 and the height handed
        // to Books 124.
        var sh = inner.Height / shelves;
        // One generator serves all shelves, so the same seed repeats the same arrangement. Any
        // added draw shifts what follows on this shelf and on the later ones.
        var rng = new Seeded(seed);
        for (var i = 0; i < shelves; i++)
        {
            var cell = new SKRect(inner.Left, inner.Top + (i * sh), inner.Right, inner.Top + ((i + 1) * sh) - 16);
            using var back = Paths.RoundRect(cell, 10);
            new Shape(c, back).Fill(Palette.Shade(wood, 0.18f), Palette.Shade(wood, 0.3f)).InnerShade(14, 0.14f);
            var x = cell.Left + 8;
            // Filling stops once less than 40 units remain, which avoids squeezing in a tiny row.
            while (x < cell.Right - 40)
            {
                // About one pass in seven places a jar instead of books and moves on by 80 units.
                if (rng.Next() < 0.14f)
                {
                    Things.Jar(c, x + 34, cell.Bottom, 52, 64, rng.Next() < 0.5f ? Palette.Mint : Palette.Peach);
                    x += 80;
                    continue;
                }

                // Books returns where its row ended, and filling continues from there after a
                // random gap. The row's limit is clamped to 8 units before the right edge, and the
                // generator goes by ref so that numbers drawn there advance the same sequence.
                x = Things.Books(c, x, cell.Bottom, Math.Min(cell.Right - 8, x + rng.Range(120, 220)), cell.Height - 10, ref rng);
                x += rng.Range(10, 40);
            }

            // The plank is 18 high in a space of 16, so the next shelf's back panel paints over
            // its last 2 units and leaves no gap.
            using var plank = Paths.RoundRect(new SKRect(inner.Left - 8, cell.Bottom, inner.Right + 8, cell.Bottom + 18), 6);
            new Shape(c, plank).Shadow(10, 0.14f, 0, 6).Vertical(Palette.Light(wood, 0.35f), wood).Edge(0.18f);
        }
    }

    /// <summary>A desk seen from the chair side: its top along the rectangle's top, a drawer block to the right.</summary>
    public static void Desk(SKCanvas c, SKRect r, SKColor wood, SKColor drawers)
    {
        using var ground = Paths.RoundRect(r.Left, r.Bottom - 10, r.Width, 10, 5);
        new Shape(c, ground).Ground(36, 0.2f, 1.0f);
        // The block fills the right 36% less a 20-unit margin. For a width of 1000 it runs from
        // 640 to 980, in one column of two drawers.
        Cabinet(c, new SKRect(r.Right - (r.Width * 0.36f), r.Top + 40, r.Right - 20, r.Bottom - 10), drawers, 1, true);
        using var leg = Paths.RoundRect(new SKRect(r.Left + 24, r.Top + 30, r.Left + 60, r.Bottom), 10);
        Panel(c, leg, Palette.Shade(wood, 0.05f), 0.12f);
        // Painted last so its 46 units cover the upper ends of the drawer block, which starts at
        // 40, and of the leg, which starts at 30.
        using var top = Paths.RoundRect(new SKRect(r.Left, r.Top, r.Right, r.Top + 46), 16);
        Panel(c, top, wood);
    }
}
