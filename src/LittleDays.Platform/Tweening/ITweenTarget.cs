using System.Numerics;

namespace LittleDays.Platform.Tweening;

/// <summary>Something whose properties tweens may read and write (an image, a canvas group).</summary>
public interface ITweenTarget
{
    /// <summary>False once the target is destroyed; its tweens then end without completing.</summary>
    bool IsTweenTargetAlive { get; }

    Vector4 ReadTweenValue(TweenProperty property);

    void WriteTweenValue(TweenProperty property, Vector4 value);
}
