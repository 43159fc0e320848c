/*
 * Passes a fired value to the authored calls first, then to the listeners added by code. Changing
 * the listeners only marks the cached array stale, and the next firing rebuilds it before looping.
 */
namespace LittleDays.Platform.Core;

/// <summary>An event that carries a value, with authored and run-time listeners (see <see cref="SceneEvent"/>).</summary>
/// <remarks>An authored call without an argument of its own receives the event's value.</remarks>
public class SceneEvent<T> : IAuthoredEvent
{
    private readonly List<AuthoredCall> _authored = [];
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _snapshot = [];
    private bool _snapshotStale;

    public IReadOnlyList<AuthoredCall> AuthoredCalls => _authored;

    Type? IAuthoredEvent.ValueType => typeof(T);

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshotStale = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Takes out one matching entry, so a listener added twice still runs once after a single
        // removal.
        if (_listeners.Remove(listener))
        {
            _snapshotStale = true;
        }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshotStale = true;
    }

    public void AddAuthoredCall(AuthoredCall call) => _authored.Add(call);

    public void Invoke(T value)
    {
        AuthoredCall.InvokeAll(_authored, value);

        // Copied after the authored calls have run, so a listener that one of them adds already
        // hears this firing.
        if (_snapshotStale)
        {
            _snapshot = [.. _listeners];
            _snapshotStale = false;
        }

        // Looping over the array lets a listener add or remove listeners without breaking the
        // enumeration.
        foreach (var listener in _snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception ex)
            {
                Logging.Log.Error($"A listener of an event failed: {ex}");
            }
        }
    }
}
