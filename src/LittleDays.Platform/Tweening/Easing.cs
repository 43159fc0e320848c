/*
 * Clamps progress and shapes it with one formula per curve; TweenSystem uses the result as its
 * Lerp weight.
 */
namespace LittleDays.Platform.Tweening;

/// <summary>The ease curves: each maps progress 0..1 to an eased 0..1, with 0 → 0 and 1 → 1.</summary>
public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The halves of InOutQuad meet at t = 0.5, where both formulas give 0.5.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t)),
            Ease.OutCubic => 1f - ((1f - t) * (1f - t) * (1f - t)),
            Ease.InOutSine => 0.5f - (0.5f * MathF.Cos(MathF.PI * t)),
            _ => t,
        };
    }
}
