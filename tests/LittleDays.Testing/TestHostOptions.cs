using System.Reflection;

namespace LittleDays.Testing;

/// <summary>What a <see cref="TestHost"/> boots with, for the tests that need more than a content folder.</summary>
public sealed class TestHostOptions
{
    /// <summary>The content folder; null makes an empty temporary one that the host deletes on dispose.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The preferences file; null keeps preferences in memory only.</summary>
    public string? PreferencesFile { get; init; }

    /// <summary>Assemblies whose components scene files may name, besides the platform's and the game's.</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = [];
}
