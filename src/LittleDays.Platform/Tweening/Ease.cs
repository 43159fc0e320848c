namespace LittleDays.Platform.Tweening;

/// <summary>How a tween moves from its start to its end value over its duration.</summary>
public enum Ease
{
    /// <summary>Fast at first, slowing into the end: the default.</summary>
    OutQuad,
    Linear,
    InQuad,
    InOutQuad,
    OutCubic,
    InOutSine,
}
