/*
 * Turns a few numbers into SKPath outlines that the drawing classes then fill or stroke. Each path
 * method returns a new path, which the caller owns and disposes. Simple shapes use Skia's own
 * primitives, while Blob hands its points to Smooth, Star hands its points to RoundPolygon, and
 * Crescent subtracts one Circle from another. Coordinates are the canvas's own with y growing
 * downward, so up means a smaller y and an angle of minus half pi.
 */
using SkiaSharp;

namespace LittleDays.Content.Art.Toolkit;

/// <summary>The shapes everything is made of: rounded rectangles, soft blobs, hearts, stars.</summary>
internal static class Paths
{
    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath RoundRect(SKRect rect, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(rect, r, r);
        return p;
    }

    /// <summary>A rectangle with its own radius at each corner: top-left, top-right, bottom-right, bottom-left.</summary>
    public static SKPath RoundRect(SKRect rect, float tl, float tr, float br, float bl)
    {
        var rr = new SKRoundRect();
        // The radii go clockwise from the top left, the order Skia reads them in. Giving x and y
        // the same value keeps each corner circular.
        rr.SetRectRadii(rect, [new SKPoint(tl, tl), new SKPoint(tr, tr), new SKPoint(br, br), new SKPoint(bl, bl)]);
        var p = new SKPath();
        p.AddRoundRect(rr);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>A closed curve through <paramref name="points"/> (Catmull-Rom turned into Béziers).</summary>
    public static SKPath Smooth(IReadOnlyList<SKPoint> points, float tension = 1f)
    {
        var p = new SKPath();
        var n = points.Count;
        // The list must hold at least one point, as the first is read without a check.
        p.MoveTo(points[0]);
        for (var i = 0; i < n; i++)
        {
            // Indexes wrap so that the curve closes smoothly. Adding n avoids a negative index:
            // with five points, i = 0 takes point 4 as its predecessor, and i = 4 runs on to
            // points 0 and 1.
            var p0 = points[(i - 1 + n) % n];
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            var p3 = points[(i + 2) % n];
            // Each control point lies a sixth of the way along the line between the neighbours,
            // times tension. With neighbours 60 apart in x, c1 sits 10 beyond p1; a tension of 0
            // puts the controls on the end points and gives straight sides.
            var c1 = new SKPoint(p1.X + ((p2.X - p0.X) / 6f * tension), p1.Y + ((p2.Y - p0.Y) / 6f * tension));
            var c2 = new SKPoint(p2.X - ((p3.X - p1.X) / 6f * tension), p2.Y - ((p3.Y - p1.Y) / 6f * tension));
            p.CubicTo(c1, c2, p2);
        }

        p.Close();
        return p;
    }

    /// <summary>An open curve through <paramref name="points"/>.</summary>
    public static SKPath SmoothOpen(IReadOnlyList<SKPoint> points)
    {
        var p = new SKPath();
        var n = points.Count;
        p.MoveTo(points[0]);
        for (var i = 0; i < n - 1; i++)
        {
            // At the ends the missing neighbour is replaced by the end point itself, so the curve
            // starts and stops on the given points. A single point gives a path with no segments.
            var p0 = points[Math.Max(i - 1, 0)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(i + 2, n - 1)];
            var c1 = new SKPoint(p1.X + ((p2.X - p0.X) / 6f), p1.Y + ((p2.Y - p0.Y) / 6f));
            var c2 = new SKPoint(p2.X - ((p3.X - p1.X) / 6f), p2.Y - ((p3.Y - p1.Y) / 6f));
            p.CubicTo(c1, c2, p2);
        }

        return p;
    }

    /// <summary>A soft irregular blob: a circle whose radius wobbles by <paramref name="wobble"/>, fixed by its seed.</summary>
    public static SKPath Blob(float cx, float cy, float rx, float ry, float wobble, int seed, int lobes = 7)
    {
        var rng = new Seeded(seed);
        var pts = new SKPoint[lobes];
        // The phase is drawn first and then one number per lobe. Changing that order would reshape
        // the blobs of existing seeds.
        var phase = rng.Next() * MathF.Tau;
        for (var i = 0; i < lobes; i++)
        {
            var a = phase + (i * MathF.Tau / lobes);
            // A draw of 0.5 leaves the radius alone and a draw of 0 gives 1 - wobble, so 0.92 for
            // a wobble of 0.08. The same factor serves both axes, which moves the point straight
            // toward or away from the centre.
            var k = 1f + ((rng.Next() - 0.5f) * 2f * wobble);
            pts[i] = new SKPoint(cx + (MathF.Cos(a) * rx * k), cy + (MathF.Sin(a) * ry * k));
        }

        return Smooth(pts);
    }

    /// <summary>A puffy cloud: overlapping circles along a flat base.</summary>
    public static SKPath Cloud(float x, float y, float w, float h)
    {
        var p = new SKPath();
        // The base fills the lower 55 percent of the height. The circles end at 0.91 h or higher,
        // so the bottom stays flat, and the middle one rises 0.02 h above y.
        p.AddRoundRect(new SKRect(x, y + (h * 0.45f), x + w, y + h), h * 0.28f, h * 0.28f);
        p.AddCircle(x + (w * 0.28f), y + (h * 0.55f), h * 0.36f);
        p.AddCircle(x + (w * 0.52f), y + (h * 0.40f), h * 0.42f);
        p.AddCircle(x + (w * 0.74f), y + (h * 0.58f), h * 0.32f);
        return p.Simplify() ?? p;
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 2f;
        var p = new SKPath();
        // Starts at the lower tip and goes round by the left lobe, the notch and the right lobe.
        // For size 26, s is 13: the tip is 12.35 below cy, the notch 6.5 above it, and the lobes
        // reach 13 to each side.
        p.MoveTo(cx, cy + (s * 0.95f));
        p.CubicTo(cx - (s * 0.35f), cy + (s * 0.62f), cx - (s * 1.05f), cy + (s * 0.2f), cx - (s * 1.0f), cy - (s * 0.3f));
        p.CubicTo(cx - (s * 0.95f), cy - (s * 0.85f), cx - (s * 0.25f), cy - (s * 1.0f), cx, cy - (s * 0.5f));
        p.CubicTo(cx + (s * 0.25f), cy - (s * 1.0f), cx + (s * 0.95f), cy - (s * 0.85f), cx + (s * 1.0f), cy - (s * 0.3f));
        p.CubicTo(cx + (s * 1.05f), cy + (s * 0.2f), cx + (s * 0.35f), cy + (s * 0.62f), cx, cy + (s * 0.95f));
        p.Close();
        return p;
    }

    /// <summary>A star with rounded points.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5, float round = 0.25f, float rotation = -MathF.PI / 2)
    {
        var pts = new List<SKPoint>();
        for (var i = 0; i < points * 2; i++)
        {
            // Even steps are tips and odd ones are the notches between them, half pi over points
            // times two apart: 36 degrees for a five-pointed star.
            var r = i % 2 == 0 ? outer : inner;
            var a = rotation + (i * MathF.PI / points);
            pts.Add(new SKPoint(cx + (MathF.Cos(a) * r), cy + (MathF.Sin(a) * r)));
        }

        return RoundPolygon(pts, outer * round);
    }

    /// <summary>A four-pointed twinkle, as on a glint.</summary>
    public static SKPath Sparkle(float cx, float cy, float r)
    {
        var p = new SKPath();
        // Control points this close to the centre pull the sides inward; for r 10 they sit 1.8
        // away on each axis.
        var k = r * 0.18f;
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + k, cy - k, cx + r, cy);
        p.QuadTo(cx + k, cy + k, cx, cy + r);
        p.QuadTo(cx - k, cy + k, cx - r, cy);
        p.QuadTo(cx - k, cy - k, cx, cy - r);
        p.Close();
        return p;
    }

