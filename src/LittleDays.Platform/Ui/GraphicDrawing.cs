using System.Numerics;
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Ui;

/// <summary>Where a graphic draws this frame: its rectangle, the matrix to screen pixels, the faded alpha.</summary>
/// <remarks>
/// <see cref="Rect"/> is in the object's own space (origin at its pivot); <see cref="ToScreen"/> maps
/// that space to screen pixels. <see cref="Alpha"/> is the product of the canvas groups above.
/// <see cref="VisibleMin"/> and <see cref="VisibleMax"/> bound, in screen pixels, what can be seen (the canvas);
/// a graphic may leave out what falls wholly outside them, so a huge text costs no more than what shows of it.
/// </remarks>
public readonly struct GraphicDrawing
{
    /// <summary>A drawing with nothing known to be out of sight.</summary>
    public GraphicDrawing(DrawList draws, Rect rect, Matrix3x2 toScreen, float alpha)
        : this(draws, rect, toScreen, alpha, new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity))
    {
    }

    public GraphicDrawing(DrawList draws, Rect rect, Matrix3x2 toScreen, float alpha, Vector2 visibleMin, Vector2 visibleMax)
    {
        Draws = draws;
        Rect = rect;
        ToScreen = toScreen;
        Alpha = alpha;
        VisibleMin = visibleMin;
        VisibleMax = visibleMax;
    }

    public DrawList Draws { get; }

    public Rect Rect { get; }

    public Matrix3x2 ToScreen { get; }

    public float Alpha { get; }

    /// <summary>The bottom-left corner, in screen pixels, of the area that can be seen.</summary>
    public Vector2 VisibleMin { get; }

    /// <summary>The top-right corner, in screen pixels, of the area that can be seen.</summary>
    public Vector2 VisibleMax { get; }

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
