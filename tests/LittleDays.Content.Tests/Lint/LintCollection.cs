namespace LittleDays.Content.Tests.Lint;

/// <summary>The validator boots the game on engines whose services are static: its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LintCollection
{
    public const string Name = "Lint";
}
