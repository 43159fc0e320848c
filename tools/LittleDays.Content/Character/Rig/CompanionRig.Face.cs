/*
 * Shapes her eyes, brows and mouth by working out where each point of the drawing goes for given
 * parameter values. AddEyes and AddMouth register the meshes; RigBuilder then calls their
 * functions once per combination of axis keys and stores the results as keyforms. All of them hang
 * from the HeadFeatures deformer, so AddHead has to run first or the builder throws. The parts of
 * an eye, and those of the mouth, read the same curves with the same values, which keeps their
 * edges together as they move.
 */
using System.Numerics;
using LittleDays.Content.Character.Art;
using LittleDays.Platform.Puppet;

namespace LittleDays.Content.Character.Rig;

internal static partial class CompanionRig
{
    /// <summary>How far the irises travel at the ends of the eye-ball parameters, in design units.</summary>
    private const float IrisTravelX = 13f;
    private const float IrisTravelY = 8f;

    private static void AddEyes(RigBuilder rig, Func<string, PartMesh> mesh)
    {
        foreach (var (suffix, center, side) in new[] { ("L", Figure.EyeLeft, 1), ("R", Figure.EyeRight, -1) })
        {
            // The order matters: the functions below read openness as v[0] and smile as v[1]. Four
            // keys by two give eight keyforms for each lid mesh.
            var lids = new[]
            {
                RigBuilder.Axis($"PARAM_EYE_{suffix}_OPEN", 0, 0.5f, 1, 1.2f),
                RigBuilder.Axis($"PARAM_EYE_{suffix}_SMILE", 0, 1),
            };
            // This id is also the iris's mask, so the two names must stay the same.
            rig.Mesh("EyeWhite" + suffix, mesh("EyeWhite" + suffix), "HeadFeatures", 420, lids, (v, p) => EyeWhite(p, center, side, v[0], v[1]));

            // The component drives the eye balls against the face direction; this puppet's irises move
            // against the parameters in turn, so her eyes look where her head turns, at the finger.
            rig.Mesh("Iris" + suffix, mesh("Iris" + suffix), "HeadFeatures", 425,
                [RigBuilder.Axis("PARAM_EYE_BALL_X", -1, 1), RigBuilder.Axis("PARAM_EYE_BALL_Y", -1, 1)],
                (v, p) => p + new Vector2(-v[0] * IrisTravelX, v[1] * IrisTravelY),
                masks: ["EyeWhite" + suffix]);
            // Opacity comes to 0 at the shut key and 1 at 0.5, 1 and 1.2, so the lower lid is
            // invisible on a closed eye.
            rig.Mesh("LidLower" + suffix, mesh("LidLower" + suffix), "HeadFeatures", 430, lids,
                (v, p) => LowerLid(p, center, side, v[0], v[1]), v => Math.Clamp(v[0] * 2f, 0f, 1f));
            rig.Mesh("Lash" + suffix, mesh("Lash" + suffix), "HeadFeatures", 435, lids, (v, p) => Lash(p, center, side, v[0], v[1]));
        }

        foreach (var (suffix, center, side) in new[] { ("L", Figure.BrowLeft, 1), ("R", Figure.BrowRight, -1) })
        {
            rig.Mesh("Brow" + suffix, mesh("Brow" + suffix), "HeadFeatures", 440,
                [RigBuilder.Axis($"PARAM_BROW_{suffix}_Y", -1, 1), RigBuilder.Axis($"PARAM_BROW_{suffix}_ANGLE", -1, 1)],
                (v, p) => Brow(p, center, side, v[0], v[1]));
        }
    }

    /// <summary>
    /// Points beyond the corners take the curve's height from at most 2 units past the end; their
    /// own X is left alone.
    /// </summary>
    private static float Along(Vector2 p, Vector2 center, int side) =>
        Math.Clamp(EyeShape.Along(p.X, center.X, side), -EyeShape.Half - 2f, EyeShape.Half + 2f);

    /// <summary>The white fills the gap between the lids: each point keeps its place between them.</summary>
    private static Vector2 EyeWhite(Vector2 p, Vector2 center, int side, float open, float smile)
    {
        var q = Along(p, center, side);
        var top = EyeShape.Top(q) + 2f;
        var bottom = EyeShape.Bottom(q);
        // Zero at the resting upper edge and one at the lower. It is not clamped, so points
        // outside the gap stay outside in proportion.
        var t = (p.Y - center.Y - top) / (bottom - top);
        // The 2-unit inset under the lash line shrinks with the opening and is gone when the eye
        // is shut.
        var newTop = EyeShape.LashLine(q, open, smile) + (2f * Math.Min(open, 1f));
        var newBottom = EyeShape.LowerLine(q, open, smile);
        return new Vector2(p.X, center.Y + newTop + (t * (newBottom - newTop)));
    }

    private static Vector2 Lash(Vector2 p, Vector2 center, int side, float open, float smile)
    {
        var q = Along(p, center, side);
        // Distance from the resting lid curve, re-applied to the moved curve so the drawn lashes
        // keep their shape.
        var offset = p.Y - center.Y - EyeShape.Top(q);

        // A shut lid is a thinner line than the lashes of an open eye.
        var thickness = 0.78f + (0.22f * Math.Min(open, 1f));
        return new Vector2(p.X, center.Y + EyeShape.LashLine(q, open, smile) + (offset * thickness));
    }

