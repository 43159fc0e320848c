using LittleDays.Game.Dialogue;

namespace LittleDays.Content.Lint;

/// <summary>One thing wrong with the content: the file (relative to content/), the place in it, and what is wrong.</summary>
/// <remarks>
/// <see cref="At"/> is the line and column of the place in the file, when it has one: a node's record, a line
/// of its body, a member, a table's line, where a JSON text stops being JSON. A problem with no such place (a
/// missing file, a rule across files) has none.
/// </remarks>
public sealed record LintProblem(string File, string Place, string Message)
{
    /// <summary>Where the place is in the file, or null.</summary>
    public TextPlace? At { get; init; }

    public LintSeverity Severity { get; init; } = LintSeverity.Error;

    /// <summary>The line editors and build tools read: "path:line:column: error: place: message", or
    /// "path: error: place: message" for a problem with no line. The place is left out where it only repeats the
    /// file or folder ("the whole file") or the line, or where the message begins with it ("record 7 is a number").</summary>
    public string Format(string path)
    {
        var where = At is { } at ? $"{path}:{at.Line}:{at.Column}" : path;
        var severity = Severity == LintSeverity.Warning ? "warning" : "error";
        var repeated = Place is WholeFile or WholeFolder || (At is { } line && Place == $"line {line.Line}")
            || Message.StartsWith(Place + " ", StringComparison.Ordinal);
        return repeated ? $"{where}: {severity}: {Message}" : $"{where}: {severity}: {Place}: {Message}";
    }

    /// <summary>The place of a problem of a whole file.</summary>
    public const string WholeFile = "the whole file";

    /// <summary>The place of a problem of a whole folder.</summary>
    public const string WholeFolder = "the whole folder";

    public override string ToString() => Format(File);
}
