/*
 * Creates ready-set SKPaint objects, so that drawing code shares antialiasing, round stroke ends
 * and blur sizes. Each paint is new and belongs to the caller, who disposes it. Blurred and
 * BlurredStroke start from Fill and Stroke and add a mask filter whose strength comes from Sigma.
 */
using SkiaSharp;

namespace LittleDays.Content.Art.Toolkit;

/// <summary>Paints: fills, strokes with round ends, gradients and blurs.</summary>
internal static class Pens
{
    /// <summary>The blur sigma for a blur whose visible reach is <paramref name="blur"/> pixels.</summary>
    public static float Sigma(float blur) => Math.Max(0.5f, blur / 2f);

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor a, SKColor b) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(from, to, [a, b], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Colours and stops pair up by index, so both arrays need the same length.
    /// </summary>
    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Beyond the radius, Clamp carries on the last colour.
    /// </summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Blurred(SKColor color, float blur)
    {
        var p = Fill(color);
        // A blur of 10 gives a sigma of 5, and one of 0 still gives 0.5.
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Sigma(blur));
        return p;
    }

    public static SKPaint BlurredStroke(SKColor color, float width, float blur)
    {
        var p = Stroke(color, width);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Sigma(blur));
        return p;
    }
}
