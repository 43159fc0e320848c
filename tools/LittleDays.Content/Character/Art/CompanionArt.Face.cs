/*
 * Draws the face, the neck, the nose, the blush and the shadow of the fringe. FaceOutline gives
 * the shape that Face fills, clips its soft shading to and finally outlines. Face and Neck share
 * one order: fill, clip, blurred shading, restore, line. Coordinates are fixed design units with
 * the middle of the face at x = 500, so moving the outline does not move the features. HairShadow
 * builds its shapes from Bangs through BangPath and follows any change to a lock.
 */
using System.Numerics;
using SkiaSharp;

namespace LittleDays.Content.Character.Art;

internal static partial class CompanionArt
{
    /// <summary>The face's outline: a soft round face with full cheeks and a small rounded chin.</summary>
    public static SKPath FaceOutline()
    {
        // The right half, from the middle of the forehead clockwise to beside the chin.
        Vector2[] right =
        [
            V(500, 278), V(590, 288), V(656, 326), V(688, 398), V(692, 470), V(681, 538),
            V(654, 598), V(606, 640), V(550, 665),
        ];
        var points = new List<Vector2>(right);
        points.Add(V(500, 672));
        // The mirrored half is added in reverse so the curve goes on round from the chin. The
        // first point lies on the centre line and is skipped, because its mirror image would
        // repeat it.
        points.AddRange(right.Skip(1).Reverse().Select(Figure.Mirror));
        return Ink.Closed([.. points]);
    }

    private static void Face(SKCanvas canvas)
    {
        // The caller owns the path that FaceOutline returns and has to dispose it.
        using var outline = FaceOutline();
        using (var skin = Ink.Radial(V(470, 450), 270, Ink.Color(Palette.SkinLight), Ink.Color(Palette.Skin)))
        {
            canvas.DrawPath(outline, skin);
        }

        // The shading ovals reach past the face, to x = 760 where the outline ends near 692, and
        // their blur spreads further still; the clip keeps them on the skin.
        canvas.Save();
        canvas.ClipPath(outline, antialias: true);

        // The jaw turns away from the light: a little warmth along the lower right and under the chin.
        using (var shade = Ink.Soft(Ink.Color(Palette.SkinShade, 0.55f), 22))
        {
            canvas.DrawOval(new SKRect(560, 470, 760, 720), shade);
            canvas.DrawOval(new SKRect(400, 640, 600, 720), shade);
        }

        using (var warm = Ink.Soft(Ink.Color(Palette.CheekWarm, 0.32f), 14))
        {
            canvas.DrawOval(new SKRect(350, 545, 430, 595), warm);
            canvas.DrawOval(new SKRect(570, 545, 650, 595), warm);
        }

        // Restored before the outline, since half of the line's width lies outside the clip.
        canvas.Restore();
        Outline(canvas, outline, Palette.SkinLine, 0.8f, 3f);
    }

    private static void Neck(SKCanvas canvas)
    {
        using var neck = Ink.Closed(V(458, 600), V(542, 600), V(541, 690), V(548, 760), V(500, 772), V(452, 760), V(459, 690));
        using (var skin = Ink.Vertical(600, Ink.Color(Palette.SkinShade), 770, Ink.Color(Palette.Skin)))
        {
            canvas.DrawPath(neck, skin);
        }

        canvas.Save();
        canvas.ClipPath(neck, antialias: true);
        using (var shadow = Ink.Soft(Ink.Color(Palette.SkinDeep, 0.75f), 9))
        {
            // The chin's shadow falls on the neck and leans right, away from the light.
            canvas.DrawOval(new SKRect(440, 600, 570, 684), shadow);
        }

        canvas.Restore();
        // Two separate open curves make the line, so no edge is drawn across the top or the bottom
        // of the neck.
        using var sides = new SKPath();
        sides.MoveTo(459, 610);
        sides.QuadTo(460, 700, 453, 756);
        sides.MoveTo(541, 610);
        sides.QuadTo(540, 700, 547, 756);
        Outline(canvas, sides, Palette.SkinLine, 0.7f, 3f);
    }

    private static void Nose(SKCanvas canvas)
    {
        // The line leans from (504, 555) to (498, 570) and bows 1.5 units to the right; its half
        // width grows from 0.6 at the ends to 1.9 in the middle.
        using var nose = Ink.Stroke(t => Vector2.Lerp(V(504, 555), V(498, 570), t) + V(MathF.Sin(t * MathF.PI) * 1.5f, 0), t => 0.6f + (1.3f * MathF.Sin(t * MathF.PI)));
        using var paint = Ink.Fill(Ink.Color(Palette.SkinDeep, 0.9f));
        canvas.DrawPath(nose, paint);
        using var shine = Ink.Soft(Ink.Color(0xFFFFFF, 0.55f), 1.2f);
        canvas.DrawCircle(494, 556, 2.2f, shine);
    }

    private static void Cheeks(SKCanvas canvas)
    {
        foreach (var side in new[] { 1, -1 })
        {
            // Only the centre is mirrored. The dashes are built from it with the same offsets, so
            // they slant the same way on both cheeks.
            var center = Side(V(386, 574), side);
            using (var blush = Ink.Soft(Ink.Color(Palette.Blush, 0.62f), 9))
            {
                canvas.DrawOval(center.X, center.Y, 36, 19, blush);
            }

            // Three little strokes, the way a shy blush is drawn.
            using var paint = Ink.Fill(Ink.Color(Palette.BlushLine, 0.8f));
            for (var i = -1; i <= 1; i++)
            {
                var at = center + V(i * 15f, 0);
                using var dash = Ink.Stroke(t => Vector2.Lerp(at + V(5, -8), at + V(-5, 8), t), t => 0.5f + (1.4f * MathF.Sin(t * MathF.PI)), 12);
                canvas.DrawPath(dash, paint);
            }
        }
    }

    /// <summary>The bangs' shadow on the forehead; the rig clips it to the face.</summary>
    private static void HairShadow(SKCanvas canvas)
    {
        using var paint = Ink.Soft(Ink.Color(Palette.SkinDeep, 0.45f), 5);
        canvas.Save();
        // Moves the locks' shapes 3 units right and 13 down, so the shadow shows below the fringe,
        // away from the light.
        canvas.Translate(3, 13);
        foreach (var bang in Bangs)
        {
            using var shape = BangPath(bang);
            canvas.DrawPath(shape, paint);
        }

        // The band across the forehead is given in plain design units, so the shift must be undone
        // first.
        canvas.Restore();
        canvas.DrawRect(new SKRect(320, 300, 680, 380), paint);
    }
}
