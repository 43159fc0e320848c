/*
 * Draws the hair, from the mass behind the head to the fringe and side locks, and the ribbon.
 * BangFrame turns a lock's root, tip, width and bend into directions and corner points, BangEdges
 * draws the two sides from them, and BangPath closes these into a shape that Bang paints and
 * HairShadow reuses. Parts names the locks by their position in Bangs, so reordering the array
 * changes which lock bears which name. SideLock follows SideLockLine, and both ribbon methods
 * measure from RibbonKnot, so moving either constant moves what hangs on it.
 */
using System.Numerics;
using SkiaSharp;

namespace LittleDays.Content.Character.Art;

internal static partial class CompanionArt
{
    /// <summary>The fringe, left to right, swept a little towards her left (the viewer's right).</summary>
    /// <remarks>Broad locks first, then two thin wisps drawn over them; each lock's tip sweeps away from
    /// the parting.</remarks>
    public static readonly BangStrand[] Bangs =
    [
        new(V(344, 348), V(322, 446), 72, -0.3f, 1.15f),
        new(V(392, 324), V(374, 440), 86, -0.25f, 0.9f),
        new(V(470, 312), V(460, 432), 82, -0.15f, 1.05f),
        new(V(530, 310), V(550, 426), 86, 0.2f, 0.85f),
        new(V(612, 324), V(640, 442), 82, 0.3f, 1.1f),
        new(V(664, 344), V(684, 436), 62, 0.3f, 0.95f),
        new(V(432, 316), V(420, 402), 38, -0.2f, 1.3f),
        new(V(580, 318), V(600, 398), 38, 0.25f, 1.3f),
    ];

    /// <summary>Where each side lock hangs from, on the left; the right one is its mirror.</summary>
    public static readonly Vector2[] SideLockLine = [V(340, 368), V(323, 440), V(312, 540), V(313, 650), V(326, 760), V(348, 836)];

    /// <summary>The knot of the ribbon; the bow turns and the tails swing about it.</summary>
    public static readonly Vector2 RibbonKnot = V(652, 318);

    /// <summary>
    /// Returns a new path that the caller must dispose.
    /// </summary>
    public static SKPath BangPath(BangStrand bang)
    {
        var path = new SKPath();
        // With a skip of 0 the edges start at the left root and stop at the right one, which is
        // where the lines of the top carry on.
        BangEdges(path, bang, 0f);

        // A square top well under the crown, so no sliver of forehead shows where the two meet.
        var (rootLeft, rootRight, _, d, _, _, _) = BangFrame(bang);
        // d points from root to tip, so subtracting it goes up: both corners lie 34 units above
        // the roots.
        path.LineTo(Ink.P(rootRight - (d * 34f)));
        path.LineTo(Ink.P(rootLeft - (d * 34f)));
        path.Close();
        return path;
    }

    /// <summary>The lock's two sides, from its left root down to the tip and back up to its right root,
    /// starting <paramref name="skip"/> units below the root: nearly straight at first, then rounding in
    /// to a soft point, so neighbouring locks overlap and leave only shallow notches between them.</summary>
    private static void BangEdges(SKPath path, BangStrand bang, float skip)
    {
        var (rootLeft, rootRight, tip, d, n, b, length) = BangFrame(bang);
        // Only the first and last points move with skip; the control points stay, so the shortened
        // sides keep close to the full shape without matching it exactly.
        path.MoveTo(Ink.P(rootLeft + (d * skip)));
        // The first control point lies 55 % down the lock and 4 % of its width outwards, which
        // keeps the upper side nearly straight. The second lies 42 % of the width beside the tip
        // and 22 % of the length above it, which rounds the lock in.
        path.CubicTo(
            Ink.P(rootLeft + (d * length * 0.55f) - (n * bang.Width * 0.04f)),
            Ink.P(tip - (n * bang.Width * 0.42f) - (d * length * 0.22f) - b),
            Ink.P(tip));
        // The right side mirrors the left about the lock's axis, except for b, which is subtracted
        // on both. Both sides thus belly away from the bend and the tip seems to sweep towards it:
        // a bend of -0.3 at width 72 moves these control points 21.6 units right, and the tip
        // curls left.
        path.CubicTo(
            Ink.P(tip + (n * bang.Width * 0.42f) - (d * length * 0.22f) - b),
            Ink.P(rootRight + (d * length * 0.55f) + (n * bang.Width * 0.04f)),
            Ink.P(rootRight + (d * skip)));
    }

