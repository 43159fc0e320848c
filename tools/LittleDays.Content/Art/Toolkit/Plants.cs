/*
 * Draws plants straight onto the caller's canvas from Paths outlines, Pens strokes and Shape
 * chains. Standing plants take the ground line as baseY and work upward by subtracting from y,
 * while Flowers is placed by the top of its vase. Potted, Bush, Herb and Tall paint their greenery
 * first and call Pot last, so that the pot hides the stem ends. Random variation comes from a
 * Seeded created in each call, so the order of the draws is part of how a plant looks. Leaf and
 * Heartleaf set up their own canvas transform and undo it.
 */
using SkiaSharp;

namespace LittleDays.Content.Art.Toolkit;

/// <summary>Plants: a round tree for window views, potted leafy plants, trailing vines, herbs and flowers.</summary>
internal static class Plants
{
    /// <summary>A lollipop tree standing on (x, baseY), <paramref name="height"/> tall; <paramref name="night"/> dims it toward indigo.</summary>
    public static void Tree(SKCanvas c, float x, float baseY, float height, float night = 0)
    {
        // Blends toward indigo: 0 keeps the colour and 1 replaces it. The crown's gloss fades by
        // the same factor, so night 0.6 leaves 0.35 * 0.4 = 0.14.
        SKColor Dim(SKColor colour) => Palette.Mix(colour, Palette.Indigo, night);
        // The trunk is 0.58 of the height but starts 0.55 above the base, so 0.03 sinks below the
        // ground line. At height 200 its top is 110 above the base, hidden by a crown that spans
        // roughly 80 to 208.
        using var trunk = Paths.RoundRect(x - (height * 0.05f), baseY - (height * 0.55f), height * 0.1f, height * 0.58f, height * 0.04f);
        new Shape(c, trunk).Vertical(Dim(Palette.Wood), Dim(Palette.WoodDark));
        // The seed is the whole part of x, so a tree keeps its shape while it stays put, and
        // moving it can change its outline.
        using var crown = Paths.Blob(x, baseY - (height * 0.72f), height * 0.36f, height * 0.32f, 0.08f, (int)x, 8);
        new Shape(c, crown).Fill(Dim(Palette.Light(Palette.Leaf, 0.2f)), Dim(Palette.LeafDark)).Gloss(0.35f * (1 - night), 0.6f);
    }

    /// <summary>A flowerpot, its rim at <paramref name="top"/>, centred on <paramref name="x"/>.</summary>
    public static void Pot(SKCanvas c, float x, float top, float width, float height, SKColor colour)
    {
        using var body = new SKPath();
        body.MoveTo(x - (width / 2), top);
        body.LineTo(x + (width / 2), top);
        // The bottom corners begin a fixed 10 above the base whatever the pot's size, so height
        // has to be well over 10.
        body.LineTo(x + (width * 0.38f), top + height - 10);
        body.QuadTo(x + (width * 0.37f), top + height, x + (width * 0.3f), top + height);
        body.LineTo(x - (width * 0.3f), top + height);
        body.QuadTo(x - (width * 0.37f), top + height, x - (width * 0.38f), top + height - 10);
        body.Close();
        new Shape(c, body).Ground(height * 0.25f, 0.16f, 1.1f).Fill(Palette.Light(colour, 0.25f), Palette.Shade(colour, 0.12f)).InnerShade(height * 0.12f, 0.1f).Edge();
        // The rim is 12 percent wider than the body and runs from 0.08 of the height above top to
        // 0.12 below it, covering the body's upper edge.
        using var rim = Paths.RoundRect(x - (width * 0.56f), top - (height * 0.08f), width * 1.12f, height * 0.2f, height * 0.08f);
        new Shape(c, rim).Vertical(Palette.Light(colour, 0.4f), colour).Edge();
    }

