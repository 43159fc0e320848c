namespace LittleDays.Platform.Audio;

/// <summary>Which of the settings' volumes a source answers to, besides the master volume.</summary>
public enum AudioChannel
{
    /// <summary>Only the master volume.</summary>
    Default,

    Music,

    Effects,
}
