using LittleDays.Content.Sound;

namespace LittleDays.Content.Tests.Sound;

/// <summary>The sound built twice, each time into a fresh temporary content folder, shared by the content tests.</summary>
public sealed class BuiltSound : IDisposable
{
    public BuiltSound()
    {
        First = Build();
        Second = Build();
    }

    public string First { get; }

    public string Second { get; }

    /// <summary>Every file the first build wrote, by '/'-separated path relative to the content folder.</summary>
    public IReadOnlyList<string> Files => [.. Directory.EnumerateFiles(First, "*", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(First, f).Replace('\\', '/'))
        .Order(StringComparer.Ordinal)];

    public void Dispose()
    {
        Directory.Delete(First, recursive: true);
        Directory.Delete(Second, recursive: true);
    }

    private static string Build()
    {
        var root = Path.Combine(Path.GetTempPath(), "littledays-sound-" + Guid.NewGuid().ToString("N"));
        new SoundBuilder().Build(new ContentOutput(root));
        return root;
    }
}
