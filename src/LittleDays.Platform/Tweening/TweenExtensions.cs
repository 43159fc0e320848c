/*
 * Packs an end value into a Vector4 and hands it to TweenSystem.Start; the start value is read
 * from the target on the tween's first step.
 */
using System.Numerics;
using LittleDays.Platform.Ui;

namespace LittleDays.Platform.Tweening;

/// <summary>The tweens the game starts, on the engine of the component tweened.</summary>
public static class TweenExtensions
{
    public static TweenHandle FadeTo(this CanvasGroup group, float alpha, float duration) =>
        group.Engine.Tweens.Start(group, TweenProperty.Alpha, new Vector4(alpha, 0f, 0f, 0f), duration);

    public static TweenHandle FadeTo(this Image image, float alpha, float duration) =>
        image.Engine.Tweens.Start(image, TweenProperty.Alpha, new Vector4(alpha, 0f, 0f, 0f), duration);

    /// <summary>
    /// The colour fills all four lanes, so its alpha is tweened along with its RGB.
    /// </summary>
    public static TweenHandle ColorTo(this Image image, Color color, float duration) =>
        image.Engine.Tweens.Start(image, TweenProperty.Color, color.ToVector4(), duration);

    /// <summary>
    /// The amount is passed on unclamped.
    /// </summary>
    public static TweenHandle FillTo(this Image image, float amount, float duration) =>
        image.Engine.Tweens.Start(image, TweenProperty.FillAmount, new Vector4(amount, 0f, 0f, 0f), duration);
}
