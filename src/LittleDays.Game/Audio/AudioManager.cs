using System.Diagnostics.CodeAnalysis;
using LittleDays.Platform.Audio;
using LittleDays.Platform.Routines;

namespace LittleDays.Game.Audio;

/// <summary>The game's one audio service: music on one source, sound effects on pooled voices, and the switches.</summary>
/// <remarks>
/// <para>Created, the manager publishes itself in <see cref="Instance"/> and keeps its object alive across scene
/// loads; a second manager destroys its own object instead. It indexes the clips of <see cref="audioSettings"/> by
/// clip name (the first clip of a name wins, empty slots are skipped) and fills <see cref="sfxPool"/> with
/// <see cref="AudioSettings.initialPoolSize"/> copies of <see cref="sfxTemplate"/> under its own object, so the voices
/// live as long as it does.</para>
/// <para>A voice is idle (queued once in the pool) or in use: listed once in <see cref="activeSFX"/> and once under its
/// clip name in <see cref="activeSFXDict"/> (a name is there only while it has a voice), and held by one watcher
/// that recycles it when its sound is over. Each time a voice is taken it gets a new lease; recycling ends the
/// lease. A watcher remembers the lease it was given, and if the voice was recycled under it (by
/// <see cref="PauseAndReturnSFX"/>, <see cref="StopLoopSFX"/> or <see cref="StopBrushSFXImmediate"/> on a name it
/// shares) the watcher ends without touching the voice, which may already sound for someone else. So no voice is
/// queued twice or played by two sounds at once.</para>
/// <para>Watchers look at their voice as soon as they start and then once a frame, at the routine step. For them a
/// paused voice still counts as sounding, so a paused effect waits to be resumed. The endless repeat of a name lives
/// from <see cref="PlayLoopSFX"/> to <see cref="StopLoopSFX"/>: when one of its voices is taken from it, it simply goes
/// on with the next repetition.</para>
/// <para>The manager's own faults are logged with the exact texts of the game's rules; a scene that leaves out the
/// settings, the music source or the voice template is an error at creation, and the operations that need the
/// missing part do nothing. The constructor teaches the engine's resource store to read <see cref="AudioSettings"/>
/// (<see cref="AudioSettings.RegisterLoader"/>), so the scene file that places a manager can name its settings as an
/// asset.</para>
/// <para>The music source plays on the engine's music channel and every voice on the effect channel, so the
/// player's volumes (<see cref="Settings.GameSettings"/>) scale them on top of the volumes set here.</para>
/// </remarks>
public sealed partial class AudioManager : Behaviour
{
    public static AudioManager? Instance;

    public AudioSettings? audioSettings;
    public AudioSource? bgmSource;
    public SFXAudio? sfxTemplate;

    // The state below is read freely but changed only through the operations, which keep it consistent.
    public readonly List<SFXAudio> activeSFX = [];
    public readonly Dictionary<string, List<SFXAudio>> activeSFXDict = new(StringComparer.Ordinal);
    public readonly Dictionary<string, AudioClip> clipDict = new(StringComparer.Ordinal);
    public readonly Dictionary<string, RoutineHandle> loopingSFXRoutines = new(StringComparer.Ordinal);

    // Lists of activeSFXDict whose name fell silent, kept for the next name so that a warm manager allocates nothing.
    private readonly Stack<List<SFXAudio>> _spareLists = new();

    // What the recycling loops walk, since recycling takes voices off the list they came from.
    private readonly List<SFXAudio> _recycling = [];

    private int _lastLease;

    public AudioManager()
    {
        // The scene reader makes every component before it sets any field: the settings asset can be read from here on.
        if (Engine.TryGetCurrent(out var engine))
        {
            AudioSettings.RegisterLoader(engine);
        }
    }

    /// <summary>The idle voices; made at creation.</summary>
    public ObjectPool<SFXAudio>? sfxPool { get; private set; }

    /// <summary>The music switch; on at every launch.</summary>
    public bool IsBGMOn { get; private set; } = true;

    /// <summary>The sound-effect switch; on at every launch.</summary>
    public bool IsSFXOn { get; private set; } = true;

    /// <summary>The vibration switch, kept for the settings screen; nothing else reads it.</summary>
    public bool IsVibrateOn { get; private set; } = true;

    /// <summary>Plays <paramref name="clipName"/> on the music source from its beginning, unless it is already playing there.</summary>
    /// <remarks>The track that is playing goes on as it is, with its loop flag and pitch. With music off the track is
    /// set up, muted, and not started; turning music on later does not start it.</remarks>
    public void PlayBGM(string clipName, bool loop = true, float pitch = 1f)
    {
        if (!IsPlayablePitch(pitch, clipName))
        {
            return;
        }

        if (!TryGetClip(clipName, out var clip))
        {
            Engine.Logger.Warning("AudioManager: 未找到 BGM => " + clipName);
            return;
        }

        if (bgmSource is not { } source || (source.Clip == clip && source.IsPlaying))
        {
            return;
        }

        source.Clip = clip;
        source.Loop = loop;
        source.Pitch = pitch;
        source.Volume = Settings.bgmVolume;
        source.Mute = !IsBGMOn;
        if (IsBGMOn)
        {
            source.Play();
        }
    }

    public void StopBGM() => bgmSource?.Stop();

    /// <summary>Turns music on (unmuted, a paused track resumes) or off (muted and paused where it is).</summary>
    public void SetBGM(bool on)
    {
        IsBGMOn = on;
        if (bgmSource is not { } source)
        {
            return;
        }

        source.Mute = !on;
        if (on)
        {
            source.UnPause();
        }
        else
        {
            source.Pause();
        }
    }

