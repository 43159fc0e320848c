using LittleDays.Game.Dialogue;

namespace LittleDays.Content.Lint;

/// <summary>The "titleconfig" table: each day's first node, read as the day progression reads it.</summary>
/// <remarks>
/// A line counts when "->" splits it into exactly two non-empty pieces (an arrow at either end is no piece);
/// both are trimmed and the first line for a day wins. Every other line is skipped by the game, and is a
/// problem here, as is a day or first node that trims to nothing.
/// </remarks>
public sealed class TitleConfig
{
    public const string FileName = "titleconfig.txt";

    /// <summary>Where a day without a line opens.</summary>
    public const string DefaultFirstTitle = "Start";

    private readonly Dictionary<string, (string First, TextPlace At)> _entries = new(StringComparer.Ordinal);

    private TitleConfig(bool exists)
    {
        Exists = exists;
    }

    public bool Exists { get; }

    /// <summary>The days named, each with its first node and the line that names it.</summary>
    public IReadOnlyDictionary<string, (string First, TextPlace At)> Entries => _entries;

    /// <summary>The node the day opens at, as the game chooses it.</summary>
    public string FirstTitleOf(string day) => _entries.TryGetValue(day, out var entry) ? entry.First : DefaultFirstTitle;

    public static TitleConfig Missing() => new(exists: false);

    public static TitleConfig Read(string text, LintReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var config = new TitleConfig(exists: true);
        foreach (var (at, line) in TextLines.Of(text))
        {
            var place = $"line {at.Line}";
            var pieces = line.Split("->", StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length != 2)
            {
                report.Add(FileName, place, $"\"{line}\" is no \"day -> first node\" line; the game skips it", at);
                continue;
            }

            var (day, first) = (pieces[0].Trim(), pieces[1].Trim());
            if (day.Length == 0 || first.Length == 0)
            {
                report.Add(FileName, place, $"\"{line}\" names no {(day.Length == 0 ? "day" : "first node")}", at);
            }
            else if (config._entries.TryGetValue(day, out var earlier))
            {
                report.Add(FileName, place, $"a second line for {day}; the game keeps the first, on line {earlier.At.Line}", at);
            }
            else
            {
                config._entries[day] = (first, at);
            }
        }

        return config;
    }
}
