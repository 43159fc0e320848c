using LittleDays.Platform.Storage;

namespace LittleDays.Platform.Audio;

/// <summary>The engine's audio: advances every playing source on the game clock and hands them to the device.</summary>
/// <remarks>
/// <para>At step 1 of every frame, right after time advances, each playing source moves on by the frame's
/// scaled delta times its pitch; a paused one stays where it is. A source that reaches its clip's end stops in
/// that frame, unless it loops, when its time wraps. At step 8, after the renderer, the device is given every
/// source that is playing or paused (<see cref="IAudioDevice.Mirror"/>). Neither step allocates.</para>
/// <para><see cref="Volume"/> and <see cref="Muted"/> are the master switches of the settings, and each
/// <see cref="AudioChannel"/> has a volume of its own (<see cref="SetChannelVolume"/>); the device applies them
/// on top of each source's own, as <see cref="HeardVolume"/> says. While <see cref="IsHeld"/> (the engine's
/// <see cref="Core.GamePause"/>), sources do not move, and the device keeps every sound paused where it is and
/// resumes them when the hold ends. The system also teaches the resource store to read
/// <see cref="AudioClip"/>s from .ogg and .wav files (Ogg preferred); a file that cannot be decoded is one
/// logged error and no clip.</para>
/// </remarks>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new(32);
    private readonly float[] _channelVolumes = [1f, 1f, 1f];
    private float _volume = 1f;

    internal AudioSystem(IAudioDevice device, ResourceStore resources)
    {
        Device = device;
        resources.RegisterLoader(AudioClipLoader.Extensions, AudioClipLoader.Load);
    }

    public IAudioDevice Device { get; }

    /// <summary>The master volume from 0 to 1, multiplying every source's; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Silences every source at once; they go on playing, unheard.</summary>
    public bool Muted { get; set; }

    /// <summary>True while the game is paused: every sound is held where it is.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>The volume of one channel, from 0 to 1 (1 until set).</summary>
    public float ChannelVolume(AudioChannel channel) => _channelVolumes[ChannelIndex(channel)];

    /// <summary>Sets the volume of one channel from 0 to 1; values outside are clamped, and non-finite ones read as 0.</summary>
    public void SetChannelVolume(AudioChannel channel, float volume) =>
        _channelVolumes[ChannelIndex(channel)] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;

    /// <summary>The volume <paramref name="source"/> is heard at: its own, times its channel's, times the master
    /// volume; 0 while it or the master is muted.</summary>
    public float HeardVolume(AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Muted || source.Mute ? 0f : source.Volume * ChannelVolume(source.Channel) * _volume;
    }

    /// <summary>The sources that are playing or paused, in the order they started: what the device is shown.</summary>
    internal IReadOnlyList<AudioSource> ActiveSources => _sources;

    internal void Add(AudioSource source)
    {
        if (!source.IsListed)
        {
            source.IsListed = true;
            _sources.Add(source);
        }
    }

    internal void Remove(AudioSource source)
    {
        if (source.IsListed)
        {
            source.IsListed = false;
            _sources.Remove(source);
        }
    }

    /// <summary>Step 1: moves every playing source on by <paramref name="deltaTime"/> of game time.</summary>
    internal void Advance(float deltaTime)
    {
        // No game code runs in here, so the list can be compacted in place as finished sources drop out.
        var kept = 0;
        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (source.Advance(deltaTime))
            {
                _sources[kept++] = source;
            }
            else
            {
                source.IsListed = false;
            }
        }

        if (kept < _sources.Count)
        {
            _sources.RemoveRange(kept, _sources.Count - kept);
        }
    }

    /// <summary>Step 8: shows the device what plays.</summary>
    internal void Mirror() => Device.Mirror(_sources);

    private static int ChannelIndex(AudioChannel channel) =>
        channel is >= AudioChannel.Default and <= AudioChannel.Effects
            ? (int)channel
            : throw new ArgumentOutOfRangeException(nameof(channel), channel, "No such audio channel.");
}
