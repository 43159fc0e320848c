using System.Buffers.Binary;
using NVorbis;

namespace LittleDays.Platform.Audio;

/// <summary>Reads Ogg Vorbis files into 16-bit clips.</summary>
/// <remarks>
/// <para>The Vorbis decoder skips damaged or missing pages without a word, which would give a clip with a hole
/// or none at all, and it trusts the numbers in the headers, so the file is checked first. Each page must be
/// whole, carry a correct checksum, and the last must end the stream. The first logical stream must run from the
/// first page to its last without pages of another stream in between, and it is the only one decoded (chained
/// streams after it are checked as pages and left alone). Its three Vorbis headers are read here: the
/// identification header's channels, rate and block sizes, the comment header's lengths against the bytes that
/// hold them, and the setup header's codebooks against a bound on the tables they would make.</para>
/// <para>Work and memory follow what the file holds. The stream's length is the position on its last page, which
/// must lie between 0 and what its packets can hold (at most half a long block each); the positions on the pages
/// before it must lie in that range too, or be -1 (no packet ends there). The decoder is handed the stream with its
/// end position moved out of reach, so it never cuts the last packet itself (a cut beyond that packet would make it
/// spin for ever); the clip is cut here, and sound reaching more than a packet past the end position is damage.
/// The sample buffer starts at the length the stream declares, within a bound set by the file's size, and grows
/// as sound arrives; a stream declaring more than 2^28 samples (512 MB decoded) is refused. A stream whose
/// positions do not start from 0 (one cut from a longer broadcast) is refused too when its end position lies
/// past what its packets hold; the game's clips always start from 0.</para>
/// <para>A malformed file throws <see cref="InvalidDataException"/> with what is wrong: an empty or foreign
/// file, a truncated or damaged page, pages of another stream inside the first, damaged Vorbis headers, an end
/// position out of range, or Ogg data that holds no readable Vorbis stream.</para>
/// </remarks>
public static partial class OggDecoder
{
    private const int PageHeaderSize = 27;
    private const byte ContinuedFlag = 0x01;
    private const byte BeginningOfStreamFlag = 0x02;
    private const byte EndOfStreamFlag = 0x04;

    // Longer clips are refused (some 45 minutes of stereo at 48 kHz, 512 MB decoded). Kept well inside the
    // decoder's int arithmetic: the end position it is handed lies above anything such a stream can count up to.
    private const long MaxSamples = 1L << 28;
    private const long EndOutOfReach = 1L << 30;

    // The sample buffer is made no larger than this many samples per byte of file to begin with; a real encoder's
    // rate needs far fewer, and a longer clip grows the buffer as its sound arrives.
    private const int InitialSamplesPerByte = 32;

    private static readonly uint[] s_crcTable = BuildCrcTable();

