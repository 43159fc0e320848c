/*
 * Assembles PNG files as byte arrays at two levels. Encode turns raw 8-bit rows into a finished
 * file, while Chunks joins whatever chunk bodies the caller supplies, which Header and Zlib can
 * help to make. Both write the signature first and then send each chunk through WriteChunk, which
 * frames it with a length and a checksum from Crc. Chunks does not check types, order or contents,
 * so a test can build a malformed file on purpose. No state is shared between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace LittleDays.Platform.Tests.Rendering;

/// <summary>Writes small PNG files in memory for the decoder's tests.</summary>
internal static class TestPngs
{
    /// <summary>A PNG of colour type <paramref name="colorType"/> at 8 bits, rows given raw (without filter bytes).</summary>
    public static byte[] Encode(int width, int height, byte colorType, byte[] rows, byte[]? palette = null, byte[]? transparency = null, byte filter = 0)
    {
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bytes 10 to 12 stay zero, which in a PNG header means deflate compression, the standard
        // filter set and no interlacing.
        header[8] = 8;
        header[9] = colorType;
        WriteChunk(output, "IHDR", header);
        if (palette is not null)
        {
            WriteChunk(output, "PLTE", palette);
        }

        if (transparency is not null)
        {
            WriteChunk(output, "tRNS", transparency);
        }

        // The row length is taken from the data, so rows must hold height equal rows: 64 bytes at
        // height 4 give a stride of 16, or 4 pixels of 4 bytes. A height of zero throws here.
        var stride = rows.Length / height;
        using var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(filter);
            // A copy, so that filtering below leaves the caller's array unchanged.
            var row = rows.AsSpan(y * stride, stride).ToArray();
            // Only filter 1 changes the row; any other value goes into the filter byte while the
            // pixel bytes stay as given.
            if (filter == 1)
            {
                // Sub: each byte minus the byte one pixel to its left.
                var bpp = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
                // Runs from right to left so that the byte subtracted is still unfiltered. A grey
                // row 10, 12, 15 becomes 10, 2, 3; going left to right would give 13 at the end.
                // The first pixel has no left neighbour and stays as it is.
                for (var x = stride - 1; x >= bpp; x--)
                {
                    row[x] = (byte)(row[x] - row[x - bpp]);
                }
            }

            raw.Write(row);
        }

        using var compressed = new MemoryStream();
        // The inner scope ends the zlib stream before its bytes are read, because disposal writes
        // the last block and the trailing checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw.ToArray());
        }

        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>A PNG of the given chunks, in order, after the signature; each gets its length and checksum.</summary>
    public static byte[] Chunks(params (string Type, byte[] Data)[] chunks)
    {
        using var output = new MemoryStream();
        output.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        foreach (var (type, data) in chunks)
        {
            WriteChunk(output, type, data);
        }

        return output.ToArray();
    }

    /// <summary>An IHDR body: non-interlaced, at <paramref name="bitDepth"/> bits of colour type <paramref name="colorType"/>.</summary>
    public static byte[] Header(int width, int height, byte bitDepth = 8, byte colorType = 6)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = bitDepth;
        header[9] = colorType;
        return header;
    }

    public static byte[] Zlib(byte[] raw)
    {
        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw);
        }

        return compressed.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(length, (uint)data.Length);
        output.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        Span<byte> sum = stackalloc byte[4];
        // The checksum covers the type and the data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(sum, Crc([.. typeBytes, .. data]));
        output.Write(sum);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit with the reflected polynomial. It starts
    /// from all ones and is inverted at the end; leaving out either step gives sums that a PNG
    /// reader rejects.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var value in bytes)
        {
            crc ^= value;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc ^ 0xFFFFFFFFu;
    }
}
