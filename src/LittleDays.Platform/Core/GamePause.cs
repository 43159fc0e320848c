using LittleDays.Platform.Audio;

namespace LittleDays.Platform.Core;

/// <summary>Stops the game's time and its sound while anything asks it to: a window that lost focus, a menu
/// that is open.</summary>
/// <remarks>
/// <para>A pause is asked for by reason, a short name ("window unfocused", "pause menu"). Holds are counted:
/// every <see cref="Hold"/> of a reason needs its own <see cref="Release"/>, and the game is paused while any
/// hold of any reason stands. When the last one goes, everything goes on from where it stood.</para>
/// <para>While paused the scaled clock stands still (<see cref="GameTime.IsHeld"/>): tweens on it, routines
/// waiting seconds, timed callbacks, audio sources and the puppet's clock do not move, and anything that
/// counts <see cref="GameTime.DeltaTime"/> counts nothing. The audio device keeps every sound paused
/// (<see cref="AudioSystem.IsHeld"/>). The unscaled clock, input, UI events, per-frame hooks and drawing go
/// on, so that a pause menu can be used. The time scale is never touched: whatever the game set, also during
/// the pause, is the pace it goes on at.</para>
/// <para>A hold taken during a frame stops the clock from the next frame's first step on; the sound stops in
/// the same frame. Releasing a reason that holds nothing is a fault of the caller:
/// <see cref="InvalidOperationException"/> naming the reason and the holds that stand.</para>
/// </remarks>
public sealed class GamePause
{
    /// <summary>Held by the host's window while it does not have the keyboard focus.</summary>
    public const string WindowUnfocused = "window unfocused";

    /// <summary>Held by the host's window while it is minimised.</summary>
    public const string WindowMinimised = "window minimised";

    private readonly Dictionary<string, int> _holds = new(StringComparer.Ordinal);
    private readonly GameTime _time;
    private readonly AudioSystem _audio;
    private int _total;

    internal GamePause(GameTime time, AudioSystem audio)
    {
        _time = time;
        _audio = audio;
    }

    /// <summary>True while any reason holds the pause.</summary>
    public bool IsPaused => _total > 0;

    /// <summary>How many holds of <paramref name="reason"/> stand.</summary>
    public int HoldsOf(string reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        return _holds.GetValueOrDefault(reason);
    }

    /// <summary>Pauses the game for <paramref name="reason"/> until a matching <see cref="Release"/>.</summary>
    public void Hold(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        _holds[reason] = _holds.GetValueOrDefault(reason) + 1;
        _total++;
        Apply();
    }

    /// <summary>Ends one hold of <paramref name="reason"/>; the game goes on once no hold stands.</summary>
    /// <exception cref="InvalidOperationException"><paramref name="reason"/> holds nothing.</exception>
    public void Release(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        if (!_holds.TryGetValue(reason, out var count) || count == 0)
        {
            throw new InvalidOperationException(
                $"The pause is released for '{reason}', which holds nothing; holds standing: {Describe()}.");
        }

        _holds[reason] = count - 1;
        _total--;
        Apply();
    }

    private void Apply()
    {
        _time.IsHeld = _total > 0;
        _audio.IsHeld = _total > 0;
    }

    private string Describe()
    {
        var standing = _holds.Where(static hold => hold.Value > 0).Select(static hold => $"'{hold.Key}' × {hold.Value}").ToList();
        return standing.Count == 0 ? "none" : string.Join(", ", standing);
    }
}
