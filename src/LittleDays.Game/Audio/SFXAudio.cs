using LittleDays.Platform.Audio;

namespace LittleDays.Game.Audio;

/// <summary>One sound-effect voice: the component beside an audio source that the audio manager pools.</summary>
/// <remarks>
/// <para>The voice finds the <see cref="AudioSource"/> of its own object when it is created, which the engine does
/// the first time the object is active, so before any use. A voice object without one is a content error, logged
/// once; such a voice plays nothing.</para>
/// <para>The manager calls <see cref="Play"/> and otherwise works on <see cref="audioSource"/> directly.</para>
/// </remarks>
public sealed class SFXAudio : Behaviour
{
    [RuntimeState]
    public AudioSource? audioSource;

    /// <summary>Whether the source is playing (a paused source is not).</summary>
    public bool IsPlaying => audioSource is { IsPlaying: true };

    /// <summary>The manager's lease of this voice while it is in use, 0 while it is idle (see <see cref="AudioManager"/>).</summary>
    internal int Lease { get; set; }

    /// <summary>Sets the clip, the volume and the mute flag, in that order, then plays from the beginning.</summary>
    public void Play(AudioClip clip, float volume = 1f, bool mute = false)
    {
        if (audioSource is not { } source)
        {
            return;
        }

        source.Clip = clip;
        source.Volume = volume;
        source.Mute = mute;
        source.Play();
    }

    public void Stop() => audioSource?.Stop();

    public void SetMute(bool value)
    {
        if (audioSource is { } source)
        {
            source.Mute = value;
        }
    }

    protected override void OnCreated()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource is null)
        {
            Engine.Logger.Error($"SFXAudio on '{SceneObject.Path}' has no AudioSource on its object: the voice plays nothing.");
        }
    }
}
