/*
 * Draws a character's head, upper body and hand onto a Skia canvas as layers, where each later
 * shape covers part of the earlier ones, so the order of the drawing steps decides what is
 * visible. Positions and most sizes are fractions of the size argument measured from an anchor
 * point, with y growing downward, while outlines and the hair's drop shadow keep fixed widths in
 * canvas units. The head method draws the back hair and skin, hands over to a private helper for
 * cheeks, eyes and mouth, then lays the front hair on top. The three public methods don't call one
 * another, so a caller composes them and chooses their order.
 */
using SkiaSharp;

namespace LittleDays.Content.Art.Toolkit;

/// <summary>Her, drawn simply in the house style for the pictures that show her: soft brown hair, peach skin, pastel pyjamas.</summary>
/// <remarks>
/// The moving character is the puppet; these drawings are for the bed, which shows her asleep, and for the
/// guide pictures. Sizes are in head widths so that one drawing serves every scale.
/// </remarks>
internal static class Figure
{
    /// <summary>Her head, <paramref name="size"/> wide, centred at (cx, cy), turned by <paramref name="tilt"/> degrees.</summary>
    public static void Head(SKCanvas c, float cx, float cy, float size, Face face, float tilt = 0, bool spread = false)
    {
        var s = size;
        // The rotation applies to everything up to the matching Restore, so the code below,
        // Features included, works in upright coordinates. An early return in between would leave
        // the caller's canvas tilted.
        c.Save();
        c.RotateDegrees(tilt, cx, cy);

        // Hair behind the face: a soft bob that flicks out at the jaw, or fanned out over a pillow.
        using var back = spread
            ? Paths.Blob(cx, cy + (s * 0.02f), s * 0.78f, s * 0.66f, 0.06f, 31, 9)
            : Paths.Smooth([
                new(cx, cy - (s * 0.62f)), new(cx + (s * 0.5f), cy - (s * 0.44f)), new(cx + (s * 0.6f), cy + (s * 0.02f)),
                new(cx + (s * 0.58f), cy + (s * 0.4f)), new(cx + (s * 0.68f), cy + (s * 0.56f)), new(cx + (s * 0.42f), cy + (s * 0.58f)),
                new(cx, cy + (s * 0.36f)),
                new(cx - (s * 0.42f), cy + (s * 0.58f)), new(cx - (s * 0.68f), cy + (s * 0.56f)), new(cx - (s * 0.58f), cy + (s * 0.4f)),
                new(cx - (s * 0.6f), cy + (s * 0.02f)), new(cx - (s * 0.5f), cy - (s * 0.44f))], 0.9f);
        // The strands go in after the fill and inner shade but before the outline, so they neither
        // get shaded nor cover the edge. Inside clips them to the hair.
        new Shape(c, back).Shadow(18, 0.16f, 4, 8).Fill(Palette.HairLight, Palette.HairDark).InnerShade(s * 0.05f, 0.12f).Inside(i =>
        {
            // The floor keeps strands visible on small heads: at size 100 the scaled width would
            // be 1.2, so 2 is used; from about 167 upward the width scales.
            using var strand = Pens.Stroke(Palette.Alpha(Palette.HairDark, 0.45f), Math.Max(2f, s * 0.012f));
            foreach (var side in new[] { -1f, 1f })
            {
                for (var k = 0; k < 3; k++)
                {
                    // The three strands start 0.44, 0.50 and 0.56 head widths from the centre and
                    // each drifts 0.06 outward on its way down, so the outermost ends at 0.62.
                    // Multiplying by side mirrors them.
                    var x = cx + (side * s * (0.44f + (k * 0.06f)));
                    using var line = Paths.SmoothOpen([new(x, cy - (s * 0.1f)), new(x + (side * s * 0.02f), cy + (s * 0.2f)), new(x + (side * s * 0.06f), cy + (s * 0.48f))]);
                    i.DrawPath(line, strand);
                }
            }
        }).Outline(3, 0.5f);
        // The face: round cheeks, a soft chin.
        using var skin = Paths.Smooth([
            new(cx, cy - (s * 0.44f)), new(cx + (s * 0.36f), cy - (s * 0.3f)), new(cx + (s * 0.45f), cy + (s * 0.06f)),
            new(cx + (s * 0.34f), cy + (s * 0.34f)), new(cx, cy + (s * 0.46f)), new(cx - (s * 0.34f), cy + (s * 0.34f)),
            new(cx - (s * 0.45f), cy + (s * 0.06f)), new(cx - (s * 0.36f), cy - (s * 0.3f))], 1f);
        // This opaque fill hides the back hair behind the face, so it has to come after the hair
        // and before the features.
        new Shape(c, skin).Fill(Palette.Light(Palette.Skin, 0.3f), Palette.SkinShade).InnerShade(s * 0.05f, 0.08f).Outline(3, 0.55f);

        // The features go under the front hair. The fringe comes down to roughly 0.1 head widths
        // above the centre near the eyes, so eyes moved up that far would disappear beneath it.
        Features(c, cx, cy, s, face);

        // Two locks falling in front of her cheeks from the temples.
        foreach (var side in new[] { -1f, 1f })
        {
            using var lock_ = new SKPath();
            lock_.MoveTo(cx + (side * s * 0.5f), cy - (s * 0.12f));
            // Runs down the outer edge to the tip at 0.48 below the centre; the next curve climbs
            // back along the inner edge.
            lock_.CubicTo(cx + (side * s * 0.5f), cy + (s * 0.16f), cx + (side * s * 0.46f), cy + (s * 0.36f), cx + (side * s * 0.38f), cy + (s * 0.48f));
            lock_.CubicTo(cx + (side * s * 0.36f), cy + (s * 0.3f), cx + (side * s * 0.36f), cy + (s * 0.1f), cx + (side * s * 0.38f), cy - (s * 0.1f));
            lock_.Close();
            new Shape(c, lock_).Fill(Palette.HairLight, Palette.Hair).Outline(3, 0.5f);
        }

        // The fringe: rounded locks over the forehead, the crown's shine above them.
        using var fringe = new SKPath();
        fringe.MoveTo(cx - (s * 0.5f), cy + (s * 0.02f));
        // Two curves carry the outer edge over the crown from left to right. The quadratic curves
        // then return along the forehead, their control points alternating low and high to give
        // hanging locks with notches between them. The last one ends on the starting point, so
        // moving either point means moving both.
        fringe.CubicTo(cx - (s * 0.56f), cy - (s * 0.46f), cx - (s * 0.2f), cy - (s * 0.6f), cx, cy - (s * 0.58f));
        fringe.CubicTo(cx + (s * 0.3f), cy - (s * 0.6f), cx + (s * 0.58f), cy - (s * 0.42f), cx + (s * 0.5f), cy + (s * 0.04f));
        fringe.QuadTo(cx + (s * 0.46f), cy - (s * 0.2f), cx + (s * 0.34f), cy - (s * 0.26f));
        fringe.QuadTo(cx + (s * 0.3f), cy - (s * 0.08f), cx + (s * 0.18f), cy - (s * 0.1f));
        fringe.QuadTo(cx + (s * 0.12f), cy - (s * 0.26f), cx + (s * 0.02f), cy - (s * 0.18f));
        fringe.QuadTo(cx - (s * 0.06f), cy - (s * 0.04f), cx - (s * 0.18f), cy - (s * 0.12f));
        fringe.QuadTo(cx - (s * 0.24f), cy - (s * 0.28f), cx - (s * 0.36f), cy - (s * 0.2f));
        fringe.QuadTo(cx - (s * 0.46f), cy - (s * 0.12f), cx - (s * 0.5f), cy + (s * 0.02f));
        fringe.Close();
        new Shape(c, fringe).Fill(Palette.HairLight, Palette.Hair).InnerShade(s * 0.04f, 0.1f).Outline(3, 0.55f);
        using var shine = Pens.Stroke(Palette.Alpha(SKColors.White, 0.35f), s * 0.035f);
        using var arc = new SKPath();
        // Skia measures angles clockwise from the right, so 200 to 260 degrees is the upper left
        // of the oval, the side the light comes from.
        arc.AddArc(new SKRect(cx - (s * 0.36f), cy - (s * 0.5f), cx + (s * 0.3f), cy - (s * 0.06f)), 200, 60);
        c.DrawPath(arc, shine);
        c.Restore();
    }

