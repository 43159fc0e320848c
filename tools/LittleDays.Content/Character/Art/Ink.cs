using System.Numerics;
using SkiaSharp;

namespace LittleDays.Content.Character.Art;

/// <summary>Path helpers for soft, hand-drawn looking shapes: smooth curves through points and strokes
/// that swell and taper.</summary>
internal static class Ink
{
    /// <summary>A closed curve through <paramref name="points"/> (Catmull-Rom, drawn as cubic Béziers).</summary>
    public static SKPath Closed(params Vector2[] points)
    {
        var path = new SKPath();
        var n = points.Length;
        path.MoveTo(P(points[0]));
        for (var i = 0; i < n; i++)
        {
            CatmullRom(path, points[(i - 1 + n) % n], points[i], points[(i + 1) % n], points[(i + 2) % n]);
        }

        path.Close();
        return path;
    }

    /// <summary>An open curve through <paramref name="points"/>, its ends continuing straight.</summary>
    public static SKPath Open(params Vector2[] points)
    {
        var path = new SKPath();
        path.MoveTo(P(points[0]));
        for (var i = 0; i < points.Length - 1; i++)
        {
            var before = i == 0 ? points[0] * 2f - points[1] : points[i - 1];
            var after = i + 2 < points.Length ? points[i + 2] : points[^1] * 2f - points[^2];
            CatmullRom(path, before, points[i], points[i + 1], after);
        }

        return path;
    }

    /// <summary>A filled stroke along <paramref name="center"/> (t from 0 to 1) whose half width is
    /// <paramref name="halfWidth"/>(t), with rounded ends where the width is not zero.</summary>
    public static SKPath Stroke(Func<float, Vector2> center, Func<float, float> halfWidth, int samples = 48) =>
        Stroke(center, halfWidth, samples, closed: true);

    /// <summary>The outline of <see cref="Stroke(Func{float, Vector2}, Func{float, float}, int)"/> without
    /// its starting end: for a part whose start tucks under another, so no seam is drawn there.</summary>
    public static SKPath StrokeWithoutStart(Func<float, Vector2> center, Func<float, float> halfWidth, int samples = 48) =>
        Stroke(center, halfWidth, samples, closed: false);

    private static SKPath Stroke(Func<float, Vector2> center, Func<float, float> halfWidth, int samples, bool closed)
    {
        var left = new List<Vector2>(samples + 1);
        var right = new List<Vector2>(samples + 1);
        for (var i = 0; i <= samples; i++)
        {
            var t = (float)i / samples;
            var p = center(t);
            var dt = 1f / samples;
            var tangent = center(Math.Min(t + dt, 1f)) - center(Math.Max(t - dt, 0f));
            var normal = Vector2.Normalize(new Vector2(-tangent.Y, tangent.X));
            var w = halfWidth(t);
            left.Add(p + (normal * w));
            right.Add(p - (normal * w));
        }

        var path = new SKPath();
        path.MoveTo(P(left[0]));
        foreach (var point in left.Skip(1))
        {
            path.LineTo(P(point));
        }

        RoundEnd(path, left[^1], right[^1], center(1f) - center(1f - (1f / samples)));
        for (var i = right.Count - 1; i >= 0; i--)
        {
            path.LineTo(P(right[i]));
        }

        if (closed)
        {
            RoundEnd(path, right[0], left[0], center(0f) - center(1f / samples));
            path.Close();
        }

        return path;
    }

    /// <summary>A stroke along a polyline of <paramref name="points"/> smoothed into a curve.</summary>
    public static SKPath Stroke(IReadOnlyList<Vector2> points, Func<float, float> halfWidth, int samples = 48) =>
        Stroke(t => Along(points, t), halfWidth, samples);

    /// <summary>The point at <paramref name="t"/> (0 to 1) along the Catmull-Rom curve through the points.</summary>
    public static Vector2 Along(IReadOnlyList<Vector2> points, float t)
    {
        var segments = points.Count - 1;
        var x = Math.Clamp(t, 0f, 1f) * segments;
        var i = Math.Min((int)x, segments - 1);
        var s = x - i;
        var p0 = i == 0 ? points[0] * 2f - points[1] : points[i - 1];
        var p1 = points[i];
        var p2 = points[i + 1];
        var p3 = i + 2 < points.Count ? points[i + 2] : points[^1] * 2f - points[^2];
        var s2 = s * s;
        var s3 = s2 * s;
        return 0.5f * ((2f * p1) + ((p2 - p0) * s) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * s2) + (((3f * p1) - p0 - (3f * p2) + p3) * s3));
    }

    public static SKPoint P(Vector2 v) => new(v.X, v.Y);

    public static SKColor Color(uint rgb, float alpha = 1f) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Line(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A fill shaded from <paramref name="top"/> at y0 to <paramref name="bottom"/> at y1.</summary>
    public static SKPaint Vertical(float y0, SKColor top, float y1, SKColor bottom) => new()
    {
        IsAntialias = true,
        IsDither = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom], SKShaderTileMode.Clamp),
    };

    public static SKPaint Linear(Vector2 from, SKColor a, Vector2 to, SKColor b) => new()
    {
        IsAntialias = true,
        IsDither = true,
        Shader = SKShader.CreateLinearGradient(P(from), P(to), [a, b], SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(Vector2 center, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        IsDither = true,
        Shader = SKShader.CreateRadialGradient(P(center), radius, [inner, outer], SKShaderTileMode.Clamp),
    };

    /// <summary>A fill with its edge softened by a blur of <paramref name="sigma"/>.</summary>
    public static SKPaint Soft(SKColor color, float sigma) => new()
    {
        Color = color,
        IsAntialias = true,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    private static void CatmullRom(SKPath path, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        var c1 = p1 + ((p2 - p0) / 6f);
        var c2 = p2 - ((p3 - p1) / 6f);
        path.CubicTo(P(c1), P(c2), P(p2));
    }

    private static void RoundEnd(SKPath path, Vector2 from, Vector2 to, Vector2 forward)
    {
        var radius = Vector2.Distance(from, to) / 2f;
        if (radius < 0.05f)
        {
            path.LineTo(P(to));
            return;
        }

        var bulge = Vector2.Normalize(forward) * radius * 1.33f;
        path.CubicTo(P(from + bulge), P(to + bulge), P(to));
    }
}
