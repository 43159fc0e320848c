namespace LittleDays.Platform.Puppet;

/// <summary>An expression: a held change of a few parameters (a smile, a frown) layered over the motion.</summary>
/// <remarks>
/// <para>An expression has no time of its own: it applies the same targets at whatever weight it is
/// given. Played on a <see cref="MotionQueue"/> (<see cref="MotionQueue.Begin(ExpressionMotion)"/>) it fades
/// in over <see cref="FadeIn"/> and holds until the next one begins, then fades out over
/// <see cref="FadeOut"/>; a puppet keeps one queue for motions and one for expressions, applied in that
/// order.</para>
/// <para>Add and multiply act on the value the parameter has when the expression is applied, so the
/// model's parameters must start each frame from a known value (<see cref="PuppetModel.ResetParameters"/>
/// or a motion that writes them), or an added value would pile up frame after frame.</para>
/// <para>Immutable once read and shareable; parameter indices are kept for the last model's data, so
/// applying allocates nothing, and a parameter the model does not have is skipped.</para>
/// </remarks>
public sealed partial class ExpressionMotion
{
    private readonly ExpressionMotionTarget[] _targets;
    private readonly int[] _indices;
    private PuppetModelData? _indexedData;

    private ExpressionMotion(float fadeIn, float fadeOut, ExpressionMotionTarget[] targets)
    {
        FadeIn = fadeIn;
        FadeOut = fadeOut;
        _targets = targets;
        _indices = new int[targets.Length];
    }

    public float FadeIn { get; }

    public float FadeOut { get; }

    public IReadOnlyList<ExpressionMotionTarget> Targets => _targets;

    /// <summary>Applies every target at <paramref name="weight"/> (0 changes nothing, 1 is the whole expression).</summary>
    public void Apply(PuppetModel model, float weight)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (!ReferenceEquals(model.Data, _indexedData))
        {
            for (var i = 0; i < _targets.Length; i++)
            {
                _indices[i] = model.ParameterIndex(_targets[i].ParameterId);
            }

            _indexedData = model.Data;
        }

        for (var i = 0; i < _targets.Length; i++)
        {
            var index = _indices[i];
            if (index < 0)
            {
                continue;
            }

            var target = _targets[i];
            switch (target.Blend)
            {
                case ExpressionMotionBlend.Add:
                    model.AddParameter(index, target.Value, weight);
                    break;
                case ExpressionMotionBlend.Multiply:
                    model.MultiplyParameter(index, target.Value, weight);
                    break;
                default:
                    model.BlendParameter(index, target.Value, weight);
                    break;
            }
        }
    }
}
