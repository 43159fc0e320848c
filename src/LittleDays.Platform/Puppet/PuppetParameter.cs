namespace LittleDays.Platform.Puppet;

/// <summary>One named value that drives a puppet: a head angle, an eye opening, a breath.</summary>
public sealed record PuppetParameter(string Id, float Min, float Default, float Max)
{
    public float Clamp(float value) => float.IsNaN(value) ? Default : Math.Clamp(value, Min, Max);
}
