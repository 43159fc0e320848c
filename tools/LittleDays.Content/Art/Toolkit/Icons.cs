/*
 * Draws each icon as layers from back to front on the caller's canvas, with literal coordinates
 * inside a 128-unit box. At moves and scales the canvas and then runs one of the drawing methods,
 * so those methods need no position or size of their own. Closed outlines come from Paths or from
 * a local helper and go through a Shape chain, while open lines are drawn directly with paints
 * from Pens. Nothing is remembered between calls, so the order of statements within a method alone
 * decides what covers what. Sparkle, Twinkle, Bubble and Flower take a position and radius, which
 * lets them serve as parts of larger pictures.
 */
using SkiaSharp;

namespace LittleDays.Content.Art.Toolkit;

/// <summary>The small sticker-like icons, each drawn in a 128 by 128 box (scale the canvas for other sizes).</summary>
/// <remarks>
/// Icons carry a thin plum outline and a small shadow so they read on any background; the guide
/// pictures reuse them, so a room's icon looks the same on its button and in its panel.
/// </remarks>
internal static class Icons
{
    /// <summary>
    /// Outline value for an icon's main shapes, in units of the 128 box; smaller parts pass 2 or
    /// 2.5 so that their edges stay lighter.
    /// </summary>
    private const float Line = 3.5f;

    /// <summary>Draws <paramref name="icon"/> with its 128 box centred at (cx, cy) and <paramref name="size"/> pixels wide.</summary>
    public static void At(SKCanvas c, float cx, float cy, float size, Action<SKCanvas> icon)
    {
        // Save and Restore bracket the transform, so the caller's matrix is back in place once the
        // icon is drawn.
        c.Save();
        // The move must come before the scale, or the offset would be scaled too. For centre (200,
        // 100) and size 64 the origin goes to (168, 68) and the scale is 0.5, so the box's middle
        // (64, 64) lands on 168 + 32 = 200 and 68 + 32 = 100.
        c.Translate(cx - (size / 2f), cy - (size / 2f));
        c.Scale(size / 128f);
        icon(c);
        c.Restore();
    }

    public static void Stamina(SKCanvas c)
    {
        // The points run once round the bolt; RoundPolygon joins the last to the first, so the
        // start is not repeated.
        using var bolt = Paths.RoundPolygon(
            [new(76, 10), new(28, 72), new(60, 72), new(46, 118), new(102, 50), new(70, 50), new(88, 10)], 7);
        new Shape(c, bolt).Shadow(10, 0.18f, 3, 5).Fill(Palette.Lemon, Palette.Honey).InnerShade(8, 0.14f).Gloss(0.6f, 0.7f).Outline(Line);
        Sparkle(c, 24, 30, 10);
        Sparkle(c, 106, 96, 7);
    }

    public static void Coin(SKCanvas c)
    {
        using var rim = Paths.Circle(64, 64, 50);
        new Shape(c, rim).Shadow(10, 0.18f, 3, 5).Fill(Palette.Lemon, Palette.Caramel).Outline(Line);
        using var face = Paths.Circle(64, 64, 38);
        new Shape(c, face).Fill(Palette.Honey, Palette.Butter).InnerShade(6, 0.10f);
        // Petal centres lie 11 from the middle with radius 9.6, so the flower reaches 20.6 and
        // stays well inside the face's 38.
        using var flower = Flower(64, 64, 20, 5);
        new Shape(c, flower).Fill(Palette.Light(Palette.Butter, 0.5f), Palette.Lemon).Outline(2.5f, 0.35f);
        // Covers the small gap that the petals leave at the flower's centre.
        using var dot = Paths.Circle(64, 64, 6);
        new Shape(c, dot).Fill(Palette.Caramel);
        // A second circle of the rim's size carries the gloss. It comes last so that the shine
        // crosses rim, face and flower together; on the rim's own chain it would lie beneath the
        // face.
        using var full = Paths.Circle(64, 64, 50);
        new Shape(c, full).Gloss(0.5f, 0.8f);
    }