    /// <summary>
    /// Gives the lock its own axes: D runs from root to tip, N across it, and B is N scaled by bend
    /// and width. Root and tip must differ, because the length is a divisor.
    /// </summary>
    private static (Vector2 RootLeft, Vector2 RootRight, Vector2 Tip, Vector2 D, Vector2 N, Vector2 B, float Length) BangFrame(BangStrand bang)
    {
        var along = bang.Tip - bang.Root;
        var length = along.Length();
        var d = along / length;
        // For a lock hanging straight down, d = (0, 1) gives n = (1, 0), so n points to the
        // viewer's right and subtracting it leads to the left root. The first lock, from (344,
        // 348) to (322, 446), is about 100.4 long and has its left root near (309, 340).
        var n = new Vector2(d.Y, -d.X);
        return (bang.Root - (n * bang.Width / 2f), bang.Root + (n * bang.Width / 2f), bang.Tip, d, n, n * (bang.Bend * bang.Width), length);
    }

    private static void Bang(SKCanvas canvas, BangStrand bang)
    {
        using var shape = BangPath(bang);
        // The gradient follows the lock's own height, so short wisps reach the shaded colour at
        // their tips just as long locks do.
        using (var paint = Ink.Vertical(bang.Root.Y - 10, Ink.Color(Palette.Hair), bang.Tip.Y, Ink.Color(Palette.HairShade)))
        {
            canvas.DrawPath(shape, paint);
        }

        using var sides = new SKPath();
        // The line is an open path that begins 24 units below the roots, so the fringe shows no
        // edge where it meets the crown.
        BangEdges(sides, bang, 24f);
        Outline(canvas, sides, Palette.HairLine, 0.62f, 2.6f);

        var (_, _, _, d, n, b, length) = BangFrame(bang);
        using var shine = Ink.Fill(Ink.Color(Palette.HairLight, 0.55f));
        // The streak sits a little left of the lock's axis, from 12 % to 55 % of its length, and
        // its end shifts against b to follow the curved sides.
        var start = bang.Root + (d * length * 0.12f) - (n * bang.Width * 0.1f);
        var end = bang.Root + (d * length * 0.55f) - (b * 0.3f) - (n * bang.Width * 0.06f);
        using var streak = Ink.Stroke(t => Vector2.Lerp(start, end, t), t => 3f * MathF.Sin(t * MathF.PI), 16);
        canvas.DrawPath(streak, shine);
    }

    private static void HairBack(SKCanvas canvas)
    {
        Vector2[] right =
        [
            V(600, 204), V(680, 242), V(732, 320), V(754, 420), V(758, 540), V(760, 660), V(772, 762),
            V(764, 850), V(712, 866), V(650, 846), V(580, 830),
        ];
        // The points on the centre line, (500, 194) and (500, 826), are kept out of the right
        // half, so all of it can be mirrored without repeating a point.
        var points = new List<Vector2> { V(500, 194) };
        points.AddRange(right);
        points.Add(V(500, 826));
        points.AddRange(right.Reverse().Select(Figure.Mirror));
        using var shape = Ink.Closed([.. points]);
        using (var paint = Ink.Vertical(200, Ink.Color(Palette.Hair), 860, Ink.Color(Palette.HairShade)))
        {
            canvas.DrawPath(shape, paint);
        }

        canvas.Save();
        // Holds the wide blur and the strands inside the hair's shape.
        canvas.ClipPath(shape, antialias: true);
        using (var under = Ink.Soft(Ink.Color(Palette.HairDeep, 0.8f), 30))
        {
            // The hair's underside behind the face and neck is in shadow.
            canvas.DrawOval(500, 640, 190, 210, under);
        }

        using var strands = Ink.Fill(Ink.Color(Palette.HairDeep, 0.35f));
        foreach (var x in new[] { 268f, 292f, 708f, 732f })
        {
            // Strands left of the middle bow to the left and the others to the right, by up to 10
            // units, so the two pairs mirror each other.
            var bow = x < 500 ? -1f : 1f;
            using var line = Ink.Stroke(t => V(x + (bow * 10f * MathF.Sin(t * MathF.PI)), 420 + (420 * t)), t => 2.2f * MathF.Sin(t * MathF.PI), 24);
            canvas.DrawPath(line, strands);
        }

        canvas.Restore();
        Outline(canvas, shape, Palette.HairLine, 0.7f, 3.2f);
    }

