/*
 * Draws food onto a Skia canvas with vector shapes, painting each item back to front so that later
 * layers cover the joins of earlier ones. From RiceBall to Cookie, a dish halves its size into s
 * and places points as fractions of s around the centre, so the whole drawing scales together.
 * Carrot, Bread and FruitBowl instead grow from an anchor: the leafy end, or the line they stand
 * on. Rounded turns hard-cornered paths into soft ones before they are painted, and Blush adds the
 * cheeks as a last layer on some dishes. No state is kept between calls, so the order in which
 * dishes are drawn matters only for overlap.
 */
using SkiaSharp;

namespace LittleDays.Content.Art.Toolkit;

/// <summary>Food, drawn round and glossy: the dishes she eats and what lies about the kitchen.</summary>
/// <remarks>Each dish is drawn centred on (cx, cy) and about <c>size</c> wide, with the sticker outline the items carry.</remarks>
internal static class Food
{
    /// <summary>
    /// Outline width in canvas units. It does not scale with a dish's size, so a small dish looks
    /// more heavily outlined than a large one. Smaller parts use 0.7 or 0.8 of it to keep the
    /// silhouette dominant.
    /// </summary>
    private const float Line = 3.5f;

    /// <summary>
    /// Builds a rounded triangle, scatters grains on it, then lays the nori and the cheeks on top.
    /// The corners reach 1.08s to each side before rounding, so the shape runs slightly wider than
    /// size.
    /// </summary>
    public static void RiceBall(SKCanvas c, float cx, float cy, float size)
    {
        var s = size / 2;
        using var rice = Paths.RoundPolygon([new(cx, cy - (s * 1.1f)), new(cx + (s * 1.08f), cy + (s * 0.82f)), new(cx - (s * 1.08f), cy + (s * 0.82f))], s * 0.42f);
        new Shape(c, rice).Shadow(12, 0.18f, 3, 6).Fill(SKColors.White, Palette.Oat).InnerShade(s * 0.12f, 0.08f).Outline(Line);
        using var grains = Pens.Fill(Palette.Alpha(Palette.Oat, 0.9f));
        // The constant seed gives the same grains at each draw. Each grain takes x first and then
        // y from the sequence, so an extra draw or a swapped order would move the later grains.
        var rng = new Seeded(3);
        for (var i = 0; i < 14; i++)
        {
            var x = cx + rng.Range(-s * 0.55f, s * 0.55f);
            // The lowest grain centre is 0.2s below the middle, which keeps the grains clear of
            // the nori that starts at 0.3s.
            var y = cy + rng.Range(-s * 0.35f, s * 0.2f);
            c.DrawOval(new SKRect(x - (s * 0.05f), y - (s * 0.03f), x + (s * 0.05f), y + (s * 0.03f)), grains);
        }

        using var nori = Paths.RoundRect(cx - (s * 0.36f), cy + (s * 0.3f), s * 0.72f, s * 0.56f, s * 0.1f);
        new Shape(c, nori).Fill(Palette.Shade(Palette.LeafDark, 0.45f), Palette.Shade(Palette.LeafDark, 0.6f)).Gloss(0.25f).Outline(Line * 0.8f);
        using var sesame = Pens.Fill(Palette.Alpha(SKColors.White, 0.5f));
        c.DrawOval(new SKRect(cx - (s * 0.2f), cy + (s * 0.45f), cx - (s * 0.12f), cy + (s * 0.5f)), sesame);
        c.DrawOval(new SKRect(cx + (s * 0.1f), cy + (s * 0.6f), cx + (s * 0.18f), cy + (s * 0.65f)), sesame);
        // Placed at 0.1s so the cheeks sit above the nori's top edge. With a width of 1.1s they
        // lie from 0.33s to 0.55s on either side.
        Blush(c, cx, cy + (s * 0.1f), s * 1.1f);
    }

