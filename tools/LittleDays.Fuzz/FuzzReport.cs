namespace LittleDays.Fuzz;

/// <summary>What one run of one target found.</summary>
public sealed class FuzzReport(string reader)
{
    private readonly List<FuzzFinding> _findings = [];

    public string Reader { get; } = reader;

    public long InputsRun { get; internal set; }

    public TimeSpan Elapsed { get; internal set; }

    /// <summary>Whether the run stopped early on a hang.</summary>
    public bool Aborted { get; internal set; }

    public IReadOnlyList<FuzzFinding> Findings
    {
        get
        {
            lock (_findings)
            {
                return [.. _findings];
            }
        }
    }

    /// <summary>One line per fault: its signature and how many inputs hit it.</summary>
    public IEnumerable<string> Summary() =>
        Findings.GroupBy(static f => f.Signature).Select(static g => $"{g.Count()} × {g.Key}");

    internal void Add(FuzzFinding finding)
    {
        lock (_findings)
        {
            _findings.Add(finding);
        }
    }

    internal int CountOf(string signature)
    {
        lock (_findings)
        {
            return _findings.Count(f => f.Signature == signature);
        }
    }
}
