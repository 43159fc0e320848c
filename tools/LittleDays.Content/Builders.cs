using LittleDays.Content.Puppet;

namespace LittleDays.Content;

/// <summary>Every part the build makes, in order.</summary>
public static class Builders
{
    public static IReadOnlyList<IContentBuilder> All { get; } = [new DemoPuppetBuilder()];
}