    /// <summary>Decodes <paramref name="ogg"/> into a clip named <paramref name="name"/>.</summary>
    public static AudioClip Decode(string name, byte[] ogg)
    {
        ArgumentNullException.ThrowIfNull(ogg);
        var stream = CheckPages(ogg);

        VorbisReader reader;
        try
        {
            reader = new VorbisReader(new MemoryStream(stream.ForDecoder(ogg), writable: false), closeOnDispose: true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The headers have passed the checks here; what the decoder still trips over is named in its message.
            throw new InvalidDataException($"no Vorbis stream could be read ({ex.Message})", ex);
        }

        using (reader)
        {
            return ReadAll(name, reader, stream, ogg.Length);
        }
    }

    private static AudioClip ReadAll(string name, VorbisReader reader, FirstStream stream, int fileLength)
    {
        var channels = reader.Channels;
        if (channels != stream.Channels || reader.SampleRate != stream.SampleRate)
        {
            throw new InvalidDataException(
                $"the Vorbis stream has {channels} channels at {reader.SampleRate} Hz, its header says {stream.Channels} at {stream.SampleRate}");
        }

        var declared = stream.EndPosition * channels;
        var samples = new short[Math.Max(channels, Math.Min(declared, (long)fileLength * InitialSamplesPerByte))];
        var block = new float[channels * 4096];

        // The last packet may run on past the end position by at most its own length; more is damage.
        var limit = (stream.EndPosition + (stream.LongBlock / 2)) * channels;
        long count = 0;
        try
        {
            int read;
            while ((read = reader.ReadSamples(block, 0, block.Length)) > 0)
            {
                if (count + read > limit)
                {
                    throw new InvalidDataException(
                        $"the Vorbis stream holds more sound than its end position ({stream.EndPosition} samples) says");
                }

                if (count + read > samples.Length)
                {
                    Array.Resize(ref samples, (int)Math.Min(Math.Max(samples.Length * 2L, count + read), Math.Max(limit, channels)));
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
            // Damage the checks cannot see (a corrupt packet inside a sound page) surfaces from the decoder as
            // whatever its parsing tripped over.
            throw new InvalidDataException($"the Vorbis data is damaged after {count / channels} samples ({ex.Message})", ex);
        }

        // The end position cuts the last packet to the clip's true length; a stream cut inside a sample frame
        // (never by a sound encoder) keeps whole frames only.
        count = Math.Min(count, declared);
        count -= count % channels;
        if (count != samples.Length)
        {
            Array.Resize(ref samples, (int)count);
        }

        return new AudioClip(name, channels, stream.SampleRate, samples);
    }

    private static FirstStream CheckPages(ReadOnlySpan<byte> ogg)
    {
        if (ogg.IsEmpty)
        {
            throw new InvalidDataException("the file is empty");
        }

        if (!"OggS"u8.StartsWith(ogg[..Math.Min(4, ogg.Length)]))
        {
            throw new InvalidDataException("not an Ogg file (no Ogg page at the start)");
        }

        var headers = new VorbisHeaders();
        var offset = 0;
        var page = 0;
        byte flags = 0;
        uint serial = 0;
        var firstEnd = -1;
        var lastPage = 0;
        var endPosition = -1L;
        var highestPosition = -1L;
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

            var lacing = ogg.Slice(offset + PageHeaderSize, segments);
            var bodySize = 0;
            foreach (var value in lacing)
            {
                bodySize += value;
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
            if (firstEnd < 0)
            {
                var pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(whole[14..]);
                if (page == 0)
                {
                    if ((flags & BeginningOfStreamFlag) == 0)
                    {
                        throw new InvalidDataException("no Vorbis stream could be read (the first page does not begin a stream)");
                    }

                    serial = pageSerial;
                }
                else if (pageSerial != serial)
                {
                    throw new InvalidDataException(
                        $"page {page} at byte {offset} belongs to another stream (serial {pageSerial}) before the first has ended");
                }

                var position = BinaryPrimitives.ReadInt64LittleEndian(whole[6..]);
                if (position < -1)
                {
                    throw new InvalidDataException($"page {page} at byte {offset} is damaged (its position is {position})");
                }

                highestPosition = Math.Max(highestPosition, position);
                headers.AddPage(page, (flags & ContinuedFlag) != 0, lacing, whole[headerSize..]);
                if ((flags & EndOfStreamFlag) != 0)
                {
                    firstEnd = offset + pageSize;
                    lastPage = offset;
                    endPosition = position;
                }
            }

            offset += pageSize;
            page++;
        }

        if ((flags & EndOfStreamFlag) == 0 || firstEnd < 0)
        {
            throw new InvalidDataException($"the file is truncated (after {page} pages the stream has not ended)");
        }

        var format = headers.Finish();
        var capacity = format.AudioPackets * (format.LongBlock / 2);
        if (endPosition < 0 || endPosition > capacity || endPosition * format.Channels > MaxSamples || highestPosition > endPosition)
        {
            var why = endPosition < 0 ? "gives no end position"
                : endPosition > capacity ? $"puts the end at sample {endPosition}, past the {capacity} its {format.AudioPackets} sound packets can hold"
                : endPosition * format.Channels > MaxSamples ? $"puts the end at sample {endPosition}, longer than a clip may be"
                : $"puts the end at sample {endPosition}, before a page that reaches sample {highestPosition}";
            throw new InvalidDataException($"the stream's length is damaged (its last page {why})");
        }

        return new FirstStream(format.Channels, format.SampleRate, format.LongBlock, endPosition, firstEnd, lastPage);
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

    /// <summary>What the checks learnt of the first logical stream.</summary>
    /// <param name="Channels">From the identification header.</param>
    /// <param name="SampleRate">From the identification header.</param>
    /// <param name="LongBlock">The long block's size in samples, from the identification header.</param>
    /// <param name="EndPosition">The position on the stream's last page: its length in sample frames.</param>
    /// <param name="Length">Bytes from the start of the file to the end of the stream's last page.</param>
    /// <param name="LastPage">Where the stream's last page starts.</param>
    private readonly record struct FirstStream(int Channels, int SampleRate, int LongBlock, long EndPosition, int Length, int LastPage)
    {
        /// <summary>The first stream alone, its last page's position moved out of the decoder's reach.</summary>
        public byte[] ForDecoder(byte[] ogg)
        {
            var copy = ogg[..Length];
            var last = copy.AsSpan(LastPage);
            BinaryPrimitives.WriteInt64LittleEndian(last[6..], EndOutOfReach);
            var size = PageHeaderSize + last[26];
            foreach (var lacing in last.Slice(PageHeaderSize, last[26]))
            {
                size += lacing;
            }

            BinaryPrimitives.WriteUInt32LittleEndian(last[22..], PageCrc(last[..size]));
            return copy;
        }
    }
}