    /// <summary>One pointed leaf from its stem end, pointing at angle <paramref name="angle"/> (radians).</summary>
    public static void Leaf(SKCanvas c, float x, float y, float length, float angle, SKColor colour, float width = 0.42f)
    {
        c.Save();
        // Moving first and turning second puts the stem end at the origin with the leaf along the
        // local x axis. An angle of 0 points right and minus half pi points up.
        c.Translate(x, y);
        c.RotateRadians(angle);
        using var p = new SKPath();
        p.MoveTo(0, 0);
        // width is a share of length for the control points; a Bézier stays inside its controls,
        // so the leaf comes out slimmer than that.
        p.CubicTo(length * 0.3f, -length * width, length * 0.8f, -length * width * 0.7f, length, 0);
        p.CubicTo(length * 0.8f, length * width * 0.7f, length * 0.3f, length * width, 0, 0);
        p.Close();
        new Shape(c, p).Fill(Palette.Light(colour, 0.25f), Palette.Shade(colour, 0.12f)).Gloss(0.25f, 0.6f).Edge(0.18f);
        using var vein = Pens.Stroke(Palette.Alpha(Palette.Light(colour, 0.5f), 0.7f), Math.Max(1.5f, length * 0.03f));
        c.DrawLine(length * 0.08f, 0, length * 0.8f, 0, vein);
        c.Restore();
    }

    /// <summary>A leafy potted plant standing on <paramref name="baseY"/>: a fan of big leaves over its pot.</summary>
    public static void Potted(SKCanvas c, float x, float baseY, float scale, SKColor pot, int seed = 3)
    {
        // The 140 must match the height given to Pot below, or the pot would not stand on baseY.
        // The other potted plants pair their numbers in the same way.
        var potTop = baseY - (140 * scale);
        var rng = new Seeded(seed);
        var leaves = 11;
        for (var i = 0; i < leaves; i++)
        {
            // Runs from 0 to 1 over the leaves, turning the angle from left through straight up to
            // right.
            var t = i / (float)(leaves - 1);
            var angle = -MathF.PI + (t * MathF.PI) + rng.Range(-0.12f, 0.12f);
            // The middle leaf keeps its full length, and those at the ends get 0.75 of it.
            var length = scale * rng.Range(150, 230) * (1f - (MathF.Abs(t - 0.5f) * 0.5f));
            var colour = i % 3 == 0 ? Palette.LeafDark : Palette.Leaf;
            using var stem = Pens.Stroke(Palette.Shade(Palette.LeafDark, 0.1f), 5 * scale);
            // The stem takes 0.35 of the length and the leaf another 0.75, so the tip ends at 1.1
            // times length from the rim's centre.
            var sx = x + (MathF.Cos(angle) * length * 0.35f);
            var sy = potTop + (MathF.Sin(angle) * length * 0.35f);
            c.DrawLine(x, potTop + 6, sx, sy, stem);
            Leaf(c, sx, sy, length * 0.75f, angle, colour, 0.45f);
        }

        Pot(c, x, potTop, 150 * scale, 140 * scale, pot);
    }

    /// <summary>A round bushy plant in a pot standing on <paramref name="baseY"/>.</summary>
    public static void Bush(SKCanvas c, float x, float baseY, float scale, SKColor pot, int seed = 5)
    {
        var potTop = baseY - (110 * scale);
        var rng = new Seeded(seed);
        for (var i = 0; i < 6; i++)
        {
            var bx = x + (rng.Range(-60, 60) * scale);
            var by = potTop - (rng.Range(30, 110) * scale);
            // Adding i gives each of the six blobs its own outline. One centred 30 above the rim
            // with radius 52 reaches about 22 below it, so the foliage meets the pot without a
            // gap.
            using var blob = Paths.Blob(bx, by, 58 * scale, 52 * scale, 0.1f, seed + i, 7);
            new Shape(c, blob).Fill(Palette.Light(i % 2 == 0 ? Palette.Leaf : Palette.Matcha, 0.15f), Palette.LeafDark).Gloss(0.3f, 0.5f).Edge(0.16f);
        }

        Pot(c, x, potTop, 130 * scale, 110 * scale, pot);
    }

