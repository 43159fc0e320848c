using System.Runtime.CompilerServices;
using LittleDays.Platform.Core;

namespace LittleDays.Testing;

/// <summary>A component that writes every hook it receives to its engine's journal, so hook order reads as a list.</summary>
/// <remarks>
/// Entries read "&lt;label&gt;.&lt;hook&gt;", the label being the object's name unless a subclass says otherwise
/// (two recorders on one object), the hooks created, enabled, started, frame, disabled and destroyed.
/// Frame entries are left out unless <see cref="RecordFrames"/> is set. Every recorder of one engine
/// writes to the same journal, <see cref="JournalOf"/>, so added in code or built from a scene file they
/// need no setup.
/// </remarks>
public class RecordingBehaviour : Behaviour
{
    private static readonly ConditionalWeakTable<Engine, List<string>> s_journals = [];

    public bool RecordFrames { get; set; }

    /// <summary>What the entries start with: the object's name.</summary>
    protected virtual string Label => SceneObject.Name;

    /// <summary>The hooks received by every recorder running in <paramref name="engine"/>, in order.</summary>
    public static List<string> JournalOf(Engine engine) => s_journals.GetValue(engine, static _ => []);

    protected internal override void OnCreated() => Record("created");

    protected internal override void OnEnabled() => Record("enabled");

    protected internal override void OnStarted() => Record("started");

    protected internal override void OnFrame()
    {
        if (RecordFrames)
        {
            Record("frame");
        }
    }

    protected internal override void OnDisabled() => Record("disabled");

    protected internal override void OnDestroyed() => Record("destroyed");

    private void Record(string hook) => JournalOf(Engine).Add($"{Label}.{hook}");
}
