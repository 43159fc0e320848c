using System.Reflection;
using LittleDays.Platform.Audio;
using LittleDays.Platform.Host;
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Core;

/// <summary>What an engine is built from: where its content and data live and what it draws and reports to.</summary>
public sealed class EngineOptions
{
    /// <summary>The read-only folder of packaged resources (the game's <c>content/</c>).</summary>
    public required string ContentRoot { get; init; }

    /// <summary>The preferences file; null keeps preferences in memory only.</summary>
    public string? PreferencesFile { get; init; }

    /// <summary>What draws the frames; null builds them for <see cref="RenderDevice"/>.</summary>
    public IRenderer? Renderer { get; init; }

    /// <summary>The device the frames are drawn on; null records them without drawing.</summary>
    public IRenderDevice? RenderDevice { get; init; }

    /// <summary>The device the audio sources are heard on; null plays silently.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>The host bridge; null reports states to the log.</summary>
    public IHostBridge? HostBridge { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>The player's interface language as the host found it ("zh-CN", "en-GB"); empty when unknown.</summary>
    public string SystemCulture { get; init; } = "";

    /// <summary>Assemblies whose components scene files may name; the platform's own is always included.</summary>
    public IReadOnlyList<Assembly> ComponentAssemblies { get; init; } = [];
}
