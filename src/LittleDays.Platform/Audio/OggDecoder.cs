using System.Buffers.Binary;
using NVorbis;

namespace LittleDays.Platform.Audio;

/// <summary>Reads Ogg Vorbis files into 16-bit clips.</summary>
/// <remarks>
/// <para>The Vorbis decoder skips damaged or missing pages without a word, which would give a clip with a hole
/// or none at all, so the Ogg pages are checked first: each must be whole, carry a correct checksum, and the
/// last must end the stream. Chained streams are decoded as the decoder's first stream only.</para>
/// <para>A malformed file throws <see cref="InvalidDataException"/> with what is wrong: an empty or foreign
/// file, a truncated or damaged page, or Ogg data that holds no readable Vorbis stream.</para>
/// </remarks>
public static class OggDecoder
{
    private const int PageHeaderSize = 27;
    private const byte EndOfStreamFlag = 0x04;

    private static readonly uint[] s_crcTable = BuildCrcTable();

    /// <summary>Decodes <paramref name="ogg"/> into a clip named <paramref name="name"/>.</summary>
    public static AudioClip Decode(string name, byte[] ogg)
    {
        ArgumentNullException.ThrowIfNull(ogg);
        CheckPages(ogg);

        VorbisReader reader;
        try
        {
            reader = new VorbisReader(new MemoryStream(ogg, writable: false), closeOnDispose: true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The decoder says "could not find Vorbis data" in an ArgumentException; damaged headers trip
            // its parsing in other ways.
            throw new InvalidDataException($"no Vorbis stream could be read ({ex.Message})", ex);
        }

        using (reader)
        {
            return ReadAll(name, reader);
        }
    }

    private static AudioClip ReadAll(string name, VorbisReader reader)
    {
        var channels = reader.Channels;
        var sampleRate = reader.SampleRate;
        if (channels <= 0 || sampleRate <= 0)
        {
            throw new InvalidDataException($"the Vorbis stream has {channels} channels at {sampleRate} Hz");
        }

        // The length from the last page sizes the buffer; it is a hint only, so a wrong one cannot
        // make the decode wrong or exhaust memory up front.
        var expected = reader.TotalSamples * channels;
        var samples = new short[expected is > 0 and <= 1 << 26 ? expected : channels * 4096];
        var block = new float[channels * 4096];
        var count = 0;
        try
        {
            int read;
            while ((read = reader.ReadSamples(block, 0, block.Length)) > 0)
            {
                if (count + read > samples.Length)
                {
                    Array.Resize(ref samples, Math.Max(samples.Length * 2, count + read));
                }

                for (var i = 0; i < read; i++)
                {
                    samples[count + i] = WavDecoder.FromFloat(block[i]);
                }

                count += read;
            }
        }
        catch (Exception ex) when (ex is not (OutOfMemoryException or InvalidDataException))
        {
            // Damage the page checks cannot see (a corrupt packet inside a sound page) surfaces from the
            // decoder as whatever its parsing tripped over.
            throw new InvalidDataException($"the Vorbis data is damaged after {count / channels} samples ({ex.Message})", ex);
        }

        // A stream cut inside a sample frame (never by a sound encoder) keeps whole frames only.
        count -= count % channels;
        if (count != samples.Length)
        {
            Array.Resize(ref samples, count);
        }

        return new AudioClip(name, channels, sampleRate, samples);
    }

    private static void CheckPages(ReadOnlySpan<byte> ogg)
    {
        if (ogg.IsEmpty)
        {
            throw new InvalidDataException("the file is empty");
        }

        if (!"OggS"u8.StartsWith(ogg[..Math.Min(4, ogg.Length)]))
        {
            throw new InvalidDataException("not an Ogg file (no Ogg page at the start)");
        }

        var offset = 0;
        var page = 0;
        byte flags = 0;
        while (offset < ogg.Length)
        {
            if (ogg.Length - offset < PageHeaderSize || !ogg.Slice(offset, 4).SequenceEqual("OggS"u8))
            {
                var what = ogg.Length - offset < PageHeaderSize ? "cut off" : "not where the previous page ends";
                throw new InvalidDataException($"the file is truncated or damaged (page {page} at byte {offset} is {what})");
            }

            var segments = ogg[offset + 26];
            var headerSize = PageHeaderSize + segments;
            if (ogg.Length - offset < headerSize)
            {
                throw new InvalidDataException($"the file is truncated (page {page} at byte {offset} is cut off)");
            }

            var bodySize = 0;
            foreach (var lacing in ogg.Slice(offset + PageHeaderSize, segments))
            {
                bodySize += lacing;
            }

            var pageSize = headerSize + bodySize;
            if (ogg.Length - offset < pageSize)
            {
                throw new InvalidDataException(
                    $"the file is truncated (page {page} at byte {offset} holds {pageSize} bytes, {ogg.Length - offset} remain)");
            }

            var whole = ogg.Slice(offset, pageSize);
            if (PageCrc(whole) != BinaryPrimitives.ReadUInt32LittleEndian(whole[22..]))
            {
                throw new InvalidDataException($"page {page} at byte {offset} is damaged (bad checksum)");
            }

            flags = whole[5];
            offset += pageSize;
            page++;
        }

        if ((flags & EndOfStreamFlag) == 0)
        {
            throw new InvalidDataException($"the file is truncated (after {page} pages the stream has not ended)");
        }
    }

    // Ogg's CRC-32: polynomial 0x04C11DB7, not reflected, initial value 0, computed with the CRC field as zeros.
    internal static uint PageCrc(ReadOnlySpan<byte> page)
    {
        var crc = 0u;
        for (var i = 0; i < page.Length; i++)
        {
            var b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ s_crcTable[(byte)(crc >> 24) ^ b];
        }

        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n << 24;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 0x80000000) != 0 ? (c << 1) ^ 0x04C11DB7 : c << 1;
            }

            table[n] = c;
        }

        return table;
    }
}
