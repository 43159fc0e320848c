using System.Buffers.Binary;

namespace LittleDays.Platform.Tests.Rendering;

/// <summary>A copy of a real font to damage in place: finds its tables and glyphs, and swaps tables or glyphs for new ones.</summary>
/// <remarks>Swapped tables go at the end of the file, their directory record pointing there; the old bytes stay unused.</remarks>
internal sealed class FontSurgery
{
    public FontSurgery(byte[] font)
    {
        Bytes = (byte[])font.Clone();
    }

    public byte[] Bytes { get; private set; }

    public int GlyphCount => U16(Table("maxp").Offset + 4);

    public bool LongLocations => U16(Table("head").Offset + 50) == 1;

    /// <summary>The folder of the shipped fonts, found from the repository root.</summary>
    public static string ShippedFonts { get; } = FindShippedFonts();

    public static FontSurgery Shipped(string name) => new(File.ReadAllBytes(Path.Combine(ShippedFonts, name + ".ttf")));

    /// <summary>Where the directory record of <paramref name="tag"/> is, and the table it points at.</summary>
    public (int Record, int Offset, int Length) Table(string tag)
    {
        var count = U16(4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (i * 16);
            if (System.Text.Encoding.ASCII.GetString(Bytes, record, 4) == tag)
            {
                return (record, (int)U32(record + 8), (int)U32(record + 12));
            }
        }

        throw new InvalidOperationException($"the test font has no '{tag}' table");
    }

    /// <summary>Where the <paramref name="index"/>th entry of 'loca' is.</summary>
    public int LocationEntry(int index) => Table("loca").Offset + (index * (LongLocations ? 4 : 2));

    /// <summary>Where glyph <paramref name="glyph"/>'s bytes begin in the file, and how many there are.</summary>
    public (int Offset, int Length) Glyph(int glyph)
    {
        var start = Location(glyph);
        return (Table("glyf").Offset + start, Location(glyph + 1) - start);
    }

    /// <summary>The first glyph with a non-empty outline whose contour count passes <paramref name="test"/>.</summary>
    public int FindGlyph(Func<short, bool> test)
    {
        for (var g = 0; g < GlyphCount; g++)
        {
            var (offset, length) = Glyph(g);
            if (length > 0 && test(BinaryPrimitives.ReadInt16BigEndian(Bytes.AsSpan(offset))))
            {
                return g;
            }
        }

        throw new InvalidOperationException("the test font has no such glyph");
    }

    public void Write16(int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(Bytes.AsSpan(at), (ushort)value);

    public void Write32(int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(Bytes.AsSpan(at), value);

    public int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Bytes.AsSpan(at));

    public uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Bytes.AsSpan(at));

    /// <summary>Points the directory record of <paramref name="tag"/> at <paramref name="data"/>, added at the end of the file.</summary>
    public void ReplaceTable(string tag, byte[] data)
    {
        var (record, _, _) = Table(tag);
        var offset = (Bytes.Length + 3) & ~3;
        var grown = new byte[offset + data.Length];
        Bytes.CopyTo(grown, 0);
        data.CopyTo(grown, offset);
        Bytes = grown;
        Write32(record + 8, (uint)offset);
        Write32(record + 12, (uint)data.Length);
    }

    /// <summary>Rebuilds 'glyf' and 'loca' with some glyphs' outlines swapped for the given bytes (long locations).</summary>
    /// <remarks>Glyph numbers past the glyph count add glyphs (empty where none is given), advancing like the last.</remarks>
    public void ReplaceGlyphs(IReadOnlyDictionary<int, byte[]> glyphs)
    {
        var oldCount = GlyphCount;
        var count = Math.Max(oldCount, glyphs.Keys.Max() + 1);
        var glyf = new List<byte>();
        var loca = new byte[(count + 1) * 4];
        for (var g = 0; g < count; g++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(loca.AsSpan(g * 4), (uint)glyf.Count);
            if (glyphs.TryGetValue(g, out var replaced))
            {
                glyf.AddRange(replaced);
            }
            else if (g < oldCount)
            {
                var (offset, length) = Glyph(g);
                glyf.AddRange(Bytes.AsSpan(offset, length).ToArray());
            }

            while (glyf.Count % 4 != 0)
            {
                glyf.Add(0);
            }
        }

        BinaryPrimitives.WriteUInt32BigEndian(loca.AsSpan(count * 4), (uint)glyf.Count);
        Write16(Table("head").Offset + 50, 1);
        Write16(Table("maxp").Offset + 4, count);
        ReplaceTable("glyf", [.. glyf]);
        ReplaceTable("loca", loca);
    }

