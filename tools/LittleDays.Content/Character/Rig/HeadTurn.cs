using System.Numerics;

namespace LittleDays.Content.Character.Rig;

/// <summary>The head turn as a sphere that rolls under the drawing, one depth of it per layer of parts.</summary>
/// <remarks>
/// <para>Each row of the head is a slice of the sphere: a point's angle around it moves by the turn, most
/// in the middle and not at all at the silhouette, so the face's outline stays put while its features
/// slide, crowd towards the far cheek and open out on the near one. Columns do the same for looking up
/// and down. <see cref="Gain"/> says how far a layer rides the turn (more for the fringe in front, less
/// for the face, against it for the hair behind) and <see cref="Shift"/> moves the whole layer a little,
/// which gives the parallax between them.</para>
/// <para>The turn is gentler than the parameter's degrees: at 30 the face is about a quarter turned,
/// which still reads as a drawing rather than a rotated photograph.</para>
/// </remarks>
internal readonly record struct HeadTurn(float Gain, float Shift)
{
    public static readonly HeadTurn Back = new(-0.22f, -10f);
    public static readonly HeadTurn Face = new(0.78f, 7f);
    public static readonly HeadTurn Features = new(1f, 11f);
    public static readonly HeadTurn Front = new(1.25f, 20f);

    /// <summary>Radians of turn at a parameter of 30.</summary>
    private const float Yaw = 0.3f;
    private const float Pitch = 0.24f;

    /// <summary>Where a design point goes with the head turned by <paramref name="angleX"/> and <paramref name="angleY"/> (-30 to 30).</summary>
    public Vector2 Move(Vector2 point, float angleX, float angleY)
    {
        var yaw = angleX / 30f * Yaw;
        var pitch = angleY / 30f * Pitch;
        var r = Figure.HeadRadius;
        var dx = point.X - Figure.HeadCenter.X;
        var up = Figure.HeadCenter.Y - point.Y;
        var x = Roll(dx, MathF.Sqrt(MathF.Max((r * r) - (up * up), 0.12f * r * r)), yaw * Gain);
        var y = Roll(up, MathF.Sqrt(MathF.Max((r * r) - (dx * dx), 0.12f * r * r)), pitch * Gain);
        x += Shift * MathF.Sin(yaw);
        y += Shift * MathF.Sin(pitch);
        return new Vector2(Figure.HeadCenter.X + x, Figure.HeadCenter.Y - y);
    }

    /// <summary>Moves a point at <paramref name="offset"/> from the middle of a slice of half width
    /// <paramref name="half"/> round it by <paramref name="turn"/>, fading to nothing at the slice's edge;
    /// beyond the edge it moves as the edge does.</summary>
    private static float Roll(float offset, float half, float turn)
    {
        var s = Math.Clamp(offset / half, -1f, 1f);
        var angle = MathF.Asin(s);
        var edge = 2f * angle / MathF.PI;
        var turned = angle + (turn * (1f - (edge * edge)));
        return (half * MathF.Sin(turned)) + (offset - (half * s));
    }
}