    /// <summary>A polygon whose corners are rounded by <paramref name="radius"/>.</summary>
    public static SKPath RoundPolygon(IReadOnlyList<SKPoint> pts, float radius)
    {
        var p = new SKPath();
        var n = pts.Count;
        // Starting halfway along the last edge gives the first corner a straight run in, so it is
        // rounded like the others. An empty list fails here.
        var start = Mid(pts[n - 1], pts[0]);
        p.MoveTo(start);
        for (var i = 0; i < n; i++)
        {
            // ArcTo draws a line to where the arc begins and then the arc, heading for the next
            // point. The radius is not limited here, so callers choose one that fits their
            // shortest edges.
            p.ArcTo(pts[i], pts[(i + 1) % n], radius);
        }

        p.LineTo(start);
        p.Close();
        return p;
    }

    /// <summary>A crescent moon: a disc with a smaller disc taken out of its upper right.</summary>
    public static SKPath Crescent(float cx, float cy, float r, float bite = 0.72f)
    {
        using var disc = Circle(cx, cy, r);
        using var cut = Circle(cx + (r * 0.45f), cy - (r * 0.28f), r * bite);
        // The fallback is a copy because disc is disposed on return.
        return disc.Op(cut, SKPathOp.Difference) ?? new SKPath(disc);
    }

    public static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);

    /// <summary>A straight stroke from one point to another, as a path (for stroked paints).</summary>
    public static SKPath Line(float x0, float y0, float x1, float y1)
    {
        var p = new SKPath();
        p.MoveTo(x0, y0);
        p.LineTo(x1, y1);
        return p;
    }
}
