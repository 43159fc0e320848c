using System.Text.RegularExpressions;

namespace LittleDays.Content.Lint;

/// <summary>The translation tables: "dialogue_translations" (the base table, which may be empty) and one
/// table per extra language, named "dialogue_translations_" and the language's code ("zh", "pt-BR").</summary>
/// <remarks>
/// Every table must parse, and every text it translates must be a line or choice of some script or a text the
/// UI shows through the table (<see cref="UiTexts"/>). A language table must translate every line and choice of
/// the story days and every UI text the scenes show. Other tables ("dialogue_translations_demo", which a
/// development scene loads) are held only to the first two rules.
/// </remarks>
public static partial class TranslationChecks
{
    public const string BaseName = "dialogue_translations";

    public static void Check(string contentRoot, IReadOnlyList<string> contentFiles, StoryContent story, UiTexts uiTexts, LintReport report)
    {
        ArgumentNullException.ThrowIfNull(contentFiles);
        ArgumentNullException.ThrowIfNull(story);
        ArgumentNullException.ThrowIfNull(uiTexts);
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
            foreach (var (source, (_, at)) in table.Entries.Where(e => !texts.Contains(e.Key) && !uiTexts.Has(e.Key)).OrderBy(static e => e.Value.At.Line))
            {
                report.Add(file, $"line {at.Line}", $"\"{source}\" is no line or choice of any script nor a text of the UI, so it translates nothing", at);
            }

            if (LanguageSuffix().IsMatch(name[BaseName.Length..]))
            {
                CheckCovers(table, story, uiTexts, report);
            }
        }

        if (!sawBase)
        {
            report.Add(BaseName + ".txt", LintProblem.WholeFile, "missing; the game logs an error for it at every start");
        }
    }

    private static void CheckCovers(TranslationTable table, StoryContent story, UiTexts uiTexts, LintReport report)
    {
        var missing = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (text, script, node) in StoryContent.ShownTexts(story.Days))
        {
            if (!table.Entries.ContainsKey(text) && missing.Add(text))
            {
                report.Add(table.File, $"{script.File}, {node.Place}", $"no translation for \"{text}\"");
            }
        }

        // A UI text shown in several places (a guide panel in the main scene and a demo) is reported at its first.
        foreach (var use in uiTexts.Uses)
        {
            if (!table.Entries.ContainsKey(use.Text) && missing.Add(use.Text))
            {
                report.Add(table.File, $"{use.File}, {use.Place}", $"no translation for \"{use.Text}\", which the UI shows");
            }
        }
    }

    [GeneratedRegex("^_[a-z]{2,3}([-_][A-Za-z0-9]{2,8})?$")]
    private static partial Regex LanguageSuffix();
}
