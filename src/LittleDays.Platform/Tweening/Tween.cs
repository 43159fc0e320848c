using System.Numerics;

namespace LittleDays.Platform.Tweening;

/// <summary>One pooled tween. Reached from outside only through a <see cref="TweenHandle"/>.</summary>
internal sealed class Tween
{
    public ITweenTarget? Target;
    public TweenProperty Property;
    public Vector4 From;
    public Vector4 To;
    public float Duration;
    public double Elapsed;
    public Ease Ease;
    public bool Unscaled;
    public Action? Completed;
    public long StartFrame;
    public bool HasStarted;
    public bool IsActive;

    /// <summary>Bumped every time the tween returns to the pool, so old handles go stale.</summary>
    public int Version;

    public void Reset()
    {
        Target = null;
        Completed = null;
        From = default;
        To = default;
        Elapsed = 0;
        HasStarted = false;
        IsActive = false;
        Unscaled = false;
        Ease = Ease.OutQuad;
        Version++;
    }
}
