namespace LittleDays.Platform.Puppet;

/// <summary>A motion: curves that move parameters over a few seconds, once or in a loop.</summary>
/// <remarks>
/// <para>A motion is immutable once read (<see cref="FromBytes"/>, format in docs/puppet-format.md) and may
/// be shared by every puppet; a <see cref="MotionQueue"/> plays it with its fades. It finds its parameters
/// by id once for each model it is applied to and keeps the indices of the last one, so applying it
/// allocates nothing; a parameter the model does not have is skipped.</para>
/// </remarks>
public sealed partial class PuppetMotion
{
    private readonly MotionCurve[] _curves;
    private readonly int[] _indices;
    private PuppetModelData? _indexedData;

    private PuppetMotion(float duration, bool loop, float fadeIn, float fadeOut, MotionCurve[] curves)
    {
        Duration = duration;
        Loop = loop;
        FadeIn = fadeIn;
        FadeOut = fadeOut;
        _curves = curves;
        _indices = new int[curves.Length];
    }

    /// <summary>Seconds the motion lasts; a looping motion starts again after this long.</summary>
    public float Duration { get; }

    public bool Loop { get; }

    /// <summary>Seconds over which the motion's weight rises from 0 to 1 when it begins.</summary>
    public float FadeIn { get; }

    /// <summary>Seconds over which the weight falls to 0 when the motion is replaced or ends.</summary>
    public float FadeOut { get; }

    public IReadOnlyList<MotionCurve> Curves => _curves;

    /// <summary>Blends every curve's value at <paramref name="time"/> seconds into the model: v += (m − v) × weight.</summary>
    /// <remarks>A looping motion wraps the time into its duration; a motion that does not loop holds its
    /// first and last values outside [0, duration].</remarks>
    public void ApplyAt(PuppetModel model, double time, float weight)
    {
        ArgumentNullException.ThrowIfNull(model);
        time = Loop ? WrapTime(time) : Math.Clamp(time, 0.0, Duration);
        var indices = IndicesFor(model);
        for (var i = 0; i < _curves.Length; i++)
        {
            if (indices[i] >= 0)
            {
                model.BlendParameter(indices[i], _curves[i].Evaluate(time), weight);
            }
        }
    }

    private double WrapTime(double time)
    {
        var wrapped = time % Duration;
        return wrapped < 0.0 || double.IsNaN(wrapped) ? 0.0 : wrapped;
    }

    private int[] IndicesFor(PuppetModel model)
    {
        // Indices depend only on the model's data, so puppets made from one file share them.
        if (!ReferenceEquals(model.Data, _indexedData))
        {
            for (var i = 0; i < _curves.Length; i++)
            {
                _indices[i] = model.ParameterIndex(_curves[i].ParameterId);
            }

            _indexedData = model.Data;
        }

        return _indices;
    }
}
