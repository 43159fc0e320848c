/*
 * Writes a complete PNG by hand: Write puts down the signature, then passes the header, the
 * compressed pixel and an empty end marker to Chunk, which frames them with a length and a
 * checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace LittleDays.Game.Tests.Widgets;

/// <summary>Writes a one-pixel PNG: enough of a picture for the carousel, whose tests tell sprites by name.</summary>
internal static class TinyPng
{
    public static void Write(string path, byte r = 255, byte g = 200, byte b = 220)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, 1);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 1);
        // Eight bits per channel and colour type 6 (RGBA); the three bytes after them stay zero.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);

        using var pixels = new MemoryStream();
        // Disposing the zlib stream flushes its last block and trailer, so it must close before
        // pixels is read; leaveOpen keeps pixels usable.
        using (var zlib = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            // The leading 0 is the row's filter byte.
            zlib.Write([0, r, g, b, 255]);
        }

        Chunk(file, "IDAT", pixels.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        output.Write(word);
        // The checksum covers type and data but not the length.
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        output.Write(word);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var value in bytes)
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
