/*
 * Draws the torso, collar, sleeves and hands as Skia paths in one coordinate space laid out around
 * x = 500. Arm and hand shapes are written once, and a side of 1 or -1 places them through Side
 * and flips their x offsets. Each sleeve is a stroke between two joints from Figure, its half
 * width given by UpperSleeve or LowerSleeve. Arm yields parts holding drawing callbacks, so
 * nothing is painted until a callback runs. Pieces are filled first and outlined later, to keep
 * the line on top of the colour.
 */
using System.Numerics;
using SkiaSharp;

namespace LittleDays.Content.Character.Art;

internal static partial class CompanionArt
{
    /// <summary>The sleeve's half width at the shoulder, the elbow and the cuff.</summary>
    public const float SleeveShoulder = 46f;
    /// <summary>
    /// UpperSleeve ends at this value and LowerSleeve starts from it, so the two sleeves are
    /// equally wide where they meet. A change to one formula that breaks this puts a step in the
    /// elbow.
    /// </summary>
    public const float SleeveElbow = 40f;
    public const float SleeveCuff = 36f;

    private static void Body(SKCanvas canvas)
    {
        // Only one half of the torso is listed, from neck to hem. The mirrored half is added in
        // reverse so the outline climbs back up the other side; without the reversal it would
        // cross itself.
        Vector2[] right =
        [
            V(552, 730), V(608, 742), V(668, 766), V(712, 800), V(736, 852), V(734, 960), V(728, 1100), V(732, 1340),
        ];
        var points = new List<Vector2> { V(500, 756) };
        points.AddRange(right);
        points.AddRange(right.Reverse().Select(Figure.Mirror));
        using var shape = Ink.Closed([.. points]);
        using (var paint = Ink.Vertical(728, Ink.Color(Palette.SweaterLight), 1340, Ink.Color(Palette.Sweater)))
        {
            canvas.DrawPath(shape, paint);
        }

        canvas.Save();
        // The shading ovals and ribs spill past the sweater, and this clip trims them to its
        // shape.
        canvas.ClipPath(shape, antialias: true);
        using (var side = Ink.Soft(Ink.Color(Palette.SweaterShade, 0.6f), 30))
        {
            // The right oval reaches in to x = 680 and the left one only to 290, so the shade is
            // broader on the right.
            canvas.DrawOval(760, 1060, 80, 330, side);
            canvas.DrawOval(240, 1060, 50, 330, side);
        }

        using (var under = Ink.Soft(Ink.Color(Palette.SweaterShade, 0.7f), 12))
        {
            // Her head and collar shade the top of the sweater.
            canvas.DrawOval(506, 788, 120, 40, under);
        }

        // Soft knit ribs that bow with the chest.
        using var rib = Ink.Fill(Ink.Color(Palette.SweaterRib, 0.2f));
        // This gives nine ribs. The bow runs from -1 at x = 328 through 0 at 500 to 1 at 672, so
        // the middle rib is straight and the outer ones curve away by up to 16.
        for (var x = 328f; x <= 672f; x += 43f)
        {
            var bow = (x - 500f) / 172f;
            using var line = Ink.Stroke(t => V(x + (bow * 16f * MathF.Sin(t * MathF.PI * 0.9f)), 860 + (480 * t)), t => 2.2f * MathF.Min(1f, t * 6f), 24);
            canvas.DrawPath(line, rib);
        }

        canvas.Restore();

        // The neckline lies along the sweater's top edge, so it is drawn after the clip is lifted;
        // otherwise its upper half would be cut off.
        using (var neckline = Ink.Stroke([V(446, 726), V(500, 758), V(554, 726)], t => 7f, 32))
        using (var band = Ink.Fill(Ink.Color(Palette.SweaterShade)))
        {
            canvas.DrawPath(neckline, band);
            Outline(canvas, neckline, Palette.Ink, 0.35f, 2f);
        }

        Outline(canvas, shape, Palette.Ink, 0.55f, 3.4f);
        Heart(canvas, V(598, 930), 14f);
    }

