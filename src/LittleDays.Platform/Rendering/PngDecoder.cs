using System.Buffers.Binary;
using System.IO.Compression;

namespace LittleDays.Platform.Rendering;

/// <summary>Reads PNG files into premultiplied RGBA pixels, rows from the top.</summary>
/// <remarks>
/// <para>Every colour type of the format is read, at 8 and 16 bits per channel, and palette and grey images
/// at 1, 2 and 4 bits too; transparency chunks are honoured. Interlaced files are refused: the content
/// tool never writes them. A malformed file (a wrong signature, a bad checksum, a truncated chunk or
/// image data) throws <see cref="InvalidDataException"/> with what is wrong.</para>
/// <para>Memory follows what the file really holds, not what its header claims: an image is at most
/// <see cref="MaxSide"/> pixels a side and <see cref="MaxDecodedBytes"/> decoded, and its buffers are made only
/// once the compressed data is large enough to inflate to them (deflate packs at most
/// <see cref="MaxDeflateRatio"/> bytes into one), so a file of a few bytes cannot ask for a picture's worth of
/// memory. The data is inflated a row at a time, each row unfiltered and turned into pixels as it comes, so
/// only two rows are held besides the pixels, and data that ends early is found in the row where it ends.</para>
/// </remarks>
public static class PngDecoder
{
    /// <summary>Images larger than this on a side are refused, so that a damaged header cannot exhaust memory.</summary>
    public const int MaxSide = 16384;

    /// <summary>The most bytes an image's RGBA pixels may take (256 MB: 8192 x 8192 at most, for a square).</summary>
    public const long MaxDecodedBytes = 256L * 1024 * 1024;

    // Deflate's best case is a 258-byte match coded in 2 bits, just over 1032 bytes out per byte in; no
    // stream inflates further, whatever it holds.
    private const int MaxDeflateRatio = 1032;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private static readonly uint[] s_crcTable = BuildCrcTable();

    /// <summary>Decodes <paramref name="png"/>; the pixels are premultiplied RGBA, four bytes each.</summary>
    public static (int Width, int Height, byte[] Pixels) Decode(ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file (the signature is wrong)");
        }

        var header = default(Header);
        var seenHeader = false;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        var offset = Signature.Length;
        var ended = false;
        while (!ended)
        {
            if (offset + 12 > png.Length)
            {
                throw new InvalidDataException("the file is truncated (a chunk is cut off)");
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(png[offset..]);
            if (length > int.MaxValue || offset + 12 + (long)length > png.Length)
            {
                throw new InvalidDataException("the file is truncated (a chunk is longer than the file)");
            }

            var type = png.Slice(offset + 4, 4);
            var data = png.Slice(offset + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(offset + 8 + (int)length)..]);
            if (Crc(png.Slice(offset + 4, 4 + (int)length)) != crc)
            {
                throw new InvalidDataException($"the {System.Text.Encoding.ASCII.GetString(type)} chunk is damaged (bad checksum)");
            }

            offset += 12 + (int)length;
            switch (System.Text.Encoding.ASCII.GetString(type))
            {
                case "IHDR":
                    header = ReadHeader(data);
                    seenHeader = true;
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    transparency = data.ToArray();
                    break;
                case "IDAT":
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
        }

        if (!seenHeader)
        {
            throw new InvalidDataException("the file has no header chunk");
        }

        if (header.ColorType == 3 && palette is null)
        {
            throw new InvalidDataException("a palette image has no palette");
        }

        return (header.Width, header.Height, DecodePixels(compressed, header, palette, transparency));
    }

