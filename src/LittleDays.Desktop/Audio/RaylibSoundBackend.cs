using LittleDays.Platform.Audio;
using Raylib_cs;

namespace LittleDays.Desktop.Audio;

/// <summary>Raylib's sounds: a clip's PCM becomes a sound, and each voice is an alias of it.</summary>
/// <remarks>
/// An alias plays the same samples with its own position, volume and pitch, so many sources can play one
/// clip at once without copying it. Raylib crashes when asked for an alias of a sound that failed to load,
/// so every sound is checked first.
/// </remarks>
internal sealed class RaylibSoundBackend : ISoundBackend
{
    private readonly List<Sound?> _clips = [];
    private readonly List<Sound?> _voices = [];
    private bool _open;

    public bool Open()
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();

        // A device that failed to start is not closed either: Raylib would warn that it is not open.
        _open = Raylib.IsAudioDeviceReady();
        return _open;
    }

    public void Close()
    {
        if (!_open)
        {
            return;
        }

        // Aliases share their sound's samples, so they go first.
        for (var i = 0; i < _voices.Count; i++)
        {
            UnloadVoice(i);
        }

        for (var i = 0; i < _clips.Count; i++)
        {
            UnloadClip(i);
        }

        Raylib.CloseAudioDevice();
        _open = false;
    }

    public unsafe int LoadClip(AudioClip clip)
    {
        if (clip.FrameCount == 0)
        {
            return -1;
        }

        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            // Raylib copies the samples into its own buffer, converted to the device's format.
            sound = Raylib.LoadSoundFromWave(new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            });
        }

        return Raylib.IsSoundValid(sound) ? Add(_clips, sound) : -1;
    }

    public void UnloadClip(int clip)
    {
        if (_clips[clip] is { } sound)
        {
            Raylib.UnloadSound(sound);
            _clips[clip] = null;
        }
    }

    public int LoadVoice(int clip)
    {
        if (_clips[clip] is not { } sound || !Raylib.IsSoundValid(sound))
        {
            return -1;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        return Raylib.IsSoundValid(alias) ? Add(_voices, alias) : -1;
    }

    public void UnloadVoice(int voice)
    {
        if (_voices[voice] is { } alias)
        {
            Raylib.UnloadSoundAlias(alias);
            _voices[voice] = null;
        }
    }

    public void Play(int voice) => Raylib.PlaySound(Voice(voice));

    public void Stop(int voice) => Raylib.StopSound(Voice(voice));

    public void Pause(int voice) => Raylib.PauseSound(Voice(voice));

    public void Resume(int voice) => Raylib.ResumeSound(Voice(voice));

    public bool IsPlaying(int voice) => Raylib.IsSoundPlaying(Voice(voice));

    public void SetVolume(int voice, float volume) => Raylib.SetSoundVolume(Voice(voice), volume);

    public void SetPitch(int voice, float pitch) => Raylib.SetSoundPitch(Voice(voice), pitch);

    private Sound Voice(int voice) =>
        _voices[voice] ?? throw new InvalidOperationException($"Voice {voice} was unloaded and is used again.");

    /// <summary>Puts a sound in the first free slot, so handles are reused and the lists stop growing.</summary>
    private static int Add(List<Sound?> slots, Sound sound)
    {
        var free = slots.IndexOf(null);
        if (free < 0)
        {
            slots.Add(sound);
            return slots.Count - 1;
        }

        slots[free] = sound;
        return free;
    }
}
