/*
 * Parses the bytes of a WAV file independently of the writer, so a mistake in the writer is not
 * repeated here. Read checks the RIFF header, walks the chunks, takes the format from "fmt " and
 * the samples from "data", and steps over the rest. Its checks are test assertions, so a malformed
 * file fails the calling test at once.
 */
using System.Buffers.Binary;
using System.Text;

namespace LittleDays.Content.Tests.Sound;

/// <summary>A WAV file read back chunk by chunk, the way a player would, to check what the writer made.</summary>
internal sealed class WavFile
{
    public required int FormatTag { get; init; }

    public required int Channels { get; init; }

    public required int SampleRate { get; init; }

    public required int ByteRate { get; init; }

    public required int BlockAlign { get; init; }

    public required int BitsPerSample { get; init; }

    /// <summary>Samples per channel, de-interleaved.</summary>
    public required short[][] Samples { get; init; }

    public int Frames => Samples[0].Length;

    public static WavFile Read(byte[] bytes)
    {
        var span = bytes.AsSpan();
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own field and the id before it, 8 bytes in all.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(span[4..]));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));

        int? format = null, channels = null, rate = null, byteRate = null, align = null, bits = null;
        short[][]? samples = null;
        var at = 12;
        // Stops when fewer than 8 bytes are left, too few for another chunk's id and size.
        while (at + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
            // Throws if the chunk claims more bytes than the file has left.
            var body = span.Slice(at + 8, size);
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
                align = BinaryPrimitives.ReadInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                // The samples cannot be split without the channel count, so "fmt " must come
                // before "data".
                Assert.NotNull(channels);
                // Takes 2 bytes a sample whatever the format says: 12 bytes in stereo are 3
                // frames.
                var frames = size / 2 / channels.Value;
                samples = new short[channels.Value][];
                for (var c = 0; c < channels.Value; c++)
                {
                    samples[c] = new short[frames];
                }

                for (var i = 0; i < frames; i++)
                {
                    for (var c = 0; c < channels.Value; c++)
                    {
                        // Channels alternate within a frame, so in stereo frame 1 of channel 1
                        // starts at byte (1 × 2 + 1) × 2 = 6.
                        samples[c][i] = BinaryPrimitives.ReadInt16LittleEndian(body[(((i * channels.Value) + c) * 2)..]);
                    }
                }
            }

            // RIFF pads a chunk of odd size with one byte that the size does not count: a size of
            // 3 moves on by 12.
            at += 8 + size + (size & 1);
        }

        // All the format fields are set together, so this check covers the ones unwrapped with !
        // below.
        Assert.NotNull(format);
        Assert.NotNull(samples);
        return new WavFile
        {
            FormatTag = format.Value,
            Channels = channels!.Value,
            SampleRate = rate!.Value,
            ByteRate = byteRate!.Value,
            BlockAlign = align!.Value,
            BitsPerSample = bits!.Value,
            Samples = samples,
        };
    }
}
