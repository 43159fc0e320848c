using LittleDays.Platform.Routines;

namespace LittleDays.Game.Dialogue;

/// <summary>Named dialogue events: the registry a node's event command fires through.</summary>
/// <remarks>
/// <para><see cref="TriggerEvent"/> logs the name, keeps the continuation in the one slot
/// <see cref="onFinishedSelf"/> (replacing one that has not run), runs the actions registered under the
/// name (exact match, in registration order), then calls every <see cref="OnEventTriggered"/> listener in
/// subscription order. It never runs the continuation itself: a handler declares the event finished by
/// starting <see cref="FakeEvent"/> on this component, which waits one second of game time and then runs
/// it. The slot is never cleared, so finishing twice runs the continuation twice.</para>
/// <para>An action or listener that throws is logged and the others still run. Listeners subscribe while
/// enabled, so the registry must be made before the first of them is enabled.</para>
/// <para>The first component made publishes itself in <see cref="Instance"/>; a later one destroys its own
/// object, unless the published one has gone with its scene. It does not survive scene loads.</para>
/// </remarks>
public sealed class DialogueEventManager : Behaviour
{
    public static DialogueEventManager? Instance;

    /// <summary>The actions registered per event name; a name stays once registered, possibly with none left.</summary>
    [RuntimeState]
    public Dictionary<string, Action?> eventActions = [];

    /// <summary>The continuation of the event fired last.</summary>
    [RuntimeState]
    public Action? onFinishedSelf;

    /// <summary>Every fired event's name goes to these listeners.</summary>
    public event Action<string>? OnEventTriggered;

    /// <summary>Adds <paramref name="action"/> after the actions already under <paramref name="eventName"/>.</summary>
    public void RegisterEvent(string eventName, Action action) =>
        eventActions[eventName] = eventActions.GetValueOrDefault(eventName) + action;

    /// <summary>Removes the last registration of <paramref name="action"/> under <paramref name="eventName"/>.</summary>
    public void UnregisterEvent(string eventName, Action action)
    {
        if (eventActions.TryGetValue(eventName, out var actions))
        {
            eventActions[eventName] = actions - action;
        }
    }

    /// <summary>Fires <paramref name="eventName"/> and keeps <paramref name="onFinished"/> until a handler finishes the event.</summary>
    public void TriggerEvent(string eventName, Action? onFinished)
    {
        Engine.Logger.Info("触发事件: " + eventName);
        onFinishedSelf = onFinished;
        if (eventActions.GetValueOrDefault(eventName) is { } actions)
        {
            foreach (var action in Delegate.EnumerateInvocationList(actions))
            {
                Run(action, eventName);
            }
        }

        if (OnEventTriggered is { } listeners)
        {
            foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            {
                Notify(listener, eventName);
            }
        }
    }

    /// <summary>The finishing wait: one second of game time, then <paramref name="onFinished"/>.</summary>
    public IEnumerator<Wait> FakeEvent(Action? onFinished)
    {
        yield return Wait.Seconds(1f);
        Engine.Logger.Info("触发事件: wc");
        onFinished?.Invoke();
    }

    /// <summary>Starts the finishing wait with the continuation held now, for a control laid out in a scene.</summary>
    public void FakeEventStart() => StartRoutine(FakeEvent(onFinishedSelf));

    protected override void OnCreated()
    {
        if (PublishedInstance.IsLive(Instance) && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        Instance = this;
    }

    private void Run(Action action, string eventName)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Engine.Logger.Error($"An action registered for the dialogue event '{eventName}' failed: {ex}");
        }
    }

    private void Notify(Action<string> listener, string eventName)
    {
        try
        {
            listener(eventName);
        }
        catch (Exception ex)
        {
            Engine.Logger.Error($"A listener of the dialogue event '{eventName}' failed: {ex}");
        }
    }
}
