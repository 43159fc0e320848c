using LittleDays.Platform.Core.Logging;

namespace LittleDays.Content.Lint;

/// <summary>A log that keeps what the game's code reports, so that its errors and warnings become problems.</summary>
public sealed class CapturedLog : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public CapturedLog()
    {
        Logger = new Logger([this]);
    }

    public Logger Logger { get; }

    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>The errors and warnings, in order; information is the game talking, not a fault.</summary>
    public IEnumerable<LogEntry> Faults => _entries.Where(static e => e.Level != LogLevel.Info);

    public void Write(in LogEntry entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();
}
