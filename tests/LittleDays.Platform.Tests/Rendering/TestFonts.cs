using System.Buffers.Binary;

namespace LittleDays.Platform.Tests.Rendering;

/// <summary>Builds tiny TrueType files in memory: the tables that metrics and drawing need, with chosen advances.</summary>
/// <remarks>
/// The face is 1000 units from ascender (800) to descender (-200), so at a pixel size of 10 a glyph of
/// advance 500 is 5 pixels wide. Latin letters, digits, punctuation and the space advance 500; CJK
/// characters in the table advance 1000; everything else falls back to the missing glyph (600). Every
/// glyph's outline is empty.
/// </remarks>
internal static class TestFonts
{
    public static readonly int[] CjkCharacters = [.. "你好世界今天很开心，。！？、「」（）".Select(c => (int)c)];

    /// <summary>A face mapping ASCII 32-126 (advance 500) and <see cref="CjkCharacters"/> (advance 1000).</summary>
    public static byte[] Simple()
    {
        var characters = new List<(int Code, ushort Advance)>();
        for (var c = 32; c <= 126; c++)
        {
            characters.Add((c, 500));
        }

        foreach (var c in CjkCharacters.Distinct().Order())
        {
            characters.Add((c, 1000));
        }

        return Build(characters);
    }

    public static byte[] Build(IReadOnlyList<(int Code, ushort Advance)> characters)
    {
        var sorted = characters.OrderBy(c => c.Code).ToList();
        var glyphCount = sorted.Count + 1;

        var head = new byte[54];
        BinaryPrimitives.WriteUInt16BigEndian(head.AsSpan(18), 1000);

        var hhea = new byte[36];
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(hhea.AsSpan(6), -200);
        BinaryPrimitives.WriteUInt16BigEndian(hhea.AsSpan(34), (ushort)glyphCount);

        var maxp = new byte[6];
        BinaryPrimitives.WriteUInt16BigEndian(maxp.AsSpan(4), (ushort)glyphCount);

        var hmtx = new byte[glyphCount * 4];
        BinaryPrimitives.WriteUInt16BigEndian(hmtx, 600);
        for (var i = 0; i < sorted.Count; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(hmtx.AsSpan((i + 1) * 4), sorted[i].Advance);
        }

        // A format 12 map: one group per character keeps the builder obvious.
        var cmap = new byte[4 + 8 + 16 + (sorted.Count * 12)];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6), 10);
        BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8), 12);
        var table = cmap.AsSpan(12);
        BinaryPrimitives.WriteUInt16BigEndian(table, 12);
        BinaryPrimitives.WriteUInt32BigEndian(table[12..], (uint)sorted.Count);
        for (var i = 0; i < sorted.Count; i++)
        {
            var group = table.Slice(16 + (i * 12), 12);
            BinaryPrimitives.WriteUInt32BigEndian(group, (uint)sorted[i].Code);
            BinaryPrimitives.WriteUInt32BigEndian(group[4..], (uint)sorted[i].Code);
            BinaryPrimitives.WriteUInt32BigEndian(group[8..], (uint)(i + 1));
        }

        // Short glyph locations, all 0: every glyph is empty, and 'glyf' holds nothing.
        var loca = new byte[(glyphCount + 1) * 2];

        return Assemble(("cmap", cmap), ("glyf", []), ("head", head), ("hhea", hhea), ("hmtx", hmtx), ("loca", loca), ("maxp", maxp));
    }

    private static byte[] Assemble(params (string Tag, byte[] Data)[] tables)
    {
        var offset = 12 + (tables.Length * 16);
        var file = new List<byte>(new byte[offset]);
        var header = new byte[12];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)tables.Length);
        var records = new byte[tables.Length * 16];
        for (var i = 0; i < tables.Length; i++)
        {
            var record = records.AsSpan(i * 16, 16);
            System.Text.Encoding.ASCII.GetBytes(tables[i].Tag, record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)file.Count);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[i].Data.Length);
            file.AddRange(tables[i].Data);
            while (file.Count % 4 != 0)
            {
                file.Add(0);
            }
        }

        var bytes = file.ToArray();
        header.CopyTo(bytes, 0);
        records.CopyTo(bytes, 12);
        return bytes;
    }
}
