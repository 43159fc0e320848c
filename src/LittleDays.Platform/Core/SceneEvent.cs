namespace LittleDays.Platform.Core;

/// <summary>An event with listeners written in scene files and listeners added by code.</summary>
/// <remarks>
/// <para>Firing runs the authored calls first, in file order, then the run-time listeners in the order
/// they were added. A listener added or removed while the event fires takes part from the next firing.
/// A listener that throws is logged and the others still run.</para>
/// <para><see cref="RemoveAllListeners"/> removes only the run-time listeners; the authored calls stay.</para>
/// </remarks>
public class SceneEvent : IAuthoredEvent
{
    private readonly List<AuthoredCall> _authored = [];
    private readonly List<Action> _listeners = [];
    private Action[] _snapshot = [];
    private bool _snapshotStale;

    public IReadOnlyList<AuthoredCall> AuthoredCalls => _authored;

    Type? IAuthoredEvent.ValueType => null;

    /// <summary>How many run-time listeners are attached.</summary>
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshotStale = true;
    }

    public void RemoveListener(Action listener)
    {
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

    public void Invoke()
    {
        AuthoredCall.InvokeAll(_authored, null);

        if (_snapshotStale)
        {
            _snapshot = [.. _listeners];
            _snapshotStale = false;
        }

        foreach (var listener in _snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception ex)
            {
                Logging.Log.Error($"A listener of an event failed: {ex}");
            }
        }
    }
}
