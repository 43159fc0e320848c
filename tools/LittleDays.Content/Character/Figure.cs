using System.Numerics;

namespace LittleDays.Content.Character;

/// <summary>Where her parts sit, shared by the drawing and the rig so the two cannot drift apart.</summary>
/// <remarks>
/// Positions are in design units, one texel of the atlas each, x to the right and y down from the top
/// of the canvas, the way the parts are drawn. The puppet's canvas has y up from the bottom;
/// <see cref="ToCanvas"/> turns one into the other.
/// </remarks>
internal static class Figure
{
    public const float Width = 1000f;
    public const float Height = 1300f;

    public static readonly Vector2 HeadCenter = new(500, 470);
    public const float HeadRadius = 200f;

    /// <summary>The head tilts about the top of the neck.</summary>
    public static readonly Vector2 NeckPivot = new(500, 650);

    /// <summary>The body leans about the middle of her hips, at the bottom of the canvas.</summary>
    public static readonly Vector2 HipPivot = new(500, Height);

    public static readonly Vector2 EyeLeft = new(423, 508);
    public static readonly Vector2 EyeRight = new(577, 508);
    public const float EyeHalfWidth = 48f;

    public static readonly Vector2 BrowLeft = new(421, 447);
    public static readonly Vector2 BrowRight = new(579, 447);

    public static readonly Vector2 Nose = new(500, 566);
    public static readonly Vector2 Mouth = new(500, 610);

    public static readonly Vector2 ShoulderLeft = new(276, 846);
    public static readonly Vector2 ElbowLeft = new(262, 1074);
    public static readonly Vector2 WristLeft = new(268, 1246);

    public static Vector2 ShoulderRight => Mirror(ShoulderLeft);

    public static Vector2 ElbowRight => Mirror(ElbowLeft);

    public static Vector2 WristRight => Mirror(WristLeft);

    public static Vector2 Mirror(Vector2 p) => new(Width - p.X, p.Y);

    public static Vector2 ToCanvas(Vector2 design) => new(design.X, Height - design.Y);

    public static Vector2 ToDesign(Vector2 canvas) => new(canvas.X, Height - canvas.Y);
}
