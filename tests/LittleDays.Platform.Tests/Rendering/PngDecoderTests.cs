using System.Security.Cryptography;
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Tests.Rendering;

public sealed class PngDecoderTests
{
    // SHA-256 over every shipped picture (path, size, pixels, in ordinal order of path) as the decoder read them
    // before its size checks and its row-at-a-time inflating; any change to a shipped pixel changes it.
    private const string ShippedPixelsHash = "B0907D363770FCC286640416E1C4346BBC6D0C2FF7229B33D11691E6B976E304";

    public static TheoryData<string, byte[], string> Damaged => new()
    {
        // A header claiming 16384 x 16384, with a few bytes of image data: 69 bytes in all.
        { "1 GB claimed", Huge(16384, 16384, 8), "the image is too large to decode" },
        { "512 MB of 16-bit pixels", Huge(16384, 8192, 16), "the image is too large to decode" },
        { "a side past the limit", Huge(16385, 1, 8), "the image size 16385x1 is out of range" },

        // Within the limits, but deflate cannot pack 256 MB into 12 bytes.
        { "250 MB in 12 bytes", Huge(8000, 8000, 8), "cannot hold" },
        { "data cut short", TestPngs.Chunks(("IHDR", TestPngs.Header(4, 4)), ("IDAT", TestPngs.Zlib(new byte[40])), ("IEND", [])), "the image data is truncated" },
        { "no image data", TestPngs.Chunks(("IHDR", TestPngs.Header(4, 4)), ("IEND", [])), "cannot hold" },
        { "not deflate", TestPngs.Chunks(("IHDR", TestPngs.Header(2, 2)), ("IDAT", [0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF, 0, 0, 0, 0]), ("IEND", [])), "" },
        { "a preset dictionary", TestPngs.Chunks(("IHDR", TestPngs.Header(2, 2)), ("IDAT", [0x78, 0xBB, 1, 2, 3, 4, 0x63, 0, 0, 0, 0]), ("IEND", [])), "the image data is damaged in row 0" },
        { "an unknown filter", TestPngs.Chunks(("IHDR", TestPngs.Header(1, 2)), ("IDAT", TestPngs.Zlib([0, 1, 2, 3, 4, 9, 1, 2, 3, 4])), ("IEND", [])), "row 1 has an unknown filter 9" },
    };

    [Fact]
    public void Shipped_pictures_decode_to_the_pixels_they_always_had()
    {
        var root = ContentRoot();
        var files = Directory.GetFiles(root, "*.png", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(root, file).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(files.Count > 50, $"only {files.Count} pictures under {root}");

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in files)
        {
            var (width, height, pixels) = PngDecoder.Decode(File.ReadAllBytes(Path.Combine(root, file)));
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes($"{file} {width}x{height}\n"));
            hash.AppendData(pixels);
        }

        Assert.Equal(ShippedPixelsHash, Convert.ToHexString(hash.GetHashAndReset()));
    }

    [Theory]
    [InlineData(6, 4)]
    [InlineData(0, 1)]
    public void Every_filter_is_undone_on_every_row(byte colorType, int bytesPerPixel)
    {
        // Three rows of three pixels under each filter in turn, so every filter meets a first row, a left edge and
        // bytes that wrap; the alpha is opaque so the pixels come out as written.
        const int width = 3;
        var stride = width * bytesPerPixel;
        var image = new byte[stride * 5];
        new Random(7).NextBytes(image);
        if (colorType == 6)
        {
            for (var i = 3; i < image.Length; i += 4)
            {
                image[i] = 255;
            }
        }

        var raw = new List<byte>();
        for (var y = 0; y < 5; y++)
        {
            var filter = (byte)y;
            raw.Add(filter);
            for (var x = 0; x < stride; x++)
            {
                int left = x >= bytesPerPixel ? image[(y * stride) + x - bytesPerPixel] : 0;
                int up = y > 0 ? image[((y - 1) * stride) + x] : 0;
                int upLeft = y > 0 && x >= bytesPerPixel ? image[((y - 1) * stride) + x - bytesPerPixel] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    _ => PaethOf(left, up, upLeft),
                };
                raw.Add((byte)(image[(y * stride) + x] - predicted));
            }
        }

        var (_, height, pixels) = PngDecoder.Decode(
            TestPngs.Chunks(("IHDR", TestPngs.Header(width, 5, 8, colorType)), ("IDAT", TestPngs.Zlib([.. raw])), ("IEND", [])));

        Assert.Equal(5, height);
        var expected = colorType == 6 ? image : [.. image.SelectMany(static grey => new byte[] { grey, grey, grey, 255 })];
        Assert.Equal(expected, pixels);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_oversized_picture_is_refused_with_what_is_wrong(string damage, byte[] png, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(png));

        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(damage));
    }

    [Theory]
    [InlineData(16384, 16384, 8)]
    [InlineData(8192, 8192, 8)]
    [InlineData(8192, 8192, 16)]
    [InlineData(4096, 4096, 16)]
    public void A_tiny_file_claiming_a_huge_image_fails_without_allocating_it(int width, int height, byte bitDepth)
    {
        var png = Huge(width, height, bitDepth);
        Assert.True(png.Length <= 69, $"{png.Length} bytes");
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(png));

        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(png));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The chunk buffers and the exception; the image would be tens of megabytes.
        Assert.InRange(allocated, 0, 64 * 1024);
    }

    private static int PaethOf(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>A PNG whose header claims an RGBA image of that size and whose image data is 12 bytes of zeros, deflated.</summary>
    private static byte[] Huge(int width, int height, byte bitDepth) =>
        TestPngs.Chunks(("IHDR", TestPngs.Header(width, height, bitDepth)), ("IDAT", TestPngs.Zlib(new byte[12])), ("IEND", []));

    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LittleDays.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException("The tests run from inside the repository, beside content/.");
    }
}
