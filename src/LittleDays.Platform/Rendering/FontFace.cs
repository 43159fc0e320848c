using System.Buffers.Binary;

namespace LittleDays.Platform.Rendering;

/// <summary>The metrics of one TrueType or OpenType face: which characters it has and how wide they are.</summary>
/// <remarks>
/// <para>Text is laid out with these metrics everywhere, in tests as on screen, so a line breaks at the
/// same place whatever draws it. Sizes are pixel heights from the highest ascender to the lowest
/// descender, the convention of the glyph rasteriser the desktop uses, so a face at size 40 has
/// <c>Ascent - Descent == 40</c>.</para>
/// <para>Only single faces are read, not collections. A malformed file (a bad header, a table out of the
/// file, a character map pointing past its table) throws <see cref="InvalidDataException"/>.</para>
/// </remarks>
public sealed class FontFace
{
    private readonly ushort[] _advances;
    private readonly Dictionary<int, ushort> _glyphs;
    private readonly float _unitsPerHeight;

    private FontFace(ushort[] advances, Dictionary<int, ushort> glyphs, int ascender, int descender, int lineGap)
    {
        _advances = advances;
        _glyphs = glyphs;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _unitsPerHeight = Math.Max(1, ascender - descender);
    }

    /// <summary>The ascender in font units (positive, above the baseline).</summary>
    public int Ascender { get; }

    /// <summary>The descender in font units (negative, below the baseline).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    /// <summary>How many characters the face maps to glyphs.</summary>
    public int CharacterCount => _glyphs.Count;

    public bool HasCharacter(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>The advance of <paramref name="codepoint"/> at <paramref name="size"/> pixels; a missing
    /// character advances like the face's missing-glyph box.</summary>
    public float Advance(int codepoint, float size)
    {
        var glyph = _glyphs.GetValueOrDefault(codepoint);
        var advance = _advances[Math.Min(glyph, _advances.Length - 1)];
        return advance * size / _unitsPerHeight;
    }

    /// <summary>The distance from the top of a line to its baseline at <paramref name="size"/> pixels.</summary>
    public float AscentAt(float size) => Ascender * size / _unitsPerHeight;

    /// <summary>The distance between the baselines of two lines at <paramref name="size"/> pixels.</summary>
    public float LineHeightAt(float size) => (Ascender - Descender + LineGap) * size / _unitsPerHeight;

    public static FontFace Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            throw new InvalidDataException("not a font file (too short)");
        }

        var version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version == 0x74746366)
        {
            throw new InvalidDataException("a font collection (.ttc); ship a single face");
        }

        if (version != 0x00010000 && version != 0x4F54544F && version != 0x74727565)
        {
            throw new InvalidDataException("not a TrueType or OpenType font (the header is wrong)");
        }

        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        var head = FindTable(file, tableCount, "head");
        var hhea = FindTable(file, tableCount, "hhea");
        var hmtx = FindTable(file, tableCount, "hmtx");
        var cmap = FindTable(file, tableCount, "cmap");
        var maxp = FindTable(file, tableCount, "maxp");
        if (head.Length < 54 || hhea.Length < 36 || maxp.Length < 6)
        {
            throw new InvalidDataException("a header table is too short");
        }

        var glyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        var metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (metricCount == 0 || metricCount > glyphCount || hmtx.Length < metricCount * 4)
        {
            throw new InvalidDataException("the horizontal metrics do not match the glyph count");
        }

        var advances = new ushort[metricCount];
        for (var i = 0; i < metricCount; i++)
        {
            advances[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(i * 4)..]);
        }

        var glyphs = ReadCharacterMap(cmap, glyphCount);
        return new FontFace(
            advances,
            glyphs,
            BinaryPrimitives.ReadInt16BigEndian(hhea[4..]),
            BinaryPrimitives.ReadInt16BigEndian(hhea[6..]),
            BinaryPrimitives.ReadInt16BigEndian(hhea[8..]));
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> file, int tableCount, string tag)
    {
        if (12 + (tableCount * 16) > file.Length)
        {
            throw new InvalidDataException("the table directory is cut off");
        }

        for (var i = 0; i < tableCount; i++)
        {
            var record = file.Slice(12 + (i * 16), 16);
            if (record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3])
            {
                var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                var length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                if (offset + (long)length > file.Length)
                {
                    throw new InvalidDataException($"the '{tag}' table lies outside the file");
                }

                return file.Slice((int)offset, (int)length);
            }
        }

        throw new InvalidDataException($"the font has no '{tag}' table");
    }

    /// <summary>Reads the Unicode character map: format 12 (all planes) when there is one, else format 4.</summary>
    private static Dictionary<int, ushort> ReadCharacterMap(ReadOnlySpan<byte> cmap, int glyphCount)
    {
        if (cmap.Length < 4)
        {
            throw new InvalidDataException("the character map is too short");
        }

        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var at = 4 + (i * 8);
            if (at + 8 > cmap.Length)
            {
                throw new InvalidDataException("the character map's records are cut off");
            }

            var platform = BinaryPrimitives.ReadUInt16BigEndian(cmap[at..]);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(cmap[(at + 2)..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(at + 4)..]);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode || offset < 0 || offset + 2 > cmap.Length)
            {
                continue;
            }

            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            if ((format == 12 && bestFormat != 12) || (format == 4 && bestFormat == 0))
            {
                best = offset;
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

        for (var i = 0; i < groups; i++)
        {
            var group = table.Slice(16 + (i * 12), 12);
            var first = BinaryPrimitives.ReadUInt32BigEndian(group);
            var last = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            if (last < first || last > 0x10FFFF)
            {
                throw new InvalidDataException("the character map has a bad range");
            }

            for (var c = first; c <= last; c++, glyph++)
            {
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

        for (var s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + (s * 2))..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + (s * 2))..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + (s * 2))..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[(rangeOffsets + (s * 2))..]);
            if (start == 0xFFFF || end < start)
            {
                continue;
            }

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
}