    private static void Heart(SKCanvas canvas, Vector2 c, float r)
    {
        using var heart = new SKPath();
        // Two mirrored curves run from the bottom point to the dip and back. For c.Y = 930 and r =
        // 14 the point is at 944 and the dip at 922.3.
        heart.MoveTo(c.X, c.Y + r);
        heart.CubicTo(c.X - (1.9f * r), c.Y - (0.1f * r), c.X - (0.9f * r), c.Y - (1.5f * r), c.X, c.Y - (0.55f * r));
        heart.CubicTo(c.X + (0.9f * r), c.Y - (1.5f * r), c.X + (1.9f * r), c.Y - (0.1f * r), c.X, c.Y + r);
        heart.Close();
        using (var paint = Ink.Fill(Ink.Color(Palette.Mint)))
        {
            canvas.DrawPath(heart, paint);
        }

        Outline(canvas, heart, Palette.Ink, 0.5f, 2.2f);
    }

    private static void Collar(SKCanvas canvas)
    {
        foreach (var side in new[] { 1, -1 })
        {
            // The points describe the flap for side 1. It begins at x = 500, the middle, so the
            // two flaps meet there.
            Vector2[] flap = [V(500, 760), V(472, 740), V(440, 734), V(412, 748), V(404, 776), V(424, 798), V(462, 796), V(490, 780)];
            using var shape = Ink.Closed([.. flap.Select(p => Side(p, side))]);
            using (var paint = Ink.Vertical(734, Ink.Color(Palette.Cream), 798, Ink.Color(Palette.CreamShade)))
            {
                canvas.DrawPath(shape, paint);
            }

            Outline(canvas, shape, Palette.Ink, 0.5f, 2.6f);
        }
    }

    private static IEnumerable<PartArt> Arm(string suffix, int side)
    {
        // The suffix only names the part while side chooses its geometry, so the caller must pass
        // a pair that belongs together.
        yield return new("UpperArm" + suffix, 26, c => UpperArm(c, side));
        yield return new("Hand" + suffix, 14, c => Hand(c, side));
        yield return new("Forearm" + suffix, 24, c => Forearm(c, side));
    }

    private static void UpperArm(SKCanvas canvas, int side)
    {
        var shoulder = Side(Figure.ShoulderLeft, side);
        var elbow = Side(Figure.ElbowLeft, side);
        // The sleeve is widest a little over a third of the way down, at about 48.9. From t = 0.71
        // on the puff is gone and only the straight taper to 40 remains.
        using var sleeve = Ink.Stroke(t => Vector2.Lerp(shoulder, elbow, t), UpperSleeve, 32);
        using (var paint = Ink.Linear(shoulder + V(-50 * side, 0), Ink.Color(Palette.SweaterLight), shoulder + V(50 * side, 0), Ink.Color(Palette.Sweater)))
        {
            canvas.DrawPath(sleeve, paint);
        }

        canvas.Save();
        canvas.ClipPath(sleeve, antialias: true);
        using (var inner = Ink.Soft(Ink.Color(Palette.SweaterShade, 0.7f), 12))
        {
            // Multiplying by side keeps this shade on the edge opposite the light end of the
            // gradient, on either arm.
            canvas.DrawOval(elbow.X + (32 * side), (shoulder.Y + elbow.Y) / 2f + 30, 18, 130, inner);
        }

        canvas.Restore();
        Outline(canvas, sleeve, Palette.Ink, 0.55f, 3.4f);
        using var fold = Ink.Fill(Ink.Color(Palette.SweaterRib, 0.6f));
        // The sine makes the crease vanish at both ends and swell to 1.8 at its middle.
        using var crease = Ink.Stroke(t => elbow + V((8f + (20f * t)) * side, -24f + (10f * t * t)), t => 1.8f * MathF.Sin(t * MathF.PI), 12);
        canvas.DrawPath(crease, fold);
    }

    /// <summary>A loose knit sleeve: it puffs out below the shoulder and gathers towards the elbow.</summary>
    private static float UpperSleeve(float t) => SleeveShoulder + ((SleeveElbow - SleeveShoulder) * t) + (5f * MathF.Sin(MathF.Min(t * 1.4f, 1f) * MathF.PI));

    /// <summary>The forearm narrows a little into the cuff.</summary>
    private static float LowerSleeve(float t) => SleeveElbow + ((SleeveCuff - SleeveElbow) * t) + (2.5f * MathF.Sin(t * MathF.PI));

