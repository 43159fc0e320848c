namespace LittleDays.Content.Lint;

/// <summary>The character's motions: the motion files under content/character/*/motions, found by name as the game finds them.</summary>
/// <remarks>
/// The game reads a motion name with "_" as " " and plays the first motion whose file name contains it,
/// letter case aside. The files are taken in ordinal order of path, as the content tool lists them.
/// </remarks>
public sealed class CharacterMotions
{
    /// <summary>The motions the kitchen table plays by name as she is fed: the mouth opens, she chews, it closes.</summary>
    public static readonly IReadOnlyList<string> PlayedByTheGame = ["Open mouth", "Close mouth", "ew"];

    /// <summary>The motions in <paramref name="files"/>, paths relative to content/ ("character/demo/motions/Nod.json"), taken in this order.</summary>
    public CharacterMotions(IReadOnlyList<string> files)
    {
        Files = files;
    }

    /// <summary>The motion files, relative to content/ ("character/demo/motions/Nod.json").</summary>
    public IReadOnlyList<string> Files { get; }

    public static CharacterMotions Find(IReadOnlyList<string> contentFiles)
    {
        ArgumentNullException.ThrowIfNull(contentFiles);
        return new CharacterMotions([.. contentFiles.Where(static f =>
            f.Split('/') is ["character", _, "motions", var name] && !name.StartsWith('.') && name.EndsWith(".json", StringComparison.OrdinalIgnoreCase))]);
    }

    /// <summary>The file the game would play for <paramref name="motionName"/>, or null.</summary>
    public string? Match(string motionName)
    {
        ArgumentNullException.ThrowIfNull(motionName);
        if (motionName.Length == 0)
        {
            return null;
        }

        var name = motionName.Replace('_', ' ');
        return Files.FirstOrDefault(f => NameOf(f).Contains(name, StringComparison.OrdinalIgnoreCase));
    }

    private static string NameOf(string file) => ContentFiles.WithoutExtension(file)[(file.LastIndexOf('/') + 1)..];
}