    /// <summary>
    /// Accepts only headers the rest of the decoder can handle. At the limits, 8192 pixels of 8
    /// bytes give a stride of 65536, and 65537 * 8192 = 536,879,104 raw bytes still fits an int, so
    /// the row offsets computed later do not overflow. Raising MaxSide means checking that sum
    /// again.
    /// </summary>
    private static Header ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13)
        {
            throw new InvalidDataException("the header chunk has the wrong size");
        }

        var header = new Header(
            BinaryPrimitives.ReadInt32BigEndian(data),
            BinaryPrimitives.ReadInt32BigEndian(data[4..]),
            data[8],
            data[9]);
        // Sizes are read as signed numbers, so one with the top bit set turns negative and fails
        // here too.
        if (header.Width <= 0 || header.Height <= 0 || header.Width > MaxSide || header.Height > MaxSide)
        {
            throw new InvalidDataException($"the image size {header.Width}x{header.Height} is out of range");
        }

        var validDepth = header.ColorType switch
        {
            0 => header.BitDepth is 1 or 2 or 4 or 8 or 16,
            3 => header.BitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => header.BitDepth is 8 or 16,
            _ => false,
        };
        if (!validDepth)
        {
            throw new InvalidDataException($"colour type {header.ColorType} at {header.BitDepth} bits is not a valid PNG format");
        }

        if (data[10] != 0 || data[11] != 0)
        {
            throw new InvalidDataException("unknown compression or filter method");
        }

        if (data[12] != 0)
        {
            throw new InvalidDataException("interlaced PNGs are not supported");
        }

        return header;
    }

    /// <summary>Inflates the image data a row at a time, undoes the row's filter and writes its pixels.</summary>
    /// <remarks>Only the row and the one above it are kept inflated, so memory is the pixels and two rows.</remarks>
    private static byte[] DecodePixels(MemoryStream compressed, Header header, byte[]? palette, byte[]? transparency)
    {
        var stride = header.Stride;
        var pixelLength = (long)header.Width * header.Height * 4;
        if (pixelLength > MaxDecodedBytes)
        {
            throw new InvalidDataException(
                $"the image is too large to decode ({header.Width}x{header.Height} is over {MaxDecodedBytes >> 20} MB of pixels)");
        }

        var rawLength = (long)(stride + 1) * header.Height;
        if (rawLength > compressed.Length * MaxDeflateRatio)
        {
            throw new InvalidDataException(
                $"the image data is truncated ({compressed.Length} compressed bytes cannot hold the {rawLength} bytes of a {header.Width}x{header.Height} image)");
        }

        var pixels = new byte[pixelLength];
        var current = new byte[stride + 1];
        var above = new byte[stride + 1];
        var bytesPerPixel = Math.Max(1, header.BitsPerPixel / 8);
        var rowBytes = header.Width * 4;
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        for (var y = 0; y < header.Height; y++)
        {
            try
            {
                inflater.ReadExactly(current);
            }
            catch (EndOfStreamException)
            {
                throw new InvalidDataException($"the image data is truncated (it ends in row {y} of {header.Height})");
            }
            catch (IOException ex)
            {
                // The inflater reports some damage (a preset dictionary, which PNG never uses) as an I/O error.
                throw new InvalidDataException($"the image data is damaged in row {y} ({ex.Message})", ex);
            }

            var row = current.AsSpan(1);
            if (y == 0)
            {
                UnfilterFirst(row, current[0], bytesPerPixel);
            }
            else
            {
                Unfilter(row, above.AsSpan(1), current[0], bytesPerPixel, y);
            }

            ToPremultipliedRgba(row, y, pixels.AsSpan(y * rowBytes, rowBytes), header, palette, transparency);
            (current, above) = (above, current);
        }

        return pixels;
    }

    // The first row has zeros above it: "up" adds nothing, "average" halves the left byte, Paeth picks the left.
    private static void UnfilterFirst(Span<byte> row, byte filter, int bpp)
    {
        switch (filter)
        {
            case 0:
            case 2:
                break;
            case 1:
            case 4:
                for (var x = bpp; x < row.Length; x++)
                {
                    row[x] += row[x - bpp];
                }

                break;
            case 3:
                for (var x = bpp; x < row.Length; x++)
                {
                    row[x] += (byte)(row[x - bpp] >> 1);
                }

                break;
            default:
                throw new InvalidDataException($"row 0 has an unknown filter {filter}");
        }
    }

    private static void Unfilter(Span<byte> row, ReadOnlySpan<byte> above, byte filter, int bpp, int y)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (var x = bpp; x < row.Length; x++)
                {
                    row[x] += row[x - bpp];
                }

                break;
            case 2:
                for (var x = 0; x < row.Length; x++)
                {
                    row[x] += above[x];
                }

                break;
            case 3:
                for (var x = 0; x < bpp; x++)
                {
                    row[x] += (byte)(above[x] >> 1);
                }

                for (var x = bpp; x < row.Length; x++)
                {
                    row[x] += (byte)((row[x - bpp] + above[x]) >> 1);
                }

                break;
            case 4:
                // With nothing to the left, Paeth of (0, up, 0) is the byte above.
                for (var x = 0; x < bpp; x++)
                {
                    row[x] += above[x];
                }

                for (var x = bpp; x < row.Length; x++)
                {
                    row[x] += (byte)Paeth(row[x - bpp], above[x], above[x - bpp]);
                }

                break;
            default:
                throw new InvalidDataException($"row {y} has an unknown filter {filter}");
        }
    }

    private static void ToPremultipliedRgba(ReadOnlySpan<byte> row, int y, Span<byte> pixels, Header header, byte[]? palette, byte[]? transparency)
    {
        var wide = header.BitDepth == 16;
        for (var x = 0; x < header.Width; x++)
        {
            byte r, g, b, a = 255;
            switch (header.ColorType)
            {
                case 0:
                    var grey = ReadSample(row, x, header.BitDepth);
                    r = g = b = ScaleToByte(grey, header.BitDepth);
                    if (transparency is { Length: >= 2 } && grey == BinaryPrimitives.ReadUInt16BigEndian(transparency))
                    {
                        a = 0;
                    }

                    break;
                case 2:
                    r = wide ? row[x * 6] : row[x * 3];
                    g = wide ? row[(x * 6) + 2] : row[(x * 3) + 1];
                    b = wide ? row[(x * 6) + 4] : row[(x * 3) + 2];
                    if (transparency is { Length: >= 6 } && !wide
                        && r == transparency[1] && g == transparency[3] && b == transparency[5])
                    {
                        a = 0;
                    }

                    break;
                case 3:
                    var index = ReadSample(row, x, header.BitDepth);
                    if ((index * 3) + 2 >= palette!.Length)
                    {
                        throw new InvalidDataException($"pixel {x},{y} uses palette entry {index}, past the palette's end");
                    }

                    r = palette[index * 3];
                    g = palette[(index * 3) + 1];
                    b = palette[(index * 3) + 2];
                    a = transparency is not null && index < transparency.Length ? transparency[index] : (byte)255;
                    break;
                case 4:
                    r = g = b = wide ? row[x * 4] : row[x * 2];
                    a = wide ? row[(x * 4) + 2] : row[(x * 2) + 1];
                    break;
                default:
                    r = wide ? row[x * 8] : row[x * 4];
                    g = wide ? row[(x * 8) + 2] : row[(x * 4) + 1];
                    b = wide ? row[(x * 8) + 4] : row[(x * 4) + 2];
                    a = wide ? row[(x * 8) + 6] : row[(x * 4) + 3];
                    break;
            }

            var at = x * 4;
            pixels[at] = Premultiply(r, a);
            pixels[at + 1] = Premultiply(g, a);
            pixels[at + 2] = Premultiply(b, a);
            pixels[at + 3] = a;
        }
    }

    /// <summary>
    /// Returns the unscaled sample. Small samples are packed from the high bit down and never
    /// straddle bytes: at 2 bits, x = 5 starts at bit 10, so byte 1 is shifted right by 4 and
    /// masked with 3.
    /// </summary>
    private static int ReadSample(ReadOnlySpan<byte> row, int x, int bitDepth)
    {
        if (bitDepth == 16)
        {
            return BinaryPrimitives.ReadUInt16BigEndian(row[(x * 2)..]);
        }

        if (bitDepth == 8)
        {
            return row[x];
        }

        var bit = x * bitDepth;
        var shift = 8 - bitDepth - (bit % 8);
        return (row[bit / 8] >> shift) & ((1 << bitDepth) - 1);
    }

    /// <summary>
    /// Small depths are stretched so that the largest sample becomes 255: at 2 bits, 0 to 3 give 0,
    /// 85, 170 and 255.
    /// </summary>
    private static byte ScaleToByte(int sample, int bitDepth) => bitDepth switch
    {
        16 => (byte)(sample >> 8),
        8 => (byte)sample,
        _ => (byte)(sample * 255 / ((1 << bitDepth) - 1)),
    };

    /// <summary>
    /// Adding 127 rounds to nearest: 200 at alpha 128 gives 25727 / 255 = 100. Alpha 255 leaves the
    /// channel unchanged and alpha 0 clears it.
    /// </summary>
    private static byte Premultiply(byte channel, byte alpha) => (byte)(((channel * alpha) + 127) / 255);

    /// <summary>
    /// Picks whichever of left, up and upper left is closest to left + up - upper left. With 50, 60
    /// and 40 the estimate is 70, so up (60) wins. Ties must go to left, then up, or the restored
    /// bytes would differ from those the encoder filtered.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var value in bytes)
        {
            crc = s_crcTable[(crc ^ value) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    /// <summary>
    /// Each entry is the effect of shifting one byte value through the checksum, low bit first,
    /// which lets Crc take a byte per step instead of a bit.
    /// </summary>
    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    private readonly record struct Header(int Width, int Height, byte BitDepth, byte ColorType)
    {
        /// <summary>
        /// A palette pixel counts as one channel because the row stores only its index.
        /// </summary>
        public int Channels => ColorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

        public int BitsPerPixel => Channels * BitDepth;

        /// <summary>
        /// Rows start on whole bytes, so the bit count is rounded up: 10 pixels at 1 bit take 2
        /// bytes.
        /// </summary>
        public int Stride => (int)(((long)Width * BitsPerPixel + 7) / 8);
    }
}