    /// <summary>
    /// The crust outline is walked clockwise from the bottom left, with mirrored control points for
    /// the two shoulders. Changing one side means changing the other to keep the slice symmetric.
    /// </summary>
    public static void Toast(SKCanvas c, float cx, float cy, float size)
    {
        var s = size / 2;
        using var crust = new SKPath();
        crust.MoveTo(cx - (s * 0.8f), cy + (s * 0.85f));
        crust.LineTo(cx - (s * 0.8f), cy - (s * 0.3f));
        crust.CubicTo(cx - (s * 1.05f), cy - (s * 0.5f), cx - (s * 0.85f), cy - (s * 0.95f), cx - (s * 0.4f), cy - (s * 0.9f));
        crust.CubicTo(cx - (s * 0.2f), cy - (s * 1.05f), cx + (s * 0.2f), cy - (s * 1.05f), cx + (s * 0.4f), cy - (s * 0.9f));
        crust.CubicTo(cx + (s * 0.85f), cy - (s * 0.95f), cx + (s * 1.05f), cy - (s * 0.5f), cx + (s * 0.8f), cy - (s * 0.3f));
        crust.LineTo(cx + (s * 0.8f), cy + (s * 0.85f));
        crust.Close();
        using var rounded = Rounded(crust, s * 0.15f);
        new Shape(c, rounded).Shadow(12, 0.18f, 3, 6).Fill(Palette.Caramel, Palette.Shade(Palette.Caramel, 0.15f)).Outline(Line);
        // The crumb is a shrunken copy of the already rounded crust, so it follows any change to
        // the crust. Scaling about a point near the centre leaves a crust border: at the sides
        // 0.8s becomes 0.656s, a margin of 0.144s.
        using var crumb = new SKPath(rounded);
        crumb.Transform(SKMatrix.CreateScale(0.82f, 0.84f, cx, cy + (s * 0.02f)));
        new Shape(c, crumb).Fill(Palette.Light(Palette.Butter, 0.45f), Palette.Honey).InnerShade(s * 0.1f, 0.08f);
        using var butter = Paths.RoundRect(cx - (s * 0.28f), cy - (s * 0.18f), s * 0.56f, s * 0.4f, s * 0.1f);
        new Shape(c, butter).Fill(Palette.Light(Palette.Lemon, 0.5f), Palette.Lemon).Gloss(0.7f).Outline(Line * 0.7f, 0.5f);
        using var melt = Pens.Fill(Palette.Alpha(Palette.Lemon, 0.6f));
        // Painted after the butter and partly transparent, so the melted pool tints the pat's
        // lower part, from 0.1s to 0.22s, as well as the crumb below it.
        c.DrawOval(new SKRect(cx - (s * 0.42f), cy + (s * 0.1f), cx + (s * 0.3f), cy + (s * 0.36f)), melt);
        Blush(c, cx, cy + (s * 0.45f), s * 0.8f);
    }

