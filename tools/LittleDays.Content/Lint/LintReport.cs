using LittleDays.Game.Dialogue;

namespace LittleDays.Content.Lint;

/// <summary>The problems one run of the validator found, in the order the checks found them.</summary>
public sealed class LintReport
{
    private readonly List<LintProblem> _problems = [];

    public IReadOnlyList<LintProblem> Problems => _problems;

    public bool IsClean => _problems.Count == 0;

    public void Add(string file, string place, string message, TextPlace? at = null, LintSeverity severity = LintSeverity.Error) =>
        _problems.Add(new LintProblem(file, place, message) { At = at, Severity = severity });

    /// <summary>A problem of a node as a whole, placed at its record.</summary>
    public void Add(string file, ScriptNode node, string message)
    {
        ArgumentNullException.ThrowIfNull(node);
        Add(file, node.Place, message, node.Start);
    }

    /// <summary>A problem of one line of a node's body, placed where that line stands in the file.</summary>
    public void Add(string file, ScriptNode node, BodyLine line, string message)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(line);
        Add(file, node.PlaceOf(line), message, line.At ?? node.Start);
    }
}
