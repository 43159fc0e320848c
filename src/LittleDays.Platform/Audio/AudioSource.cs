namespace LittleDays.Platform.Audio;

/// <summary>Plays a clip from its object, on the game clock.</summary>
/// <remarks>
/// <para>Scene files set <see cref="Clip"/>, <see cref="Volume"/>, <see cref="Pitch"/>, <see cref="Loop"/>,
/// <see cref="Mute"/>, <see cref="PlayOnAwake"/> and <see cref="Channel"/>; the rest is run-time state.</para>
/// <para>Playback is kept by the engine's <see cref="AudioSystem"/>, not by the sound card, so it is exact in
/// game time: at step 1 of each frame a playing source's <see cref="Time"/> moves on by the frame's scaled delta
/// times <see cref="Pitch"/>. Played in one frame, a source first moves in the next; it stops in the frame its
/// time reaches the clip's length, unless it loops, when the time wraps to the start. A paused source keeps its
/// time. Muting does not stop the clock.</para>
/// <para>A source stops (not playing, not paused, time 0) when <see cref="Stop"/> is called, when its clip ends,
/// when <see cref="Clip"/> changes, and when it stops running: disabled, its object or an ancestor hidden, or
/// destroyed. Only a source that is enabled on an active object, with a clip, can play; otherwise
/// <see cref="Play"/> logs a warning and does nothing.</para>
/// </remarks>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private double _time;
    private PlayState _state;
    private bool _wasEnabled;
    private AudioSystem? _system;

    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    /// <summary>The clip to play; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            _clip = value;
            Stop();
        }
    }

    /// <summary>The source's volume from 0 to 1 (default 1); values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The playback speed (default 1): 2 plays an octave up in half the time.</summary>
    /// <remarks>Zero, negative and non-finite values are refused with <see cref="ArgumentOutOfRangeException"/>.</remarks>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The pitch must be a finite number above 0.");
            }

            _pitch = value;
        }
    }

    /// <summary>Whether the clip starts over when it ends, until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source; it goes on playing, unheard.</summary>
    public bool Mute { get; set; }

    /// <summary>The settings' volume it answers to besides the master volume (<see cref="AudioSystem.HeardVolume"/>).</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>Whether the source plays when it is enabled the first time.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while playing; false when paused, stopped or finished.</summary>
    public bool IsPlaying => _state == PlayState.Playing;

    public bool IsPaused => _state == PlayState.Paused;

    /// <summary>The position in the clip, in seconds of the clip (at pitch 1); 0 when stopped.</summary>
    public float Time => (float)_time;

    /// <summary>Goes up by one on every <see cref="Play"/>, so that a device mirroring the source knows to restart it.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Whether the audio system holds this source among those playing or paused.</summary>
    internal bool IsListed { get; set; }

    /// <summary>Plays the clip from its start; a playing or paused source starts over.</summary>
    public void Play()
    {
        if (!CanPlay(out var reason))
        {
            var path = SceneObject.Path;
            Engine.Logger.Warning($"AudioSource on '{path}' cannot play: {reason}.");
            return;
        }

        _system ??= Engine.Audio;
        _state = PlayState.Playing;
        _time = 0;
        PlayCount++;
        _system.Add(this);
    }

    public void Stop()
    {
        if (_state == PlayState.Stopped)
        {
            return;
        }

        _state = PlayState.Stopped;
        _time = 0;
        _system?.Remove(this);
    }

    /// <summary>Holds a playing source where it is; anything else is left as it is.</summary>
    public void Pause()
    {
        if (_state == PlayState.Playing)
        {
            _state = PlayState.Paused;
        }
    }

    /// <summary>Resumes a paused source from where it was held; anything else is left as it is.</summary>
    public void UnPause()
    {
        if (_state == PlayState.Paused)
        {
            _state = PlayState.Playing;
        }
    }

    protected internal override void OnEnabled()
    {
        if (_wasEnabled)
        {
            return;
        }

        _wasEnabled = true;

        // A component enabled before this one may already have played it, in the same bring-alive pass.
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    /// <summary>Step 1: moves a playing source on; false once it has stopped.</summary>
    internal bool Advance(float deltaTime)
    {
        if (_state != PlayState.Playing)
        {
            return _state == PlayState.Paused;
        }

        var clip = _clip!;
        var length = (double)clip.FrameCount / clip.SampleRate;

        // Within half a sample of the end is the end: float steps summed never land on it exactly, and a cue
        // timed to a 1 s clip must see it end with the 60th step of 1/60 s, not the 61st.
        var end = length - (0.5 / clip.SampleRate);
        _time += (double)deltaTime * _pitch;
        if (_time < end)
        {
            return true;
        }

        if (Loop && length > 0)
        {
            _time %= length;
            if (_time >= end)
            {
                _time = 0;
            }

            return true;
        }

        _state = PlayState.Stopped;
        _time = 0;
        return false;
    }

    private bool CanPlay(out string reason)
    {
        reason = _clip is null ? "it has no clip"
            : IsDestroyed || SceneObject.IsDestroyed ? "it is destroyed"
            : !Enabled ? "the component is disabled"
            : !SceneObject.ActiveInHierarchy ? "the object is hidden"
            : "";
        return reason.Length == 0;
    }
}
