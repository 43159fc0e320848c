using System.Numerics;
using SkiaSharp;

namespace LittleDays.Content.Character.Art;

internal static partial class CompanionArt
{
    // The mouth's parts are drawn flat, each in a box of its own below the chin; the rig bends every box
    // onto the mouth's curves (MouthShape), so where a box sits here only names its rows and columns.

    /// <summary>Half the width of every mouth box: u = 1 at this distance from the mouth's middle.</summary>
    public const float MouthArtHalf = 40f;

    public const float InsideTop = 700f;
    public const float InsideHeight = 40f;
    public const float TeethTop = 760f;
    public const float TeethHeight = 10f;
    public const float TongueTop = 786f;
    public const float TongueHeight = 28f;
    public const float LineY = 840f;
    public const float LowerY = 860f;

    private static float MouthX => Figure.Mouth.X;

    private static void MouthInside(SKCanvas canvas)
    {
        using var paint = Ink.Vertical(InsideTop, Ink.Color(Palette.MouthDeep), InsideTop + InsideHeight, Ink.Color(Palette.Mouth));
        canvas.DrawRect(new SKRect(MouthX - MouthArtHalf, InsideTop, MouthX + MouthArtHalf, InsideTop + InsideHeight), paint);
    }

    private static void MouthTeeth(SKCanvas canvas)
    {
        using var paint = Ink.Vertical(TeethTop, Ink.Color(Palette.Teeth), TeethTop + TeethHeight, Ink.Color(0xEDE6F4));
        canvas.DrawRect(new SKRect(MouthX - MouthArtHalf, TeethTop, MouthX + MouthArtHalf, TeethTop + TeethHeight), paint);
    }

    private static void MouthTongue(SKCanvas canvas)
    {
        var oval = new SKRect(MouthX - 30, TongueTop, MouthX + 30, TongueTop + TongueHeight);
        using (var paint = Ink.Vertical(oval.Top, Ink.Color(Palette.Tongue), oval.Bottom, Ink.Color(Palette.TongueShade)))
        {
            canvas.DrawOval(oval, paint);
        }

        using var groove = Ink.Line(Ink.Color(Palette.TongueShade, 0.8f), 2f);
        canvas.DrawLine(MouthX, oval.Top + 6, MouthX, oval.Top + 14, groove);
    }

    private static void MouthLine(SKCanvas canvas)
    {
        using var line = Ink.Stroke(
            t => V(MouthX + ((t - 0.5f) * 2f * 44f), LineY),
            t => 1.1f + (1.5f * MathF.Sin(t * MathF.PI)),
            40);
        using var paint = Ink.Fill(Ink.Color(Palette.Lip));
        canvas.DrawPath(line, paint);
    }

    private static void MouthLower(SKCanvas canvas)
    {
        using var line = Ink.Stroke(t => V(MouthX + ((t - 0.5f) * 28f), LowerY), t => 0.4f + (1.2f * MathF.Sin(t * MathF.PI)), 16);
        using var paint = Ink.Fill(Ink.Color(0xC06A7A, 0.7f));
        canvas.DrawPath(line, paint);
    }
}
