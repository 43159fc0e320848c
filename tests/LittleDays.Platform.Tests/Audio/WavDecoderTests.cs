/*
 * Checks WavDecoder against small WAV files built in memory by the WavBytes helpers, so no fixture
 * file is needed. Two tables feed the theories: one varies the sample format and gives the
 * expected 16-bit samples, the other varies the chunk layout around one fixed sound. The remaining
 * tests overwrite size fields in a valid file, or check the length arithmetic. Each test builds
 * its own input and shares no mutable state.
 */
using LittleDays.Platform.Audio;
using static LittleDays.Platform.Tests.Audio.WavBytes;

namespace LittleDays.Platform.Tests.Audio;

public sealed class WavDecoderTests
{
    /// <summary>
    /// Expected samples are interleaved, and the inputs sit at range ends and rounding edges. In
    /// 8-bit, 64 gives (64 - 128) * 256 = -16384. In 24-bit, 0x000180 is 384, and 384 / 256 = 1.5
    /// becomes 1, while -1 stays -1 because rounding goes down and not towards zero. In float, 0.25
    /// * 32767 = 8191.75 becomes 8192, and 0.75 * 32767 = 24575.25 becomes 24575.
    /// </summary>
    public static TheoryData<string, byte[], int, short[]> Formats => new()
    {
        // 8-bit samples are unsigned around 128.
        { "8-bit mono", Simple(Pcm, 1, 8000, 8, [0, 128, 255, 64]), 1, [-32768, 0, 32512, -16384] },
        { "16-bit stereo", Simple(Pcm, 2, 44100, 16, Int16(1, -2, 32767, -32768)), 2, [1, -2, 32767, -32768] },

        // Wider integers keep their top 16 bits, rounding down.
        { "24-bit mono", Simple(Pcm, 1, 48000, 24, Int24(0x7FFFFF, -0x800000, 0x000180, -1)), 1, [32767, -32768, 1, -1] },
        { "32-bit stereo", Simple(Pcm, 2, 48000, 32, Int32(int.MaxValue, int.MinValue, 0x00018000, 0)), 2, [32767, -32768, 1, 0] },

        // Float is clamped to [-1, 1], scaled by 32767 and rounded; NaN is silence.
        { "float stereo", Simple(Float, 2, 22050, 32, Float32(0f, 1f, -1f, 0.25f, 2f, float.NaN)), 2, [0, 32767, -32767, 8192, 32767, 0] },
        { "64-bit float mono", Simple(Float, 1, 22050, 64, Float64(-0.5, 0.75)), 1, [-16384, 24575] },
        { "extensible 16-bit, 3 channels", File(("fmt ", FmtExtensible(Pcm, 3, 16000, 16)), ("data", Int16(1, 2, 3, 4, 5, 6))), 3, [1, 2, 3, 4, 5, 6] },
        { "extensible float", File(("fmt ", FmtExtensible(Float, 1, 16000, 32)), ("data", Float32(-1f))), 1, [-32767] },
    };

