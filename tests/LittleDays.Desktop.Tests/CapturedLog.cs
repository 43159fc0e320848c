/*
 * Registers itself as the one sink of its own Logger, so what is logged there lands in a list in
 * order.
 */
using LittleDays.Platform.Core.Logging;

namespace LittleDays.Desktop.Tests;

/// <summary>A log whose messages a test reads back.</summary>
public sealed class CapturedLog : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public CapturedLog() => Logger = new Logger([this]);

    public Logger Logger { get; }

    public IReadOnlyList<LogEntry> Entries => _entries;

    /// <summary>
    /// The query is lazy and reads the list when it is enumerated, not when At is called.
    /// </summary>
    public IEnumerable<string> At(LogLevel level) => _entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Write(in LogEntry entry) => _entries.Add(entry);
}
