/*
 * Draws the eyes and the brows. Eye yields four named parts, each with its cell size and a
 * delegate that paints only when it is called, and Parts spreads them into its list beside the two
 * brows. OnEye turns eye coordinates into design units, and side (1 or -1) flips q there, so one
 * set of numbers serves both eyes. The white and the lid strokes take their heights from
 * EyeShape.Top and EyeShape.Bottom, so a change to those curves moves them together.
 */
using System.Numerics;
using SkiaSharp;

namespace LittleDays.Content.Character.Art;

internal static partial class CompanionArt
{
    /// <summary>The iris's centre and radii relative to the eye's centre (q along the eye, y down).</summary>
    public const float IrisAlong = 1f;
    /// <summary>
    /// Down is positive, so -3 sets the iris 3 units above the eye's centre.
    /// </summary>
    public const float IrisDown = -3f;
    public const float IrisRadiusX = 27.5f;
    public const float IrisRadiusY = 33.5f;

    /// <summary>
    /// The suffix ends each part's name, as in IrisL; side is 1 for the left eye and -1 for the
    /// right.
    /// </summary>
    private static IEnumerable<PartArt> Eye(string suffix, Vector2 center, int side)
    {
        yield return new("EyeWhite" + suffix, 9, c => EyeWhite(c, center, side));
        yield return new("Iris" + suffix, 10, c => Iris(c, center, side));
        yield return new("LidLower" + suffix, 8, c => LidLower(c, center, side));
        yield return new("Lash" + suffix, 8, c => Lash(c, center, side));
    }

    /// <summary>
    /// With side 1, q = 10 lands 10 units right of the centre, and with side -1, 10 units left.
    /// Positive q therefore points to the inner corner of either eye, while down is never flipped.
    /// </summary>
    private static Vector2 OnEye(Vector2 center, int side, float q, float down) => new(center.X + (q * side), center.Y + down);

    private static void EyeWhite(SKCanvas canvas, Vector2 center, int side)
    {
        const float Half = EyeShape.Half;
        var points = new List<Vector2>();
        for (var i = 0; i <= 16; i++)
        {
            // Seventeen evenly spaced points follow the upper lid from -Half to Half, 2 units
            // below its edge.
            var q = -Half + (2f * Half * i / 16f);
            points.Add(OnEye(center, side, q, EyeShape.Top(q) + 2f));
        }

        points.Add(OnEye(center, side, Half + 2f, (EyeShape.Top(Half) + EyeShape.Bottom(Half)) / 2f + 1f));
        // The lower edge is walked backwards, from Half - 2 to -Half + 2, so that the points go
        // once round the eye; walked forwards, the closed curve would cross itself. Stopping 2
        // units short leaves room for the corner points.
        for (var i = 16; i >= 0; i--)
        {
            var q = -Half + 2f + ((2f * Half - 4f) * i / 16f);
            points.Add(OnEye(center, side, q, EyeShape.Bottom(q)));
        }

        points.Add(OnEye(center, side, -Half - 2f, (EyeShape.Top(-Half) + EyeShape.Bottom(-Half)) / 2f));
        using var white = Ink.Closed([.. points]);
        using var paint = Ink.Vertical(center.Y - 36, Ink.Color(Palette.EyeWhiteShade), center.Y - 8, Ink.Color(Palette.EyeWhite));
        canvas.DrawPath(white, paint);
    }

    private static void Iris(SKCanvas canvas, Vector2 center, int side)
    {
        // IrisAlong goes through OnEye, so both irises sit 1 unit towards the nose.
        var c = OnEye(center, side, IrisAlong, IrisDown);
        var oval = new SKRect(c.X - IrisRadiusX, c.Y - IrisRadiusY, c.X + IrisRadiusX, c.Y + IrisRadiusY);
        using (var iris = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(
                new SKPoint(0, oval.Top), new SKPoint(0, oval.Bottom),
                [Ink.Color(Palette.IrisDeep), Ink.Color(Palette.Iris), Ink.Color(Palette.IrisLight)],
                [0f, 0.5f, 1f], SKShaderTileMode.Clamp),
        })
        {
            canvas.DrawOval(oval, iris);
        }

        // The glow and the lid's shade are blurred and reach past the iris, so they are painted
        // under a clip to its oval.
        canvas.Save();
        using (var clip = new SKPath())
        {
            clip.AddOval(oval);
            canvas.ClipPath(clip, antialias: true);
        }

        using (var glow = Ink.Soft(Ink.Color(0xF4C98A, 0.55f), 6))
        {
            canvas.DrawOval(c.X, c.Y + 20, 17, 9, glow);
        }

        using (var lid = Ink.Soft(Ink.Color(Palette.IrisDeep, 0.7f), 5))
        {
            // The lash line shades the top of the iris.
            canvas.DrawOval(c.X, oval.Top, 30, 10, lid);
        }

