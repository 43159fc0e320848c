using System.Numerics;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Tweening;

namespace LittleDays.Platform.Ui;

/// <summary>A picture on a canvas: a sprite tinted by a colour, optionally sliced or filled only in part.</summary>
/// <remarks>
/// <para>Without a sprite the image is a flat rectangle of its colour. Sprite pixels are canvas units
/// (divided by <see cref="PixelsPerUnitMultiplier"/>), so a sliced image's borders keep the size they
/// were drawn at; borders wider than the rectangle shrink in proportion.</para>
/// <para><see cref="PreserveAspect"/> fits a simple or filled sprite inside the rectangle, centred,
/// without distorting it.</para>
/// </remarks>
public class Image : Graphic, ITweenTarget
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>How the image covers its rectangle (the scene key is "imageType": "type" names the component).</summary>
    public ImageType ImageType { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where a fill starts: see <see cref="Ui.FillMethod"/> for the numbers of each method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    public bool PreserveAspect { get; set; }

    /// <summary>Sprite pixels per canvas unit for sliced borders (2 draws the borders at half size).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>How much of a filled image shows, from 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    bool ITweenTarget.IsTweenTargetAlive => !IsDestroyed;

    Vector4 ITweenTarget.ReadTweenValue(TweenProperty property) => property switch
    {
        TweenProperty.Alpha => new Vector4(Color.A, 0f, 0f, 0f),
        TweenProperty.FillAmount => new Vector4(FillAmount, 0f, 0f, 0f),
        _ => Color.ToVector4(),
    };

    void ITweenTarget.WriteTweenValue(TweenProperty property, Vector4 value)
    {
        switch (property)
        {
            case TweenProperty.Alpha: Color = Color.WithAlpha(value.X); break;
            case TweenProperty.FillAmount: FillAmount = value.X; break;
            default: Color = Color.FromVector4(value); break;
        }
    }

    protected internal override void Populate(in GraphicDrawing drawing)
    {
        var color = DrawColor(drawing);
        if (color.A == 0)
        {
            return;
        }

        var rect = drawing.Rect;
        var texture = Sprite?.Texture;
        var uvTopLeft = Sprite?.UvTopLeft ?? Vector2.Zero;
        var uvBottomRight = Sprite?.UvBottomRight ?? Vector2.One;
        if (PreserveAspect && Sprite is { } sprite && ImageType != ImageType.Sliced)
        {
            rect = FitInside(rect, sprite.Size);
        }

        switch (ImageType)
        {
            case ImageType.Sliced when Sprite is { Border: var border } && border != Vector4.Zero:
                AddSliced(drawing, rect, Sprite, color);
                break;
            case ImageType.Filled:
                AddFilled(drawing, rect, texture, uvTopLeft, uvBottomRight, color);
                break;
            default:
                drawing.AddRect(texture, rect.Min, rect.Max, uvTopLeft, uvBottomRight, color);
                break;
        }
    }

    /// <summary>The largest rectangle of <paramref name="aspectOf"/>'s proportions inside <paramref name="rect"/>, centred.</summary>
    private static Rect FitInside(Rect rect, Vector2 aspectOf)
    {
        if (aspectOf.X <= 0f || aspectOf.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var scale = MathF.Min(rect.Width / aspectOf.X, rect.Height / aspectOf.Y);
        var size = aspectOf * scale;
        return new Rect(rect.Center - (size * 0.5f), size);
    }

    private void AddSliced(in GraphicDrawing drawing, Rect rect, Sprite sprite, Rgba32 color)
    {
        var unitsPerPixel = PixelsPerUnitMultiplier > 0f ? 1f / PixelsPerUnitMultiplier : 1f;
        var border = sprite.Border;
        float left = border.X * unitsPerPixel, bottom = border.Y * unitsPerPixel, right = border.Z * unitsPerPixel, top = border.W * unitsPerPixel;
        if (left + right > rect.Width && left + right > 0f)
        {
            var shrink = rect.Width / (left + right);
            left *= shrink;
            right *= shrink;
        }

        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            var shrink = rect.Height / (bottom + top);
            bottom *= shrink;
            top *= shrink;
        }

        var texture = sprite.Texture;
        var uvTopLeft = sprite.UvTopLeft;
        var uvBottomRight = sprite.UvBottomRight;
        Span<float> xs = [rect.Min.X, rect.Min.X + left, rect.Max.X - right, rect.Max.X];
        Span<float> ys = [rect.Min.Y, rect.Min.Y + bottom, rect.Max.Y - top, rect.Max.Y];
        Span<float> us =
        [
            uvTopLeft.X,
            uvTopLeft.X + (border.X / texture.Width),
            uvBottomRight.X - (border.Z / texture.Width),
            uvBottomRight.X,
        ];

        // Texture rows run from the top, so the bottom of the rectangle samples the larger v.
        Span<float> vs =
        [
            uvBottomRight.Y,
            uvBottomRight.Y - (border.Y / texture.Height),
            uvTopLeft.Y + (border.W / texture.Height),
            uvTopLeft.Y,
        ];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                drawing.AddRect(
                    texture,
                    new Vector2(xs[column], ys[row]),
                    new Vector2(xs[column + 1], ys[row + 1]),
                    new Vector2(us[column], vs[row + 1]),
                    new Vector2(us[column + 1], vs[row]),
                    color);
            }
        }
    }

    private void AddFilled(in GraphicDrawing drawing, Rect rect, Texture? texture, Vector2 uvTopLeft, Vector2 uvBottomRight, Rgba32 color)
    {
        var fill = FillAmount;
        if (fill <= 0f)
        {
            return;
        }

        var uvSize = uvBottomRight - uvTopLeft;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var width = rect.Width * fill;
                var fromRight = FillOrigin == 1;
                var minX = fromRight ? rect.Max.X - width : rect.Min.X;
                var uLeft = fromRight ? uvBottomRight.X - (uvSize.X * fill) : uvTopLeft.X;
                drawing.AddRect(texture, new Vector2(minX, rect.Min.Y), new Vector2(minX + width, rect.Max.Y),
                    new Vector2(uLeft, uvTopLeft.Y), new Vector2(uLeft + (uvSize.X * fill), uvBottomRight.Y), color);
                break;
            }

            case FillMethod.Vertical:
            {
                var height = rect.Height * fill;
                var fromTop = FillOrigin == 1;
                var minY = fromTop ? rect.Max.Y - height : rect.Min.Y;
                var vTop = fromTop ? uvTopLeft.Y : uvBottomRight.Y - (uvSize.Y * fill);
                drawing.AddRect(texture, new Vector2(rect.Min.X, minY), new Vector2(rect.Max.X, minY + height),
                    new Vector2(uvTopLeft.X, vTop), new Vector2(uvBottomRight.X, vTop + (uvSize.Y * fill)), color);
                break;
            }

            default:
                AddRadial(drawing, rect, texture, uvTopLeft, uvBottomRight, color, fill);
                break;
        }
    }

    /// <summary>A fan from the centre over the part of the rectangle the sweep has covered.</summary>
    private void AddRadial(in GraphicDrawing drawing, Rect rect, Texture? texture, Vector2 uvTopLeft, Vector2 uvBottomRight, Rgba32 color, float fill)
    {
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        if (half.X <= 0f || half.Y <= 0f)
        {
            return;
        }

        var start = (FillOrigin & 3) switch { 0 => -MathF.PI / 2f, 1 => 0f, 2 => MathF.PI / 2f, _ => MathF.PI };
        var direction = FillClockwise ? -1f : 1f;
        var sweep = MathF.Tau * fill;

        // The outline: where the sweep starts, every corner it passes, where it ends.
        Span<Vector2> outline = stackalloc Vector2[6];
        var count = 0;
        outline[count++] = EdgePoint(center, half, start);
        Span<float> cornerTurn = stackalloc float[4];
        Span<Vector2> corners = [rect.Max, new Vector2(rect.Min.X, rect.Max.Y), rect.Min, new Vector2(rect.Max.X, rect.Min.Y)];
        for (var i = 0; i < 4; i++)
        {
            var offset = corners[i] - center;
            var turn = (MathF.Atan2(offset.Y, offset.X) - start) * direction;
            cornerTurn[i] = ((turn % MathF.Tau) + MathF.Tau) % MathF.Tau;
        }

        // Corners in the order the sweep meets them (four values: a small insertion sort).
        Span<int> order = [0, 1, 2, 3];
        for (var i = 1; i < 4; i++)
        {
            for (var j = i; j > 0 && cornerTurn[order[j]] < cornerTurn[order[j - 1]]; j--)
            {
                (order[j], order[j - 1]) = (order[j - 1], order[j]);
            }
        }

        foreach (var corner in order)
        {
            if (cornerTurn[corner] < sweep)
            {
                outline[count++] = corners[corner];
            }
        }

        outline[count++] = EdgePoint(center, half, start + (direction * sweep));

        var toScreen = drawing.ToScreen;
        Span<Vertex> vertices = stackalloc Vertex[count + 1];
        vertices[0] = ToVertex(center);
        for (var i = 0; i < count; i++)
        {
            vertices[i + 1] = ToVertex(outline[i]);
        }

        Span<int> indices = stackalloc int[(count - 1) * 3];
        for (var i = 0; i < count - 1; i++)
        {
            indices[i * 3] = 0;
            indices[(i * 3) + 1] = i + 1;
            indices[(i * 3) + 2] = i + 2;
        }

        drawing.Draws.AddTriangles(texture, vertices, indices);

        Vertex ToVertex(Vector2 local)
        {
            var t = (local - rect.Min) / rect.Size;
            var uv = new Vector2(float.Lerp(uvTopLeft.X, uvBottomRight.X, t.X), float.Lerp(uvBottomRight.Y, uvTopLeft.Y, t.Y));
            return new Vertex(Vector2.Transform(local, toScreen), uv, color);
        }
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 center, Vector2 half, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var reachX = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.PositiveInfinity;
        var reachY = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.PositiveInfinity;
        return center + (direction * MathF.Min(reachX, reachY));
    }
}