    /// <summary>Mutes or unmutes every voice in use; voices sounded later start with the switch as it is then.</summary>
    public void SetSFX(bool on)
    {
        IsSFXOn = on;
        foreach (var voice in activeSFX)
        {
            voice.SetMute(!on);
        }
    }

    public void SetVibrate(bool on) => IsVibrateOn = on;

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        Instance = this;
        SceneObject.KeepAlive();

        if (audioSettings is null)
        {
            ReportMissing(nameof(audioSettings), "there are no clips to play");
            audioSettings = new AudioSettings();
        }

        clipDict.Clear();
        foreach (var clip in audioSettings.audioClips)
        {
            if (clip is not null)
            {
                clipDict.TryAdd(clip.Name, clip);
            }
        }

        if (sfxTemplate is null)
        {
            ReportMissing(nameof(sfxTemplate), "sound effects are skipped");
        }
        else
        {
            sfxPool = new ObjectPool<SFXAudio>(sfxTemplate, audioSettings.initialPoolSize, Transform);
        }

        if (bgmSource is null)
        {
            ReportMissing(nameof(bgmSource), "music is skipped");
        }
        else
        {
            bgmSource.Channel = AudioChannel.Music;
        }
    }

    protected override void OnEnabled()
    {
        // Routines end with the object's deactivation: a manager shown again needs its one-shot watcher back.
        if (Instance == this && !_oneShotWatcher.IsRunning)
        {
            _oneShotWatcher = StartRoutine(WatchOneShots());
        }
    }

    private AudioSettings Settings => audioSettings!;

    /// <summary>Whether a watcher should keep waiting for the voice: playing, or paused and able to go on.</summary>
    private static bool IsSounding(SFXAudio voice) => voice.audioSource is { } source && (source.IsPlaying || source.IsPaused);

    /// <summary>Whether <paramref name="pitch"/> can be given to a source; a refused one is logged as an error.</summary>
    private bool IsPlayablePitch(float pitch, string? clipName)
    {
        // Checked before any voice is taken: the source refuses such a pitch, and a voice taken but never watched
        // would stay in use for good. The manager never throws to its callers, so the call plays nothing.
        if (float.IsFinite(pitch) && pitch > 0f)
        {
            return true;
        }

        Engine.Logger.Error($"AudioManager: the pitch {pitch} for '{clipName}' is refused (it must be a finite number above 0); nothing is played.");
        return false;
    }

    /// <summary>The clip of that name; a null name (an authored call without its argument) names no clip.</summary>
    private bool TryGetClip([NotNullWhen(true)] string? clipName, [NotNullWhen(true)] out AudioClip? clip)
    {
        clip = null;
        return clipName is not null && clipDict.TryGetValue(clipName, out clip);
    }

    /// <summary>The voices in use under that name, if it has any; a null name has none.</summary>
    private bool TryGetVoices(string? clipName, [NotNullWhen(true)] out List<SFXAudio>? voices)
    {
        voices = null;
        return clipName is not null && activeSFXDict.TryGetValue(clipName, out voices);
    }

    /// <summary>Takes a voice from the pool and lists it under <paramref name="clipName"/>; null without a pool.</summary>
    private SFXAudio? TakeVoice(string clipName)
    {
        if (sfxPool is not { } pool)
        {
            return null;
        }

        var voice = pool.Get();
        _lastLease = _lastLease == int.MaxValue ? 1 : _lastLease + 1;
        voice.Lease = _lastLease;
        activeSFX.Add(voice);
        if (!activeSFXDict.TryGetValue(clipName, out var voices))
        {
            voices = _spareLists.Count > 0 ? _spareLists.Pop() : [];
            activeSFXDict[clipName] = voices;
        }

        voices.Add(voice);
        return voice;
    }

    /// <summary>Sets the voice's pitch and loop flag, then plays the clip at the effect volume with the switch.</summary>
    private void Sound(SFXAudio voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (voice.audioSource is { } source)
        {
            source.Pitch = pitch;
            source.Loop = loop;
            source.Channel = AudioChannel.Effects;
        }

        voice.Play(clip, Settings.sfxVolume * volume, mute: !IsSFXOn);
    }

    /// <summary>Ends the voice's lease, unlists it and gives it back to the pool.</summary>
    /// <remarks>Only for a voice in use; every caller holds its current lease or found it listed.</remarks>
    private void RemoveSFXFromActive(SFXAudio sfx, string clipName)
    {
        sfx.Lease = 0;
        activeSFX.Remove(sfx);
        if (activeSFXDict.TryGetValue(clipName, out var voices))
        {
            voices.Remove(sfx);
            if (voices.Count == 0)
            {
                activeSFXDict.Remove(clipName);
                _spareLists.Push(voices);
            }
        }

        sfxPool!.ReturnToPool(sfx);
    }

    /// <summary>Stops and recycles every voice listed under <paramref name="clipName"/>, whoever watches it.</summary>
    private void StopAndRecycleAll(string clipName)
    {
        if (!TryGetVoices(clipName, out var voices))
        {
            return;
        }

        _recycling.AddRange(voices);
        foreach (var voice in _recycling)
        {
            voice.Stop();
            RemoveSFXFromActive(voice, clipName);
        }

        _recycling.Clear();
    }

    private void ReportMissing(string field, string consequence) =>
        Engine.Logger.Error($"AudioManager on '{SceneObject.Path}': {field} is not set, so {consequence}.");
}
