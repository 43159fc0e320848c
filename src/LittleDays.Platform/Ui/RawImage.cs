using System.Numerics;
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Ui;

/// <summary>A texture shown as it is: a picture, or what a camera draws into a render texture.</summary>
/// <remarks>
/// <see cref="UvRect"/> picks the part of the texture to show, in texture coordinates with v = 0 at the
/// top. Without a texture the raw image is a flat rectangle of its colour.
/// </remarks>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    public Rect UvRect { get; set; } = new(Vector2.Zero, Vector2.One);

    protected internal override void Populate(in GraphicDrawing drawing)
    {
        var color = DrawColor(drawing);
        if (color.A > 0)
        {
            drawing.AddRect(Texture, drawing.Rect.Min, drawing.Rect.Max, UvRect.Min, UvRect.Max, color);
        }
    }
}
