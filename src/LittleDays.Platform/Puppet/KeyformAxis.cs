namespace LittleDays.Platform.Puppet;

/// <summary>One parameter that a part's keyforms are laid out along, with the parameter values they sit at.</summary>
/// <remarks>
/// The keys must be finite and strictly increasing; the model data checks that when it is built. Between
/// two keys a part blends linearly; below the first and above the last it holds the end keyform.
/// </remarks>
public sealed class KeyformAxis
{
    public KeyformAxis(string parameter, IReadOnlyList<float> keys)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentNullException.ThrowIfNull(keys);
        Parameter = parameter;
        Keys = [.. keys];
    }

    /// <summary>The id of the parameter.</summary>
    public string Parameter { get; }

    public IReadOnlyList<float> Keys { get; }
}
