/*
 * Checks how audio files in the content folder become clips through Resources.Load: a real Ogg
 * fixture, the choice between extensions, and a table of broken files. Tests write bytes into a
 * temporary folder and load them by a path without extension. The helpers at the end damage or
 * build Ogg pages, and measure pitch and loudness of the decoded samples.
 */
using System.Buffers.Binary;
using LittleDays.Platform.Audio;
using LittleDays.Platform.Tests.Storage;
using LittleDays.Testing;
using static LittleDays.Platform.Tests.Audio.WavBytes;

namespace LittleDays.Platform.Tests.Audio;

public sealed class ClipLoadingTests : IDisposable
{
    // 0.5 s of stereo at 22050 Hz: a 440 Hz sine on the left, 660 Hz on the right, at half amplitude.
    private const int ToneFrames = 11025;

    private static readonly byte[] s_png = [137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, 73, 72, 68, 82, 0, 0, 0, 1, 0, 0, 0, 1, 8, 6, 0, 0, 0];

    private readonly TempFolder _content = new();
    private readonly TestHost _host;

    public ClipLoadingTests() => _host = new TestHost(_content.Root);

    /// <summary>
    /// Read once from the test output folder, so the fixture has to be copied there by the build;
    /// tests share this array and must not change it.
    /// </summary>
    public static byte[] Tone { get; } = System.IO.File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"));

