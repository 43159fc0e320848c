using LittleDays.Platform.Core.Logging;

namespace LittleDays.Platform.Tests.Storage;

/// <summary>Keeps every log line so a test can read what the store or the preferences said.</summary>
internal sealed class CapturedLog : ILogSink
{
    public CapturedLog() => Logger = new Logger([this]);

    public Logger Logger { get; }

    public List<LogEntry> Entries { get; } = [];

    public List<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();

    public void Write(in LogEntry entry) => Entries.Add(entry);
}
