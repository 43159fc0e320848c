namespace LittleDays.Platform.Tweening;

/// <summary>A started tween: set its completion action or ease, or kill it.</summary>
/// <remarks>Tweens are pooled; a handle to a tween that has ended does nothing and reports it inactive.</remarks>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>True until the tween completes, is killed or loses its target.</summary>
    public bool IsActive => Live is not null;

    private Tween? Live => _tween is { IsActive: true } tween && tween.Version == _version ? tween : null;

    /// <summary>Sets the one action that runs when the tween reaches its end value.</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (Live is { } tween)
        {
            tween.Completed = action;
        }

        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } tween)
        {
            tween.Ease = ease;
        }

        return this;
    }

    /// <summary>Runs the tween on the unscaled clock, so it moves while the game is paused.</summary>
    public TweenHandle SetUnscaled()
    {
        if (Live is { } tween)
        {
            tween.Unscaled = true;
        }

        return this;
    }

    /// <summary>Stops the tween where it is; its completion action does not run.</summary>
    public void Kill()
    {
        if (Live is { } tween)
        {
            tween.IsActive = false;
        }
    }
}
