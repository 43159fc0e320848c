namespace LittleDays.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    public const string DefaultScene = "Loading";

    public bool ShowHelp { get; init; }

    /// <summary>No window and no audio: the same frames at a fixed step of 1/60 s.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the game or the player closes it.</summary>
    public int? Frames { get; init; }

    /// <summary>Write the last frame to this PNG file (needs a window).</summary>
    public string? ScreenshotFile { get; init; }

    public string? DataDirectory { get; init; }

    /// <summary>Delete the saved preferences and the save of the run before the engine starts.</summary>
    public bool Reset { get; init; }

    /// <summary>The window's size; null fits a portrait window to the monitor.</summary>
    public WindowSize? Window { get; init; }

    public bool Fullscreen { get; init; }

    public string StartScene { get; init; } = DefaultScene;

    /// <summary>A room to enter through the hub as soon as the game reaches it; null plays from the start.</summary>
    public string? Room { get; init; }
}
