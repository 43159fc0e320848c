using LittleDays.Game.Dialogue;

namespace LittleDays.Content.Lint;

/// <summary>A translation table, read as the translation manager reads it.</summary>
/// <remarks>
/// Lines split at every line feed and carriage return; a line with exactly one "->" pairs the trimmed text
/// before it with the trimmed text after it, and the first line for a text wins. Lines without an arrow are
/// remarks. A line with two arrows, a second line for a text, and a side that trims to nothing are skipped
/// or useless in play, and are problems here.
/// </remarks>
public sealed class TranslationTable
{
    private const string Arrow = "->";

    private readonly Dictionary<string, (string Translation, TextPlace At)> _entries = new(StringComparer.Ordinal);

    private TranslationTable(string file)
    {
        File = file;
    }

    public string File { get; }

    /// <summary>Each source text with its translation and the line that gives it.</summary>
    public IReadOnlyDictionary<string, (string Translation, TextPlace At)> Entries => _entries;

    public static TranslationTable Read(string file, string text, LintReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var table = new TranslationTable(file);
        foreach (var (at, line) in TextLines.Of(text))
        {
            var place = $"line {at.Line}";
            var arrows = line.Split(Arrow).Length - 1;
            if (arrows == 0)
            {
                continue;
            }

            if (arrows > 1)
            {
                report.Add(file, place, $"{arrows} arrows; the game ignores the line", at);
                continue;
            }

            var arrow = line.IndexOf(Arrow, StringComparison.Ordinal);
            var (source, translation) = (line[..arrow].Trim(), line[(arrow + Arrow.Length)..].Trim());
            if (source.Length == 0)
            {
                report.Add(file, place, "nothing before the arrow, so the line translates no text", at);
            }
            else if (table._entries.TryGetValue(source, out var earlier))
            {
                report.Add(file, place, $"a second line for \"{source}\"; the game keeps the first, on line {earlier.At.Line}", at);
            }
            else
            {
                if (translation.Length == 0)
                {
                    report.Add(file, place, $"\"{source}\" translates to nothing, so it would be shown as an empty box", at);
                }

                table._entries[source] = (translation, at);
            }
        }

        return table;
    }
}