    private static void HairTop(SKCanvas canvas)
    {
        // The half goes up over the crown to its lowest point at (732, 394) and then back along
        // the hairline, so the closed shape is a cap and not a full disc.
        Vector2[] right = [V(598, 214), V(668, 252), V(712, 318), V(732, 394), V(700, 382), V(666, 350), V(612, 322), V(560, 312)];
        var points = new List<Vector2> { V(500, 205) };
        points.AddRange(right);
        points.Add(V(500, 308));
        points.AddRange(right.Reverse().Select(Figure.Mirror));
        using var shape = Ink.Closed([.. points]);
        using (var paint = Ink.Vertical(205, Ink.Color(0xA6725A), 330, Ink.Color(Palette.Hair)))
        {
            canvas.DrawPath(shape, paint);
        }

        canvas.Save();
        canvas.ClipPath(shape, antialias: true);

        // The shine across the crown, broken into soft dashes the way light catches strands.
        using var shine = Ink.Fill(Ink.Color(Palette.HairLight, 0.75f));
        // Each pair is a stretch of the arc, where -1 and 1 stand for 190 units left and right of
        // the middle; the gaps between pairs break up the shine.
        foreach (var (from, to) in new[] { (-0.86f, -0.52f), (-0.46f, -0.18f), (-0.1f, 0.2f), (0.27f, 0.55f), (0.62f, 0.82f) })
        {
            using var dash = Ink.Stroke(
                t =>
                {
                    var a = from + ((to - from) * t);
                    // The cosine lifts the arc by 34 units at the middle, so a = 0 gives (500,
                    // 228), and the sine adds a ripple of 3 units.
                    return V(500 + (a * 190f), 262 - (34f * MathF.Cos(a * MathF.PI / 2f)) + (3f * MathF.Sin(a * 9f)));
                },
                t => 7.5f * MathF.Pow(MathF.Sin(t * MathF.PI), 0.7f),
                24);
            canvas.DrawPath(dash, shine);
        }

        canvas.Restore();

        // Only the crown is outlined: along the hairline the fringe takes over.
        using var crown = new SKPath();
        // These curves are written out separately from the filled shape and only follow it
        // closely, so a change to the crown's points has to be made here too.
        crown.MoveTo(272, 392);
        crown.CubicTo(270, 300, 370, 206, 500, 205);
        crown.CubicTo(630, 206, 730, 300, 728, 392);
        Outline(canvas, crown, Palette.HairLine, 0.7f, 3.2f);
    }

