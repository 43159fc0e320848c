namespace LittleDays.Platform.Puppet;

/// <summary>The immutable part of a puppet, shared by every instance made from one file.</summary>
public sealed partial class PuppetModelData
{
    public PuppetModelData(IReadOnlyList<PuppetParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Parameters = parameters;
    }

    public IReadOnlyList<PuppetParameter> Parameters { get; }
}
