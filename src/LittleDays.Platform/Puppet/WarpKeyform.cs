using System.Numerics;

namespace LittleDays.Platform.Puppet;

/// <summary>Where a warp deformer's control points are, and its opacity, at one point of its keyform grid.</summary>
/// <remarks>
/// Points are in the parent's space, row by row from the bottom of the lattice, each row from the left:
/// the point of column c and row r is at index r × (columns + 1) + c.
/// </remarks>
public sealed class WarpKeyform
{
    public WarpKeyform(IReadOnlyList<Vector2> points, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(points);
        Points = [.. points];
        Opacity = opacity;
    }

    public IReadOnlyList<Vector2> Points { get; }

    /// <summary>From 0 to 1; multiplies into everything under the deformer.</summary>
    public float Opacity { get; }
}
