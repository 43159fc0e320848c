/*
 * Checks that a damaged TrueType font is refused while loading, with one error that names the
 * file, and that undamaged fonts keep their metrics. Damage starts from a shipped font and, by the
 * name of the fault, either overwrites fields in place or swaps whole glyphs or the character map.
 * The main test writes the result into a temporary content folder and loads it through a host's
 * resources, as a game would. The names in the test's rows and in the switch of Damage must match,
 * and the numbers in the expected messages follow from that font's 731 glyphs and 101 character
 * map segments.
 */
using System.Buffers.Binary;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Tests.Storage;
using LittleDays.Platform.Ui;
using static LittleDays.Platform.Tests.Rendering.FontSurgery;
using static LittleDays.Platform.Tests.Ui.EventsScenes;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Rendering;

/// <summary>Fonts damaged from a shipped one: each is refused as it loads, with one error, before any rasteriser sees it.</summary>
public sealed class DamagedFontTests
{
    // On-curve, and the x (2 or 16) and y (4 or 32) flags of a simple glyph's points.
    private const byte OnCurve = 1;
    /// <summary>
    /// Without a short y flag this means that y is unchanged and takes no bytes, so the outlines
    /// below need no y data.
    /// </summary>
    private const byte SameY = 32;
    /// <summary>
    /// The x step is one unsigned byte, with its sign given by the 16 flag. Without either flag the
    /// step is a signed 16-bit number.
    /// </summary>
    private const byte ShortX = 2;
    /// <summary>
    /// Has two meanings: with ShortX the step is positive, and without it x is unchanged and takes
    /// no bytes.
    /// </summary>
    private const byte PositiveX = 16;
    /// <summary>
    /// The byte after the flag says how many more points share it, so 23 covers 24 points.
    /// </summary>
    private const byte Repeat = 8;

    // A component's flags: word offsets, offsets are x and y, a scale, more components follow.
    private const ushort Words = 1;
    /// <summary>
    /// Says that a component's two arguments are distances to move it. When clear, they are point
    /// numbers to be matched up.
    /// </summary>
    private const ushort Offsets = 2;
    /// <summary>
    /// One scale for both axes follows the offsets, as a signed number with 14 fraction bits, so
    /// 0x7FFF is just under 2.
    /// </summary>
    private const ushort Scaled = 8;
    /// <summary>
    /// Promises another component record after this one. A reader trusts the flag, not the glyph's
    /// length, to know when the list ends.
    /// </summary>
    private const ushort More = 0x20;