    private static void SideLock(SKCanvas canvas, int side)
    {
        // Mirroring the line itself lets the same width and shading serve both sides.
        var line = SideLockLine.Select(p => Side(p, side)).ToArray();
        // The sine starts at 0.12 of a half turn, so the lock begins with a half width of about
        // 12.7, reaches 22 near t = 0.43 and closes to a point. In floats the sine at the end can
        // fall just below zero, and a fractional power of that is NaN, hence the Max.
        Func<float, float> width = t => 22f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.PI * (0.12f + (0.88f * t)))), 0.55f);
        using var shape = Ink.Stroke(line, width, 64);
        using (var paint = Ink.Vertical(360, Ink.Color(Palette.Hair), 840, Ink.Color(Palette.HairShade)))
        {
            canvas.DrawPath(shape, paint);
        }

        canvas.Save();
        canvas.ClipPath(shape, antialias: true);
        using var inner = Ink.Fill(Ink.Color(Palette.HairDeep, 0.4f));
        // The split follows the lock's curve from 30 % to 92 %. Multiplying the offset by side
        // puts it 4 units towards the face on either lock.
        using var split = Ink.Stroke(t => Ink.Along(line, 0.3f + (0.62f * t)) + V(4f * side, 0), t => 1.8f * MathF.Sin(t * MathF.PI), 24);
        canvas.DrawPath(split, inner);
        using var shine = Ink.Fill(Ink.Color(Palette.HairLight, 0.55f));
        // The shine is offset the other way, 6 units to the outer side, so it mirrors with the
        // lock.
        using var streak = Ink.Stroke(t => Ink.Along(line, 0.1f + (0.35f * t)) + V(-6f * side, 0), t => 3.2f * MathF.Sin(t * MathF.PI), 24);
        canvas.DrawPath(streak, shine);
        canvas.Restore();
        Outline(canvas, shape, Palette.HairLine, 0.62f, 2.6f);
    }

    private static void RibbonTails(SKCanvas canvas)
    {
        var k = RibbonKnot;
        foreach (var (end, width) in new[] { (V(-22, 104), 11f), (V(20, 116), 12f) })
        {
            var tip = k + end;
            // The tail starts 6 units below the knot and sways sideways by up to 6 units. It
            // widens on the way down: a width of 11 gives a half width of 8.8 at the top and 12.65
            // at the end.
            using var tail = Ink.Stroke(t => Vector2.Lerp(k + V(0, 6), tip, t) + V(6f * MathF.Sin(t * MathF.PI * 1.3f), 0), t => width * (0.8f + (0.35f * t)), 32);
            using (var paint = Ink.Vertical(k.Y, Ink.Color(Palette.Ribbon), tip.Y, Ink.Color(Palette.RibbonShade)))
            {
                canvas.DrawPath(tail, paint);
            }

            Outline(canvas, tail, Palette.Ink, 0.5f, 2.4f);

            // The tail's end is cut into a V.
            using var notch = new SKPath();
            // The notch rises to 9 units above the tip in the middle and reaches 20 below it.
            notch.MoveTo(Ink.P(tip + V(-width * 1.2f, 4)));
            notch.LineTo(Ink.P(tip + V(0, -9)));
            notch.LineTo(Ink.P(tip + V(width * 1.2f, 4)));
            notch.LineTo(Ink.P(tip + V(width * 1.2f, 20)));
            notch.LineTo(Ink.P(tip + V(-width * 1.2f, 20)));
            notch.Close();
            // Clear erases whatever the canvas holds under the notch, whatever the paint's colour.
            // It therefore has to come after the fill and the outline, and the tails need a canvas
            // without other parts beneath them.
            using var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
            canvas.DrawPath(notch, clear);
        }
    }

    private static void RibbonBow(SKCanvas canvas)
    {
        var k = RibbonKnot;
        canvas.Save();
        // A negative angle turns the bow counter-clockwise on screen, lifting its right loop. The
        // points below are written for a level bow, and their gradients turn with them.
        canvas.RotateDegrees(-14, k.X, k.Y);
        foreach (var sign in new[] { -1f, 1f })
        {
            var s = sign;
            // The sign mirrors the loop about the knot. Both loops begin 6 units from its middle,
            // so their inner ends lie under the knot, which is 10 units wide to each side.
            using var loop = Ink.Closed(
                k + V(s * 6, -6), k + V(s * 28, -28), k + V(s * 50, -26), k + V(s * 57, -2),
                k + V(s * 47, 19), k + V(s * 24, 15), k + V(s * 6, 6));
            using (var paint = Ink.Linear(k, Ink.Color(Palette.RibbonShade), k + V(s * 55, -20), Ink.Color(Palette.RibbonLight)))
            {
                canvas.DrawPath(loop, paint);
            }

            Outline(canvas, loop, Palette.Ink, 0.55f, 2.6f);
            using var fold = Ink.Fill(Ink.Color(Palette.RibbonShade, 0.8f));
            using var crease = Ink.Stroke(t => Vector2.Lerp(k + V(s * 12, -2), k + V(s * 40, -10), t), t => 1.6f * MathF.Sin(t * MathF.PI), 16);
            canvas.DrawPath(crease, fold);
        }

        // Drawn after both loops, so that it covers the place where they meet.
        var knot = new SKRoundRect(new SKRect(k.X - 10, k.Y - 12, k.X + 10, k.Y + 12), 7, 7);
        using (var paint = Ink.Vertical(k.Y - 12, Ink.Color(Palette.RibbonLight), k.Y + 12, Ink.Color(Palette.Ribbon)))
        {
            canvas.DrawRoundRect(knot, paint);
        }

        using (var line = Ink.Line(Ink.Color(Palette.Ink, 0.55f), 2.6f))
        {
            canvas.DrawRoundRect(knot, line);
        }

        canvas.Restore();
    }
}
