namespace LittleDays.Content.Lint;

/// <summary>How bad a problem is; the lint fails on either.</summary>
public enum LintSeverity
{
    /// <summary>The game goes wrong: it logs an error, drops or shows something it should not.</summary>
    Error,

    /// <summary>What the game's code logs as a warning while a scene loads and runs.</summary>
    Warning,
}
