using System.Buffers.Binary;

namespace LittleDays.Content.Sound;

/// <summary>Encodes a sound as a WAV file: RIFF/WAVE with a PCM fmt chunk and 16-bit samples.</summary>
public static class WavWriter
{
    private const int HeaderSize = 44;

    /// <remarks>
    /// Samples are rounded to the nearest step and clamped to the 16-bit range, so an overshoot saturates
    /// rather than wrapping round to the other sign. Channels are interleaved frame by frame. A sample
    /// that is not a number is a fault of the synthesis and throws rather than being written as silence.
    /// </remarks>
    public static byte[] Encode(SoundBuffer sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var channels = sound.ChannelCount;
        var dataSize = checked(sound.Length * channels * 2);
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();

        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SoundBuffer.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SoundBuffer.SampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);

        var at = HeaderSize;
        for (var i = 0; i < sound.Length; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                var x = sound[c][i];
                if (!float.IsFinite(x))
                {
                    throw new InvalidOperationException($"Sample {i} of channel {c} is {x}; the sound cannot be written.");
                }

                BinaryPrimitives.WriteInt16LittleEndian(span[at..], ToPcm(x));
                at += 2;
            }
        }

        return bytes;
    }

    private static short ToPcm(float sample)
    {
        var scaled = Math.Round((double)sample * 32767.0);
        return (short)Math.Clamp(scaled, short.MinValue, short.MaxValue);
    }
}
