namespace LittleDays.Platform.Core;

/// <summary>The engine's clocks, advanced once at the start of every frame.</summary>
/// <remarks>
/// The host hands the engine the real time a frame took; nothing in the simulation reads the
/// wall clock. That delta is clamped to <see cref="MaxDelta"/> so that a stall (a window drag,
/// a breakpoint) does not fling every timer forward at once. The scaled clock runs at
/// <see cref="TimeScale"/>; the unscaled clock ignores it. While the engine's <see cref="GamePause"/> holds,
/// the scaled clock stands still (a delta of 0) whatever the time scale, and the time scale itself is left
/// alone, so the pace the game had is the pace it goes on at. Totals are kept in double precision so that
/// long sessions do not lose small steps.
/// </remarks>
public sealed class GameTime
{
    /// <summary>The longest step one frame may take, in seconds.</summary>
    public const float MaxDelta = 0.1f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds the current frame advanced the game by.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds the current frame took, clamped, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun since the engine started; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>How fast the scaled clock runs; 0 stops it. Negative or non-finite values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            }

            _timeScale = value;
        }
    }

    /// <summary>True while the game is paused: the scaled clock does not move.</summary>
    public bool IsHeld { get; internal set; }

    internal void Advance(float rawDelta)
    {
        var delta = float.IsFinite(rawDelta) ? Math.Clamp(rawDelta, 0f, MaxDelta) : 0f;
        FrameCount++;
        UnscaledDeltaTime = delta;
        DeltaTime = IsHeld ? 0f : delta * _timeScale;
        UnscaledTime += delta;
        Time += DeltaTime;
    }
}