    /// <summary>A vine trailing down from (x, y) over a shelf edge.</summary>
    public static void Trailing(SKCanvas c, float x, float y, float length, int seed = 7)
    {
        var rng = new Seeded(seed);
        for (var v = 0; v < 3; v++)
        {
            // Three vines hang 26 apart, at x - 26, x and x + 26.
            var vx = x + ((v - 1) * 26);
            var len = length * rng.Range(0.6f, 1f);
            using var vine = Paths.SmoothOpen([new(vx, y), new(vx + rng.Range(-20, 20), y + (len * 0.35f)), new(vx + rng.Range(-30, 30), y + (len * 0.7f)), new(vx + rng.Range(-16, 16), y + len)]);
            using var pen = Pens.Stroke(Palette.LeafDark, 4);
            c.DrawPath(vine, pen);
            using var measure = new SKPathMeasure(vine);
            // Leaves sit 34 apart along the curve itself, not down the page, so bends do not crowd
            // them. The first is at 20, and a vine no longer than that gets none.
            for (var d = 20f; d < measure.Length; d += 34)
            {
                measure.GetPositionAndTangent(d, out var pos, out var tan);
                // Distances 20, 54 and 88 divide down to 0, 1 and 2, so the leaves alternate
                // sides; the same count makes each third one dark.
                var side = ((int)(d / 34) % 2 == 0) ? 1 : -1;
                var angle = MathF.Atan2(tan.Y, tan.X) + (side * 1.1f);
                Heartleaf(c, pos.X, pos.Y, 26, angle, (int)(d / 34) % 3 == 0 ? Palette.LeafDark : Palette.Leaf);
            }
        }
    }

