namespace LittleDays.Platform.Core.Logging;

/// <summary>A place the log writes to: the console, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
