using System.Numerics;

namespace LittleDays.Platform.Core;

/// <summary>An upright rectangle: its bottom-left corner and its size.</summary>
public readonly record struct Rect(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + (Size * 0.5f);

    public float Width => Size.X;

    public float Height => Size.Y;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);

    /// <summary>True when <paramref name="point"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.Y >= Min.Y && point.X <= Min.X + Size.X && point.Y <= Min.Y + Size.Y;

    /// <summary>The point at fractions <paramref name="t"/> of the way across (0,0 bottom left, 1,1 top right).</summary>
    public Vector2 PointAt(Vector2 t) => Min + (Size * t);
}
