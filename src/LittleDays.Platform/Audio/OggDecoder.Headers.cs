using System.Buffers.Binary;

namespace LittleDays.Platform.Audio;

public static partial class OggDecoder
{
    // The decoder keeps several numbers for each codebook entry and each value of its lookup tables. The encoders'
    // books come to tens of thousands of them in all; a setup header declaring more is refused before the decoder
    // makes the tables (a few bits can declare millions).
    private const long MaxCodebookValues = 1L << 20;

    /// <summary>The first stream's numbers the decoder will be given, from its identification header.</summary>
    private readonly record struct VorbisFormat(int Channels, int SampleRate, int LongBlock, long AudioPackets);

    /// <summary>Gathers the first stream's three header packets from its pages and counts the sound packets after them.</summary>
    private sealed class VorbisHeaders
    {
        private readonly MemoryStream[] _headers = [new(), new(), new()];
        private long _packets;
        private bool _open;

        public void AddPage(int page, bool continued, ReadOnlySpan<byte> lacing, ReadOnlySpan<byte> body)
        {
            // A page that carries on a packet no page began, or drops one half read, has lost pages in between; the
            // decoder would skip the pieces and read the headers it finds after them.
            if (continued != _open)
            {
                throw new InvalidDataException(continued
                    ? $"page {page} is damaged (it continues a packet no page began)"
                    : $"page {page} is damaged (it begins anew inside an unfinished packet)");
            }

            var at = 0;
            foreach (var size in lacing)
            {
                if (_packets < _headers.Length)
                {
                    _headers[_packets].Write(body.Slice(at, size));
                }

                at += size;
                _open = size == 255;
                if (!_open)
                {
                    _packets++;
                }
            }
        }

        public VorbisFormat Finish()
        {
            if (_packets == 0)
            {
                throw new InvalidDataException("no Vorbis stream could be read (the stream holds no whole packet)");
            }

            var format = ReadIdentification(Packet(0));
            if (_packets < _headers.Length)
            {
                throw new InvalidDataException($"the Vorbis headers are incomplete (the stream ends after {_packets} of 3)");
            }

            CheckComments(Packet(1));
            CheckSetup(Packet(2));
            return format with { AudioPackets = _packets - _headers.Length };
        }

        private ReadOnlySpan<byte> Packet(int index) => _headers[index].GetBuffer().AsSpan(0, (int)_headers[index].Length);
    }

    private static VorbisFormat ReadIdentification(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 7 || packet[0] != 1 || !packet[1..7].SequenceEqual("vorbis"u8))
        {
            throw new InvalidDataException("no Vorbis stream could be read (the first packet is not a Vorbis identification header)");
        }

        if (packet.Length < 30)
        {
            throw new InvalidDataException($"the Vorbis identification header is cut off ({packet.Length} bytes, 30 needed)");
        }

        var version = BinaryPrimitives.ReadUInt32LittleEndian(packet[7..]);
        var channels = packet[11];
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(packet[12..]);
        int shortBlock = packet[28] & 0x0F, longBlock = packet[28] >> 4;
        var fault = version != 0 ? $"Vorbis version {version}"
            : channels == 0 ? "zero channels"
            : rate is 0 or > int.MaxValue ? $"a sample rate of {rate}"

            // Blocks are 64 to 8192 samples, the short one no longer than the long one.
            : shortBlock is < 6 or > 13 || longBlock is < 6 or > 13 || shortBlock > longBlock
                ? $"block sizes of 2^{shortBlock} and 2^{longBlock}"
            : null;
        if (fault is not null)
        {
            throw new InvalidDataException($"the Vorbis identification header is damaged ({fault})");
        }