        // The clip has to end before the ring is drawn: the ring is centred on the oval's edge,
        // and its outer 1.2 units would be cut off.
        canvas.Restore();
        using (var pupil = Ink.Fill(Ink.Color(Palette.Pupil, 0.9f)))
        {
            canvas.DrawOval(c.X, c.Y - 1, 11.5f, 15.5f, pupil);
        }

        using (var ring = Ink.Line(Ink.Color(Palette.Pupil, 0.75f), 2.4f))
        {
            canvas.DrawOval(oval, ring);
        }

        // Highlights stay on the light's side, the same for both eyes.
        using (var shine = Ink.Fill(Ink.Color(0xFFFFFF, 0.97f)))
        {
            // These offsets leave out side on purpose; multiplying by it would mirror the light in
            // the right eye.
            canvas.DrawOval(c.X - 9, c.Y - 13, 7.5f, 9.5f, shine);
        }

        using (var small = Ink.Fill(Ink.Color(0xFFFFFF, 0.85f)))
        {
            canvas.DrawCircle(c.X + 10, c.Y + 12, 3.6f, small);
        }
    }

    private static void Lash(SKCanvas canvas, Vector2 center, int side)
    {
        using var paint = Ink.Fill(Ink.Color(Palette.Lash));

        // From the inner corner, thin, to the outer one, full, ending in a little flick.
        using var line = Ink.Stroke(
            t =>
            {
                // q runs from 50 at the inner corner to -56, past the outer one. The height is
                // read no further out than q = -48, and from t = 0.86 the flick lifts the line by
                // up to 4 units.
                var q = 50f - (106f * t);
                var flick = t > 0.86f ? (t - 0.86f) / 0.14f : 0f;
                return OnEye(center, side, q, EyeShape.Top(Math.Max(q, -48f)) - (4f * flick) + (q < -48f ? 2f : 0f));
            },
            t => t < 0.8f ? 1.4f + (4.4f * SmoothStep(0f, 0.5f, t)) : 5.8f - (4.8f * (t - 0.8f) / 0.2f),
            64);
        canvas.DrawPath(line, paint);

        foreach (var (from, to, width) in new[] { (-40f, V(-58, -16), 2.2f), (-28f, V(-43, -21), 1.8f) })
        {
            // The two parts of the tip use different origins: X is a q measured from the eye's
            // centre, while Y is measured from the lid's height at the lash's root.
            var start = OnEye(center, side, from, EyeShape.Top(from));
            var end = OnEye(center, side, to.X, EyeShape.Top(from) + to.Y);
            // The sine bows the lash upwards by 3 units at its middle, and the half width shrinks
            // to 15 % at the tip, for example from 2.2 to 0.33.
            using var lash = Ink.Stroke(t => Vector2.Lerp(start, end, t) + V(0, -3f * MathF.Sin(t * MathF.PI)), t => width * (1f - (0.85f * t)), 16);
            canvas.DrawPath(lash, paint);
        }

        using var crease = Ink.Fill(Ink.Color(0xB8796C, 0.45f));
        using var fold = Ink.Stroke(t =>
        {
            // The fold runs from q = 30 to -42, 11 units above the lid, and its half width is zero
            // at both ends, so it fades to points.
            var q = 30f - (72f * t);
            return OnEye(center, side, q, EyeShape.Top(q) - 11f);
        }, t => 1.3f * MathF.Sin(t * MathF.PI), 32);
        canvas.DrawPath(fold, crease);
    }

    private static void LidLower(SKCanvas canvas, Vector2 center, int side)
    {
        using var paint = Ink.Fill(Ink.Color(0x7A5462, 0.72f));
        using var line = Ink.Stroke(t =>
        {
            // Only the stretch from q = -47 to 23 gets a line, so the inner part of the lower lid
            // stays open. The power of 0.7 moves the thickest place forward to about t = 0.37,
            // nearer the outer corner.
            var q = -47f + (70f * t);
            return OnEye(center, side, q, EyeShape.Bottom(q) + 1.5f);
        }, t => 0.5f + (1.4f * MathF.Sin(MathF.Pow(t, 0.7f) * MathF.PI)), 32);
        canvas.DrawPath(line, paint);
    }

    private static void Brow(SKCanvas canvas, Vector2 center, int side)
    {
        // The points run from the outer end to the inner one for both sides, so the stroke starts
        // thin (half width 1.3) at the temple and is about 3.5 wide towards the nose.
        Vector2[] points = [center + V(-31 * side, 7), center + V(-12 * side, -2), center + V(10 * side, -2), center + V(29 * side, 3)];
        using var brow = Ink.Stroke(points, t => 1.3f + (3.4f * MathF.Pow(t, 0.6f) * (1f - (0.35f * t * t))), 40);
        using var paint = Ink.Fill(Ink.Color(Palette.Brow, 0.95f));
        canvas.DrawPath(brow, paint);
    }

    /// <summary>
    /// Eases from 0 at a to 1 at b and stays flat outside them; a and b must differ, since their
    /// difference is the divisor. In Lash, t = 0.25 gives 0.5 and so a half width of 3.6.
    /// </summary>
    private static float SmoothStep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
