namespace LittleDays.Platform.Puppet;

/// <summary>One instance of a puppet: its own parameter values over shared, immutable model data.</summary>
/// <remarks>
/// Parameters are found by id once (<see cref="ParameterIndex"/>) and then set by index, which is what
/// motions, physics and expressions do every frame; the by-id forms are for the occasional caller.
/// Values are clamped to each parameter's range when the model is advanced, not when they are set, so
/// that several writers may add to one another within a frame.
/// </remarks>
public sealed partial class PuppetModel
{
    private readonly float[] _values;
    private readonly Dictionary<string, int> _indexById;

    public PuppetModel(PuppetModelData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        _values = new float[data.Parameters.Count];
        _indexById = new Dictionary<string, int>(data.Parameters.Count, StringComparer.Ordinal);
        for (var i = 0; i < data.Parameters.Count; i++)
        {
            _values[i] = data.Parameters[i].Default;
            _indexById.TryAdd(data.Parameters[i].Id, i);
        }

        InitializeGeometry();
    }

    /// <summary>The shared data this instance was made from.</summary>
    public PuppetModelData Data { get; }

    public int ParameterCount => _values.Length;

    /// <summary>The index of the parameter with that id, or -1 when the model has none.</summary>
    public int ParameterIndex(string id) => _indexById.GetValueOrDefault(id, -1);

    public float GetParameter(int index) => _values[index];

    public float GetParameter(string id) => ParameterIndex(id) is var index and >= 0 ? _values[index] : 0f;

    public void SetParameter(int index, float value) => _values[index] = value;

    /// <summary>Sets a parameter by id; an id the model does not have is ignored.</summary>
    public void SetParameter(string id, float value)
    {
        var index = ParameterIndex(id);
        if (index >= 0)
        {
            _values[index] = value;
        }
    }

    /// <summary>Moves a parameter a <paramref name="weight"/> of the way to <paramref name="value"/> (1 sets it).</summary>
    public void BlendParameter(int index, float value, float weight) => _values[index] += (value - _values[index]) * weight;

    public void AddParameter(int index, float value, float weight = 1f) => _values[index] += value * weight;

    public void MultiplyParameter(int index, float value, float weight = 1f) => _values[index] *= 1f + ((value - 1f) * weight);

    /// <summary>Every parameter back to its default.</summary>
    public void ResetParameters()
    {
        for (var i = 0; i < _values.Length; i++)
        {
            _values[i] = Data.Parameters[i].Default;
        }
    }

    /// <summary>The current values, for the geometry step and for tests.</summary>
    internal ReadOnlySpan<float> Values => _values;

    partial void InitializeGeometry();
}