    private static void Forearm(SKCanvas canvas, int side)
    {
        var elbow = Side(Figure.ElbowLeft, side);
        var wrist = Side(Figure.WristLeft, side);
        using var sleeve = Ink.Stroke(t => Vector2.Lerp(elbow, wrist, t), LowerSleeve, 32);
        using (var paint = Ink.Linear(elbow + V(-45 * side, 0), Ink.Color(Palette.SweaterLight), elbow + V(45 * side, 0), Ink.Color(Palette.Sweater)))
        {
            canvas.DrawPath(sleeve, paint);
        }

        canvas.Save();
        canvas.ClipPath(sleeve, antialias: true);
        // Elbow and wrist must be different points, because normalizing a zero vector gives NaN
        // and would spoil the seam and the cuff's rotation.
        var along = Vector2.Normalize(wrist - elbow);
        var across = new Vector2(-along.Y, along.X);
        var cuffStart = Vector2.Lerp(elbow, wrist, 0.8f);
        using (var cuff = Ink.Fill(Ink.Color(Palette.SweaterShade)))
        {
            canvas.Save();
            canvas.Translate(cuffStart.X, cuffStart.Y);
            // Taking off a quarter turn makes local y run down the arm. For an arm hanging
            // straight down, Atan2 gives half of pi and the rotation is 0.
            canvas.RotateRadians(MathF.Atan2(along.Y, along.X) - (MathF.PI / 2f));
            // The rectangle is wider than the sleeve on purpose, since the sleeve clip still in
            // force cuts it to shape.
            canvas.DrawRect(new SKRect(-50, 0, 50, 120), cuff);
            using var ribs = Ink.Line(Ink.Color(Palette.SweaterRib, 0.7f), 2f);
            for (var x = -30f; x <= 30f; x += 10f)
            {
                canvas.DrawLine(x, 6, x, 34, ribs);
            }

            canvas.Restore();
        }

        canvas.Restore();
        using (var seam = Ink.Line(Ink.Color(Palette.Ink, 0.4f), 2.2f))
        {
            // Drawn after both restores, so it is in body coordinates again. The sleeve's half
            // width here is about 38.3, so a seam of 35 each way stops just short of the edges.
            canvas.DrawLine(Ink.P(cuffStart + (across * 35f)), Ink.P(cuffStart - (across * 35f)), seam);
        }

        // The outline repeats the fill's centre line, width function and 32 steps so that it
        // follows the same edge; change them together.
        using var outline = Ink.StrokeWithoutStart(t => Vector2.Lerp(elbow, wrist, t), LowerSleeve, 32);
        Outline(canvas, outline, Palette.Ink, 0.55f, 3.4f);
    }

    private static void Hand(SKCanvas canvas, int side)
    {
        var wrist = Side(Figure.WristLeft, side);
        var c = wrist + V(2 * side, 48);
        canvas.Save();
        // Scaling about the wrist enlarges the hand by 12% without pulling it off the arm: the
        // palm's top moves only from 2 to 2.24 below the wrist, its lowest point from 86 to about
        // 96.
        canvas.Scale(1.12f, 1.12f, wrist.X, wrist.Y);
        using var palm = Ink.Closed(
            c + V(-24 * side, -46), c + V(22 * side, -46), c + V(30 * side, -12), c + V(26 * side, 22),
            c + V(8 * side, 38), c + V(-14 * side, 34), c + V(-28 * side, 12), c + V(-30 * side, -18));
        using (var skin = Ink.Vertical(c.Y - 46, Ink.Color(Palette.SkinShade), c.Y + 36, Ink.Color(Palette.Skin)))
        {
            canvas.DrawPath(palm, skin);
        }

        Outline(canvas, palm, Palette.SkinLine, 0.8f, 2.8f);

        // The thumb lies along the side towards her body.
        using var thumb = Ink.Stroke(t => c + V((24f + (8f * t)) * side, -26f + (30f * t)), t => 9f - (2f * t), 16);
        // The thumb is filled after the palm's outline, so it covers that line where they overlap
        // and reads as lying in front.
        using (var skin = Ink.Fill(Ink.Color(Palette.Skin)))
        {
            canvas.DrawPath(thumb, skin);
        }

        Outline(canvas, thumb, Palette.SkinLine, 0.7f, 2.4f);
        using var fingers = Ink.Line(Ink.Color(Palette.SkinLine, 0.55f), 2f);
        canvas.DrawLine(c.X - (10 * side), c.Y + 16, c.X - (10 * side), c.Y + 30, fingers);
        canvas.DrawLine(c.X + (4 * side), c.Y + 18, c.X + (4 * side), c.Y + 32, fingers);
        canvas.Restore();
    }
}
