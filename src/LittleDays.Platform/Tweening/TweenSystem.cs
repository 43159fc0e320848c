using System.Numerics;

namespace LittleDays.Platform.Tweening;

/// <summary>Runs every tween at step 6 of the frame, from a pool so that tweening allocates nothing.</summary>
/// <remarks>
/// <para>A tween started during a frame takes its first step on the next frame: it reads its start value
/// from the target then, writes the eased value every frame, and in the frame its time runs out writes
/// exactly the end value and runs its completion action once. Several tweens on one property all
/// write; the one updated last in a frame wins. A tween whose target has been destroyed ends silently.</para>
/// <para>The default ease is <see cref="Ease.OutQuad"/>; tweens run on the scaled clock unless set unscaled.</para>
/// </remarks>
public sealed class TweenSystem
{
    // Time thresholds are compared with this slack so that sixty steps of 1/60 s make one second.
    private const double TimeEpsilon = 1e-6;
    private const int InitialPoolSize = 64;

    private readonly GameTime _time;
    private readonly Logger _logger;
    private readonly Stack<Tween> _pool = new(InitialPoolSize);
    private readonly List<Tween> _active = new(InitialPoolSize);
    private readonly List<Tween> _joining = new(InitialPoolSize);

    internal TweenSystem(GameTime time, Logger logger)
    {
        _time = time;
        _logger = logger;
        for (var i = 0; i < InitialPoolSize; i++)
        {
            _pool.Push(new Tween());
        }
    }

    /// <summary>Tweens that have not ended yet.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _active)
            {
                count += tween.IsActive ? 1 : 0;
            }

            foreach (var tween in _joining)
            {
                count += tween.IsActive ? 1 : 0;
            }

            return count;
        }
    }

    /// <summary>Starts a tween of <paramref name="property"/> on <paramref name="target"/> towards <paramref name="to"/>.</summary>
    public TweenHandle Start(ITweenTarget target, TweenProperty property, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = _pool.TryPop(out var pooled) ? pooled : new Tween();
        tween.Target = target;
        tween.Property = property;
        tween.To = to;
        tween.Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        tween.StartFrame = _time.FrameCount;
        tween.IsActive = true;
        _joining.Add(tween);
        return new TweenHandle(tween);
    }

    /// <summary>Kills every tween on <paramref name="target"/>, without completing them; returns how many.</summary>
    public int KillTweensOf(ITweenTarget target)
    {
        var killed = KillIn(_active, target);
        return killed + KillIn(_joining, target);
    }

    internal void Advance()
    {
        // Tweens started since the last step join now; those started this very frame wait one more.
        if (_joining.Count > 0)
        {
            _active.AddRange(_joining);
            _joining.Clear();
        }

        var anyEnded = false;
        for (var i = 0; i < _active.Count; i++)
        {
            var tween = _active[i];
            if (tween.IsActive && tween.StartFrame < _time.FrameCount)
            {
                Step(tween);
            }

            anyEnded |= !tween.IsActive;
        }

        if (anyEnded)
        {
            for (var i = _active.Count - 1; i >= 0; i--)
            {
                var tween = _active[i];
                if (!tween.IsActive)
                {
                    _active.RemoveAt(i);
                    tween.Reset();
                    _pool.Push(tween);
                }
            }
        }
    }

    private static int KillIn(List<Tween> tweens, ITweenTarget target)
    {
        var killed = 0;
        foreach (var tween in tweens)
        {
            if (tween.IsActive && ReferenceEquals(tween.Target, target))
            {
                tween.IsActive = false;
                killed++;
            }
        }

        return killed;
    }

    private void Step(Tween tween)
    {
        var target = tween.Target!;
        if (!target.IsTweenTargetAlive)
        {
            tween.IsActive = false;
            return;
        }

        if (!tween.HasStarted)
        {
            tween.From = target.ReadTweenValue(tween.Property);
            tween.HasStarted = true;
        }

        tween.Elapsed += tween.Unscaled ? _time.UnscaledDeltaTime : _time.DeltaTime;
        if (tween.Elapsed + TimeEpsilon < tween.Duration)
        {
            var eased = Easing.Apply(tween.Ease, (float)(tween.Elapsed / tween.Duration));
            target.WriteTweenValue(tween.Property, Vector4.Lerp(tween.From, tween.To, eased));
            return;
        }

        target.WriteTweenValue(tween.Property, tween.To);
        tween.IsActive = false;
        var completed = tween.Completed;
        try
        {
            completed?.Invoke();
        }
        catch (Exception ex)
        {
            _logger.Error($"A tween's completion action failed: {ex}");
        }
    }
}
