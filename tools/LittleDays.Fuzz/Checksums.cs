/*
 * Recomputes checksums in place, so the array keeps its length and only the CRC fields change.
 * Both repair methods walk from one record to the next using the lengths stored in the data
 * itself, and stop at the first record that runs past the end. Each looks bytes up in its own
 * 256-entry table, built once by the shared table builder in the bit order that format uses.
 */
using System.Buffers.Binary;

namespace LittleDays.Fuzz;

/// <summary>Puts right the checksums of PNG chunks and Ogg pages after a mutation, so readers look past them.</summary>
public static class Checksums
{
    private static readonly uint[] s_pngTable = Table(0xEDB88320u, reflected: true);
    private static readonly uint[] s_oggTable = Table(0x04C11DB7u, reflected: false);

    /// <summary>Rewrites the CRC of every whole chunk after the PNG signature; a chunk cut short ends the walk.</summary>
    public static void RepairPng(byte[] png)
    {
        var offset = 8;
        while (offset + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(offset));
            // The loop condition keeps the subtraction from going negative, and comparing unsigned
            // rejects lengths above int.MaxValue, so the casts to int below are exact.
            if (length > (uint)(png.Length - offset - 12))
            {
                return;
            }

            var crc = 0xFFFFFFFFu;
            // The CRC covers the four type bytes and the data, but not the length field.
            foreach (var value in png.AsSpan(offset + 4, 4 + (int)length))
            {
                crc = s_pngTable[(crc ^ value) & 0xFF] ^ (crc >> 8);
            }

            BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(offset + 8 + (int)length), crc ^ 0xFFFFFFFFu);
            offset += 12 + (int)length;
        }
    }

    /// <summary>Rewrites the CRC of every whole page found by its capture pattern "OggS".</summary>
    public static void RepairOgg(byte[] ogg)
    {
        var offset = 0;
        while (offset + 27 <= ogg.Length)
        {
            if (!ogg.AsSpan(offset).StartsWith("OggS"u8))
            {
                var next = ogg.AsSpan(offset + 1).IndexOf("OggS"u8);
                if (next < 0)
                {
                    return;
                }

                offset += 1 + next;
                continue;
            }

            var segments = ogg[offset + 26];
            if (offset + 27 + segments > ogg.Length)
            {
                return;
            }

            // Header, segment table, then the sum of its entries: two segments of 255 and 10 give
            // 29 + 265 = 294 bytes.
            var size = 27 + segments;
            for (var i = 0; i < segments; i++)
            {
                size += ogg[offset + 27 + i];
            }

            if (offset + size > ogg.Length)
            {
                return;
            }

            var page = ogg.AsSpan(offset, size);
            // The page's CRC is defined with its own field as zero, so this must come before the
            // loop.
            page.Slice(22, 4).Clear();
            var crc = 0u;
            foreach (var value in page)
            {
                crc = (crc << 8) ^ s_oggTable[(crc >> 24) ^ value];
            }

            BinaryPrimitives.WriteUInt32LittleEndian(page[22..], crc);
            offset += size;
        }
    }

    private static uint[] Table(uint polynomial, bool reflected)
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = reflected ? n : n << 24;
            for (var k = 0; k < 8; k++)
            {
                c = reflected
                    ? ((c & 1) != 0 ? polynomial ^ (c >> 1) : c >> 1)
                    : ((c & 0x80000000u) != 0 ? (c << 1) ^ polynomial : c << 1);
            }

            table[n] = c;
        }

        return table;
    }
}
