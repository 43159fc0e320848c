namespace LittleDays.Platform.Tweening;

/// <summary>The properties a tween can drive.</summary>
public enum TweenProperty
{
    /// <summary>Opacity, in the first lane of the value.</summary>
    Alpha,

    /// <summary>An RGBA colour, in all four lanes.</summary>
    Color,

    /// <summary>An image's fill amount, in the first lane.</summary>
    FillAmount,
}
