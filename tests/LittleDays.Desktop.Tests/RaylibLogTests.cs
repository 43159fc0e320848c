using LittleDays.Platform.Core.Logging;
using Raylib_cs;

namespace LittleDays.Desktop.Tests;

public sealed class RaylibLogTests
{
    public static TheoryData<TraceLogLevel, string, LogLevel?> Messages => new()
    {
        { TraceLogLevel.Info, "DISPLAY: Device initialized successfully", LogLevel.Info },
        { TraceLogLevel.Warning, "AUDIO: Failed to load sound", LogLevel.Warning },
        { TraceLogLevel.Warning, "FILEIO: [x.png] Failed to open file", LogLevel.Warning },
        { TraceLogLevel.Error, "SHADER: [ID 4] Failed to compile", LogLevel.Error },
        { TraceLogLevel.Fatal, "GLFW: Failed to initialize Window", LogLevel.Error },
        // No sound card is the audio device's one warning; Raylib's own words about it are information.
        { TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device", LogLevel.Info },
        { TraceLogLevel.Error, "AUDIO: Failed to initialize context", LogLevel.Info },
        // Other audio trouble is never worse than a warning: the game goes on, only quieter.
        { TraceLogLevel.Error, "AUDIO: Failed to create audio buffer", LogLevel.Warning },
        { TraceLogLevel.Debug, "RLGL: internal detail", null },
        { TraceLogLevel.Trace, "TIMER: tick", null },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Raylib_levels_map_onto_the_game_log(TraceLogLevel level, string message, LogLevel? expected)
    {
        Assert.Equal(expected, RaylibLog.Map(level, message));
    }
}
