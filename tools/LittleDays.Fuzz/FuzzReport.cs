namespace LittleDays.Fuzz;

/// <summary>What one run of one target found.</summary>
public sealed class FuzzReport(string reader)
{
    private readonly List<FuzzFinding> _findings = [];
    private long _accepted;

    public string Reader { get; } = reader;

    public long InputsRun { get; internal set; }

    /// <summary>How many of the inputs the reader read without a fault.</summary>
    public long Accepted => Interlocked.Read(ref _accepted);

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

    internal void CountAccepted() => Interlocked.Increment(ref _accepted);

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
