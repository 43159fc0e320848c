/*
 * Exercises the registry that runs named dialogue events. The constructor loads a scene holding
 * one DialogueEventManager and takes its Instance; xUnit builds the class anew for each test, so
 * registrations do not leak between tests. Tests register actions or listeners, trigger names, and
 * compare what was added to the shared _heard list. The continuation passed to TriggerEvent is a
 * separate matter: it runs only when a wait begun by FakeEventStart finishes, so that test has to
 * step frames.
 */
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Core;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Dialogue;

public sealed class DialogueEventManagerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly DialogueEventManager _registry;
    private readonly List<string> _heard = [];

    public DialogueEventManagerTests()
    {
        _host.AddScene("Main", """{ "objects": [ { "name": "Events", "components": [ { "type": "DialogueEventManager" } ] } ] }""");
        _host.LoadSceneNow("Main");
        // Read only after the scene has loaded, since loading it is what creates the component and
        // publishes the instance.
        _registry = DialogueEventManager.Instance!;
    }

    [Fact]
    public void Registered_actions_run_in_order_before_the_listeners_and_a_failing_one_stops_nothing()
    {
        Action first = () => _heard.Add("first");
        // The same delegate is registered twice, around a throwing one, to show that duplicates
        // are kept and that the throw does not stop the later action.
        _registry.RegisterEvent("Tutorial Kitchen", first);
        _registry.RegisterEvent("Tutorial Kitchen", () => throw new InvalidOperationException("broken action"));
        _registry.RegisterEvent("Tutorial Kitchen", first);
        // Names are case-sensitive, so this action must stay silent.
        _registry.RegisterEvent("tutorial kitchen", () => _heard.Add("other case"));
        _registry.OnEventTriggered += name => _heard.Add("listener " + name);
        _registry.OnEventTriggered += _ => throw new InvalidOperationException("broken listener");
        _registry.OnEventTriggered += name => _heard.Add("second listener " + name);

        _registry.TriggerEvent("Tutorial Kitchen", null);

        Assert.Equal(["first", "first", "listener Tutorial Kitchen", "second listener Tutorial Kitchen"], _heard);
        Assert.Equal("触发事件: Tutorial Kitchen", _host.Log.First(static entry => entry.Message.StartsWith("触发事件", StringComparison.Ordinal)).Message);
        // One error comes from the broken action and one from the broken listener; both name the
        // event.
        Assert.Equal(2, _host.Errors.Count());
        Assert.All(_host.Errors, static error => Assert.Contains("'Tutorial Kitchen' failed", error, StringComparison.Ordinal));
    }

    [Fact]
    public void Unregistering_takes_back_the_last_registration_and_leaves_the_name_in_place()
    {
        Action tick = () => _heard.Add("tick");
        Action tock = () => _heard.Add("tock");
        _registry.RegisterEvent("Clock", tick);
        _registry.RegisterEvent("Clock", tock);
        _registry.RegisterEvent("Clock", tick);

        // Takes tick, tock, tick down to tick, tock. Removing the first match instead would leave
        // tock, tick and fail the order check below.
        _registry.UnregisterEvent("Clock", tick);
        // Unregistering under an unknown name is harmless and logs no error.
        _registry.UnregisterEvent("Nothing here", tick);
        _registry.TriggerEvent("Clock", null);
        _registry.UnregisterEvent("Clock", tick);
        _registry.UnregisterEvent("Clock", tock);
        _registry.TriggerEvent("Clock", null);

        Assert.Equal(["tick", "tock"], _heard);
        // The key stays after its last action is gone, and the second trigger of "Clock" ran
        // nothing.
        Assert.True(_registry.eventActions.ContainsKey("Clock"));
        _host.AssertNoErrors();
    }

    [Fact]
    public void The_continuation_waits_for_the_finishing_wait_and_the_one_slot_keeps_the_latest()
    {
        _registry.TriggerEvent("First", () => _heard.Add("first continues"));
        // Overwrites the first continuation, as there is a single slot for it; "first continues"
        // is never heard.
        _registry.TriggerEvent("Second", () => _heard.Add("second continues"));
        Assert.Empty(_heard);
        _host.RunFrames(120);
        Assert.Empty(_heard);

        _registry.FakeEventStart();
        _host.RunFrames(30);
        // The second wait starts 30 frames after the first. Each lasts 60 frames, so they end at
        // frames 60 and 90, which gives the two counts of 30 below.
        _registry.FakeEventStart();
        Assert.Equal(30, _host.RunUntil(() => _heard.Count == 1));
        Assert.Equal(30, _host.RunUntil(() => _heard.Count == 2));

        // The slot is not cleared when a wait ends, so both waits run the same continuation.
        Assert.Equal(["second continues", "second continues"], _heard);
        Assert.Equal(2, _host.Log.Count(static entry => entry.Message == "触发事件: wc"));
        Assert.NotNull(_registry.onFinishedSelf);
    }

    [Fact]
    public void A_listener_that_is_disabled_at_the_trigger_does_not_hear_it_then_or_later()
    {
        var ear = new SceneObject("Ear").AddComponent<EventEar>();
        _registry.TriggerEvent("Heard", null);
        ear.Enabled = false;
        _registry.TriggerEvent("Missed", null);
        ear.Enabled = true;
        _registry.TriggerEvent("Heard again", null);
        // Deactivating the object must silence the listener just as disabling the component does.
        ear.SceneObject.SetActive(false);
        _registry.TriggerEvent("Missed again", null);

        Assert.Equal(["Heard", "Heard again"], ear.Heard);
    }

    [Fact]
    public void A_second_registry_removes_its_own_object()
    {
        var duplicate = new SceneObject("Duplicate").AddComponent<DialogueEventManager>();
        _host.RunFrames(1);

        Assert.Same(_registry, DialogueEventManager.Instance);
        Assert.True(duplicate.SceneObject.IsDestroyed);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Listens to the registry while enabled, the way the game's handlers do.</summary>
    private sealed class EventEar : Behaviour
    {
        public List<string> Heard { get; } = [];

        protected override void OnEnabled() => DialogueEventManager.Instance!.OnEventTriggered += Hear;

        /// <summary>
        /// Removes the same method that OnEnabled added; delegates compare by target and method, so
        /// the subscription is found.
        /// </summary>
        protected override void OnDisabled() => DialogueEventManager.Instance!.OnEventTriggered -= Hear;

        private void Hear(string name) => Heard.Add(name);
    }
}
