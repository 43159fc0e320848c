namespace LittleDays.Platform.Audio;

/// <summary>The device of tests and of machines without a sound card: the sources run, nothing is heard.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAvailable => false;

    public void Mirror(IReadOnlyList<AudioSource> sources)
    {
    }
}
