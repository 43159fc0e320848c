namespace LittleDays.Platform.Puppet;

/// <summary>Pendulums that swing hair and cloth from how the puppet moves.</summary>
/// <remarks>
/// <para>Each group is one pendulum. Its inputs move its anchor: each reads a parameter as a normalised
/// value (-1 at its minimum, 0 at its default, 1 at its maximum) times a weight, as a sideways or upward
/// shift of the anchor or a turn of it in degrees. The pendulum then runs fixed substeps of 1/60 s on the
/// game time since the last <see cref="Apply"/>, carrying what is left to the next frame, so it swings the
/// same at any frame rate; after a stall it runs at most 8 substeps and drops the rest. Its outputs are
/// the swing angle in degrees, eased between the last two substeps, times a scale, clamped to the output
/// parameter's range and blended in at a weight (v += (out − v) × weight).</para>
/// <para>The first Apply, one after <see cref="Reset"/> and one whose inputs are not finite numbers start
/// the pendulum hanging still; so does a swing that stops being finite. One instance holds the swing of
/// one puppet: read the file once for each. Parameter indices are found once per model data; Apply
/// allocates nothing, and a parameter the model does not have is skipped.</para>
/// </remarks>
public sealed partial class PuppetPhysics
{
    private readonly PuppetPhysicsGroup[] _groups;
    private PuppetModelData? _indexedData;
    private double _lastClock = double.NaN;

    private PuppetPhysics(PuppetPhysicsGroup[] groups)
    {
        _groups = groups;
    }

    public int GroupCount => _groups.Length;

    /// <summary>Steps every pendulum by the game time since the last call and writes its outputs.</summary>
    public void Apply(PuppetModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var delta = PuppetRuntime.SecondsSince(ref _lastClock);
        if (!ReferenceEquals(model.Data, _indexedData))
        {
            foreach (var group in _groups)
            {
                group.Resolve(model);
            }

            _indexedData = model.Data;
        }

        foreach (var group in _groups)
        {
            group.Apply(model, delta);
        }
    }

    /// <summary>Every pendulum hangs still again from the next Apply, as after a jump in the puppet's pose.</summary>
    public void Reset()
    {
        foreach (var group in _groups)
        {
            group.Reset();
        }
    }

    /// <summary>The swing of a group as its outputs saw it at the last Apply, in degrees.</summary>
    public float GroupAngle(int group) => (float)_groups[group].Angle;
}