    /// <summary>
    /// A row holds the file name, its bytes and a piece of the expected message. The extension
    /// picks the decoder, so the same picture bytes give different faults as .wav and .ogg. In the
    /// first row the headers take 44 bytes, so cutting at 120 leaves 76 of the 200 data bytes.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "cut.wav", Simple(Pcm, 1, 8000, 16, new byte[200])[..120], "truncated (the 'data' chunk holds 200 bytes, 76 remain)" },
        { "picture.wav", s_png, "not a WAV file" },
        { "empty.wav", [], "the file is empty" },
        { "adpcm.wav", Simple(2, 1, 8000, 4, new byte[16]), "not PCM (format 2" },
        { "adpcm-extensible.wav", File(("fmt ", FmtExtensible(2, 1, 8000, 4)), ("data", new byte[16])), "not PCM (format 2" },
        { "channelless.wav", Simple(Pcm, 0, 8000, 16, new byte[16]), "zero channels" },
        { "rateless.wav", Simple(Pcm, 1, 0, 16, new byte[16]), "sample rate of 0" },
        { "twelve-bit.wav", Simple(Pcm, 1, 8000, 12, new byte[16]), "12-bit PCM samples are not read" },
        { "dataless.wav", File(("fmt ", Fmt(Pcm, 1, 8000, 16))), "no 'data' chunk" },
        { "cut.ogg", Tone[..^700], "truncated" },
        { "damaged.ogg", Flipped(Tone, Tone.Length / 2), "damaged (bad checksum)" },
        { "unended.ogg", Tone[..FirstPageLength(Tone)], "the stream has not ended" },
        { "picture.ogg", s_png, "not an Ogg file" },
        { "riff.ogg", Simple(Pcm, 1, 8000, 16, new byte[16]), "not an Ogg file" },
        { "empty.ogg", [], "the file is empty" },
        { "opus.ogg", OnePage("OpusHead"u8), "no Vorbis stream could be read" },
    };

    [Fact]
    public void The_ogg_fixture_decodes_to_its_length_channels_rate_and_tones()
    {
        _content.Write("audio/music/tone.ogg", Tone);

        var clip = _host.Engine.Resources.Load<AudioClip>("audio/music/tone");

        Assert.NotNull(clip);
        Assert.Equal("tone", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.Length, 0.5f - (1f / 60f), 0.5f + (1f / 60f));
        Assert.InRange(clip.FrameCount, ToneFrames - 1, ToneFrames + 1);

        // The channels stay apart: each sine has its own pitch and the amplitude it was written with.
        Assert.InRange(CrossingsPerSecond(clip, 0), 430, 450);
        Assert.InRange(CrossingsPerSecond(clip, 1), 645, 675);
        // Half amplitude is about 16384; the range leaves room for the loss of Vorbis coding.
        Assert.InRange(Peak(clip, 0), 15000, 17800);
        Assert.InRange(Peak(clip, 1), 15000, 17800);
        _host.AssertNoErrors();
    }

    [Fact]
    public void Ogg_is_preferred_and_extensions_ignore_case()
    {
        // The WAV is mono and the Ogg stereo, so the channel count tells which file was loaded.
        _content.Write("audio/sfx/tone.wav", Simple(Pcm, 1, 8000, 16, Int16(1, 2)));
        _content.Write("audio/sfx/tone.ogg", Tone);
        _content.Write("audio/sfx/Chime.OGG", Tone);
        _content.Write("audio/sfx/Beep.WAV", Simple(Pcm, 1, 8000, 16, Int16(1, 2)));

        var resources = _host.Engine.Resources;

        Assert.Equal(2, resources.Load<AudioClip>("audio/sfx/tone")?.Channels);
        Assert.Equal(2, resources.Load<AudioClip>("audio/sfx/Chime")?.Channels);
        Assert.Equal([1, 2], resources.Load<AudioClip>("audio/sfx/Beep")?.Samples);
        Assert.Equal("Beep", resources.Load<AudioClip>("audio/sfx/Beep")?.Name);
        _host.AssertNoErrors();
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_clip_is_one_logged_error_naming_the_file_and_the_fault(string file, byte[] bytes, string fault)
    {
        _content.Write("audio/" + file, bytes);

        var clip = _host.Engine.Resources.Load<AudioClip>("audio/" + Path.GetFileNameWithoutExtension(file));

        Assert.Null(clip);
        // One fault must give one error, not a second one from a later stage.
        var error = Assert.Single(_host.Errors);
        Assert.StartsWith($"audio/{file}: ", error, StringComparison.Ordinal);
        Assert.Contains(fault, error, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        _host.Dispose();
        _content.Dispose();
    }

    private static byte[] Flipped(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        // XOR with a non-zero value is sure to change the byte; working on a clone keeps the
        // shared Tone intact.
        copy[at] ^= 0x5A;
        return copy;
    }

    private static int FirstPageLength(byte[] ogg)
    {
        // Byte 26 of an Ogg page holds the number of segments and their sizes follow from byte 27.
        // One segment of 30 bytes gives a page of 27 + 1 + 30 = 58 bytes.
        var segments = ogg[26];
        var body = 0;
        for (var i = 0; i < segments; i++)
        {
            body += ogg[27 + i];
        }

        return 27 + segments + body;
    }

    /// <summary>A whole, well-formed Ogg stream of one page that carries <paramref name="packet"/>.</summary>
    private static byte[] OnePage(ReadOnlySpan<byte> packet)
    {
        // There is a single size byte, so the packet must be shorter than 255 bytes. The eight
        // bytes of OpusHead make a 36-byte page.
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        // Marks the page as both first and last of its stream, so the load cannot fail merely for
        // an unended stream.
        page[5] = 0x02 | 0x04;
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), 1);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page.AsSpan(28));
        // Must come last: the checksum covers the whole page, with its own four bytes still zero.
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), OggDecoder.PageCrc(page));
        return page;
    }

    private static double CrossingsPerSecond(AudioClip clip, int channel)
    {
        var crossings = 0;
        for (var frame = 1; frame < clip.FrameCount; frame++)
        {
            var before = clip.Samples[((frame - 1) * clip.Channels) + channel];
            var now = clip.Samples[(frame * clip.Channels) + channel];
            // Zero counts as positive, so a wave that only touches zero from above is not a
            // crossing. A 440 Hz sine crosses about 440 times in 0.5 s, and 440 / 2 / 0.5 = 440.
            if ((before < 0) != (now < 0))
            {
                crossings++;
            }
        }

        // Two crossings per cycle.
        return crossings / 2.0 / clip.Length;
    }

    private static int Peak(AudioClip clip, int channel)
    {
        var peak = 0;
        for (var i = channel; i < clip.Samples.Length; i += clip.Channels)
        {
            // The cast to int is needed because Math.Abs throws for the lowest short, -32768.
            peak = Math.Max(peak, Math.Abs((int)clip.Samples[i]));
        }

        return peak;
    }
}
