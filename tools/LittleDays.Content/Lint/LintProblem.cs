namespace LittleDays.Content.Lint;

/// <summary>One thing wrong with the content: the file (relative to content/), the place in it, and what is wrong.</summary>
public sealed record LintProblem(string File, string Place, string Message)
{
    public override string ToString() => $"{File}: {Place}: {Message}";
}