    /// <summary>
    /// Expects the canvas as Head has rotated it, which is why it takes no tilt of its own.
    /// </summary>
    private static void Features(SKCanvas c, float cx, float cy, float s, Face face)
    {
        // The gradient is centred on the origin, so the canvas is moved to each cheek instead and
        // one paint serves both. It fades to transparent at the circle's edge, leaving no visible
        // rim.
        using var cheek = Pens.Radial(new SKPoint(0, 0), s * 0.09f, Palette.Alpha(Palette.Cheek, 0.75f), Palette.Alpha(Palette.Cheek, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            c.Save();
            c.Translate(cx + (side * s * 0.26f), cy + (s * 0.17f));
            c.DrawCircle(0, 0, s * 0.09f, cheek);
            c.Restore();
        }

        using var ink = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.9f), Math.Max(2.5f, s * 0.018f));
        var ey = cy + (s * 0.05f);
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = cx + (side * s * 0.19f);
            switch (face)
            {
                case Face.Asleep:
                {
                    // The middle point lies lower than the ends, so the lid sags; the short line
                    // after it adds a lash at the outer corner.
                    using var lid = Paths.SmoothOpen([new(ex - (s * 0.07f), ey), new(ex, ey + (s * 0.04f)), new(ex + (s * 0.07f), ey)]);
                    c.DrawPath(lid, ink);
                    c.DrawLine(ex + (side * s * 0.07f), ey, ex + (side * s * 0.095f), ey - (s * 0.015f), ink);
                    break;
                }

                case Face.Happy:
                {
                    // Here the middle point is 0.05 head widths above the ends, which turns the
                    // curve into an arch.
                    using var lid = Paths.SmoothOpen([new(ex - (s * 0.07f), ey + (s * 0.02f)), new(ex, ey - (s * 0.03f)), new(ex + (s * 0.07f), ey + (s * 0.02f))]);
                    c.DrawPath(lid, ink);
                    break;
                }

                // Calm and Hungry both land here, as would a new Face value without its own case.
                default:
                {
                    using var eye = Paths.Ellipse(ex, ey, s * 0.055f, s * 0.075f);
                    new Shape(c, eye).Vertical(Palette.Ink, Palette.Shade(Palette.Cocoa, 0.2f));
                    using var glint = Pens.Fill(SKColors.White);
                    // The glints ignore side on purpose of direction: the larger sits up and to
                    // the left in both eyes, matching the light, while the lash below is mirrored.
                    c.DrawCircle(ex - (s * 0.018f), ey - (s * 0.03f), s * 0.02f, glint);
                    c.DrawCircle(ex + (s * 0.02f), ey + (s * 0.025f), s * 0.01f, glint);
                    c.DrawLine(ex + (side * s * 0.05f), ey - (s * 0.055f), ex + (side * s * 0.08f), ey - (s * 0.075f), ink);
                    break;
                }
            }
        }

        var my = cy + (s * 0.26f);
        // Only Hungry opens the mouth; the other faces share the small smile.
        if (face == Face.Hungry)
        {
            using var mouth = Paths.Ellipse(cx, my + (s * 0.01f), s * 0.055f, s * 0.06f);
            new Shape(c, mouth).Fill(Palette.Shade(Palette.Berry, 0.25f)).Outline(Math.Max(2.5f, s * 0.016f), 0.85f);
            using var tongue = Paths.Ellipse(cx, my + (s * 0.04f), s * 0.03f, s * 0.018f);
            new Shape(c, tongue).Fill(Palette.Blush);
        }
        else
        {
            using var smile = Paths.SmoothOpen([new(cx - (s * 0.04f), my), new(cx, my + (s * 0.025f)), new(cx + (s * 0.04f), my)]);
            c.DrawPath(smile, ink);
        }
    }

    /// <summary>Her shoulders and the top of her pyjamas, the neck's base at (cx, top).</summary>
    public static void Pyjamas(SKCanvas c, float cx, float top, float size, SKColor colour)
    {
        var s = size;
        // The neck reaches 0.1 head widths below top, and the body drawn over it covers that
        // overlap, so no gap shows at the join.
        using var neck = Paths.RoundRect(cx - (s * 0.12f), top - (s * 0.14f), s * 0.24f, s * 0.24f, s * 0.08f);
        new Shape(c, neck).Fill(Palette.SkinShade).Outline(3, 0.5f);
        using var body = new SKPath();
        body.MoveTo(cx - (s * 0.2f), top);
        body.LineTo(cx + (s * 0.2f), top);
        body.CubicTo(cx + (s * 0.55f), top + (s * 0.02f), cx + (s * 0.7f), top + (s * 0.16f), cx + (s * 0.74f), top + (s * 0.6f));
        body.LineTo(cx - (s * 0.74f), top + (s * 0.6f));
        body.CubicTo(cx - (s * 0.7f), top + (s * 0.16f), cx - (s * 0.55f), top + (s * 0.02f), cx - (s * 0.2f), top);
        body.Close();
        new Shape(c, body).Fill(Palette.Light(colour, 0.35f), Palette.Shade(colour, 0.08f)).Inside(i =>
        {
            // Dots lays its grid across the full Walls.W from the canvas's left side, not from cx,
            // so Inside must crop it, and the stars shift against the body when cx changes. The
            // range runs to 0.7, past the hem at 0.6, so the pattern doesn't stop short.
            Walls.Dots(i, top, top + (s * 0.7f), s * 0.16f, SKColors.White, s * 0.025f, 0.7f, Motif.Star);
        }).InnerShade(s * 0.05f, 0.1f).Outline(3, 0.5f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Both flaps start from the same point on the centre line, forming a V, and are drawn
            // last so that no stars show on them.
            using var collar = Paths.RoundPolygon([new(cx, top + (s * 0.12f)), new(cx + (side * s * 0.04f), top - (s * 0.02f)), new(cx + (side * s * 0.26f), top + (s * 0.02f)), new(cx + (side * s * 0.2f), top + (s * 0.14f))], s * 0.03f);
            new Shape(c, collar).Fill(SKColors.White, Palette.Cream).Outline(3, 0.5f);
        }
    }

    /// <summary>Her hand, a small rounded mitten shape, for holding a blanket edge.</summary>
    public static void Hand(SKCanvas c, float cx, float cy, float size, float tilt = 0)
    {
        c.Save();
        c.RotateDegrees(tilt, cx, cy);
        using var hand = Paths.Blob(cx, cy, size * 0.5f, size * 0.4f, 0.04f, 17, 6);
        new Shape(c, hand).Fill(Palette.Light(Palette.Skin, 0.3f), Palette.SkinShade).Outline(3, 0.5f);
        using var line = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.4f), 2.5f);
        // The finger lines are drawn before Restore so that they turn with the hand.
        c.DrawLine(cx - (size * 0.1f), cy - (size * 0.15f), cx - (size * 0.1f), cy + (size * 0.1f), line);
        c.DrawLine(cx + (size * 0.12f), cy - (size * 0.15f), cx + (size * 0.12f), cy + (size * 0.1f), line);
        c.Restore();
    }
}