    /// <summary>A little heart-shaped leaf, as on a trailing vine.</summary>
    public static void Heartleaf(SKCanvas c, float x, float y, float size, float angle, SKColor colour)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateRadians(angle - (MathF.PI / 2));
        using var h = Paths.Heart(0, size * 0.5f, size);
        // Together with the move below, this maps y to size - y. For size 26 the heart's tip goes
        // from 25.35 to 0.65, so it sits at (x, y), while the lobes point along angle.
        c.Scale(1, -1);
        c.Translate(0, -size);
        new Shape(c, h).Fill(Palette.Light(colour, 0.25f), colour).Edge(0.16f);
        c.Restore();
    }

    /// <summary>A small herb pot standing on <paramref name="baseY"/>, as on a sill: sprigs of round leaves.</summary>
    public static void Herb(SKCanvas c, float x, float baseY, float scale, SKColor pot, int seed)
    {
        var potTop = baseY - (60 * scale);
        var rng = new Seeded(seed);
        using var stem = Pens.Stroke(Palette.LeafDark, 3.5f * scale);
        for (var i = 0; i < 5; i++)
        {
            var tx = x + (rng.Range(-34, 34) * scale);
            var ty = potTop - (rng.Range(50, 95) * scale);
            // The stem leaves the rim at 0.3 of its tip's sideways offset, which spreads the
            // sprigs across the pot.
            c.DrawLine(x + ((tx - x) * 0.3f), potTop, tx, ty, stem);
            for (var k = 0; k < 3; k++)
            {
                // k of 0, 1 and 2 places leaves at 0.5, 0.75 and 1 of the way from the rim's
                // centre to the tip, and the offset below switches sides each time.
                var lx = x + ((tx - x) * (0.5f + (k * 0.25f)));
                var ly = potTop + ((ty - potTop) * (0.5f + (k * 0.25f)));
                using var leaf = Paths.Ellipse(lx + ((k % 2 == 0 ? 1 : -1) * 9 * scale), ly, 10 * scale, 7 * scale);
                new Shape(c, leaf).Fill(Palette.Light(Palette.Leaf, 0.2f), Palette.LeafDark);
            }
        }

        Pot(c, x, potTop, 70 * scale, 60 * scale, pot);
    }

    /// <summary>A tall slim plant with upright blades, as a snake plant, its pot standing on <paramref name="baseY"/>.</summary>
    public static void Tall(SKCanvas c, float x, float baseY, float scale, SKColor pot)
    {
        var potTop = baseY - (150 * scale);
        // Angles and heights pair up by index, and the 2.5 below is the middle of six entries, so
        // a change in count has to touch all three.
        var angles = new[] { -0.35f, -0.18f, -0.05f, 0.1f, 0.25f, 0.4f };
        var heights = new[] { 260f, 360f, 420f, 390f, 320f, 240f };
        for (var i = 0; i < angles.Length; i++)
        {
            c.Save();
            // The blade's foot is 10 below the rim, where the pot drawn last covers it.
            c.Translate(x + ((i - 2.5f) * 12 * scale), potTop + 10);
            c.RotateRadians(angles[i]);
            var h = heights[i] * scale;
            using var blade = new SKPath();
            blade.MoveTo(-16 * scale, 0);
            blade.CubicTo(-22 * scale, -h * 0.5f, -8 * scale, -h * 0.9f, 0, -h);
            blade.CubicTo(8 * scale, -h * 0.9f, 22 * scale, -h * 0.5f, 16 * scale, 0);
            blade.Close();
            new Shape(c, blade).Fill(Palette.Light(i % 2 == 0 ? Palette.Leaf : Palette.LeafDark, 0.1f), Palette.Shade(Palette.LeafDark, 0.1f)).Edge(0.18f);
            using var band = Pens.Stroke(Palette.Alpha(Palette.Light(Palette.Matcha, 0.4f), 0.6f), 3 * scale);
            c.DrawLine(0, -h * 0.1f, 0, -h * 0.85f, band);
            c.Restore();
        }

        Pot(c, x, potTop, 140 * scale, 150 * scale, pot);
    }

    /// <summary>A vase of round flowers.</summary>
    public static void Flowers(SKCanvas c, float x, float vaseTop, float scale, SKColor vase, SKColor[] blooms)
    {
        using var stem = Pens.Stroke(Palette.LeafDark, 4 * scale);
        for (var i = 0; i < blooms.Length; i++)
        {
            // Fans the stems 0.35 radians apart around straight up: three blooms get -0.35, 0 and
            // 0.35, and a single one stands upright. An empty array leaves just the vase.
            var a = -MathF.PI / 2 + ((i - ((blooms.Length - 1) / 2f)) * 0.35f);
            // Lengths alternate between 90 and 116 times scale, so neighbouring flowers overlap
            // less.
            var len = (90 + ((i % 2) * 26)) * scale;
            var fx = x + (MathF.Cos(a) * len);
            var fy = vaseTop + (MathF.Sin(a) * len);
            c.DrawLine(x, vaseTop + 10, fx, fy, stem);
            Leaf(c, x + ((fx - x) * 0.5f), vaseTop + ((fy - vaseTop) * 0.5f), 30 * scale, a + (i % 2 == 0 ? 0.9f : -0.9f), Palette.Leaf);
            using var flower = Icons.Flower(fx, fy, 26 * scale, 5);
            new Shape(c, flower).Fill(Palette.Light(blooms[i], 0.3f), blooms[i]).Edge(0.2f);
            using var heart = Paths.Circle(fx, fy, 6 * scale);
            new Shape(c, heart).Fill(Palette.Butter);
        }

        // Drawn after the stems to hide their lower ends. Smooth curves through these five points,
        // with a tension of 0.8 for slightly flatter sides.
        using var body = Paths.Smooth([new(x - (20 * scale), vaseTop), new(x + (20 * scale), vaseTop), new(x + (34 * scale), vaseTop + (60 * scale)), new(x, vaseTop + (80 * scale)), new(x - (34 * scale), vaseTop + (60 * scale))], 0.8f);
        new Shape(c, body).Ground(16, 0.16f).Fill(Palette.Light(vase, 0.35f), vase).Gloss(0.5f).Edge();
    }
}
