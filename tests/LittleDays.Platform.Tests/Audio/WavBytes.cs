/*
 * Builds WAV files in memory for the decoder and loading tests. File joins chunks into a RIFF
 * form, Fmt and FmtExtensible make format chunks, and Simple covers the common pair of format and
 * data. The sample helpers turn numbers into little-endian bytes for a data chunk. Values are not
 * validated, so tests can also build headers that a decoder must refuse.
 */
using System.Buffers.Binary;
using System.Text;

namespace LittleDays.Platform.Tests.Audio;

/// <summary>Writes WAV files byte by byte, so a test can build exactly the layout it is about.</summary>
internal static class WavBytes
{
    public const ushort Pcm = 1;
    public const ushort Float = 3;

    /// <summary>A RIFF/WAVE file of the chunks in order, each padded to an even length.</summary>
    public static byte[] File(params (string Id, byte[] Body)[] chunks)
    {
        using var stream = new MemoryStream();
        stream.Write("RIFF"u8);
        // Room for the form size, known only once the chunks are written.
        stream.Write(new byte[4]);
        stream.Write("WAVE"u8);
        foreach (var (id, body) in chunks)
        {
            stream.Write(Encoding.ASCII.GetBytes(id));
            // The size leaves out the padding: a three-byte body is recorded as 3 but takes up 4.
            stream.Write(UInt32(body.Length));
            stream.Write(body);
            if (body.Length % 2 == 1)
            {
                stream.WriteByte(0);
            }
        }

        var bytes = stream.ToArray();
        // The size excludes the RIFF tag and the size field itself: 244 bytes in total are
        // recorded as 236.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>The usual file: a format chunk, then the data.</summary>
    public static byte[] Simple(ushort format, int channels, int rate, int bits, byte[] data) =>
        File(("fmt ", Fmt(format, channels, rate, bits)), ("data", data));

    public static byte[] Fmt(ushort format, int channels, int rate, int bits)
    {
        var body = new byte[16];
        // Bytes per frame: 16-bit stereo gives 4. The division drops fractions, so 12-bit mono
        // gives 1, and zero channels give 0.
        var blockAlign = channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(body, format);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(rate * blockAlign));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        return body;
    }

    /// <summary>The extensible format chunk, whose real format sits in its sub-format GUID.</summary>
    public static byte[] FmtExtensible(ushort format, int channels, int rate, int bits)
    {
        var body = new byte[40];
        // 0xFFFE marks the extensible form; the usual 16 bytes come first in the longer body.
        Fmt(0xFFFE, channels, rate, bits).CopyTo(body, 0);
        // The number of bytes that follow this field: 40 - 18 = 22.
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), 22);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(18), (ushort)bits);
        // The real format fills the first two bytes of the GUID, and the fixed tail the other
        // fourteen, up to byte 40.
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), format);
        byte[] guidTail = [0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71];
        guidTail.CopyTo(body, 26);
        return body;
    }

    public static byte[] Int16(params short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
        }

        return bytes;
    }

    public static byte[] Int24(params int[] samples)
    {
        var bytes = new byte[samples.Length * 3];
        for (var i = 0; i < samples.Length; i++)
        {
            // Keeps the low three bytes, lowest first, and drops the top one, so samples must fit
            // in 24 bits. 0x000180 becomes 80 01 00, and -1 becomes FF FF FF.
            bytes[i * 3] = (byte)samples[i];
            bytes[(i * 3) + 1] = (byte)(samples[i] >> 8);
            bytes[(i * 3) + 2] = (byte)(samples[i] >> 16);
        }

        return bytes;
    }

    public static byte[] Int32(params int[] samples)
    {
        var bytes = new byte[samples.Length * 4];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(i * 4), samples[i]);
        }

        return bytes;
    }

    /// <summary>
    /// Values are written as given, without clamping, so tests can pass 2 or NaN.
    /// </summary>
    public static byte[] Float32(params float[] samples)
    {
        var bytes = new byte[samples.Length * 4];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), samples[i]);
        }

        return bytes;
    }

    public static byte[] Float64(params double[] samples)
    {
        var bytes = new byte[samples.Length * 8];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteDoubleLittleEndian(bytes.AsSpan(i * 8), samples[i]);
        }

        return bytes;
    }

    private static byte[] UInt32(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, (uint)value);
        return bytes;
    }
}
