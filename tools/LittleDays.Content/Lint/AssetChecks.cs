using LittleDays.Platform.Rendering;

namespace LittleDays.Content.Lint;

/// <summary>Every file under content/ is used by the game: read by some scene as it loads and runs, or taken
/// by one of the game's conventions.</summary>
/// <remarks>
/// <para>The conventions: the day scripts, "titleconfig" and the translation tables are found by name; a
/// motion file is used when a name the scripts or the game's code play finds it; a sprite's slicing sidecar
/// (<c>NAME.sprite.json</c>) is used with its picture.</para>
/// <para>Allowed unused: a font's licence, which must ship beside the font; and hidden files (".gitkeep"),
/// which the resource store never loads.</para>
/// </remarks>
public static class AssetChecks
{
    public static void Check(IReadOnlyList<string> contentFiles, IReadOnlySet<string> readByScenes, StoryContent story, CharacterMotions motions, LintReport report)
    {
        ArgumentNullException.ThrowIfNull(contentFiles);
        ArgumentNullException.ThrowIfNull(readByScenes);
        ArgumentNullException.ThrowIfNull(story);
        ArgumentNullException.ThrowIfNull(motions);
        ArgumentNullException.ThrowIfNull(report);
        var used = new HashSet<string>(readByScenes, StringComparer.Ordinal);
        used.UnionWith(story.Days.Select(static d => d.File));
        used.UnionWith(contentFiles.Where(static f => !f.Contains('/')
            && (ContentFiles.WithoutExtension(f) == "titleconfig" || ContentFiles.WithoutExtension(f).StartsWith(TranslationChecks.BaseName, StringComparison.Ordinal))));

        var motionNames = story.Scripts.SelectMany(static s => s.Nodes).SelectMany(static n => n.Body.Motions).Concat(CharacterMotions.PlayedByTheGame);
        used.UnionWith(motionNames.Select(motions.Match).OfType<string>());

        foreach (var file in contentFiles)
        {
            if (used.Contains(file) || IsAllowed(file) || IsSidecarOfUsed(file, used))
            {
                continue;
            }

            report.Add(file, LintProblem.WholeFile, "no scene, script, table or convention of the game uses it");
        }
    }

    private static bool IsAllowed(string file)
    {
        var name = file[(file.LastIndexOf('/') + 1)..];
        return name.StartsWith('.') || file.Split('/').Any(static s => s.StartsWith('.'))
            || (file.StartsWith("fonts/", StringComparison.Ordinal) && name.Contains("LICENSE", StringComparison.OrdinalIgnoreCase));
    }

    private static bool IsSidecarOfUsed(string file, HashSet<string> used) =>
        file.EndsWith(RenderingResources.SpriteSidecarSuffix, StringComparison.Ordinal)
        && used.Contains(file[..^RenderingResources.SpriteSidecarSuffix.Length] + ".png");
}
