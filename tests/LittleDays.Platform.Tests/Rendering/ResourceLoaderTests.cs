/*
 * Checks how content bytes become textures, sprites and font metrics, and how damaged input is
 * reported. The pixel tests hand PNGs built in memory straight to the decoder, and the font tests
 * do the same with a small built face. The picture-error and sprite tests go the longer way: they
 * write files into a temporary folder, start a host on it and load by a path without extension.
 * Failures there show up as a null result plus one entry in the host's error list.
 */
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Tests.Storage;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Rendering;

public sealed class ResourceLoaderTests
{
    /// <summary>
    /// Premultiplied means each colour is scaled by alpha / 255: opaque blue with transparency 128
    /// gives 255 * 128 / 255 = 128, and grey 200 with alpha 0 gives four zeros.
    /// </summary>
    public static TheoryData<string, byte, byte[], byte[]?, byte[]?, byte[]> Pixels => new()
    {
        // name, colour type, raw row, palette, transparency, the premultiplied RGBA expected
        { "grey", 0, [128], null, null, [128, 128, 128, 255] },
        { "rgb", 2, [255, 0, 0], null, null, [255, 0, 0, 255] },
        { "palette with alpha", 3, [0], [0, 0, 255], [128], [0, 0, 128, 128] },
        { "grey and alpha", 4, [200, 0], null, null, [0, 0, 0, 0] },
        { "rgba", 6, [255, 255, 255, 128], null, null, [128, 128, 128, 128] },
    };

    [Theory]
    [MemberData(nameof(Pixels))]
    public void Every_colour_type_decodes_to_premultiplied_pixels(string name, byte colorType, byte[] row, byte[]? palette, byte[]? transparency, byte[] expected)
    {
        var (width, height, pixels) = PngDecoder.Decode(TestPngs.Encode(1, 1, colorType, row, palette, transparency));

        Assert.True(width == 1 && height == 1, name);
        Assert.Equal(expected, pixels);
    }

    [Fact]
    public void Filtered_rows_are_restored()
    {
        // With four bytes per pixel, the first row is stored as 10, 20, 30, 255, 30, 30, 30, 0, so
        // the decoder has to add the left pixel back. Alpha is 255 throughout, which keeps
        // premultiplying from changing the expected bytes.
        byte[] rows = [10, 20, 30, 255, 40, 50, 60, 255, 1, 2, 3, 255, 4, 5, 6, 255];
        var (_, _, pixels) = PngDecoder.Decode(TestPngs.Encode(2, 2, 6, rows, filter: 1));

        Assert.Equal(rows, pixels);
    }

    [Theory]
    [InlineData("truncated", "image/bad.png: the file is truncated")]
    [InlineData("not a png", "image/bad.png: not a PNG file")]
    [InlineData("bad checksum", "image/bad.png: the IHDR chunk is damaged")]
    public void A_damaged_picture_is_one_error_naming_the_file(string damage, string expected)
    {
        var png = TestPngs.Encode(2, 2, 6, new byte[16]);
        // Index 20 is the first byte of the height: 8 signature bytes, 4 of length, 4 of type and
        // 4 of width come before it. The checksum was computed earlier, so it no longer matches.
        var bytes = damage switch
        {
            "truncated" => png[..(png.Length / 2)],
            "not a png" => "just some text"u8.ToArray(),
            _ => Corrupt(png, 20),
        };
        using var content = new TempFolder();
        content.Write("image/bad.png", bytes);
        using var host = new TestHost(content.Root);

        Assert.Null(host.Engine.Resources.Load<Texture>("image/bad"));

        Assert.StartsWith(expected, Assert.Single(host.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_sprite_shares_its_texture_and_reads_its_borders_from_the_sidecar()
    {
        using var content = new TempFolder();
        content.Write("image/ui/panel.png", TestPngs.Encode(4, 4, 6, new byte[64]));
        content.Write("image/ui/panel.sprite.json", """{ "border": [1, 2, 1, 0] }""");
        content.Write("image/ui/wide.png", TestPngs.Encode(4, 4, 6, new byte[64]));
        content.Write("image/ui/wide.sprite.json", """{ "border": [3, 0, 3, 0] }""");
        using var host = new TestHost(content.Root);

        var sprite = host.Engine.Resources.Load<Sprite>("image/ui/panel");
        var wide = host.Engine.Resources.Load<Sprite>("image/ui/wide");

        // Assert.Same compares references, so an equal but separately decoded texture would fail.
        Assert.Same(host.Engine.Resources.Load<Texture>("image/ui/panel"), sprite!.Texture);
        Assert.Equal(new System.Numerics.Vector4(1, 2, 1, 0), sprite.Border);
        Assert.Null(wide);
        // Left and right borders of 3 need 6 pixels where the picture has 4. The single error also
        // shows that the panel loaded without one.
        Assert.StartsWith("image/ui/wide.png: the sprite borders are wider than the 4x4 picture", Assert.Single(host.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Font_metrics_come_from_the_face()
    {
        var face = FontFace.Read(TestFonts.Simple());

        Assert.Equal(5f, face.Advance('a', 10f));
        Assert.Equal(10f, face.Advance('你', 10f));
        // The snowman is not in the face's map, so it takes the missing glyph's advance: 600 /
        // 1000 * 10 = 6.
        Assert.Equal(6f, face.Advance('☃', 10f));
        Assert.Equal(8f, face.AscentAt(10f));
        Assert.True(face.HasCharacter('好'));
    }

    [Theory]
    [InlineData(40, "the table directory is cut off")]
    [InlineData(4, "not a font file")]
    public void A_damaged_font_is_refused(int keep, string expected)
    {
        // The directory ends at 12 + 5 * 16 = 92 bytes. Keeping 40 cuts it inside the second
        // record, while 4 leaves only the version number.
        var error = Assert.Throws<InvalidDataException>(() => FontFace.Read(TestFonts.Simple().AsSpan(0, keep)));

        Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
    }

    private static byte[] Corrupt(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0xFF;
        return copy;
    }
}
