using System.Buffers.Binary;
using LittleDays.Platform.Audio;
using static LittleDays.Platform.Tests.Audio.OggPages;

namespace LittleDays.Platform.Tests.Audio;

/// <summary>Damaged and hostile Ogg Vorbis files, made from the tone fixture with fields changed and checksums mended.</summary>
/// <remarks>The fixture's pages: 0 holds the identification header, 1 the comment header (68 bytes, its vendor name 52)
/// and the setup header, 2 every sound packet and the end of the stream at sample 11025.</remarks>
public sealed class OggDecoderTests
{
    // The setup header starts after the comment header; its first codebook's fields are byte-aligned.
    private const int SetupHeader = 68;

    private static byte[] Tone => ClipLoadingTests.Tone;

    public static TheoryData<string, byte[], string> Damaged => new()
    {
        // Each of these once hung the decoder or asked it for an array it could not have.
        { "last position -1", WithPage(Tone, -1, page => SetGranule(page, -1)), "its last page gives no end position" },
        { "last position 2^62", WithPage(Tone, -1, page => SetGranule(page, 1L << 62)), "past the 11776 its 23 sound packets can hold" },
        { "last position before the last packet", WithPage(Tone, -1, page => SetGranule(page, 5000)), "holds more sound than its end position (5000 samples)" },
        { "vendor name near 2 GB", WithPage(Tone, 1, page => PutInt(page, Body(page) + 7, int.MaxValue - 8)), "the vendor name claims 2147483639 bytes, 57 remain" },
        { "comment count near 2^31", WithPage(Tone, 1, page => PutInt(page, Body(page) + 63, int.MaxValue)), "it claims 2147483647 comments in 1 bytes" },
        { "last page of another stream", WithPage(Tone, -1, page => SetSerial(page, 77)), "page 2 at byte 3710 belongs to another stream (serial 77)" },

        // Pages and headers that cannot be right.
        { "position below -1", WithPage(Tone, 1, page => SetGranule(page, -5)), "page 1 at byte 58 is damaged (its position is -5)" },
        { "position past the end", WithPage(Tone, 1, page => SetGranule(page, 20000)), "before a page that reaches sample 20000" },
        { "no beginning", WithPage(Tone, 0, page => page[5] = 0), "no Vorbis stream could be read (the first page does not begin a stream)" },
        { "continues nothing", WithPage(Tone, 1, page => page[5] |= 1), "page 1 is damaged (it continues a packet no page began)" },
        { "no channels", WithPage(Tone, 0, page => page[Body(page) + 11] = 0), "identification header is damaged (zero channels)" },
        { "blocks of 2^15", WithPage(Tone, 0, page => page[Body(page) + 28] = 0xFA), "block sizes of 2^10 and 2^15" },
        { "a codebook of 16 million entries", WithPage(Tone, 1, page => page.AsSpan(Body(page) + SetupHeader + 13, 3).Fill(0xFF)), "codebooks declare more than 1048576" },
        { "a codebook without its sync", WithPage(Tone, 1, page => page[Body(page) + SetupHeader + 8] = 0), "codebook 0 does not begin with its sync pattern" },
        { "a comment header for a setup header", WithPage(Tone, 1, page => page[Body(page) + SetupHeader] = 3), "the third Vorbis header is not a setup header" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_stream_is_refused_with_bounded_work_and_memory(string damage, byte[] ogg, string fault)
    {
        // On a thread of its own so that a decoder caught in a loop fails the test instead of holding the run.
        Exception? error = null;
        var allocated = 0L;
        var decode = new Thread(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            error = Record.Exception(() => OggDecoder.Decode(damage, ogg));
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }) { IsBackground = true };
        decode.Start();

        Assert.True(decode.Join(TimeSpan.FromMinutes(1)), "the decoder did not return");
        var invalid = Assert.IsType<InvalidDataException>(error);
        Assert.Contains(fault, invalid.Message, StringComparison.Ordinal);

        // Decoding the whole 4.8 KB tone takes about 1 MB (the decoder's tables and the clip).
        Assert.InRange(allocated, 0, 4 << 20);
    }

    [Fact]
    public void The_end_position_cuts_the_last_packet_to_the_clip_length()
    {
        var whole = OggDecoder.Decode("tone", Tone);
        var cut = OggDecoder.Decode("tone", WithPage(Tone, -1, page => SetGranule(page, 10800)));

        Assert.Equal(11025, whole.FrameCount);
        Assert.Equal(10800, cut.FrameCount);
        Assert.Equal(whole.Samples[..cut.Samples.Length], cut.Samples);
    }

    [Fact]
    public void A_chained_stream_after_the_first_is_left_alone()
    {
        var second = Split(Tone);
        foreach (var page in second)
        {
            SetSerial(page, 1234);
            Mend(page);
        }

        var chained = OggDecoder.Decode("chained", [.. Tone, .. Join(second)]);

        Assert.Equal(OggDecoder.Decode("tone", Tone).Samples, chained.Samples);
    }

    private static void PutInt(byte[] page, int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(page.AsSpan(at), value);
}
