namespace LittleDays.Content.Lint;

/// <summary>The problems one run of the validator found, in the order the checks found them.</summary>
public sealed class LintReport
{
    private readonly List<LintProblem> _problems = [];

    public IReadOnlyList<LintProblem> Problems => _problems;

    public bool IsClean => _problems.Count == 0;

    public void Add(string file, string place, string message) => _problems.Add(new LintProblem(file, place, message));
}
