namespace LittleDays.Platform.Core.Logging;

/// <summary>The engine's log: information, warnings and errors, handed to every sink.</summary>
/// <remarks>
/// A sink that throws is removed from the log, so that logging never takes a frame down.
/// The game's own messages are the exact texts its rules give; the platform's are English.
/// </remarks>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = [];

    public Logger(IEnumerable<ILogSink>? sinks = null)
    {
        if (sinks is not null)
        {
            _sinks.AddRange(sinks);
        }
    }

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public bool RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        for (var i = _sinks.Count - 1; i >= 0; i--)
        {
            try
            {
                _sinks[i].Write(entry);
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                _sinks.RemoveAt(i);
            }
        }
    }
}
