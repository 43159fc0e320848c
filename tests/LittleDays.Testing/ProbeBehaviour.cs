using LittleDays.Platform.Core;

namespace LittleDays.Testing;

/// <summary>A component that runs a test's action in its per-frame hook, to act from inside a frame.</summary>
/// <remarks>
/// Set <see cref="EachFrame"/> after adding the probe: the first per-frame hook runs on a later frame
/// anyway. With no action it does nothing, which makes it a handy owner for routines.
/// </remarks>
public sealed class ProbeBehaviour : Behaviour
{
    public Action<ProbeBehaviour>? EachFrame { get; set; }

    protected internal override void OnFrame() => EachFrame?.Invoke(this);
}