    /// <summary>
    /// Layers the berry, its seeds, the leaf crown and finally the stalk, so the crown hides the
    /// berry's top edge and the stalk rises out of the crown.
    /// </summary>
    public static void Strawberry(SKCanvas c, float cx, float cy, float size)
    {
        var s = size / 2;
        using var berry = Paths.Smooth([new(cx, cy - (s * 0.6f)), new(cx + (s * 0.8f), cy - (s * 0.5f)), new(cx + (s * 0.6f), cy + (s * 0.3f)), new(cx, cy + (s * 0.95f)), new(cx - (s * 0.6f), cy + (s * 0.3f)), new(cx - (s * 0.8f), cy - (s * 0.5f))], 0.85f);
        new Shape(c, berry).Shadow(12, 0.18f, 3, 6).Fill(Palette.Light(Palette.Rose, 0.2f), Palette.Berry).InnerShade(s * 0.12f, 0.1f).Gloss(0.5f, 0.6f).Outline(Line);
        using var seed = Pens.Fill(Palette.Alpha(Palette.Lemon, 0.95f));
        for (var row = 0; row < 4; row++)
        {
            for (var k = -2; k <= 2; k++)
            {
                // Odd rows move right by half the 0.24s spacing, which staggers the seeds like
                // brickwork.
                var x = cx + (k * s * 0.24f) + (row % 2 * s * 0.12f);
                var y = cy - (s * 0.25f) + (row * s * 0.28f);
                // The allowed half-width shrinks by 0.14s a row to follow the taper of the berry.
                // The four rows keep 5, 4, 3 and 2 seeds: in row 1, for example, the offset 0.6s
                // fails against a limit of 0.56s.
                if (Math.Abs(x - cx) < s * (0.7f - (row * 0.14f)))
                {
                    c.DrawOval(new SKRect(x - (s * 0.035f), y - (s * 0.055f), x + (s * 0.035f), y + (s * 0.055f)), seed);
                }
            }
        }

        using var leaves = new SKPath();
        for (var i = 0; i < 5; i++)
        {
            // Angles run from 180 to 360 degrees in steps of 45. With y pointing down, that fans
            // the five leaves over the upper half of a flat ellipse.
            var a = MathF.PI + (i * MathF.PI / 4);
            leaves.AddOval(new SKRect(cx + (MathF.Cos(a) * s * 0.35f) - (s * 0.2f), cy - (s * 0.62f) + (MathF.Sin(a) * s * 0.2f) - (s * 0.12f), cx + (MathF.Cos(a) * s * 0.35f) + (s * 0.2f), cy - (s * 0.62f) + (MathF.Sin(a) * s * 0.2f) + (s * 0.12f)));
        }

        // Merges the overlapping ovals so the outline follows the crown's outer edge and does not
        // cross its inside. If Simplify returns null, a copy is used, which also keeps crown and
        // leaves as two separate objects to dispose.
        using var crown = leaves.Simplify() ?? new SKPath(leaves);
        new Shape(c, crown).Fill(Palette.Leaf, Palette.LeafDark).Outline(Line * 0.8f);
        using var stalk = Pens.Stroke(Palette.LeafDark, s * 0.1f);
        c.DrawLine(cx, cy - (s * 0.7f), cx + (s * 0.08f), cy - (s * 0.95f), stalk);
    }

    /// <summary>
    /// The order makes the depth: steam, soup surface, floating pieces, then the bowl's front over
    /// them, and the spoon last.
    /// </summary>
    public static void SoupBowl(SKCanvas c, float cx, float cy, float size)
    {
        var s = size / 2;
        Things.Steam(c, cx, cy - (s * 0.35f), s * 0.55f);
        using var soup = Paths.Ellipse(cx, cy - (s * 0.12f), s * 0.9f, s * 0.26f);
        new Shape(c, soup).Fill(Palette.Light(Palette.Terracotta, 0.2f), Palette.Caramel).Outline(Line * 0.8f);
        foreach (var (dx, dy, col) in new[] { (-0.4f, -0.12f, Palette.Leaf), (0.15f, -0.2f, Palette.Terracotta), (0.45f, -0.06f, Palette.Butter), (-0.1f, -0.02f, Palette.Leaf) })
        {
            using var bit = Paths.Ellipse(cx + (dx * s), cy + (dy * s), s * 0.1f, s * 0.06f);
            new Shape(c, bit).Fill(col).Outline(2, 0.4f);
        }

        using var bowl = new SKPath();
        bowl.MoveTo(cx - s, cy - (s * 0.12f));
        // The front rim sags to about 0.03s below centre at its middle, while the soup ellipse
        // reaches 0.14s. The bowl painted on top therefore hides the near edge of the soup.
        bowl.QuadTo(cx, cy + (s * 0.18f), cx + s, cy - (s * 0.12f));
        bowl.CubicTo(cx + s, cy + (s * 0.55f), cx + (s * 0.55f), cy + (s * 0.85f), cx, cy + (s * 0.85f));
        bowl.CubicTo(cx - (s * 0.55f), cy + (s * 0.85f), cx - s, cy + (s * 0.55f), cx - s, cy - (s * 0.12f));
        bowl.Close();
        new Shape(c, bowl).Shadow(12, 0.18f, 3, 6).Fill(Palette.Light(Palette.Sky, 0.35f), Palette.Shade(Palette.Sky, 0.1f)).InnerShade(s * 0.12f, 0.1f).Gloss(0.45f, 0.6f).Outline(Line);
        using var dots = Pens.Fill(Palette.Alpha(SKColors.White, 0.85f));
        for (var k = -2; k <= 2; k++)
        {
            // The outer dots sit higher, by 0.08s at k = 2 or -2, so the row bends with the bowl.
            c.DrawCircle(cx + (k * s * 0.32f), cy + (s * 0.38f) - (MathF.Abs(k) * s * 0.04f), s * 0.06f, dots);
        }

        using var spoon = Pens.Stroke(Palette.Light(Palette.Steel, 0.2f), s * 0.12f);
        // This stroke is 5 units wider than the spoon and must go first. What remains visible is a
        // dark rim 2.5 units wide along each side.
        using var spoonEdge = Pens.Stroke(Palette.Alpha(Palette.Ink, 0.5f), (s * 0.12f) + 5);
        c.DrawLine(cx + (s * 0.4f), cy - (s * 0.18f), cx + (s * 0.95f), cy - (s * 0.75f), spoonEdge);
        c.DrawLine(cx + (s * 0.4f), cy - (s * 0.18f), cx + (s * 0.95f), cy - (s * 0.75f), spoon);
    }

