using System.Numerics;
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Ui;

/// <summary>The base of everything a canvas draws: images, raw images and text.</summary>
/// <remarks>
/// A graphic draws inside its object's <see cref="RectTransform"/>, tinted by <see cref="Color"/> and
/// faded by the canvas groups above it. With <see cref="RaycastTarget"/> it also takes pointer events
/// over its rectangle, which the event system routes to the nearest handler up the parent chain.
/// </remarks>
public abstract class Graphic : Behaviour
{
    /// <summary>The tint; its alpha fades the graphic.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether a point in screen pixels hits the graphic; by default, anywhere on its rectangle.</summary>
    public virtual bool HitTest(Vector2 screenPoint) =>
        SceneObject.RectTransform is { } rect && rect.ContainsScreenPoint(screenPoint);

    /// <summary>Adds what the graphic draws, in hierarchy order with the rest of its canvas.</summary>
    protected internal abstract void Populate(in GraphicDrawing drawing);

    /// <summary>The tint premultiplied and faded for drawing.</summary>
    protected Rgba32 DrawColor(in GraphicDrawing drawing) => Rgba32.Premultiply(Color, drawing.Alpha);
}