    public static void Study(SKCanvas c)
    {
        // An open book, its pages fanned a little, with a pencil resting across it.
        using var cover = Paths.RoundRect(new SKRect(10, 42, 118, 106), 14);
        new Shape(c, cover).Shadow(10, 0.18f, 3, 5).Fill(Palette.Lavender, Palette.Shade(Palette.Lavender, 0.25f)).Outline(Line);
        // The pages stop at x 62 and start again at 66, leaving a gap that the spine line at 64
        // runs down.
        using var left = Page(16, 36, 62, 96, true);
        using var right = Page(66, 36, 112, 96, false);
        new Shape(c, left).Fill(Palette.Cream, Palette.Oat).Outline(2.5f, 0.5f);
        new Shape(c, right).Fill(Palette.Cream, Palette.Oat).Outline(2.5f, 0.5f);
        using var lines = Pens.Stroke(Palette.Alpha(Palette.Lavender, 0.9f), 3.5f);
        // Three text lines per page, 12 apart. Left and right mirror each other about x 64 (26
        // pairs with 102, 54 with 74), and both rise by 2 toward the spine to follow the fanned
        // pages.
        for (var i = 0; i < 3; i++)
        {
            c.DrawLine(26, 56 + (i * 12), 54, 54 + (i * 12), lines);
            c.DrawLine(74, 54 + (i * 12), 102, 56 + (i * 12), lines);
        }

        using var spine = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.35f), 3);
        c.DrawLine(64, 42, 64, 98, spine);
        // The point (93, 112) sits 6 above the two lower corners and cuts the notch in the
        // ribbon's tail.
        using var ribbon = Paths.RoundPolygon([new(88, 90), new(98, 90), new(98, 118), new(93, 112), new(88, 118)], 2);
        new Shape(c, ribbon).Fill(Palette.Blush, Palette.Rose).Outline(2.5f);
    }

    public static void Dining(SKCanvas c)
    {
        // A steaming rice bowl with chopsticks.
        using var steam = Pens.Stroke(Palette.Alpha(Palette.Peach, 0.95f), 5);
        foreach (var x in new[] { 48f, 66f, 84f })
        {
            using var curl = Paths.SmoothOpen([new(x, 40), new(x - 6, 30), new(x + 4, 20), new(x - 2, 10)]);
            c.DrawPath(curl, steam);
        }

        // The ellipse spans y 44 to 80, and the bowl painted next covers it from 60 down, leaving
        // a mound above the rim.
        using var rice = Paths.Ellipse(64, 62, 44, 18);
        new Shape(c, rice).Fill(SKColors.White, Palette.Oat).Outline(2.5f, 0.45f);
        using var bowl = new SKPath();
        bowl.MoveTo(14, 60);
        bowl.LineTo(114, 60);
        // Both curves meet at (64, 108) with level control points on either side, (92, 108) and
        // (36, 108), so the base has no kink.
        bowl.CubicTo(114, 92, 92, 108, 64, 108);
        bowl.CubicTo(36, 108, 14, 92, 14, 60);
        bowl.Close();
        new Shape(c, bowl).Shadow(10, 0.18f, 3, 5).Fill(Palette.Peach, Palette.Terracotta).InnerShade(8, 0.12f).Gloss(0.45f, 0.6f).Outline(Line);
        using var band = Pens.Stroke(Palette.Alpha(SKColors.White, 0.8f), 4);
        c.DrawLine(24, 76, 104, 76, band);
        using var foot = Paths.RoundRect(new SKRect(46, 104, 82, 114), 4);
        new Shape(c, foot).Fill(Palette.Terracotta).Outline(2.5f);
        using var sticks = Pens.Stroke(Palette.WoodDark, 6);
        c.DrawLine(80, 58, 120, 22, sticks);
        c.DrawLine(88, 60, 124, 32, sticks);
    }

    public static void Bath(SKCanvas c)
    {
        // A little tub on feet, heaped with foam.
        foreach (var (x, y, r) in new[] { (30f, 50f, 14f), (50f, 40f, 17f), (74f, 42f, 16f), (96f, 50f, 13f), (62f, 28f, 10f) })
        {
            // Foam goes down before the tub, which then hides the lower edges: the bubble at (30,
            // 50) reaches y 64, below the lip's top at 52.
            using var b = Paths.Circle(x, y, r);
            new Shape(c, b).Fill(SKColors.White, Palette.Sky).Outline(2.5f, 0.45f);
        }

        using var tub = new SKPath();
        tub.AddRoundRect(new SKRect(10, 54, 118, 98), 22, 22);
        new Shape(c, tub).Shadow(10, 0.18f, 3, 5).Fill(Palette.Light(Palette.Sky, 0.3f), Palette.Shade(Palette.Sky, 0.18f)).InnerShade(8, 0.12f).Gloss(0.5f, 0.6f).Outline(Line);
        using var lip = Paths.RoundRect(new SKRect(6, 52, 122, 62), 5);
        new Shape(c, lip).Fill(SKColors.White, Palette.Sky).Outline(2.5f);
        foreach (var x in new[] { 30f, 98f })
        {
            // Each foot starts at y 94, 4 above the tub's lower edge, so no gap shows between
            // them.
            using var foot = Paths.RoundRect(new SKRect(x - 7, 94, x + 7, 112), 6);
            new Shape(c, foot).Fill(Palette.Honey, Palette.Caramel).Outline(2.5f);
        }

        Bubble(c, 108, 24, 7);
        Bubble(c, 20, 26, 5);
    }

    public static void Bedroom(SKCanvas c)
    {
        // A crescent moon asleep on a cloud pillow.
        using var pillow = Paths.Cloud(8, 66, 112, 48);
        new Shape(c, pillow).Shadow(10, 0.18f, 3, 5).Fill(SKColors.White, Palette.Lavender).Outline(Line);
        // The bite removes a disc of radius 28 centred near (74, 40). At the eye's height that
        // leaves the moon solid from about x 22 to 49, which is room for the eye at 36 to 46; a
        // larger bite would cut into the face.
        using var moon = Paths.Crescent(58, 50, 36, 0.78f);
        new Shape(c, moon).Fill(Palette.Light(Palette.Moon, 0.3f), Palette.Honey).InnerShade(6, 0.1f).Gloss(0.5f, 0.7f).Outline(Line);
        using var lid = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.7f), 3);
        using var eye = Paths.SmoothOpen([new(36, 52), new(41, 56), new(46, 52)]);
        c.DrawPath(eye, lid);
        using var cheek = Pens.Fill(Palette.Alpha(Palette.Blush, 0.7f));
        c.DrawCircle(38, 62, 4, cheek);
        Twinkle(c, 100, 22, 11, Palette.Moon);
        Twinkle(c, 112, 50, 6, Palette.Moon);
    }

    public static void Living(SKCanvas c)
    {
        // A round sofa with a cushion.
        using var back = Paths.RoundRect(new SKRect(20, 34, 108, 82), 20);
        new Shape(c, back).Shadow(10, 0.18f, 3, 5).Fill(Palette.Light(Palette.Mint, 0.2f), Palette.Shade(Palette.Mint, 0.15f)).InnerShade(6, 0.1f).Outline(Line);
        using var seat = Paths.RoundRect(new SKRect(18, 70, 110, 96), 12);
        new Shape(c, seat).Fill(Palette.Mint, Palette.Shade(Palette.Mint, 0.2f)).Outline(Line);
        // The arms mirror each other about x 64 and are painted after the back and seat, whose
        // square-on ends they cover.
        foreach (var x in new[] { 16f, 112f })
        {
            using var arm = Paths.RoundRect(new SKRect(x - 14, 56, x + 14, 100), 14);
            new Shape(c, arm).Fill(Palette.Light(Palette.Mint, 0.1f), Palette.Shade(Palette.Mint, 0.22f)).Gloss(0.4f).Outline(Line);
        }

        // The fixed seed 4 keeps the cushion's outline the same on each drawing, and a wobble of
        // 0.06 keeps it close to a plain ellipse.
        using var cushion = Paths.Blob(50, 58, 17, 15, 0.06f, 4, 6);
        new Shape(c, cushion).Fill(Palette.Blush, Palette.Rose).Gloss(0.5f).Outline(2.5f);
        foreach (var x in new[] { 28f, 100f })
        {
            using var leg = Paths.RoundRect(new SKRect(x - 4, 96, x + 4, 110), 3);
            new Shape(c, leg).Fill(Palette.WoodDark).Outline(2f);
        }
    }

    public static void Padlock(SKCanvas c)
    {
        using var shackle = Pens.Stroke(Palette.Shade(Palette.Steel, 0.15f), 12);
        // An open arch whose ends stop at y 62, below the body's top at 56, so the body painted
        // later hides them.
        using var arc = new SKPath();
        arc.MoveTo(40, 62);
        arc.LineTo(40, 46);
        arc.CubicTo(40, 16, 88, 16, 88, 46);
        arc.LineTo(88, 62);
        // The same arch is stroked twice: 18 wide in ink, then 12 wide in steel. The difference
        // leaves an ink border of 3 on either side, so changing one width changes the border.
        using var arcInk = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.6f), 18);
        c.DrawPath(arc, arcInk);
        c.DrawPath(arc, shackle);
        using var shine = Pens.Stroke(Palette.Alpha(SKColors.White, 0.6f), 3.5f);
        using var shineArc = new SKPath();
        shineArc.MoveTo(44, 44);
        shineArc.CubicTo(46, 30, 56, 26, 62, 25);
        c.DrawPath(shineArc, shine);
        using var body = Paths.RoundRect(new SKRect(24, 56, 104, 114), 18);
        new Shape(c, body).Shadow(10, 0.2f, 3, 5).Fill(Palette.Light(Palette.Lavender, 0.1f), Palette.Violet).InnerShade(8, 0.12f).Gloss(0.5f, 0.7f).Outline(Line);
        using var hole = Paths.Circle(64, 80, 8);
        new Shape(c, hole).Fill(Palette.Ink);
        // The slot starts at y 82, inside the round hole that ends at 88, and shares its colour,
        // so the two read as one keyhole.
        using var slot = Paths.RoundRect(new SKRect(60.5f, 82, 67.5f, 98), 3.5f);
        new Shape(c, slot).Fill(Palette.Ink);
    }

    public static void Gear(SKCanvas c)
    {
        using var gear = new SKPath();
        const int teeth = 8;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * MathF.Tau / teeth;
            // Each tooth is built upright at the top and then turned about the centre by i times
            // 45 degrees. It spans 24 to 52 units from the centre, so the disc of radius 40
            // swallows its root and about 12 units stand out.
            var tooth = Paths.RoundRect(new SKRect(64 - 11, 12, 64 + 11, 40), 7);
            // The angle is in radians, as CreateRotation expects.
            var m = SKMatrix.CreateRotation(a, 64, 64);
            tooth.Transform(m);
            gear.AddPath(tooth);
            tooth.Dispose();
        }

        gear.AddCircle(64, 64, 40);
        // Merges teeth and disc into one outline; without it the outline would also trace the
        // edges buried inside. If Simplify returns null, a copy is used, so the two using
        // variables do not own the same path.
        using var solid = gear.Simplify() ?? new SKPath(gear);
        using var hole = Paths.Circle(64, 64, 15);
        // Cuts the axle hole out of the shape, so the background shows through it. If the
        // operation returns null, the gear is kept without a hole.
        using var ring = solid.Op(hole, SKPathOp.Difference) ?? new SKPath(solid);
        new Shape(c, ring).Shadow(10, 0.18f, 3, 5).Fill(Palette.Light(Palette.Lavender, 0.2f), Palette.Shade(Palette.Lavender, 0.3f)).InnerShade(8, 0.12f).Gloss(0.5f, 0.7f).Outline(Line);
    }

    /// <summary>A rounded arrow pointing left.</summary>
    public static void ArrowLeft(SKCanvas c, SKColor color)
    {
        // One pen draws both parts, and the shaft's round start at x 36 merges into the head's
        // round corner at 34. They are separate draws, so a translucent colour would show darker
        // where they overlap.
        using var pen = Pens.Stroke(color, 14);
        c.DrawLine(36, 64, 94, 64, pen);
        using var head = new SKPath();
        head.MoveTo(60, 36);
        head.LineTo(34, 64);
        head.LineTo(60, 92);
        c.DrawPath(head, pen);
    }

    /// <summary>A curved arrow turning back, as on a return button.</summary>
    public static void ArrowReturn(SKCanvas c, SKColor color)
    {
        using var pen = Pens.Stroke(color, 13);
        using var curve = new SKPath();
        // Runs from the arrowhead's tip to the right, bends down round the right side and comes
        // back left along y 94.
        curve.MoveTo(40, 50);
        curve.LineTo(74, 50);
        curve.CubicTo(100, 50, 102, 94, 74, 94);
        curve.LineTo(50, 94);
        c.DrawPath(curve, pen);
        using var head = new SKPath();
        head.MoveTo(56, 30);
        head.LineTo(36, 50);
        head.LineTo(56, 70);
        c.DrawPath(head, pen);
    }

    /// <summary>A pointing hand, the finger's tip at (64, 14): the guide pictures' "do this".</summary>
    public static void Hand(SKCanvas c)
    {
        // Palm, pointing finger, two curled fingers and thumb are overlapping rounded boxes;
        // Simplify then joins them so that the outline runs round the whole hand. The fingertip
        // mark (64, 14) is 50 above the box's middle, so to point at a spot through At, pass a cy
        // lower by 50 / 128 of the size: 25 pixels for size 64.
        using var palm = new SKPath();
        palm.AddRoundRect(new SKRect(44, 58, 104, 120), 24, 24);
        palm.AddRoundRect(new SKRect(52, 10, 76, 80), 12, 12);
        palm.AddRoundRect(new SKRect(74, 48, 94, 78), 10, 10);
        palm.AddRoundRect(new SKRect(88, 54, 108, 84), 10, 10);
        palm.AddRoundRect(new SKRect(30, 66, 56, 100), 12, 12);
        using var hand = palm.Simplify() ?? new SKPath(palm);
        new Shape(c, hand).Shadow(12, 0.2f, 4, 6).Fill(SKColors.White, Palette.Skin).InnerShade(8, 0.1f).Outline(Line);
        using var nail = Paths.RoundRect(new SKRect(57, 14, 71, 28), 6);
        new Shape(c, nail).Fill(Palette.Alpha(Palette.Blush, 0.45f));
        // Painted last to cover the palm's lower edge, from y 112 to 120.
        using var cuff = Paths.RoundRect(new SKRect(48, 112, 100, 128), 6);
        new Shape(c, cuff).Fill(Palette.Sky, Palette.Shade(Palette.Sky, 0.2f)).Outline(Line);
    }

    public static void Envelope(SKCanvas c)
    {
        using var body = Paths.RoundRect(new SKRect(12, 30, 116, 102), 14);
        new Shape(c, body).Shadow(10, 0.18f, 3, 5).Fill(SKColors.White, Palette.Oat).InnerShade(8, 0.1f).Outline(Line);
        using var flap = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.45f), 3.5f);
        using var v = new SKPath();
        v.MoveTo(18, 38);
        // The control point equals the end point in both calls, so these are straight lines
        // forming a V with its tip at (64, 82), which the heart seal then covers.
        v.QuadTo(64, 82, 64, 82);
        v.QuadTo(110, 38, 110, 38);
        c.DrawPath(v, flap);
        using var seal = Paths.Heart(64, 76, 26);
        new Shape(c, seal).Fill(Palette.Blush, Palette.Berry).Gloss(0.5f).Outline(2.5f);
    }

    /// <summary>
    /// A null colour means white.
    /// </summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r, SKColor? color = null)
    {
        using var s = Paths.Sparkle(x, y, r);
        new Shape(c, s).Fill(color ?? SKColors.White).Outline(2f, 0.5f);
    }

    /// <summary>A twinkle without an outline, as stars in the sky.</summary>
    public static void Twinkle(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var s = Paths.Sparkle(x, y, r);
        using var glow = Pens.Blurred(Palette.Alpha(color, 0.5f), r);
        // The glow goes under the star. For r 11 it is a disc of radius 6.6 blurred with a sigma
        // of 5.5, so both its size and its softness follow r.
        c.DrawCircle(x, y, r * 0.6f, glow);
        new Shape(c, s).Fill(color);
    }

    public static void Bubble(SKCanvas c, float x, float y, float r)
    {
        // The gradient's centre is moved up and left by 0.3 r to suggest light from that side. The
        // far lower right lies about 1.42 r away, past the gradient's 1.2 r, and keeps the outer
        // colour.
        using var fill = Pens.Radial(new SKPoint(x - (r * 0.3f), y - (r * 0.3f)), r * 1.2f, Palette.Alpha(SKColors.White, 0.85f), Palette.Alpha(Palette.Sky, 0.5f));
        c.DrawCircle(x, y, r, fill);
        // Below a radius of 12.5 the proportional width would drop under 1.5, so small bubbles
        // such as Bath's 7 and 5 use the floor.
        using var edge = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.35f), Math.Max(1.5f, r * 0.12f));
        c.DrawCircle(x, y, r, edge);
        using var shine = Pens.Fill(Palette.Alpha(SKColors.White, 0.95f));
        c.DrawCircle(x - (r * 0.35f), y - (r * 0.38f), r * 0.22f, shine);
    }

    /// <summary>A flower of round petals, as embossed on the coin or printed on cloth.</summary>
    public static SKPath Flower(float cx, float cy, float r, int petals)
    {
        // The caller owns the returned path and disposes it.
        var p = new SKPath();
        for (var i = 0; i < petals; i++)
        {
            // The quarter turn back puts the first petal straight up, as y grows downward.
            var a = (i * MathF.Tau / petals) - (MathF.PI / 2);
            // Petal radius 0.48 r is less than the 0.55 r distance to the middle, so a small gap
            // stays open there; Coin and Plants.Flowers both paint a dot over it.
            p.AddCircle(cx + (MathF.Cos(a) * r * 0.55f), cy + (MathF.Sin(a) * r * 0.55f), r * 0.48f);
        }

        return p.Simplify() ?? p;
    }

    /// <summary>
    /// Outline of one book page; left selects which side the spine is on, and the two branches
    /// mirror each other. The left page (16, 36, 62, 96) starts at the spine (62, 42), curves to
    /// (16, 40), drops to (16, 96) and curves back to (62, 100), and Close draws the spine edge.
    /// The caller disposes the path.
    /// </summary>
    private static SKPath Page(float x0, float y0, float x1, float y1, bool left)
    {
        var p = new SKPath();
        if (left)
        {
            p.MoveTo(x1, y0 + 6);
            p.CubicTo(x1 - 14, y0 - 2, x0 + 10, y0, x0, y0 + 4);
            p.LineTo(x0, y1);
            p.CubicTo(x0 + 12, y1 - 4, x1 - 14, y1 - 4, x1, y1 + 4);
        }
        else
        {
            p.MoveTo(x0, y0 + 6);
            p.CubicTo(x0 + 14, y0 - 2, x1 - 10, y0, x1, y0 + 4);
            p.LineTo(x1, y1);
            p.CubicTo(x1 - 12, y1 - 4, x0 + 14, y1 - 4, x0, y1 + 4);
        }

        p.Close();
        return p;
    }
}
