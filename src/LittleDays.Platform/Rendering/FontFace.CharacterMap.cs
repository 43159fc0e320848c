using System.Buffers.Binary;

namespace LittleDays.Platform.Rendering;

public sealed partial class FontFace
{
    // A format 12 map covers a range of characters with as many consecutive glyphs, so a real face has
    // about one character per glyph; past four per glyph the map is damaged. With the glyph count backed
    // by the location table (two bytes or more per glyph), the map's work stays within a few times the
    // file's size. Format 4 needs no such limit: its ordered segments cover the 65,536 BMP characters at most.
    private const int MaxCharactersPerGlyph = 4;

    /// <summary>Reads the Unicode character map: format 12 (all planes) when there is one, else format 4.</summary>
    /// <remarks>Segments and groups must come in order without overlapping, as the formats require: the
    /// rasteriser finds a character by binary search, which only agrees with this reading on an ordered map.</remarks>
    private static Dictionary<int, ushort> ReadCharacterMap(ReadOnlySpan<byte> cmap, int glyphCount)
    {
        // The table's header and records have been checked for the rasteriser by now.
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + (i * 8), 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (!IsUnicode(platform, encoding) || offset + 2 > cmap.Length)
            {
                continue;
            }

            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap[(int)offset..]);
            if ((format == 12 && bestFormat != 12) || (format == 4 && bestFormat == 0))
            {
                best = (int)offset;
                bestFormat = format;
            }
        }

        if (best < 0)
        {
            throw new InvalidDataException("the font has no Unicode character map");
        }

        var glyphs = new Dictionary<int, ushort>();
        var table = cmap[best..];
        if (bestFormat == 12)
        {
            ReadFormat12(table, glyphCount, glyphs);
        }
        else
        {
            ReadFormat4(table, glyphCount, glyphs);
        }

        return glyphs;
    }

    private static bool IsUnicode(int platform, int encoding) => platform == 0 || (platform == 3 && encoding is 1 or 10);

    private static void ReadFormat12(ReadOnlySpan<byte> table, int glyphCount, Dictionary<int, ushort> glyphs)
    {
        if (table.Length < 16)
        {
            throw new InvalidDataException("the character map is cut off");
        }

        var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        if (16 + (groups * 12L) > table.Length)
        {
            throw new InvalidDataException("the character map's groups are cut off");
        }

        var limit = (long)MaxCharactersPerGlyph * glyphCount;
        var covered = 0L;
        var previousLast = -1L;
        for (var i = 0; i < (int)groups; i++)
        {
            var group = table.Slice(16 + (i * 12), 12);
            var first = BinaryPrimitives.ReadUInt32BigEndian(group);
            var last = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            long firstGlyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            if (last < first || last > 0x10FFFF)
            {
                throw new InvalidDataException("the character map has a bad range");
            }

            if (first <= previousLast)
            {
                throw new InvalidDataException("the character map's groups overlap or are out of order");
            }

            previousLast = last;
            covered += last - first + 1;
            if (covered > limit)
            {
                throw new InvalidDataException($"the character map covers more than {limit} characters, too many for {glyphCount} glyphs");
            }

            for (var c = first; c <= last; c++)
            {
                var glyph = firstGlyph + (c - first);
                if (glyph > 0 && glyph < glyphCount)
                {
                    glyphs[(int)c] = (ushort)glyph;
                }
            }
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> table, int glyphCount, Dictionary<int, ushort> glyphs)
    {
        if (table.Length < 14)
        {
            throw new InvalidDataException("the character map is cut off");
        }

        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        if (rangeOffsets + (segments * 2) > table.Length)
        {
            throw new InvalidDataException("the character map's segments are cut off");
        }

        var previousEnd = -1;
        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + (s * 2))..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + (s * 2))..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + (s * 2))..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[(rangeOffsets + (s * 2))..]);
            if (start == 0xFFFF)
            {
                // The closing segment, which maps nothing.
                continue;
            }

            if (end < start || start <= previousEnd)
            {
                throw new InvalidDataException("the character map's segments overlap or are out of order");
            }

            previousEnd = end;
            for (var c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the segment's own range-offset entry into the glyph array.
                    var at = rangeOffsets + (s * 2) + rangeOffset + ((c - start) * 2);
                    if (at + 2 > table.Length)
                    {
                        throw new InvalidDataException("the character map points past its table");
                    }

                    glyph = BinaryPrimitives.ReadUInt16BigEndian(table[at..]);
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph > 0 && glyph < glyphCount)
                {
                    glyphs[c] = (ushort)glyph;
                }
            }
        }
    }

    /// <summary>Checks the character map the rasteriser reads stays inside the 'cmap' table for any character.</summary>
    /// <remarks>
    /// <para>The rasteriser takes the last Unicode record (platform 0, or platform 3 with encoding 1 or 10),
    /// which may not be the map layout reads, and trusts it whole. Formats 0 and 6 are arrays it indexes by
    /// character, with the length or count from their header; formats 12 and 13 are groups it binary-searches,
    /// as many as the header says. Format 4 it binary-searches with the header's search range, entry selector
    /// and range shift rather than the segment count, so those must be the values the count implies, or the
    /// search steps outside the segment arrays; a segment with a range offset then reads its glyph array up
    /// to the segment's last character. It reads no other format.</para>
    /// <para>Glyph numbers it finds need no check here: it looks outlines up only below the glyph count, and
    /// an advance past the horizontal metrics repeats the last one.</para>
    /// </remarks>
    private static void CheckRasteriserCharacterMap(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4)
        {
            throw new InvalidDataException("the character map is too short");
        }

        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        var chosen = -1L;
        for (var i = 0; i < count; i++)
        {
            var at = 4 + (i * 8);
            if (at + 8 > cmap.Length)
            {
                throw new InvalidDataException("the character map's records are cut off");
            }

            var platform = BinaryPrimitives.ReadUInt16BigEndian(cmap[at..]);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(cmap[(at + 2)..]);
            if (IsUnicode(platform, encoding))
            {
                chosen = BinaryPrimitives.ReadUInt32BigEndian(cmap[(at + 4)..]);
            }
        }

        if (chosen < 0)
        {
            throw new InvalidDataException("the font has no Unicode character map");
        }

        if (chosen + 4 > cmap.Length)
        {
            throw new InvalidDataException("the last Unicode character map lies outside the 'cmap' table");
        }

        var table = cmap[(int)chosen..];
        var format = BinaryPrimitives.ReadUInt16BigEndian(table);
        var fits = format switch
        {
            0 => BinaryPrimitives.ReadUInt16BigEndian(table[2..]) <= table.Length,
            6 => table.Length >= 10 && 10 + (BinaryPrimitives.ReadUInt16BigEndian(table[8..]) * 2) <= table.Length,
            12 or 13 => table.Length >= 16 && 16 + (BinaryPrimitives.ReadUInt32BigEndian(table[12..]) * 12L) <= table.Length,
            4 => Format4Fits(table),
            _ => throw new InvalidDataException($"the last Unicode character map is format {format}, which the rasteriser cannot read"),
        };
        if (!fits)
        {
            throw new InvalidDataException($"the last Unicode character map (format {format}) is cut off");
        }
    }

    private static bool Format4Fits(ReadOnlySpan<byte> table)
    {
        if (table.Length < 14)
        {
            return false;
        }

        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        if (segments == 0)
        {
            throw new InvalidDataException("the character map has no segments");
        }

        var power = 1;
        var selector = 0;
        while (power * 2 <= segments)
        {
            power *= 2;
            selector++;
        }

        if (BinaryPrimitives.ReadUInt16BigEndian(table[8..]) != power * 2
            || BinaryPrimitives.ReadUInt16BigEndian(table[10..]) != selector
            || BinaryPrimitives.ReadUInt16BigEndian(table[12..]) != (segments - power) * 2)
        {
            throw new InvalidDataException($"the character map's search fields do not match its {segments} segments");
        }

        var starts = 16 + (segments * 2);
        var rangeOffsets = starts + (segments * 4);
        if (rangeOffsets + (segments * 2) > table.Length)
        {
            return false;
        }

        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(14 + (s * 2))..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + (s * 2))..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[(rangeOffsets + (s * 2))..]);
            if (rangeOffset != 0 && start <= end && rangeOffsets + (s * 2) + rangeOffset + ((end - start) * 2) + 2 > table.Length)
            {
                return false;
            }
        }

        return true;
    }
}
