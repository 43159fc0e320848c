using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LittleDays.Platform.Core.Logging;
using Raylib_cs;

namespace LittleDays.Desktop;

/// <summary>Routes Raylib's own messages into the engine's log, at levels that mean the same to the game.</summary>
internal static class RaylibLog
{
    private static Logger? s_target;

    /// <summary>Sends every later Raylib message to <paramref name="logger"/>; call before the window opens.</summary>
    public static unsafe void Attach(Logger logger)
    {
        s_target = logger;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Stops forwarding; Raylib's later messages are dropped.</summary>
    public static void Detach() => s_target = null;

    /// <summary>The level a Raylib message is logged at, or null for chatter below information.</summary>
    /// <remarks>
    /// Raylib marks some failures the game survives as errors; those become warnings so that an error
    /// in the log always means something the player would notice. Without a sound card the game plays
    /// silently, and the audio device says so in one warning of its own, so what Raylib says about the
    /// sound card failing to start is information.
    /// </remarks>
    public static LogLevel? Map(TraceLogLevel level, string message) => level switch
    {
        TraceLogLevel.Info => LogLevel.Info,
        TraceLogLevel.Warning or TraceLogLevel.Error or TraceLogLevel.Fatal when IsAudioDeviceFailure(message) => LogLevel.Info,
        TraceLogLevel.Warning => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal when IsAudioMessage(message) => LogLevel.Warning,
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        _ => null,
    };

    private static bool IsAudioMessage(string message) =>
        message.StartsWith("AUDIO:", StringComparison.Ordinal);

    private static bool IsAudioDeviceFailure(string message) =>
        IsAudioMessage(message) && message.Contains("Failed to initialize", StringComparison.Ordinal);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // An exception must never unwind into native code: that would take the process down.
        try
        {
            if (s_target is not { } logger)
            {
                return;
            }

            var message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            if (Map((TraceLogLevel)level, message) is { } mapped)
            {
                logger.Write(mapped, "raylib: " + message);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"[warning] A Raylib message could not be logged: {ex.Message}");
        }
    }
}
