namespace LittleDays.Content.Sound;

/// <summary>Float samples at 44.1 kHz, one array per channel, full scale at ±1.</summary>
/// <remarks>
/// Everything the synthesiser makes passes through these: a note, an effect, a whole piece. Mixing a
/// buffer into another either drops what runs past the end or, for a loop, brings it back in at the
/// start, which is how a note struck late in a piece rings on into its first bar.
/// </remarks>
public sealed class SoundBuffer
{
    public const int SampleRate = 44100;

    private readonly float[][] _channels;

    public SoundBuffer(int channelCount, int length)
    {
        if (channelCount is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channelCount), channelCount, "A sound is mono or stereo.");
        }

        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        _channels = new float[channelCount][];
        for (var c = 0; c < channelCount; c++)
        {
            _channels[c] = new float[length];
        }
    }

    /// <summary>Wraps existing arrays (of equal length) without copying.</summary>
    public SoundBuffer(params float[][] channels)
    {
        ArgumentNullException.ThrowIfNull(channels);
        if (channels.Length is not (1 or 2) || channels.Any(c => c.Length != channels[0].Length))
        {
            throw new ArgumentException("A sound is one or two channels of equal length.", nameof(channels));
        }

        _channels = channels;
        Length = channels[0].Length;
    }

    public int ChannelCount => _channels.Length;

    /// <summary>Samples per channel.</summary>
    public int Length { get; }

    public double Seconds => (double)Length / SampleRate;

    public float[] this[int channel] => _channels[channel];

    /// <summary>The number of samples in <paramref name="seconds"/>, rounded.</summary>
    public static int SamplesIn(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds <paramref name="source"/> into this buffer from <paramref name="offset"/> on.</summary>
    /// <remarks>
    /// A mono source going into a stereo buffer is placed by <paramref name="pan"/> (-1 left, +1 right) at
    /// constant power; a stereo source keeps its own image and a stereo source into mono is averaged.
    /// With <paramref name="wrap"/>, samples before the start or past the end are folded round the buffer's
    /// length, as a loop plays them; without it they are dropped.
    /// </remarks>
    public void Mix(SoundBuffer source, int offset, float gain, float pan = 0, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (Length == 0)
        {
            return;
        }

        for (var c = 0; c < ChannelCount; c++)
        {
            var target = _channels[c];
            for (var s = 0; s < source.ChannelCount; s++)
            {
                var g = gain * ChannelGain(source.ChannelCount, c, s, pan);
                if (g == 0)
                {
                    continue;
                }

                var from = source._channels[s];
                if (wrap)
                {
                    var at = ((offset % Length) + Length) % Length;
                    for (var i = 0; i < from.Length; i++)
                    {
                        target[at] += g * from[i];
                        if (++at == Length)
                        {
                            at = 0;
                        }
                    }
                }
                else
                {
                    var start = Math.Max(0, -offset);
                    var end = Math.Min(from.Length, Length - offset);
                    for (var i = start; i < end; i++)
                    {
                        target[offset + i] += g * from[i];
                    }
                }
            }
        }
    }

    private float ChannelGain(int sourceChannels, int targetChannel, int sourceChannel, float pan)
    {
        if (sourceChannels == 2)
        {
            return ChannelCount == 2 ? (targetChannel == sourceChannel ? 1f : 0f) : 0.5f;
        }

        if (ChannelCount == 1)
        {
            return 1f;
        }

        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return targetChannel == 0 ? MathF.Cos(angle) : MathF.Sin(angle);
    }

    public void Scale(float gain)
    {
        foreach (var channel in _channels)
        {
            for (var i = 0; i < channel.Length; i++)
            {
                channel[i] *= gain;
            }
        }
    }

    /// <summary>The largest absolute sample over every channel.</summary>
    public float Peak()
    {
        var peak = 0f;
        foreach (var channel in _channels)
        {
            foreach (var x in channel)
            {
                peak = Math.Max(peak, Math.Abs(x));
            }
        }

        return peak;
    }

    /// <summary>Root mean square over every channel together.</summary>
    public float Rms()
    {
        if (Length == 0)
        {
            return 0;
        }

        var sum = 0.0;
        foreach (var channel in _channels)
        {
            foreach (var x in channel)
            {
                sum += (double)x * x;
            }
        }

        return (float)Math.Sqrt(sum / (Length * ChannelCount));
    }

    /// <summary>A copy of the first <paramref name="length"/> samples (padded with silence if longer).</summary>
    public SoundBuffer Resized(int length)
    {
        var copy = new SoundBuffer(ChannelCount, length);
        for (var c = 0; c < ChannelCount; c++)
        {
            Array.Copy(_channels[c], copy._channels[c], Math.Min(length, Length));
        }

        return copy;
    }
}
