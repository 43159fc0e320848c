/*
 * Paints a fixed scene into an in-memory bitmap and returns it as PNG bytes. Png works back to
 * front: wall, glow, five blurred lights, then the sofa's shadow, body, seam and shine. Many
 * positions are plain pixel numbers, so changing Width or Height means moving them too.
 */
using System.Numerics;
using SkiaSharp;

namespace LittleDays.Content.Character.Art;

/// <summary>A soft backdrop for looking at her: a warm wall with a glow where her face is, a few blurred
/// lights, and the rounded back of a sofa behind her shoulders.</summary>
/// <remarks>Drawn at half the portrait screen's size; it is all gradients and blurs, which stretch without showing it.</remarks>
internal static class Backdrop
{
    public const int Width = 540;
    public const int Height = 960;

    public static byte[] Png()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is disposed at the end of this block, so drawing is finished before the
        // pixels are read for encoding.
        using (var canvas = new SKCanvas(bitmap))
        {
            using (var wall = Ink.Vertical(0, Ink.Color(0xFFF6E9), Height, Ink.Color(0xF6E6D3)))
            {
                canvas.DrawRect(0, 0, Width, Height, wall);
            }

            using (var glow = Ink.Radial(new Vector2(270, 420), 330, Ink.Color(0xFFDCC8, 0.55f), Ink.Color(0xFFDCC8, 0f)))
            {
                canvas.DrawRect(0, 0, Width, Height, glow);
            }

            foreach (var (x, y, r, color) in new[] { (70f, 150f, 46f, 0xBFE6D3u), (470f, 110f, 60f, 0xCDB8E8u), (450f, 330f, 30f, 0xBFD9F2u), (96f, 420f, 26f, 0xF7A1B5u), (250f, 70f, 22f, 0xFFD79Au) })
            {
                // The blur grows with the light's radius: 60 gives 21, and 22 gives 7.7.
                using var light = Ink.Soft(Ink.Color(color, 0.35f), r * 0.35f);
                canvas.DrawCircle(x, y, r, light);
            }

            using var sofa = new SKPath();
            // The outline runs 20 past the left, right and bottom edges, so only the sofa's top
            // and rounded corners show.
            sofa.MoveTo(-20, Height + 20);
            sofa.LineTo(-20, 760);
            sofa.CubicTo(-20, 700, 20, 690, 80, 690);
            sofa.LineTo(460, 690);
            sofa.CubicTo(520, 690, 560, 700, 560, 760);
            sofa.LineTo(560, Height + 20);
            sofa.Close();
            using (var shadow = Ink.Soft(Ink.Color(0x4A3F55, 0.12f), 14))
            {
                canvas.Save();
                canvas.Translate(6, 10);
                canvas.DrawPath(sofa, shadow);
                canvas.Restore();
            }

            using (var fill = Ink.Vertical(690, Ink.Color(0xF4CFC0), Height, Ink.Color(0xE9BBAE)))
            {
                canvas.DrawPath(sofa, fill);
            }

            using var seam = Ink.Line(Ink.Color(0xD9A597, 0.6f), 3f);
            canvas.DrawLine(270, 720, 270, Height, seam);
            using var shine = Ink.Line(Ink.Color(0xFFFFFF, 0.35f), 5f);
            canvas.DrawLine(90, 702, 450, 702, shine);
        }

        // The pixmap looks straight into the bitmap's memory, so the bitmap must outlive the
        // encoding. ToArray then copies the bytes out before the encoded data is disposed.
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("Skia could not encode the backdrop.");
        return data.ToArray();
    }
}
