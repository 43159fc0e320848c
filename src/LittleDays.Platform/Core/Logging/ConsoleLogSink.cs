namespace LittleDays.Platform.Core.Logging;

/// <summary>Writes the log to the console: information to standard output, warnings and errors to standard error.</summary>
/// <remarks>
/// Each message is one line, <c>[level] message</c>. Without writers given, the sink uses whatever
/// <see cref="Console.Out"/> and <see cref="Console.Error"/> are at the time of each message.
/// </remarks>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _output;
    private readonly TextWriter? _error;

    public ConsoleLogSink(TextWriter? output = null, TextWriter? error = null)
    {
        _output = output;
        _error = error;
    }

    public void Write(in LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? _output ?? Console.Out : _error ?? Console.Error;
        writer.WriteLine(entry.ToString());
    }
}
