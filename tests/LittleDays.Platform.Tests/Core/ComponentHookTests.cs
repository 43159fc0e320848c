/*
 * Pins the order and timing of the behaviour hooks as objects are shown, hidden, disabled and
 * destroyed. Each test builds a small tree in its own TestHost, lets recording components write
 * "Object.hook" entries to the journal of that engine, and compares the journal with the exact
 * sequence expected. Created, enabled and disabled hooks run inside the call that causes them,
 * while started, frame and destroy hooks wait for RunFrames, so the place of each journal.Clear()
 * decides which hooks an assertion sees.
 */
using LittleDays.Platform.Core;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Core;

public sealed class ComponentHookTests
{
    [Fact]
    public void Showing_a_hidden_tree_runs_created_then_enabled_per_object_parent_first_and_starts_next_frame()
    {
        using var host = new TestHost();
        var journal = RecordingBehaviour.JournalOf(host.Engine);
        var room = new SceneObject("Room");
        // Hidden before anything is added, because on a visible object AddComponent runs created
        // and enabled at once and the order across the tree could not be seen.
        room.SetActive(false);
        room.AddComponent<First>();
        room.AddComponent<Second>();
        var lamp = new SceneObject("Lamp", room);
        lamp.AddComponent<First>();
        var shelf = new SceneObject("Shelf", room);
        shelf.AddComponent<First>();

        // Without these frames the test would not show that a hidden component is left unstarted
        // as well as uncreated.
        host.RunFrames(2);
        Assert.Empty(journal);

        // No frame runs before the assertion, so these hooks must come from SetActive itself. Both
        // components of Room are created before either is enabled, and Room is finished before
        // Lamp begins, so a child's created hook can count on an enabled parent.
        room.SetActive(true);
        Assert.Equal(
            new[]
            {
                "Room.first.created", "Room.second.created", "Room.first.enabled", "Room.second.enabled",
                "Lamp.first.created", "Lamp.first.enabled",
                "Shelf.first.created", "Shelf.first.enabled",
            },
            journal);

        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(new[] { "Room.first.started", "Room.second.started", "Lamp.first.started", "Shelf.first.started" }, journal);
    }

    [Fact]
    public void Started_runs_once_before_the_first_frame_step_and_frame_steps_follow_creation_order()
    {
        using var host = new TestHost();
        var journal = RecordingBehaviour.JournalOf(host.Engine);

        // Late is placed first in the hierarchy but created second, when it is first shown.
        var late = new SceneObject("Late");
        // While Late is hidden its component gets no created hook, so Early is created first
        // although it comes later in the hierarchy.
        late.SetActive(false);
        late.AddComponent<RecordingBehaviour>().RecordFrames = true;
        new SceneObject("Early").AddComponent<RecordingBehaviour>().RecordFrames = true;
        late.SetActive(true);
        // Drops the created and enabled entries, leaving only what the frames produce.
        journal.Clear();

        host.RunFrames(2);

        // Both started hooks come before either frame step, and the second frame adds frame
        // entries only, which shows that started is not repeated.
        Assert.Equal(
            new[] { "Early.started", "Late.started", "Early.frame", "Late.frame", "Early.frame", "Late.frame" },
            journal);
    }