    /// <summary>
    /// Stacks plate, custard, caramel, cream, cherry and stem from the bottom up. The custard's
    /// curved base dips to about 0.71s, next to the plate's centre at 0.72s, so it seems to stand
    /// on the plate.
    /// </summary>
    public static void Pudding(SKCanvas c, float cx, float cy, float size)
    {
        var s = size / 2;
        using var plate = Paths.Ellipse(cx, cy + (s * 0.72f), s * 0.98f, s * 0.2f);
        new Shape(c, plate).Shadow(12, 0.18f, 3, 6).Fill(SKColors.White, Palette.Oat).Outline(Line);
        using var body = new SKPath();
        body.MoveTo(cx - (s * 0.5f), cy - (s * 0.42f));
        body.LineTo(cx + (s * 0.5f), cy - (s * 0.42f));
        body.LineTo(cx + (s * 0.74f), cy + (s * 0.62f));
        body.QuadTo(cx, cy + (s * 0.8f), cx - (s * 0.74f), cy + (s * 0.62f));
        body.Close();
        using var rbody = Rounded(body, s * 0.18f);
        new Shape(c, rbody).Fill(Palette.Light(Palette.Butter, 0.4f), Palette.Honey).InnerShade(s * 0.1f, 0.08f).Gloss(0.5f).Outline(Line);
        using var caramel = new SKPath();
        // The caramel starts a little wider and higher than the custard, 0.52s against 0.5s, so it
        // caps the top edge completely.
        caramel.MoveTo(cx - (s * 0.52f), cy - (s * 0.46f));
        caramel.LineTo(cx + (s * 0.52f), cy - (s * 0.46f));
        caramel.LineTo(cx + (s * 0.56f), cy - (s * 0.2f));
        // From here the lower edge runs right to left. Each curve's control point lies below its
        // ends, which makes a drip, and the uneven depths keep the drips from looking regular.
        caramel.QuadTo(cx + (s * 0.48f), cy - (s * 0.05f), cx + (s * 0.4f), cy - (s * 0.2f));
        caramel.QuadTo(cx + (s * 0.3f), cy + (s * 0.05f), cx + (s * 0.2f), cy - (s * 0.18f));
        caramel.QuadTo(cx, cy - (s * 0.02f), cx - (s * 0.15f), cy - (s * 0.2f));
        caramel.QuadTo(cx - (s * 0.3f), cy + (s * 0.08f), cx - (s * 0.42f), cy - (s * 0.2f));
        caramel.QuadTo(cx - (s * 0.5f), cy - (s * 0.1f), cx - (s * 0.56f), cy - (s * 0.2f));
        caramel.Close();
        using var rcar = Rounded(caramel, s * 0.1f);
        new Shape(c, rcar).Fill(Palette.Cocoa, Palette.Chocolate).Gloss(0.45f, 0.6f).Outline(Line * 0.8f);
        using var cream = Paths.Cloud(cx - (s * 0.3f), cy - (s * 0.7f), s * 0.6f, s * 0.36f);
        new Shape(c, cream).Fill(SKColors.White, Palette.Cream).Outline(Line * 0.8f);
        using var cherry = Paths.Circle(cx + (s * 0.04f), cy - (s * 0.76f), s * 0.16f);
        new Shape(c, cherry).Fill(Palette.Rose, Palette.Berry).Gloss(0.7f).Outline(Line * 0.8f);
        using var stem = Pens.Stroke(Palette.LeafDark, s * 0.05f);
        // The stem starts just inside the cherry, whose top is at 0.92s above centre, so no gap
        // shows between them.
        using var stemPath = Paths.SmoothOpen([new(cx + (s * 0.06f), cy - (s * 0.9f)), new(cx + (s * 0.14f), cy - (s * 1.02f)), new(cx + (s * 0.26f), cy - (s * 1.06f))]);
        c.DrawPath(stemPath, stem);
        Blush(c, cx, cy + (s * 0.3f), s * 0.8f);
    }

