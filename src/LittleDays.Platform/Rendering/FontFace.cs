using System.Buffers.Binary;

namespace LittleDays.Platform.Rendering;

/// <summary>The metrics of one TrueType or OpenType face: which characters it has and how wide they are.</summary>
/// <remarks>
/// <para>Text is laid out with these metrics everywhere, in tests as on screen, so a line breaks at the
/// same place whatever draws it. Sizes are pixel heights from the highest ascender to the lowest
/// descender, the convention of the glyph rasteriser the desktop uses, so a face at size 40 has
/// <c>Ascent - Descent == 40</c>.</para>
/// <para>Only single faces with TrueType outlines are read, not collections. The file's bytes go on to the
/// desktop's rasteriser, which trusts them, so <see cref="Read"/> first checks every table, offset and glyph
/// outline it will read (see <c>CheckOutlines</c> and <c>CheckRasteriserCharacterMap</c>): a font that fails
/// never becomes a <see cref="Font"/>. A malformed file throws <see cref="InvalidDataException"/> with one
/// short reason, and nothing else; the work is bounded by the file's size.</para>
/// </remarks>
public sealed partial class FontFace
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

    /// <summary>Reads a face's metrics, after checking every part of the file the desktop's rasteriser will read.</summary>
    /// <exception cref="InvalidDataException">The file is damaged, or the rasteriser could not draw it safely.</exception>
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

        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        if (unitsPerEm is < 16 or > 16384)
        {
            throw new InvalidDataException($"the face's units per em ({unitsPerEm}) are out of range (16 to 16384)");
        }

        var locationFormat = BinaryPrimitives.ReadInt16BigEndian(head[50..]);
        if (locationFormat is not (0 or 1))
        {
            throw new InvalidDataException($"the glyph location format ({locationFormat}) is unknown");
        }

        var glyphCount = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        var metricCount = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (glyphCount == 0)
        {
            throw new InvalidDataException("the font has no glyphs");
        }

        if (metricCount == 0 || metricCount > glyphCount || hmtx.Length < metricCount * 4)
        {
            throw new InvalidDataException("the horizontal metrics do not match the glyph count");
        }

        var ascender = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        var descender = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        var lineHeight = ascender - descender;
        if (lineHeight <= 0)
        {
            // The rasteriser scales every glyph by the pixel size over this height.
            throw new InvalidDataException("the line height (ascender minus descender) is not positive");
        }

        if (!TryFindTable(file, tableCount, "glyf", out var glyf))
        {
            throw new InvalidDataException(TryFindTable(file, tableCount, "CFF ", out _)
                ? "the font has CFF outlines; ship one with TrueType outlines"
                : "the font has no 'glyf' table");
        }

        var loca = FindTable(file, tableCount, "loca");
        CheckOutlines(loca, glyf, glyphCount, locationFormat == 1, lineHeight);
        CheckRasteriserCharacterMap(cmap);

        var advances = new ushort[metricCount];
        for (var i = 0; i < metricCount; i++)
        {
            advances[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(i * 4)..]);
        }

        var glyphs = ReadCharacterMap(cmap, glyphCount);
        return new FontFace(advances, glyphs, ascender, descender, BinaryPrimitives.ReadInt16BigEndian(hhea[8..]));
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> file, int tableCount, string tag) =>
        TryFindTable(file, tableCount, tag, out var table) ? table : throw new InvalidDataException($"the font has no '{tag}' table");

    /// <summary>The first table with <paramref name="tag"/>, as the rasteriser finds it too.</summary>
    private static bool TryFindTable(ReadOnlySpan<byte> file, int tableCount, string tag, out ReadOnlySpan<byte> table)
    {
        var directoryEnd = 12 + (tableCount * 16);
        if (directoryEnd > file.Length)
        {
            throw new InvalidDataException("the table directory is cut off");
        }

        for (var i = 0; i < tableCount; i++)
        {
            var record = file.Slice(12 + (i * 16), 16);
            if (record[0] == tag[0] && record[1] == tag[1] && record[2] == tag[2] && record[3] == tag[3])
            {
                // Offsets and lengths are 32-bit: added as longs, they cannot wrap.
                long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                if (offset + length > file.Length)
                {
                    throw new InvalidDataException($"the '{tag}' table lies outside the file");
                }

                // The rasteriser takes an offset of 0 for a missing table, so a table over the directory would
                // be checked here and not found there.
                if (offset < directoryEnd)
                {
                    throw new InvalidDataException($"the '{tag}' table overlaps the table directory");
                }

                table = file.Slice((int)offset, (int)length);
                return true;
            }
        }

        table = default;
        return false;
    }
}