        return new VorbisFormat(channels, (int)rate, 1 << longBlock, 0);
    }

    private static void CheckComments(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 7 || packet[0] != 3 || !packet[1..7].SequenceEqual("vorbis"u8))
        {
            throw new InvalidDataException("the second Vorbis header is not a comment header");
        }

        // The vendor name, then a count of comments and each with its length: every length must fit in what is left.
        var rest = packet[7..];
        var vendor = TakeLength(ref rest, "the vendor name");
        rest = rest[(int)vendor..];
        var count = TakeLength(ref rest, "the comment count", isCount: true);
        for (var i = 0u; i < count; i++)
        {
            var length = TakeLength(ref rest, $"comment {i}");
            rest = rest[(int)length..];
        }
    }

    private static uint TakeLength(ref ReadOnlySpan<byte> rest, string what, bool isCount = false)
    {
        if (rest.Length < 4)
        {
            throw new InvalidDataException($"the Vorbis comment header is damaged (it ends before {what})");
        }

        var value = BinaryPrimitives.ReadUInt32LittleEndian(rest);
        rest = rest[4..];

        // Each comment takes at least its four-byte length.
        var room = isCount ? rest.Length / 4 : rest.Length;
        if (value > room)
        {
            throw new InvalidDataException(isCount
                ? $"the Vorbis comment header is damaged (it claims {value} comments in {rest.Length} bytes)"
                : $"the Vorbis comment header is damaged ({what} claims {value} bytes, {rest.Length} remain)");
        }

        return value;
    }

    /// <summary>Walks the setup header's codebooks, the part whose numbers size the decoder's tables.</summary>
    /// <remarks>The floors, residues, mappings and modes after them are small by their format and are left to the
    /// decoder, whose own checks report them.</remarks>
    private static void CheckSetup(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 7 || packet[0] != 5 || !packet[1..7].SequenceEqual("vorbis"u8))
        {
            throw new InvalidDataException("the third Vorbis header is not a setup header");
        }

        var bits = new BitReader(packet[7..]);
        var books = bits.Read(8) + 1;
        var values = 0L;
        for (var book = 0; book < books; book++)
        {
            if (bits.Read(24) != 0x564342)
            {
                throw SetupDamaged($"codebook {book} does not begin with its sync pattern");
            }

            var dimensions = bits.Read(16);
            var entries = bits.Read(24);
            values += entries;
            CheckBudget(values);
            if (bits.Read(1) == 1)
            {
                // Ordered: runs of entries, one codeword length longer each run.
                var length = bits.Read(5) + 1;
                for (var entry = 0u; entry < entries; length++)
                {
                    if (length > 32)
                    {
                        throw SetupDamaged($"codebook {book} has codewords longer than 32 bits");
                    }

                    entry += bits.Read(BitsFor(entries - entry));
                    if (entry > entries)
                    {
                        throw SetupDamaged($"codebook {book} gives lengths to more than its {entries} entries");
                    }
                }
            }
            else
            {
                var sparse = bits.Read(1) == 1;
                for (var entry = 0u; entry < entries; entry++)
                {
                    if (!sparse || bits.Read(1) == 1)
                    {
                        bits.Read(5);
                    }
                }
            }

            var lookup = bits.Read(4);
            if (lookup is 1 or 2)
            {
                if (dimensions == 0)
                {
                    throw SetupDamaged($"codebook {book} has a lookup table of no dimensions");
                }

                // The decoder spreads either kind into a table of every entry's vector.
                values += (long)entries * dimensions;
                CheckBudget(values);
                bits.Read(32);
                bits.Read(32);
                var valueBits = (int)bits.Read(4) + 1;
                bits.Read(1);
                var multiplicands = lookup == 1 ? LatticeSide(entries, dimensions) : (long)entries * dimensions;
                bits.Skip(multiplicands * valueBits);
            }
            else if (lookup != 0)
            {
                throw SetupDamaged($"codebook {book} has lookup type {lookup}");
            }
        }
    }

    private static void CheckBudget(long values)
    {
        if (values > MaxCodebookValues)
        {
            throw SetupDamaged($"its codebooks declare more than {MaxCodebookValues} entries and values");
        }
    }

    private static InvalidDataException SetupDamaged(string what) => new($"the Vorbis setup header is damaged ({what})");

    // The bits of the number: 0 for 0, 1 for 1, 2 for 2 and 3, and so on.
    private static int BitsFor(uint value) => 32 - System.Numerics.BitOperations.LeadingZeroCount(value);

    /// <summary>The largest whole r with r to the power <paramref name="dimensions"/> at most <paramref name="entries"/>.</summary>
    private static long LatticeSide(uint entries, uint dimensions)
    {
        var side = 0L;
        while (PowerAtMost(side + 1, dimensions, entries))
        {
            side++;
        }

        return side;
    }

    private static bool PowerAtMost(long value, uint exponent, uint limit)
    {
        var power = 1L;
        for (var i = 0u; i < exponent; i++)
        {
            power *= value;
            if (power > limit)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Reads a Vorbis header's bits, least significant first; running out is damage.</summary>
    private ref struct BitReader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> _data = data;
        private long _bit;

        public uint Read(int count)
        {
            if (count > (_data.Length * 8L) - _bit)
            {
                throw SetupDamaged("it ends inside its codebooks");
            }

            var value = 0u;
            for (var i = 0; i < count; i++, _bit++)
            {
                value |= (uint)((_data[(int)(_bit >> 3)] >> (int)(_bit & 7)) & 1) << i;
            }

            return value;
        }

        public void Skip(long count)
        {
            if (count > (_data.Length * 8L) - _bit)
            {
                throw SetupDamaged("it ends inside its codebooks");
            }

            _bit += count;
        }
    }
}
