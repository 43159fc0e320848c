using LittleDays.Platform.Audio;
using LittleDays.Platform.Core;
using LittleDays.Platform.Core.Logging;

namespace LittleDays.Desktop.Audio;

/// <summary>Makes the game's audio sources heard through Raylib's sounds.</summary>
/// <remarks>
/// <para>The platform keeps each source's playback on the game clock; once a frame <see cref="Mirror"/>
/// brings the sound card into line with it. Each clip becomes one sound (in <see cref="AudioClip.DeviceData"/>)
/// and each source a voice of its own on that sound. A voice starts over whenever its source's
/// <see cref="AudioSource.PlayCount"/> moves, pauses and resumes with the source (and every voice pauses while
/// the game is paused), sounds at the volume the audio system says it is heard at (the source's, its
/// channel's and the master volume; silent while muted), at the source's pitch, and, for a looping source,
/// starts again each time it reaches its end. A voice whose source is no longer shown
/// is stopped, and let go once the source is destroyed.</para>
/// <para><see cref="Open"/> runs once the window is up. Without a sound card it logs one warning, and the
/// device does nothing from then on: the game plays silently.</para>
/// </remarks>
internal sealed class RaylibAudioDevice(Logger logger, ISoundBackend? backend = null) : IAudioDevice
{
    private readonly ISoundBackend _backend = backend ?? new RaylibSoundBackend();
    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly List<AudioClip> _clips = [];
    private readonly List<AudioSource> _gone = [];
    private long _mirrors;
    private bool _opened;

    public bool IsAvailable { get; private set; }

    /// <summary>Opens the sound card; false (after one warning) when there is none.</summary>
    public bool Open()
    {
        if (_opened)
        {
            return IsAvailable;
        }

        _opened = true;
        IsAvailable = _backend.Open();
        if (!IsAvailable)
        {
            logger.Warning("No audio device could be opened; the game plays silently.");
        }

        return IsAvailable;
    }

    /// <summary>Stops and lets go of every sound, then of the sound card.</summary>
    public void Close()
    {
        if (!_opened)
        {
            return;
        }

        foreach (var voice in _voices.Values)
        {
            if (voice.Id >= 0)
            {
                _backend.UnloadVoice(voice.Id);
            }
        }

        _voices.Clear();
        foreach (var clip in _clips)
        {
            if (clip.DeviceData is ClipSound sound && sound.Owner == this)
            {
                if (sound.Id >= 0)
                {
                    _backend.UnloadClip(sound.Id);
                }

                clip.DeviceData = null;
            }
        }

        _clips.Clear();
        _backend.Close();
        IsAvailable = false;
        _opened = false;
    }

    public void Mirror(IReadOnlyList<AudioSource> sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        if (!IsAvailable)
        {
            return;
        }

        _mirrors++;
        var system = Engine.TryGetCurrent(out var engine) ? engine.Audio : null;
        var held = system?.IsHeld == true;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.Clip is { } clip && VoiceOf(source, clip) is { } voice)
            {
                voice.Seen = _mirrors;
                Follow(source, voice, system is null ? HeardWithoutSystem(source) : system.HeardVolume(source), held);
            }
        }

        StopVoicesOfSourcesGone();
    }

    private static float HeardWithoutSystem(AudioSource source) => source.Mute ? 0f : source.Volume;

    private void Follow(AudioSource source, Voice voice, float volume, bool held)
    {
        if (voice.Id < 0)
        {
            return;
        }

        // Volume and pitch first, so that a restart does not begin at the old ones.
        if (volume != voice.Volume)
        {
            _backend.SetVolume(voice.Id, volume);
            voice.Volume = volume;
        }

        if (source.Pitch != voice.Pitch)
        {
            _backend.SetPitch(voice.Id, source.Pitch);
            voice.Pitch = source.Pitch;
        }

        if (voice.PlayCount != source.PlayCount)
        {
            _backend.Stop(voice.Id);
            _backend.Play(voice.Id);
            voice.PlayCount = source.PlayCount;
            voice.Paused = false;
            voice.Stopped = false;
        }

        // The game's pause holds every voice where it is, playing ones too; the sources do not move meanwhile.
        if ((source.IsPaused || held) && !voice.Paused)
        {
            _backend.Pause(voice.Id);
            voice.Paused = true;
        }
        else if (held)
        {
            return;
        }
        else if (source.IsPlaying && voice.Paused)
        {
            _backend.Resume(voice.Id);
            voice.Paused = false;
        }
        else if (source.IsPlaying && source.Loop && !_backend.IsPlaying(voice.Id))
        {
            // A sound has no loop of its own: the clip ended, and the looping source goes round again.
            _backend.Play(voice.Id);
        }
    }

    private Voice? VoiceOf(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (ReferenceEquals(voice.Clip, clip))
            {
                return voice;
            }

            // A new clip means a new voice on that clip's sound.
            if (voice.Id >= 0)
            {
                _backend.UnloadVoice(voice.Id);
            }
        }

        var sound = SoundOf(clip);
        voice = new Voice(clip, sound < 0 ? -1 : _backend.LoadVoice(sound));
        _voices[source] = voice;
        return voice;
    }

    private int SoundOf(AudioClip clip)
    {
        if (clip.DeviceData is ClipSound known && known.Owner == this)
        {
            return known.Id;
        }

        var id = _backend.LoadClip(clip);
        if (id < 0)
        {
            logger.Error($"The clip '{clip.Name}' ({clip.Channels} channels, {clip.SampleRate} Hz, {clip.FrameCount} frames) could not be made into a sound; it plays silently.");
        }

        clip.DeviceData = new ClipSound(this, id);
        _clips.Add(clip);
        return id;
    }

    private void StopVoicesOfSourcesGone()
    {
        foreach (var (source, voice) in _voices)
        {
            if (voice.Seen == _mirrors)
            {
                continue;
            }

            if (!voice.Stopped && voice.Id >= 0)
            {
                _backend.Stop(voice.Id);
            }

            voice.Stopped = true;
            // Components go only with their object.
            if (source.SceneObject.IsDestroyed)
            {
                _gone.Add(source);
            }
        }

        foreach (var source in _gone)
        {
            if (_voices.Remove(source, out var voice) && voice.Id >= 0)
            {
                _backend.UnloadVoice(voice.Id);
            }
        }

        _gone.Clear();
    }

    private sealed class ClipSound(RaylibAudioDevice owner, int id)
    {
        public RaylibAudioDevice Owner { get; } = owner;

        public int Id { get; } = id;
    }

    private sealed class Voice(AudioClip clip, int id)
    {
        public AudioClip Clip { get; } = clip;

        /// <summary>The backend's voice, or -1 when the clip could not be made into one.</summary>
        public int Id { get; } = id;

        // The source's play count that this voice last started for; none yet.
        public int PlayCount { get; set; } = -1;

        public float Volume { get; set; } = -1f;

        public float Pitch { get; set; } = -1f;

        public bool Paused { get; set; }

        public bool Stopped { get; set; } = true;

        public long Seen { get; set; }
    }
}