    public static void Cookie(SKCanvas c, float cx, float cy, float size)
    {
        var s = size / 2;
        using var cookie = Paths.Blob(cx, cy, s * 0.9f, s * 0.86f, 0.04f, 19, 10);
        new Shape(c, cookie).Shadow(12, 0.18f, 3, 6).Fill(Palette.Light(Palette.Caramel, 0.35f), Palette.Caramel).InnerShade(s * 0.12f, 0.1f).Gloss(0.35f).Outline(Line);
        var rng = new Seeded(8);
        for (var i = 0; i < 7; i++)
        {
            // Angle and distance come from a fixed seed in this order, so the chips keep their
            // places between draws. The distance stops at 0.6s, which with a chip radius of about
            // 0.1s keeps chips inside the edge.
            var a = rng.Next() * MathF.Tau;
            var d = rng.Range(0.15f, 0.6f) * s;
            using var chip = Paths.Blob(cx + (MathF.Cos(a) * d), cy + (MathF.Sin(a) * d), s * 0.1f, s * 0.08f, 0.1f, i, 5);
            new Shape(c, chip).Fill(Palette.Cocoa, Palette.Chocolate).Outline(2, 0.4f);
        }

        Blush(c, cx, cy + (s * 0.05f), s * 0.7f);
    }

    /// <summary>
    /// Here (x, y) is the leafy end, not the centre, and length runs from there to the tip.
    /// </summary>
    public static void Carrot(SKCanvas c, float x, float y, float length, float tilt)
    {
        c.Save();
        // The carrot is built pointing down, so taking 90 off makes tilt the direction of the tip:
        // 0 points right and 90 points down. The surrounding Save and Restore keep the rotation
        // from reaching later drawing.
        c.RotateDegrees(tilt - 90, x, y);
        using var body = Paths.Smooth([new(x - (length * 0.14f), y), new(x + (length * 0.14f), y), new(x + (length * 0.04f), y + (length * 0.9f)), new(x, y + length), new(x - (length * 0.04f), y + (length * 0.9f))], 0.6f);
        new Shape(c, body).Fill(Palette.Light(Palette.Caramel, 0.3f), Palette.Shade(Palette.Caramel, 0.1f)).Gloss(0.4f).Edge(0.3f);
        for (var k = -1; k <= 1; k++)
        {
            // The leaves stand 8 units apart whatever the length, though their own length scales
            // with the carrot.
            Plants.Leaf(c, x + (k * 8), y - 2, length * 0.35f, -MathF.PI / 2 + (k * 0.4f), Palette.Leaf, 0.3f);
        }

        c.Restore();
    }

