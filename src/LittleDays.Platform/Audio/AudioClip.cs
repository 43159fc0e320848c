namespace LittleDays.Platform.Audio;

/// <summary>A decoded sound: 16-bit PCM samples, interleaved by channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int channels, int sampleRate, short[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        }

        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Samples = samples;
    }

    /// <summary>The clip's name: the last part of its resource path, by which the game asks for it.</summary>
    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    public short[] Samples { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>The clip's length in seconds at normal pitch.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>What the audio device keeps for this clip; the platform never reads it.</summary>
    public object? DeviceData { get; set; }

    public override string ToString() => Name;
}