    /// <summary>The glyph the font's first character map (format 4) gives <paramref name="character"/>.</summary>
    public int GlyphOf(char character)
    {
        var cmap = Table("cmap").Offset;
        var map = cmap + (int)U32(cmap + 8);
        var segments = U16(map + 6) / 2;
        for (var s = 0; s < segments; s++)
        {
            int start = U16(map + 16 + (segments * 2) + (s * 2));
            if (character < start || character > U16(map + 14 + (s * 2)))
            {
                continue;
            }

            var delta = (short)U16(map + 16 + (segments * 4) + (s * 2));
            var rangeAt = map + 16 + (segments * 6) + (s * 2);
            var glyph = U16(rangeAt) == 0 ? character : U16(rangeAt + U16(rangeAt) + ((character - start) * 2));
            return (glyph + delta) & 0xFFFF;
        }

        throw new InvalidOperationException($"the test font has no glyph for '{character}'");
    }

    /// <summary>A glyph's bytes: its contour count (-1 for a composite), its box, then the rest as given.</summary>
    public static byte[] Outline(short contours, short xMin, short yMin, short xMax, short yMax, params byte[] rest)
    {
        var glyph = new byte[10 + rest.Length];
        BinaryPrimitives.WriteInt16BigEndian(glyph, contours);
        BinaryPrimitives.WriteInt16BigEndian(glyph.AsSpan(2), xMin);
        BinaryPrimitives.WriteInt16BigEndian(glyph.AsSpan(4), yMin);
        BinaryPrimitives.WriteInt16BigEndian(glyph.AsSpan(6), xMax);
        BinaryPrimitives.WriteInt16BigEndian(glyph.AsSpan(8), yMax);
        rest.CopyTo(glyph, 10);
        return glyph;
    }

    /// <summary>A composite glyph with a box of 600 by 700 units.</summary>
    public static byte[] Composite(params byte[][] components) => Outline(-1, 0, 0, 600, 700, [.. components.SelectMany(c => c)]);

    /// <summary>One component of a composite glyph: its flags, its glyph, then its offsets and any scale as given.</summary>
    public static byte[] Component(ushort flags, ushort glyph, params byte[] arguments)
    {
        var component = new byte[4 + arguments.Length];
        BinaryPrimitives.WriteUInt16BigEndian(component, flags);
        BinaryPrimitives.WriteUInt16BigEndian(component.AsSpan(2), glyph);
        arguments.CopyTo(component, 4);
        return component;
    }

    /// <summary>A format 12 character map of the given groups (first, last, first glyph) under platform 3, encoding 10.</summary>
    public static byte[] Format12Map(IEnumerable<(uint First, uint Last, uint Glyph)> groups)
    {
        var list = groups.ToList();
        var cmap = new byte[12 + 16 + (list.Count * 12)];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 10);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(12), 12);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(12 + 4), (uint)cmap.Length - 12);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(12 + 12), (uint)list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var group = cmap.AsSpan(28 + (i * 12));
            BinaryPrimitives.WriteUInt32BigEndian(group, list[i].First);
            BinaryPrimitives.WriteUInt32BigEndian(group[4..], list[i].Last);
            BinaryPrimitives.WriteUInt32BigEndian(group[8..], list[i].Glyph);
        }

        return cmap;
    }

    private int Location(int index) => LongLocations ? (int)U32(LocationEntry(index)) : U16(LocationEntry(index)) * 2;

    private static string FindShippedFonts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LittleDays.sln")))
            {
                return Path.Combine(dir.FullName, "content", "fonts");
            }
        }

        throw new DirectoryNotFoundException("the repository's content folder was not found above the test's folder");
    }
}
