using System.Numerics;
using SkiaSharp;

namespace LittleDays.Content.Character.Art;

/// <summary>Every part of her, drawn as soft flat vector shapes with gentle gradients.</summary>
/// <remarks>
/// Light comes from the top left. Outlines are thin and warm: plum ink on clothes, a rosy brown on skin,
/// a deep brown on hair, so nothing reads harsh at phone size. Each part is drawn where it sits on her,
/// in design units; the rig cuts meshes over them.
/// </remarks>
internal static partial class CompanionArt
{
    public static IReadOnlyList<PartArt> Parts() =>
    [
        new("HairBack", 40, HairBack),
        new("Neck", 24, Neck),
        new("Body", 48, Body),
        new("Collar", 20, Collar),
        new("Face", 26, Face),
        new("HairShadow", 24, HairShadow),
        new("Cheeks", 22, Cheeks),
        new("Nose", 8, Nose),
        .. Eye("L", Figure.EyeLeft, 1),
        .. Eye("R", Figure.EyeRight, -1),
        new("BrowL", 9, c => Brow(c, Figure.BrowLeft, 1)),
        new("BrowR", 9, c => Brow(c, Figure.BrowRight, -1)),
        new("MouthInside", 8, MouthInside),
        new("MouthTongue", 8, MouthTongue),
        new("MouthTeeth", 8, MouthTeeth),
        new("MouthLine", 7, MouthLine),
        new("MouthLower", 6, MouthLower),
        new("SideLockL", 22, c => SideLock(c, 1)),
        new("SideLockR", 22, c => SideLock(c, -1)),
        .. Bangs.Select((bang, i) => new PartArt(BangName(i), 16, c => Bang(c, bang))),
        new("HairTop", 30, HairTop),
        new("RibbonTails", 14, RibbonTails),
        new("RibbonBow", 14, RibbonBow),
        .. Arm("L", 1),
        .. Arm("R", -1),
    ];

    public static string BangName(int i) => "Bang" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Mirrors a left-side point to the right side when <paramref name="side"/> is -1.</summary>
    private static Vector2 Side(Vector2 p, int side) => side > 0 ? p : Figure.Mirror(p);

    private static void Outline(SKCanvas canvas, SKPath path, uint color, float alpha, float width)
    {
        using var paint = Ink.Line(Ink.Color(color, alpha), width);
        canvas.DrawPath(path, paint);
    }
}
