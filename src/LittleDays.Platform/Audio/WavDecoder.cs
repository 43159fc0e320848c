using System.Buffers.Binary;

namespace LittleDays.Platform.Audio;

/// <summary>Reads RIFF/WAVE files into 16-bit clips.</summary>
/// <remarks>
/// <para>Integer PCM at 8 (unsigned), 16, 24 and 32 bits and IEEE float at 32 and 64 bits are read, with any
/// number of channels, also when the format chunk is the extensible kind. Wider samples keep their top 16
/// bits; float samples are clamped to [-1, 1] and scaled by 32767.</para>
/// <para>Chunks may come in any order; an odd-sized chunk is followed by a pad byte, which may be missing at
/// the very end of the file. Chunks the game does not use (lists, cue points, facts) are skipped. Only the
/// first data chunk is read; a partial sample frame at its end is dropped.</para>
/// <para>A malformed file throws <see cref="InvalidDataException"/> with what is wrong: an empty or foreign
/// file, a chunk cut off by the end of the file, a missing format or data chunk, a format other than PCM or
/// float, a sample size that is not read, zero channels or a sample rate of zero.</para>
/// </remarks>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Decodes <paramref name="wav"/> into a clip named <paramref name="name"/>.</summary>
    public static AudioClip Decode(string name, ReadOnlySpan<byte> wav)
    {
        if (wav.IsEmpty)
        {
            throw new InvalidDataException("the file is empty");
        }

        if (!"RIFF"u8.StartsWith(wav[..Math.Min(4, wav.Length)]))
        {
            throw new InvalidDataException("not a WAV file (no RIFF header)");
        }

        if (wav.Length < 12)
        {
            throw new InvalidDataException("the file is truncated (the RIFF header is cut off)");
        }

        if (!wav.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a WAV file (a RIFF file of another kind)");
        }

        // Some writers leave a wrong RIFF size; chunks are bounded by the file itself, and the RIFF size
        // only keeps whatever is appended after the RIFF form (a tag, junk) from being read as chunks.
        var end = (int)Math.Min(8L + BinaryPrimitives.ReadUInt32LittleEndian(wav[4..]), wav.Length);
        var format = default(Format);
        var seenFormat = false;
        var data = ReadOnlySpan<byte>.Empty;
        var seenData = false;
        var offset = 12;
        while (offset < end)
        {
            // Subtracted, not added: near the end of a 2 GB span the sum would wrap.
            if (end - offset < 8)
            {
                throw new InvalidDataException($"the file is truncated (a chunk header at byte {offset} is cut off)");
            }

            var id = wav.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(wav[(offset + 4)..]);
            var body = offset + 8;
            if (size > (uint)(wav.Length - body))
            {
                throw new InvalidDataException(
                    $"the file is truncated (the '{ChunkName(id)}' chunk holds {size} bytes, {wav.Length - body} remain)");
            }

            var content = wav.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8) && !seenFormat)
            {
                format = ReadFormat(content);
                seenFormat = true;
            }
            else if (id.SequenceEqual("data"u8) && !seenData)
            {
                data = content;
                seenData = true;
            }

            // Chunks are padded to an even length; long arithmetic so a huge last chunk cannot wrap.
            offset = (int)Math.Min(body + (long)size + (size & 1), int.MaxValue);
        }

        if (!seenFormat)
        {
            throw new InvalidDataException("no 'fmt ' chunk");
        }

        if (!seenData)
        {
            throw new InvalidDataException("no 'data' chunk");
        }

        return new AudioClip(name, format.Channels, format.SampleRate, ToSamples(format, data));
    }

    private static Format ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16)
        {
            throw new InvalidDataException($"the 'fmt ' chunk is too short ({chunk.Length} bytes, at least 16 needed)");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag == FormatExtensible)
        {
            // The extensible form keeps the real format in the first two bytes of its sub-format GUID.
            if (chunk.Length < 40)
            {
                throw new InvalidDataException($"the extensible 'fmt ' chunk is too short ({chunk.Length} bytes, 40 needed)");
            }

            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        if (tag != FormatPcm && tag != FormatFloat)
        {
            throw new InvalidDataException($"not PCM (format {tag}; only integer PCM and IEEE float are read)");
        }

        if (channels == 0)
        {
            throw new InvalidDataException("the format has zero channels");
        }

        if (sampleRate == 0 || sampleRate > int.MaxValue)
        {
            throw new InvalidDataException($"the format has a sample rate of {sampleRate}");
        }

        var isFloat = tag == FormatFloat;
        if (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32))
        {
            throw new InvalidDataException(
                $"{bits}-bit {(isFloat ? "float" : "PCM")} samples are not read (PCM: 8, 16, 24 or 32 bits; float: 32 or 64)");
        }

        return new Format(channels, (int)sampleRate, bits / 8, isFloat);
    }

    private static short[] ToSamples(Format format, ReadOnlySpan<byte> data)
    {
        var frameBytes = format.Channels * format.BytesPerSample;
        var count = data.Length / frameBytes * format.Channels;
        var samples = new short[count];
        var width = format.BytesPerSample;
        for (int i = 0, at = 0; i < count; i++, at += width)
        {
            var sample = data.Slice(at, width);
            samples[i] = (width, format.IsFloat) switch
            {
                (1, _) => (short)((sample[0] - 128) << 8),
                (2, _) => BinaryPrimitives.ReadInt16LittleEndian(sample),

                // Little-endian: the top 16 bits are the last two bytes.
                (3, _) or (4, false) => BinaryPrimitives.ReadInt16LittleEndian(sample[(width - 2)..]),
                (4, true) => FromFloat(BinaryPrimitives.ReadSingleLittleEndian(sample)),
                _ => FromFloat((float)BinaryPrimitives.ReadDoubleLittleEndian(sample)),
            };
        }

        return samples;
    }

    internal static short FromFloat(float value) =>
        float.IsNaN(value) ? (short)0 : (short)MathF.Round(Math.Clamp(value, -1f, 1f) * short.MaxValue);

    private static string ChunkName(ReadOnlySpan<byte> id)
    {
        Span<char> name = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            name[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        }

        return new string(name);
    }

    private readonly record struct Format(int Channels, int SampleRate, int BytesPerSample, bool IsFloat);
}
