namespace LittleDays.Desktop.Tests.Window;

/// <summary>The tests that share the one Raylib window; they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class RaylibWindowCollection : ICollectionFixture<RaylibWindow>
{
    public const string Name = "Raylib window";
}
