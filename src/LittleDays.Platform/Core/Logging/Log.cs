namespace LittleDays.Platform.Core.Logging;

/// <summary>The log of the engine running on this thread, for code that has no engine at hand.</summary>
/// <remarks>Messages written while no engine runs go to standard error.</remarks>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (Engine.TryGetCurrent(out var engine))
        {
            engine.Logger.Write(level, message);
        }
        else
        {
            Console.Error.WriteLine(new LogEntry(level, message).ToString());
        }
    }
}
