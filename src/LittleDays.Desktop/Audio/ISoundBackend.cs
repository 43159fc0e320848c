using LittleDays.Platform.Audio;

namespace LittleDays.Desktop.Audio;

/// <summary>The sound card as the audio device uses it: one sound per clip, and voices that play a clip's sound.</summary>
/// <remarks>Handles are small whole numbers; -1 means "could not be made". Raylib's in the game, a recorder in tests.</remarks>
internal interface ISoundBackend
{
    /// <summary>Opens the sound card; false when there is none.</summary>
    bool Open();

    /// <summary>Lets go of every sound and voice left, then of the sound card.</summary>
    void Close();

    /// <summary>A sound of the clip's samples, or -1.</summary>
    int LoadClip(AudioClip clip);

    void UnloadClip(int clip);

    /// <summary>A voice of its own for a clip's sound (the samples are shared), or -1.</summary>
    int LoadVoice(int clip);

    void UnloadVoice(int voice);

    void Play(int voice);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    /// <summary>True while the voice is sounding: false once it reached its end, or when stopped or paused.</summary>
    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);
}
