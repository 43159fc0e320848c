using System.Numerics;
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Ui;

/// <summary>Where a graphic draws this frame: its rectangle, the matrix to screen pixels, the faded alpha.</summary>
/// <remarks>
/// <see cref="Rect"/> is in the object's own space (origin at its pivot); <see cref="ToScreen"/> maps
/// that space to screen pixels. <see cref="Alpha"/> is the product of the canvas groups above.
/// </remarks>
public readonly struct GraphicDrawing(DrawList draws, Rect rect, Matrix3x2 toScreen, float alpha)
{
    public DrawList Draws { get; } = draws;

    public Rect Rect { get; } = rect;

    public Matrix3x2 ToScreen { get; } = toScreen;

    public float Alpha { get; } = alpha;

    /// <summary>Screen pixels per local unit, vertically: how large text of a given size shows.</summary>
    public float PixelScale => new Vector2(ToScreen.M21, ToScreen.M22).Length();

    /// <summary>Adds a rectangle given in local space, with texture coordinates across it.</summary>
    public void AddRect(Texture? texture, Vector2 min, Vector2 max, Vector2 uvTopLeft, Vector2 uvBottomRight, Rgba32 color)
    {
        if (max.X <= min.X || max.Y <= min.Y)
        {
            return;
        }

        Draws.AddQuad(
            texture,
            Vector2.Transform(min, ToScreen),
            Vector2.Transform(new Vector2(max.X, min.Y), ToScreen),
            Vector2.Transform(max, ToScreen),
            Vector2.Transform(new Vector2(min.X, max.Y), ToScreen),
            uvTopLeft,
            uvBottomRight,
            color);
    }
}