    /// <summary>A round loaf with slashes on top, resting on <paramref name="baseY"/>.</summary>
    public static void Bread(SKCanvas c, float cx, float baseY, float size)
    {
        // The corner radius is half the loaf's height, so both ends become full half circles.
        using var loaf = Paths.RoundRect(cx - (size / 2), baseY - (size * 0.5f), size, size * 0.5f, size * 0.25f);
        new Shape(c, loaf).Ground(10, 0.16f).Fill(Palette.Light(Palette.Caramel, 0.4f), Palette.Caramel).Gloss(0.4f).Edge(0.3f);
        using var cut = Pens.Stroke(Palette.Light(Palette.Butter, 0.3f), 5);
        for (var k = -1; k <= 1; k++)
        {
            // Each slash falls 0.16 of size while moving 16 units right. Its steepness therefore
            // changes with the loaf's size.
            c.DrawLine(cx + (k * size * 0.22f) - 8, baseY - (size * 0.38f), cx + (k * size * 0.22f) + 8, baseY - (size * 0.22f), cut);
        }
    }

    /// <summary>A bowl of fruit standing on <paramref name="baseY"/>.</summary>
    public static void FruitBowl(SKCanvas c, float cx, float baseY, float size)
    {
        // The fruit goes first so the bowl can hide its lower part. The two side fruits reach down
        // to about 0.3 of size above the base, below the rim at 0.45, and the green one is painted
        // over both.
        foreach (var (dx, dy, col) in new[] { (-0.22f, -0.5f, Palette.Rose), (0.2f, -0.52f, Palette.Caramel), (0f, -0.66f, Palette.Matcha) })
        {
            using var fruit = Paths.Circle(cx + (dx * size), baseY + (dy * size), size * 0.2f);
            new Shape(c, fruit).Fill(Palette.Light(col, 0.3f), Palette.Shade(col, 0.08f)).Gloss(0.6f).Edge(0.3f);
        }

        using var bowl = new SKPath();
        bowl.MoveTo(cx - (size * 0.5f), baseY - (size * 0.45f));
        bowl.LineTo(cx + (size * 0.5f), baseY - (size * 0.45f));
        bowl.QuadTo(cx + (size * 0.45f), baseY, cx, baseY);
        bowl.QuadTo(cx - (size * 0.45f), baseY, cx - (size * 0.5f), baseY - (size * 0.45f));
        bowl.Close();
        new Shape(c, bowl).Ground(12, 0.16f).Fill(Palette.Light(Palette.Lavender, 0.3f), Palette.Shade(Palette.Lavender, 0.1f)).Gloss(0.4f).Edge(0.3f);
    }

    /// <summary>A corner-rounded copy of <paramref name="p"/>.</summary>
    public static SKPath Rounded(SKPath p, float radius)
    {
        // The caller owns this path and must dispose it. The source path is left as it was.
        var result = new SKPath();
        using var corner = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = corner };
        // The paint keeps its default fill style, so this applies the corner effect without
        // widening the path as a stroke would.
        paint.GetFillPath(p, result);
        return result;
    }

    /// <summary>Two little blush marks, which make a dish look happy.</summary>
    private static void Blush(SKCanvas c, float cx, float cy, float s)
    {
        // Here s is the full distance between the outer ends of the marks, not half a dish. For s
        // = 100 they cover 30 to 50 units on either side and are 12 high.
        using var blush = Pens.Fill(Palette.Alpha(Palette.Blush, 0.55f));
        c.DrawOval(new SKRect(cx - (s * 0.5f), cy - (s * 0.06f), cx - (s * 0.3f), cy + (s * 0.06f)), blush);
        c.DrawOval(new SKRect(cx + (s * 0.3f), cy - (s * 0.06f), cx + (s * 0.5f), cy + (s * 0.06f)), blush);
    }
}
