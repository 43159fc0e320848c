using System.Numerics;

namespace LittleDays.Platform.Puppet;

/// <summary>A lattice of control points over a rectangle that bends whatever lies in it.</summary>
/// <remarks>
/// <para>Children give their points in the parent's space. A point inside <see cref="Bounds"/> falls in one
/// of the <see cref="Columns"/> × <see cref="Rows"/> cells and moves bilinearly with that cell's four
/// control points. A point outside continues linearly from the nearest edge cell, so the deformation is
/// continuous everywhere and nothing tears at the lattice's edge.</para>
/// <para>With the control points on the regular grid over the bounds (<see cref="RestPoints"/>) the warp
/// is the identity, inside and out.</para>
/// </remarks>
public sealed class WarpDeformer : Deformer
{
    public required Rect Bounds { get; init; }

    public required int Columns { get; init; }

    public required int Rows { get; init; }

    public required IReadOnlyList<WarpKeyform> Keyforms { get; init => field = [.. value]; }

    /// <summary>Control points per keyform: (columns + 1) × (rows + 1).</summary>
    public int PointCount => (Columns + 1) * (Rows + 1);

    internal override int KeyformCount => Keyforms.Count;

    /// <summary>The control points of a lattice at rest: the regular grid over <paramref name="bounds"/>.</summary>
    public static Vector2[] RestPoints(Rect bounds, int columns, int rows)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rows);
        var points = new Vector2[(columns + 1) * (rows + 1)];
        for (var r = 0; r <= rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                points[(r * (columns + 1)) + c] = bounds.PointAt(new Vector2((float)c / columns, (float)r / rows));
            }
        }

        return points;
    }
}