    /// <summary>
    /// Every row must carry the samples 7 and -7 in mono at 8000 Hz, since the theory using this
    /// table has those values fixed. In the last row the data is five bytes at two bytes a frame,
    /// so the odd 0x55 must be dropped and not become a third sample.
    /// </summary>
    public static TheoryData<string, byte[]> Layouts => new()
    {
        { "data before fmt", File(("data", Int16(7, -7)), ("fmt ", Fmt(Pcm, 1, 8000, 16))) },
        { "lists and cues around", File(("LIST", "INFOISFT\x04\0\0\0tool"u8.ToArray()), ("fmt ", Fmt(Pcm, 1, 8000, 16)), ("cue ", new byte[28]), ("data", Int16(7, -7)), ("LIST", new byte[12])) },
        { "an odd chunk padded", File(("fmt ", Fmt(Pcm, 1, 8000, 16)), ("junk", [1, 2, 3]), ("data", Int16(7, -7))) },
        { "the pad of the last chunk missing", Trimmed(File(("fmt ", Fmt(Pcm, 1, 8000, 16)), ("data", Int16(7, -7)), ("note", [1, 2, 3])), 1) },
        { "a tag after the RIFF form", [.. Simple(Pcm, 1, 8000, 16, Int16(7, -7)), .. "ID3\x03\0\0\0\0\0\x7F"u8] },
        { "a partial last frame", Simple(Pcm, 1, 8000, 16, [.. Int16(7, -7), 0x55]) },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Every_sample_format_decodes_to_16_bit_samples(string format, byte[] wav, int channels, short[] expected)
    {
        var clip = WavDecoder.Decode(format, wav);

        Assert.Equal(expected, clip.Samples);
        Assert.Equal(channels, clip.Channels);
        // Samples counts every channel's values, FrameCount one per moment: the six float stereo
        // values make three frames.
        Assert.Equal(expected.Length / channels, clip.FrameCount);
        Assert.Equal(format, clip.Name);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Chunks_are_found_in_any_order_past_the_ones_it_does_not_use(string layout, byte[] wav)
    {
        var clip = WavDecoder.Decode(layout, wav);

        Assert.Equal([7, -7], clip.Samples);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(8000, clip.SampleRate);
    }

    /// <summary>
    /// The sizes are picked to upset 32-bit arithmetic: 0xFFFFFFFF and 0xFFFFFFF0 turn negative
    /// when read as signed, and 0x7FFFFFFF overflows once an offset is added. The message must
    /// still show the unsigned size.
    /// </summary>
    [Theory]
    [InlineData("data", 0xFFFFFFFF, "the 'data' chunk holds 4294967295 bytes, 4 remain")]
    [InlineData("fmt ", 0xFFFFFFF0, "the 'fmt ' chunk holds 4294967280 bytes, 28 remain")]
    [InlineData("data", 0x7FFFFFFF, "the 'data' chunk holds 2147483647 bytes, 4 remain")]
    public void A_chunk_declared_larger_than_the_file_is_refused_without_reading_past_it(string chunk, uint size, string fault)
    {
        var wav = Simple(Pcm, 1, 8000, 16, Int16(7, -7));
        // The RIFF header takes 12 bytes, then the fmt chunk 8 of header and 16 of body, so the
        // data chunk starts at 36. The size field follows the four-byte chunk name, hence at + 4
        // below. The 28 bytes left after the fmt header are 16 + 8 + 4.
        var at = chunk == "data" ? 12 + 8 + 16 : 12;
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(at + 4), size);

        // The counter covers this thread only, so tests running in parallel don't disturb it. The
        // 16 KB allowance has to cover the exception and its message, but a buffer of the claimed
        // size would break it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var error = Assert.Throws<InvalidDataException>(() => WavDecoder.Decode("big", wav));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
        Assert.InRange(allocated, 0, 16 * 1024);
    }

    [Fact]
    public void A_riff_size_past_the_file_is_bounded_by_the_file()
    {
        var wav = Simple(Pcm, 2, 8000, 16, Int16(7, -7, 8, -8));
        // Offset 4 holds the size of the whole RIFF form. Unlike an oversized chunk, this is
        // tolerated, because the chunks inside still fit the file.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(4), uint.MaxValue);

        Assert.Equal([7, -7, 8, -8], WavDecoder.Decode("long riff", wav).Samples);
    }

    [Fact]
    public void The_length_follows_the_rate_and_channels()
    {
        // One and a half seconds of silence: 8000 frames * 2 channels * 2 bytes * 3 / 2 = 48000
        // bytes, and at 4 bytes a frame that is 12000 frames. 1.5 is exact in a float, so it can
        // be compared without a tolerance.
        var clip = WavDecoder.Decode("tone", Simple(Pcm, 2, 8000, 16, new byte[8000 * 2 * 2 * 3 / 2]));

        Assert.Equal(12000, clip.FrameCount);
        Assert.Equal(1.5f, clip.Length);
    }

    private static byte[] Trimmed(byte[] bytes, int count) => bytes[..^count];
}