    [Theory]
    [InlineData("cut in half", "the 'head' table lies outside the file")]
    [InlineData("glyf longer than the file", "the 'glyf' table lies outside the file")]
    [InlineData("table offset that wraps", "the 'hmtx' table lies outside the file")]
    [InlineData("table over the directory", "the 'cmap' table overlaps the table directory")]
    [InlineData("units per em of 0", "the face's units per em (0) are out of range")]
    [InlineData("location format 2", "the glyph location format (2) is unknown")]
    [InlineData("no line height", "the line height (ascender minus descender) is not positive")]
    [InlineData("CFF outlines", "the font has CFF outlines")]
    [InlineData("more glyphs than locations", "the 'loca' table is too short for 65535 glyphs")]
    [InlineData("loca past glyf", "the 'loca' table points past the end of 'glyf' at glyph 731")]
    [InlineData("loca backwards", "the 'loca' table goes backwards at glyph 11")]
    [InlineData("glyph header cut", "glyph 5 is too short for its header")]
    [InlineData("glyph box inside out", "glyph 5's box is inside out")]
    [InlineData("glyph box of the whole plane", "glyph 5's box is more than 8 line heights across")]
    [InlineData("flags past the glyph", "glyph 5's outline runs past its end")]
    [InlineData("instructions past the glyph", "glyph 5's outline runs past its end")]
    [InlineData("contours out of order", "glyph 5's contours are out of order")]
    [InlineData("too many points", "glyph 5 has more than 16384 points")]
    [InlineData("point far outside the box", "glyph 5's outline lies far outside its box")]
    [InlineData("point far outside the box among forty", "glyph 5's outline lies far outside its box")]
    [InlineData("lone off-curve point", "glyph 5's last contour starts off the curve on its last point")]
    [InlineData("odd contour count", "glyph 5 has -2 contours")]
    [InlineData("composite of itself", "glyph 5 contains itself through its components")]
    [InlineData("composites in a loop", "glyph 5 contains itself through its components")]
    [InlineData("component past the glyph count", "glyph 5 uses glyph 65535, past the glyph count")]
    [InlineData("component placed by points", "glyph 5 places a component by matching points")]
    [InlineData("components past the glyph", "glyph 5's outline runs past its end")]
    [InlineData("component moved out of range", "glyph 5 moves a component out of range")]
    [InlineData("components nested 17 deep", "glyph 748's components are nested more than 16 deep")]
    [InlineData("components doubling at each level", "glyph 739 is made of more than 256 outlines")]
    [InlineData("character map record that wraps", "the last Unicode character map lies outside the 'cmap' table")]
    [InlineData("format 4 search fields", "the character map's search fields do not match its 101 segments")]
    [InlineData("format 4 segments over each other", "the character map's segments overlap or are out of order")]
    [InlineData("format 4 glyph array past the table", "the last Unicode character map (format 4) is cut off")]
    [InlineData("format 12 over every plane", "the character map covers more than 2924 characters, too many for 731 glyphs")]
    [InlineData("format 12 repeating groups", "the character map's groups overlap or are out of order")]
    [InlineData("format 12 group count past the table", "the last Unicode character map (format 12) is cut off")]
    [InlineData("rasteriser's map in format 14", "the last Unicode character map is format 14, which the rasteriser cannot read")]
    public void A_damaged_font_is_one_error_naming_the_file_and_no_font(string damage, string expected)
    {
        // Declared before the host so that it is disposed after it: the folder outlives the engine
        // that reads from it.
        using var content = new TempFolder();
        content.Write("fonts/bad.ttf", Damage(damage));
        using var host = new TestHost(content.Root);

        Assert.Null(host.Engine.Resources.Load<Font>("fonts/bad"));

        // Single fails on a second error as well as on none, so a fault must not be reported again
        // further up.
        Assert.StartsWith($"fonts/bad.ttf: {expected}", Assert.Single(host.Errors), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Quicksand-Medium", 684, 1000, -250, 491.2f, 467.2f)]
    [InlineData("LittleDaysKai-Regular", 4219, 928, -256, 485.6419f, 844.5946f)]
    public void The_shipped_fonts_keep_their_metrics(string name, int characters, int ascender, int descender, float advanceOfA, float missingAdvance)
    {
        // Read straight from the bytes with no host, so a change here points at the face reader
        // and not at resource loading.
        var face = FontFace.Read(Shipped(name).Bytes);

        Assert.Equal(characters, face.CharacterCount);
        Assert.Equal((ascender, descender, 0), (face.Ascender, face.Descender, face.LineGap));
        // The expected widths fit a size that is spread over the line height, ascender minus
        // descender, not over the em: 614 font units × 1000 / 1250 = 491.2 for Quicksand, and 575
        // × 1000 / 1184 = 485.6419 for the other font.
        Assert.Equal(advanceOfA, face.Advance('a', 1000f), 3);
        // U+2603 stands in for a character without a glyph, which still has to have a width.
        Assert.Equal(missingAdvance, face.Advance(0x2603, 1000f), 3);
    }

    [Fact]
    public void A_label_with_a_damaged_font_draws_nothing_as_with_a_missing_one()
    {
        using var content = new TempFolder();
        content.Write("fonts/bad.ttf", Damage("composite of itself"));
        content.Write("scenes/Words.json", Scene(Canvas(
            "Ui",
            0,
            Box("Damaged", 0, 0, 600, 100, """{ "type": "Label", "text": "hi", "font": { "asset": "fonts/bad" } }"""),
            Box("Missing", 0, 200, 600, 100, """{ "type": "Label", "text": "hi", "font": { "asset": "fonts/none" } }"""))));
        using var host = new TestHost(content.Root);

        host.LoadSceneNow("Words");
        // Two frames, yet one "no font" message per label is expected below, so drawing must not
        // repeat it every frame.
        host.RunFrames(2);

        Assert.Null(host.Get<Label>("Ui/Damaged").Font);
        Assert.Null(host.Get<Label>("Ui/Missing").Font);
        // Collection wants exactly these four in this order: both load errors as the scene is
        // read, then both messages from drawing. The damaged font's own error is wrapped in the
        // label's and does not appear a second time by itself.
        Assert.Collection(
            host.Errors,
            e => Assert.Equal("scenes/Words.json: Ui/Damaged: Label.Font: asset 'fonts/bad': fonts/bad.ttf: glyph 5 contains itself through its components", e),
            e => Assert.Equal("scenes/Words.json: Ui/Missing: Label.Font: asset 'fonts/none': no such resource", e),
            e => Assert.Equal("The label on 'Ui/Damaged' has no font; it draws nothing.", e),
            e => Assert.Equal("The label on 'Ui/Missing' has no font; it draws nothing.", e));
    }

    /// <summary>Quicksand (short locations, 731 glyphs, a format 4 map of 101 segments for Unicode and Windows) with one fault.</summary>
    private static byte[] Damage(string damage)
    {
        var font = Shipped("Quicksand-Medium");
        var head = font.Table("head").Offset;
        var hhea = font.Table("hhea").Offset;
        var cmap = font.Table("cmap");
        // Past the 4-byte table header, a record holds platform and encoding in 4 bytes and then
        // the offset of its map, counted from the start of 'cmap'. This takes the first record's.
        var format4 = cmap.Offset + (int)font.U32(cmap.Offset + 4 + 4);
        // The field stores twice the segment count.
        var segments = font.U16(format4 + 6) / 2;
        // A glyph with a positive contour count has an outline of its own, so as a component it
        // brings in no nesting that could be refused first.
        var simple = font.FindGlyph(static c => c > 0);
        switch (damage)
        {
            // The directory at the front survives and still gives the old offsets, so tables in
            // the second half now lie past the end.
            case "cut in half":
                return font.Bytes[..(font.Bytes.Length / 2)];
            // A directory record is tag, checksum, offset and length, 4 bytes each, so 12 is the
            // length. A table as long as the file that does not start at 0 must end outside it.
            case "glyf longer than the file":
                font.Write32(font.Table("glyf").Record + 12, (uint)font.Bytes.Length);
                break;
            // In 32 bits this offset plus the table's length comes round to a small number, which
            // would pass a check that adds the two without widening.
            case "table offset that wraps":
                font.Write32(font.Table("hmtx").Record + 8, 0xFFFFFFF0);
                break;
            case "table over the directory":
                font.Write32(cmap.Record + 8, 0);
                break;
            case "units per em of 0":
                font.Write16(head + 18, 0);
                break;
            case "location format 2":
                font.Write16(head + 50, 2);
                break;
            // Copies the ascender over the descender, which makes their difference 0.
            case "no line height":
                font.Write16(hhea + 6, font.U16(hhea + 4));
                break;
            // Renames the 'glyf' record in place, so the directory lists CFF outlines and no
            // 'glyf'. The message must name the outlines, not a missing table.
            case "CFF outlines":
                "CFF "u8.CopyTo(font.Bytes.AsSpan(font.Table("glyf").Record));
                break;
            // The location table needs one entry more than there are glyphs, so this count calls
            // for 65536 entries.
            case "more glyphs than locations":
                font.Write16(font.Table("maxp").Offset + 4, 0xFFFF);
                break;
            // Short locations are stored halved, so one more than half the length points 2 bytes
            // past the end. The entry after the last glyph marks where that glyph ends, hence
            // index 731 in the message.
            case "loca past glyf":
                font.Write16(font.LocationEntry(font.GlyphCount), (font.Table("glyf").Length / 2) + 1);
                break;
            // Entry 10 jumps to the end of 'glyf' while entry 11 keeps its smaller value, so the
            // step back is noticed at 11.
            case "loca backwards":
                font.Write16(font.LocationEntry(10), font.Table("glyf").Length / 2);
                break;
            // Six bytes, where the contour count and the four sides of the box need ten.
            case "glyph header cut":
                font.ReplaceGlyphs(new Dictionary<int, byte[]> { [5] = [0, 1, 0, 0, 0, 0] });
                break;
            // The numbers after the contour count are the box's left, bottom, right and top: here
            // left is 10 and right is 0.
            case "glyph box inside out":
                font.ReplaceGlyphs(new Dictionary<int, byte[]> { [5] = Outline(1, 10, 0, 0, 10) });
                break;
            // The box is 65535 units across, against a limit of 8 × 1250 = 10000.
            case "glyph box of the whole plane":
                font.ReplaceGlyphs(new Dictionary<int, byte[]> { [5] = Outline(1, -32768, -32768, 32767, 32767) });
                break;
            case "flags past the glyph":
                // Ten points, one flag byte and no repeat.
                font.ReplaceGlyphs(new Dictionary<int, byte[]> { [5] = Outline(1, 0, 0, 10, 10, 0, 9, 0, 0, OnCurve) });
                break;
            // The two 0xFF bytes are the instruction length, 65535, in a glyph of a few bytes.
            case "instructions past the glyph":
                font.ReplaceGlyphs(new Dictionary<int, byte[]> { [5] = Outline(1, 0, 0, 10, 10, 0, 0, 0xFF, 0xFF, OnCurve | SameY, 0, 5) });
                break;
            // The contours end at points 5 and 3, but the end points must rise.
            case "contours out of order":
                font.ReplaceGlyphs(new Dictionary<int, byte[]> { [5] = Outline(2, 0, 0, 10, 10, 0, 5, 0, 3, 0, 0) });
                break;
            // The last point's index is 0x4E20, or 20000, which makes 20001 points. The count has
            // to be refused before flags are read, since none follow.
            case "too many points":
                font.ReplaceGlyphs(new Dictionary<int, byte[]> { [5] = Outline(1, 0, 0, 10, 10, 0x4E, 0x20, 0, 0) });
                break;
            case "point far outside the box":
                // One point at x = 30000, far past a box 10 units wide.
                font.ReplaceGlyphs(new Dictionary<int, byte[]> { [5] = Outline(1, 0, 0, 10, 10, 0, 0, 0, 0, OnCurve | SameY, 0x75, 0x30) });
                break;
            // The steps 0x7530 and 0x8AD0 are +30000 and -30000, so the outline ends back at the
            // origin. Only a check of the running position at every point finds the one outside,
            // and it has to expand the repeated flag correctly to get there.
            case "point far outside the box among forty":
                // Thirty-six points on the origin (twelve flags, then one for 24 points), then out to x = 30000 and
                // back, and two more.
                font.ReplaceGlyphs(new Dictionary<int, byte[]>
                {
                    [5] = Outline(
                        1,
                        0,
                        0,
                        10,
                        10,
                        [
                            0, 39, 0, 0, .. Enumerable.Repeat<byte>(OnCurve | ShortX | PositiveX | SameY, 12),
                            OnCurve | ShortX | PositiveX | SameY | Repeat, 23, OnCurve | SameY, OnCurve | SameY, OnCurve | ShortX | SameY,
                            OnCurve | ShortX | SameY, .. new byte[36], 0x75, 0x30, 0x8A, 0xD0, 0, 0,
                        ]),
                });
                break;
            // With neither OnCurve nor ShortX, the flag puts one off-curve point at the origin and
            // needs no coordinate bytes.
            case "lone off-curve point":
                // The rasteriser would look at the point after it, past the glyph's last.
                font.ReplaceGlyphs(new Dictionary<int, byte[]> { [5] = Outline(1, 0, 0, 10, 10, 0, 0, 0, 0, 16 | SameY) });
                break;
            // A negative count marks a composite, and -1 is the usual value; -2 must not be taken
            // for either kind.
            case "odd contour count":
                font.ReplaceGlyphs(new Dictionary<int, byte[]> { [5] = Outline(-2, 0, 0, 10, 10) });
                break;
            case "composite of itself":
                font.ReplaceGlyphs(new Dictionary<int, byte[]> { [5] = Composite(Component(Offsets, 5, 0, 0)) });
                break;
            case "composites in a loop":
                font.ReplaceGlyphs(new Dictionary<int, byte[]>
                {
                    [5] = Composite(Component(Offsets, 6, 0, 0)),
                    [6] = Composite(Component(Offsets, 5, 0, 0)),
                });
                break;
            case "component past the glyph count":
                font.ReplaceGlyphs(new Dictionary<int, byte[]> { [5] = Composite(Component(Offsets, 0xFFFF, 0, 0)) });
                break;
            case "component placed by points":
                font.ReplaceGlyphs(new Dictionary<int, byte[]> { [5] = Composite(Component(0, (ushort)simple, 0, 0)) });
                break;
            // The only component says that another follows, and the glyph's data ends there.
            case "components past the glyph":
                font.ReplaceGlyphs(new Dictionary<int, byte[]> { [5] = Composite(Component(Offsets | More, (ushort)simple, 0, 0)) });
                break;
            case "component moved out of range":
                // Twice the size, and moved by 32000 units.
                font.ReplaceGlyphs(new Dictionary<int, byte[]> { [5] = Composite(Component(Words | Offsets | Scaled, (ushort)simple, 0x7D, 0x00, 0, 0, 0x7F, 0xFF)) });
                break;
            // The new glyphs are 732 to 748, and 732 uses the empty 731. Glyph 747 is 16 levels
            // deep, just allowed, and 748 is the first at 17.
            case "components nested 17 deep":
                // Added glyphs, each of the one before, down to an empty one.
                font.ReplaceGlyphs(Enumerable.Range(font.GlyphCount + 1, 17).ToDictionary(g => g, g => Composite(Component(Offsets, (ushort)(g - 1), 0, 0))));
                break;
            // Counting a glyph with everything beneath it, 731 is 1, 732 is 3 and so on: 738 comes
            // to 255 and 739 to 511, the first past 256. It is only 8 levels deep, so the nesting
            // limit does not catch it first.
            case "components doubling at each level":
                // No points at all, but each level uses the one below twice: 2^n calls of the rasteriser.
                font.ReplaceGlyphs(Enumerable.Range(font.GlyphCount + 1, 30).ToDictionary(
                    g => g,
                    g => Composite(Component(Offsets | More, (ushort)(g - 1), 0, 0), Component(Offsets, (ushort)(g - 1), 0, 0))));
                break;
            // Skips the header, the first record and the second's platform and encoding to reach
            // its offset. Adding the table's own position to this value overflows a signed 32-bit
            // integer.
            case "character map record that wraps":
                font.Write32(cmap.Offset + 4 + 8 + 4, 0x7FFFFFFF);
                break;
            // This field is twice the segment count less the search range: for 101 segments, 202 -
            // 128 = 74.
            case "format 4 search fields":
                font.Write16(format4 + 12, 0xFFFE);
                break;
            // With n segments the end codes start at 14, the start codes at 16 + 2n after 2 bytes
            // of padding, the deltas at 16 + 4n and the range offsets at 16 + 6n. The last segment
            // is left alone, because the format wants it to end the list at 0xFFFF.
            case "format 4 segments over each other":
                // Every segment maps all of the BMP by the same delta: a hundred times over, once.
                for (var s = 0; s < segments - 1; s++)
                {
                    font.Write16(format4 + 14 + (s * 2), 0xFFFE);
                    font.Write16(format4 + 16 + (segments * 2) + (s * 2), 0x20);
                    // A range offset of 0 makes the segment use its delta instead of the glyph
                    // array, so no array bound is broken before the overlap is seen.
                    font.Write16(format4 + 16 + (segments * 6) + (s * 2), 0);
                }

                break;
            // A range offset is counted from its own field, which carries this one beyond the
            // table.
            case "format 4 glyph array past the table":
                // The first segment reads its glyphs from an array 65534 bytes on.
                font.Write16(format4 + 16 + (segments * 6), 0xFFFE);
                break;
            // One group claims 0x110000 = 1114112 characters, far over the limit of 2924, which is
            // four for each of the 731 glyphs.
            case "format 12 over every plane":
                font.ReplaceTable("cmap", Format12Map([(0, 0x10FFFF, 0)]));
                break;
            // Groups must rise without touching, so the second, starting again at 0x20, is already
            // wrong. The 20000 copies would otherwise multiply the work of reading the map.
            case "format 12 repeating groups":
                font.ReplaceTable("cmap", Format12Map(Enumerable.Repeat((0x20u, 0x7Eu, 1u), 20000)));
                break;
            case "format 12 group count past the table":
                font.ReplaceTable("cmap", Format12Map([(0x20, 0x7E, 1)]));
                // The table is looked up again because the replacement may have moved it. Its
                // header and single record take 12 bytes, and the group count is 12 bytes into the
                // map. At 12 bytes a group, this count also overflows 32 bits.
                font.Write32(font.Table("cmap").Offset + 12 + 12, 0x7FFFFFFF);
                break;
            case "rasteriser's map in format 14":
                font.ReplaceTable("cmap", WithVariationMapLast(font.Bytes.AsSpan(cmap.Offset, cmap.Length), format4 - cmap.Offset));
                break;
            default:
                // A misspelt name stops the test here instead of passing on an undamaged font.
                throw new ArgumentException($"no damage called '{damage}'", nameof(damage));
        }

        return font.Bytes;
    }

    /// <summary>The font's character map with a third record last, platform 3 encoding 10, pointing at a format 14 table.</summary>
    private static byte[] WithVariationMapLast(ReadOnlySpan<byte> original, int subtableAt)
    {
        // Takes everything from the map to the end of the table, so its length need not be known.
        var subtable = original[subtableAt..];
        // Header, three records of 8 bytes, the old map and a bare format 14 header. The array
        // starts as zeros, which already gives the table version 0.
        var cmap = new byte[4 + 24 + subtable.Length + 10];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), 3);
        (ushort Platform, ushort Encoding, int Offset)[] records = [(0, 3, 28), (3, 1, 28), (3, 10, 28 + subtable.Length)];
        // The first two records share the old map at 28, right after the records, and stay valid.
        // The third, in last place, points behind it.
        for (var i = 0; i < records.Length; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4 + (i * 8)), records[i].Platform);
            BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6 + (i * 8)), records[i].Encoding);
            BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8 + (i * 8)), (uint)records[i].Offset);
        }

        subtable.CopyTo(cmap.AsSpan(28));
        var variations = cmap.AsSpan(28 + subtable.Length);
        BinaryPrimitives.WriteUInt16BigEndian(variations, 14);
        // The length covers the 10-byte header alone: format, length and a record count that stays
        // 0. The map is well formed but empty, so its format is the only reason to refuse it.
        BinaryPrimitives.WriteUInt32BigEndian(variations[2..], 10);
        return cmap;
    }
}
