using System.Text.RegularExpressions;

namespace LittleDays.Content.Lint;

/// <summary>The translation tables: "dialogue_translations" (the base table, which may be empty) and one
/// table per extra language, named "dialogue_translations_" and the language's code ("zh", "pt-BR").</summary>
/// <remarks>
/// Every table must parse, and every text it translates must be a line or choice of some script. A language
/// table must translate every line and choice of the story days. Other tables ("dialogue_translations_demo",
/// which a development scene loads) are held only to the first two rules.
/// </remarks>
public static partial class TranslationChecks
{
    public const string BaseName = "dialogue_translations";

    public static void Check(string contentRoot, IReadOnlyList<string> contentFiles, StoryContent story, LintReport report)
    {
        ArgumentNullException.ThrowIfNull(contentFiles);
        ArgumentNullException.ThrowIfNull(story);
        ArgumentNullException.ThrowIfNull(report);
        var texts = StoryContent.ShownTexts(story.Scripts).Select(static t => t.Text).ToHashSet(StringComparer.Ordinal);
        var tables = contentFiles.Where(static f => !f.Contains('/') && ContentFiles.WithoutExtension(f).StartsWith(BaseName, StringComparison.Ordinal)
            && f.EndsWith(".txt", StringComparison.OrdinalIgnoreCase));
        var sawBase = false;
        foreach (var file in tables)
        {
            var name = ContentFiles.WithoutExtension(file);
            sawBase |= name == BaseName;
            var table = TranslationTable.Read(file, File.ReadAllText(Path.Combine(contentRoot, file)), report);
            foreach (var (source, (_, line)) in table.Entries.Where(e => !texts.Contains(e.Key)).OrderBy(static e => e.Value.Line))
            {
                report.Add(file, $"line {line}", $"\"{source}\" is no line or choice of any script, so it translates nothing");
            }

            if (LanguageSuffix().IsMatch(name[BaseName.Length..]))
            {
                CheckCovers(table, story, report);
            }
        }

        if (!sawBase)
        {
            report.Add(BaseName + ".txt", "the whole file", "missing; the game logs an error for it at every start");
        }
    }

    private static void CheckCovers(TranslationTable table, StoryContent story, LintReport report)
    {
        var missing = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (text, script, node) in StoryContent.ShownTexts(story.Days))
        {
            if (!table.Entries.ContainsKey(text) && missing.Add(text))
            {
                report.Add(table.File, $"{script.File}, {node.Place}", $"no translation for \"{text}\"");
            }
        }
    }

    [GeneratedRegex("^_[a-z]{2,3}([-_][A-Za-z0-9]{2,8})?$")]
    private static partial Regex LanguageSuffix();
}