    private static Vector2 LowerLid(Vector2 p, Vector2 center, int side, float open, float smile)
    {
        var q = Along(p, center, side);
        return new Vector2(p.X, center.Y + EyeShape.LowerLine(q, open, smile) + (p.Y - center.Y - EyeShape.Bottom(q)));
    }

    /// <summary>Brows rise and fall, and tilt: a positive angle lifts the inner ends (worried, sad), a negative one lowers them (cross).</summary>
    private static Vector2 Brow(Vector2 p, Vector2 center, int side, float raise, float angle) =>
        new(p.X, p.Y - (9f * raise) - (angle * 0.3f * (p.X - center.X) * side));

    private static void AddMouth(RigBuilder rig, Func<string, PartMesh> mesh)
    {
        var axes = new[] { RigBuilder.Axis("PARAM_MOUTH_OPEN_Y", 0, 0.5f, 1), RigBuilder.Axis("PARAM_MOUTH_FORM", -1, 0, 1) };
        // Gives 0 at the closed key and 1 at 0.5 and 1, hiding the interior when the lips meet.
        Func<float[], float> whenOpen = v => v[0] > 0f ? 1f : 0f;
        rig.Mesh("MouthInside", mesh("MouthInside"), "HeadFeatures", 450, axes, (v, p) => Inside(p, v[0], v[1]), whenOpen);
        rig.Mesh("MouthTongue", mesh("MouthTongue"), "HeadFeatures", 452, axes, (v, p) => Tongue(p, v[0], v[1]), whenOpen, ["MouthInside"]);
        rig.Mesh("MouthTeeth", mesh("MouthTeeth"), "HeadFeatures", 454, axes, (v, p) => Teeth(p, v[0], v[1]), whenOpen, ["MouthInside"]);
        rig.Mesh("MouthLine", mesh("MouthLine"), "HeadFeatures", 456, axes, (v, p) =>
        {
            // Position across the drawn mouth, -1 to 1 over its half width, rescaled to the
            // current width. Height above or below LineY is kept, so the stroke doesn't thicken.
            var u = (p.X - Figure.Mouth.X) / CompanionArt.MouthArtHalf;
            return new Vector2(Figure.Mouth.X + (u * MouthShape.HalfWidth(v[0], v[1])), MouthShape.Upper(u, v[0], v[1]) + (p.Y - CompanionArt.LineY));
        });
        rig.Mesh("MouthLower", mesh("MouthLower"), "HeadFeatures", 458, axes, (v, p) =>
        {
            var u = (p.X - Figure.Mouth.X) / CompanionArt.MouthArtHalf;
            return new Vector2(Figure.Mouth.X + (u * MouthShape.HalfWidth(v[0], v[1])), MouthShape.Lower(u, v[0], v[1]) + 5f + (p.Y - CompanionArt.LowerY));
        }, v => Math.Min(v[0] * 1.6f, 0.9f));
    }

    private static Vector2 Inside(Vector2 p, float open, float form)
    {
        var u = (p.X - Figure.Mouth.X) / CompanionArt.MouthArtHalf;
        var v = (p.Y - CompanionArt.InsideTop) / CompanionArt.InsideHeight;
        var within = Math.Clamp(v, 0f, 1f);
        var upper = MouthShape.Upper(u, open, form);
        var lower = MouthShape.Lower(u, open, form);

        // The clear border around the drawing keeps a fixed few units, so the edge stays soft however small the mouth.
        var y = upper + (within * (lower - upper)) + ((v - within) * CompanionArt.InsideHeight * 0.75f);
        return new Vector2(Figure.Mouth.X + (u * MouthShape.HalfWidth(open, form)), y);
    }

    private static Vector2 Teeth(Vector2 p, float open, float form)
    {
        var u = (p.X - Figure.Mouth.X) / CompanionArt.MouthArtHalf;
        var v = (p.Y - CompanionArt.TeethTop) / CompanionArt.TeethHeight;
        var upper = MouthShape.Upper(u, open, form);
        var gap = MouthShape.Lower(u, open, form) - upper;
        // A gap of 20 gives a band of 4.4; from about 32 it stays at 7. A form of -1 halves it,
        // while positive forms change nothing.
        var band = Math.Min(7f, 0.22f * gap) * (1f - (0.5f * Math.Max(-form, 0f)));
        return new Vector2(Figure.Mouth.X + (u * MouthShape.HalfWidth(open, form)), upper - 1f + (v * band));
    }

    private static Vector2 Tongue(Vector2 p, float open, float form)
    {
        // A point 30 units from the middle lands at 0.72 of the mouth's half width, keeping the
        // tongue clear of the corners.
        var u = (p.X - Figure.Mouth.X) / 30f * 0.72f;
        var v = (p.Y - CompanionArt.TongueTop) / CompanionArt.TongueHeight;
        var lower = MouthShape.Lower(u, open, form);
        // Half the gap at the middle, used for every column, so the tongue's top follows the lower
        // lip's curve.
        var height = 0.5f * (MouthShape.Lower(0f, open, form) - MouthShape.Upper(0f, open, form));
        return new Vector2(Figure.Mouth.X + (u * MouthShape.HalfWidth(open, form)), lower + 3f - ((1f - v) * height));
    }
}
