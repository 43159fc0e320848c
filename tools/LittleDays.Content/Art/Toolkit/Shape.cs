using SkiaSharp;

namespace LittleDays.Content.Art.Toolkit;

/// <summary>One filled shape drawn in the house look, step by step: shadow, fill, shading, gloss, outline.</summary>
/// <remarks>
/// The light comes from the top left: fills run from the light colour there to the dark colour at the
/// bottom right, the inner shade sits on the bottom-right rim and the gloss on the top-left one, and the
/// shadow falls down and to the right.
/// </remarks>
internal readonly ref struct Shape(SKCanvas canvas, SKPath path)
{
    public SKCanvas Canvas { get; } = canvas;

    public SKPath Path { get; } = path;

    public SKRect Bounds => Path.Bounds;

    /// <summary>A soft drop shadow: plum ink, blurred, offset down and to the right.</summary>
    public Shape Shadow(float blur = 20f, float alpha = 0.17f, float dx = 6f, float dy = 10f)
    {
        using var paint = Pens.Fill(Palette.Alpha(Palette.Ink, alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Pens.Sigma(blur));
        Canvas.Save();
        Canvas.Translate(dx, dy);
        Canvas.DrawPath(Path, paint);
        Canvas.Restore();
        return this;
    }

    /// <summary>A drop shadow that stays outside the shape, for shapes that are not opaque.</summary>
    /// <remarks>Under a see-through card a plain shadow would show through as a grey smudge.</remarks>
    public Shape OuterShadow(float blur = 20f, float alpha = 0.17f, float dx = 6f, float dy = 10f)
    {
        Canvas.SaveLayer();
        Shadow(blur, alpha, dx, dy);
        using var cut = Pens.Fill(SKColors.Black);
        cut.BlendMode = SKBlendMode.DstOut;
        Canvas.DrawPath(Path, cut);
        Canvas.Restore();
        return this;
    }

    /// <summary>A contact shadow: a flat blurred ellipse under the shape, as where furniture meets the floor.</summary>
    public Shape Ground(float height = 24f, float alpha = 0.16f, float spread = 1.0f)
    {
        var b = Bounds;
        using var paint = Pens.Fill(Palette.Alpha(Palette.Ink, alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Pens.Sigma(height));
        var w = b.Width * spread / 2f;
        Canvas.DrawOval(new SKRect(b.MidX - w + 8, b.Bottom - (height * 0.5f), b.MidX + w + 8, b.Bottom + (height * 0.6f)), paint);
        return this;
    }

    public Shape Fill(SKColor color)
    {
        using var paint = Pens.Fill(color);
        Canvas.DrawPath(Path, paint);
        return this;
    }

    /// <summary>A fill from <paramref name="light"/> at the top left to <paramref name="dark"/> at the bottom right.</summary>
    public Shape Fill(SKColor light, SKColor dark)
    {
        var b = Bounds;
        using var paint = Pens.Linear(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom), light, dark);
        Canvas.DrawPath(Path, paint);
        return this;
    }

    /// <summary>A fill from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public Shape Vertical(SKColor top, SKColor bottom)
    {
        var b = Bounds;
        using var paint = Pens.Linear(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom), top, bottom);
        Canvas.DrawPath(Path, paint);
        return this;
    }

    public Shape Paint(SKPaint paint)
    {
        Canvas.DrawPath(Path, paint);
        return this;
    }

    /// <summary>Darkens the bottom-right rim from inside, which rounds the shape.</summary>
    public Shape InnerShade(float depth = 14f, float alpha = 0.16f, SKColor? color = null)
    {
        var b = Bounds;
        using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        var big = b;
        big.Inflate(depth * 4 + 40, depth * 4 + 40);
        ring.AddRect(big);
        using var moved = new SKPath(Path);
        moved.Offset(-depth * 0.7f, -depth);
        ring.AddPath(moved);
        using var paint = Pens.Fill(Palette.Alpha(color ?? Palette.Ink, alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Pens.Sigma(depth * 1.4f));
        Canvas.Save();
        Canvas.ClipPath(Path, SKClipOperation.Intersect, true);
        Canvas.DrawPath(ring, paint);
        Canvas.Restore();
        return this;
    }

    /// <summary>A soft white sheen near the top-left, clipped to the shape.</summary>
    public Shape Gloss(float alpha = 0.45f, float size = 0.5f, float blur = -1f)
    {
        var b = Bounds;
        var rx = b.Width * size * 0.5f;
        var ry = b.Height * size * 0.32f;
        var cx = b.Left + (b.Width * 0.34f);
        var cy = b.Top + (b.Height * 0.22f);
        using var paint = Pens.Fill(Palette.Alpha(SKColors.White, alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Pens.Sigma(blur >= 0 ? blur : Math.Max(6f, Math.Min(b.Width, b.Height) * 0.12f)));
        Canvas.Save();
        Canvas.ClipPath(Path, SKClipOperation.Intersect, true);
        Canvas.DrawOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), paint);
        Canvas.Restore();
        return this;
    }

    /// <summary>A thin bright edge along the top-left inside the shape, where the light catches it.</summary>
    public Shape RimLight(float width = 4f, float alpha = 0.55f)
    {
        using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
        ring.AddPath(Path);
        using var moved = new SKPath(Path);
        moved.Offset(width * 0.7f, width);
        ring.AddPath(moved);
        using var paint = Pens.Fill(Palette.Alpha(SKColors.White, alpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Pens.Sigma(width * 0.8f));
        Canvas.Save();
        Canvas.ClipPath(Path, SKClipOperation.Intersect, true);
        Canvas.DrawPath(ring, paint);
        Canvas.Restore();
        return this;
    }

    /// <summary>An outline of plum ink at 60 %.</summary>
    public Shape Outline(float width = 3f, float alpha = 0.6f, SKColor? color = null)
    {
        using var paint = Pens.Stroke(Palette.Alpha(color ?? Palette.Ink, alpha), width);
        Canvas.DrawPath(Path, paint);
        return this;
    }

    /// <summary>The faint edge of room furniture: enough to read, soft enough to leave her the focal point.</summary>
    public Shape Edge(float alpha = 0.22f) => Outline(2.5f, alpha);

    /// <summary>Draws inside the shape only: patterns, stripes, details that must not spill.</summary>
    public Shape Inside(Action<SKCanvas> draw)
    {
        Canvas.Save();
        Canvas.ClipPath(Path, SKClipOperation.Intersect, true);
        draw(Canvas);
        Canvas.Restore();
        return this;
    }
}