    [Fact]
    public void Hiding_and_showing_a_parent_disables_and_enables_its_children_once_each()
    {
        using var host = new TestHost();
        var journal = RecordingBehaviour.JournalOf(host.Engine);
        var panel = new SceneObject("Panel");
        var label = new SceneObject("Label", panel);
        var recorder = label.AddComponent<RecordingBehaviour>();
        host.RunFrames(1);
        // Drops the created, enabled and started entries of the setup.
        journal.Clear();

        panel.SetActive(false);
        Assert.Equal(new[] { "Label.disabled" }, journal);
        Assert.False(recorder.IsActiveAndEnabled);

        // The journal is not cleared in between, so the next assertion would also catch a second
        // disabled or enabled entry for the same change.
        panel.SetActive(true);
        Assert.Equal(new[] { "Label.disabled", "Label.enabled" }, journal);

        // Disabled while its parent is hidden: it already had its disabled hook, and stays off when shown.
        journal.Clear();
        panel.SetActive(false);
        recorder.Enabled = false;
        panel.SetActive(true);
        Assert.Equal(new[] { "Label.disabled" }, journal);

        // The parent is visible again, so this flag was all that kept the component off, and
        // setting it runs the enabled hook without waiting for a frame.
        recorder.Enabled = true;
        Assert.Equal(new[] { "Label.disabled", "Label.enabled" }, journal);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_only_once_it_is_enabled_again()
    {
        using var host = new TestHost();
        var journal = RecordingBehaviour.JournalOf(host.Engine);
        var recorder = new SceneObject("Clock").AddComponent<RecordingBehaviour>();
        // AddComponent has already created and enabled the component, so its start is pending
        // here. It has to be held back, not lost.
        recorder.Enabled = false;
        host.RunFrames(2);
        Assert.DoesNotContain("Clock.started", journal);

        recorder.Enabled = true;
        // Two frames, so that a start repeated in the second one would make Assert.Single fail.
        host.RunFrames(2);

        Assert.Single(journal, entry => entry == "Clock.started");
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_disabling_then_destroying_parent_first()
    {
        using var host = new TestHost();
        var journal = RecordingBehaviour.JournalOf(host.Engine);
        var chair = new SceneObject("Chair");
        chair.AddComponent<RecordingBehaviour>().RecordFrames = true;
        new SceneObject("Cushion", chair).AddComponent<RecordingBehaviour>();
        var hidden = new SceneObject("Tag", chair);
        // Tag is hidden before its component is added, so that component never gets a created hook
        // and later gets no destroyed hook either. Blanket is hidden only after a frame, so it was
        // created and must still get destroyed, but no second disabled.
        hidden.SetActive(false);
        hidden.AddComponent<RecordingBehaviour>();
        var folded = new SceneObject("Blanket", chair);
        folded.AddComponent<RecordingBehaviour>();
        host.RunFrames(1);
        folded.SetActive(false);
        journal.Clear();

        // Only requests the destruction, which is why "Chair.frame" still opens the journal of the
        // next frame.
        chair.Destroy();

        // Until the frame ends the object works as before.
        Assert.Same(chair, host.Find("Chair/Cushion").Parent);
        Assert.True(chair.ActiveInHierarchy);
        Assert.True(chair.IsDestroyRequested);
        Assert.False(chair.IsDestroyed);

        host.RunFrames(1);

        // The hidden blanket had its disabled hook when it was hidden; the tag was never created.
        Assert.Equal(
            new[] { "Chair.frame", "Chair.disabled", "Chair.destroyed", "Cushion.disabled", "Cushion.destroyed", "Blanket.destroyed" },
            journal);
        Assert.True(chair.IsDestroyed);
        Assert.True(hidden.IsDestroyed);
        Assert.Throws<InvalidOperationException>(() => host.Find("Chair"));

        // One more frame shows that destroyed components have left the frame loop.
        journal.Clear();
        host.RunFrames(1);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_component_added_during_a_frame_step_is_created_at_once_and_starts_and_steps_next_frame()
    {
        using var host = new TestHost();
        var journal = RecordingBehaviour.JournalOf(host.Engine);
        var spawner = new SceneObject("Spawner").AddComponent<ProbeBehaviour>();
        spawner.EachFrame = probe =>
        {
            // The probe clears its own callback first, so it spawns once and not again in the
            // second frame.
            probe.EachFrame = null;
            new SceneObject("Sparkle").AddComponent<RecordingBehaviour>().RecordFrames = true;
            probe.SceneObject.AddComponent<RecordingBehaviour>().RecordFrames = true;
        };

        // The recorders are created and enabled inside the running frame step, yet neither started
        // nor frame may appear until the next frame. Sparkle comes before Spawner because its
        // recorder was added first.
        host.RunFrames(1);
        Assert.Equal(new[] { "Sparkle.created", "Sparkle.enabled", "Spawner.created", "Spawner.enabled" }, journal);

        journal.Clear();
        host.RunFrames(1);
        Assert.Equal(new[] { "Sparkle.started", "Spawner.started", "Sparkle.frame", "Spawner.frame" }, journal);
    }

    [Theory]
    [InlineData("OnCreated")]
    [InlineData("OnEnabled")]
    [InlineData("OnStarted")]
    [InlineData("OnFrame")]
    [InlineData("OnDisabled")]
    [InlineData("OnDestroyed")]
    public void A_hook_that_throws_is_logged_with_the_object_path_and_the_other_components_go_on(string hook)
    {
        using var host = new TestHost();
        var journal = RecordingBehaviour.JournalOf(host.Engine);
        var shelf = new SceneObject("Shelf");
        var box = new SceneObject("Box", shelf);
        // Hidden so that both components are in place before any hook runs. Thrower is added
        // first, so its failure comes ahead of the recorder's hook and would stop it if exceptions
        // were not contained.
        box.SetActive(false);
        box.AddComponent<Thrower>().FailIn = hook;
        box.AddComponent<RecordingBehaviour>().RecordFrames = true;

        // These four calls pass through all six hooks: showing gives created and enabled, the
        // first frame gives started and frame, and the frame after Destroy gives frame, disabled
        // and destroyed. That is why "Box.frame" is expected twice.
        box.SetActive(true);
        host.RunFrames(1);
        box.Destroy();
        host.RunFrames(1);

        // Exactly one error, although OnFrame runs twice, because Thrower disarms itself when it
        // fails.
        var error = Assert.Single(host.Errors);
        Assert.Contains("'Shelf/Box'", error, StringComparison.Ordinal);
        Assert.Contains(hook, error, StringComparison.Ordinal);
        Assert.Contains("the box slipped", error, StringComparison.Ordinal);
        Assert.Equal(
            new[] { "Box.created", "Box.enabled", "Box.started", "Box.frame", "Box.frame", "Box.disabled", "Box.destroyed" },
            journal);
    }

    /// <summary>
    /// The label suffix tells two recorders on the same object apart in the journal.
    /// </summary>
    private sealed class First : RecordingBehaviour
    {
        protected override string Label => SceneObject.Name + ".first";
    }

    private sealed class Second : RecordingBehaviour
    {
        protected override string Label => SceneObject.Name + ".second";
    }

    /// <summary>
    /// Throws once, in the hook named by FailIn. It writes nothing to the journal, so the entries
    /// there come from its neighbour alone.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Must equal a hook's method name exactly, since it is compared with nameof. A misspelt
        /// name would fail nowhere and the test would miss its one error.
        /// </summary>
        public string FailIn { get; set; } = "";

        protected internal override void OnCreated() => FailIf(nameof(OnCreated));

        protected internal override void OnEnabled() => FailIf(nameof(OnEnabled));

        protected internal override void OnStarted() => FailIf(nameof(OnStarted));

        protected internal override void OnFrame() => FailIf(nameof(OnFrame));

        protected internal override void OnDisabled() => FailIf(nameof(OnDisabled));

        protected internal override void OnDestroyed() => FailIf(nameof(OnDestroyed));

        private void FailIf(string hook)
        {
            // Frame hooks run every frame; one failure is enough to show the frame goes on.
            if (hook == FailIn)
            {
                // Has to come before the throw, as nothing after it would run.
                FailIn = "";
                throw new InvalidOperationException("the box slipped");
            }
        }
    }
}
