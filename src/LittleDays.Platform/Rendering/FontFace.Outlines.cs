using System.Buffers;
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace LittleDays.Platform.Rendering;

public sealed partial class FontFace
{
    private const int MaxPointsPerGlyph = 16384;
    private const int MaxComponentDepth = 16;
    private const int MaxPartsPerGlyph = 256;
    private const int MaxBoxInLines = 8;

    // The flag bits of a simple glyph's point: a short (one byte) step on each axis, and for each axis the
    // sign of a short step or, for a long one, that the coordinate is the same as the last.
    private const int XShortBit = 1;
    private const int YShortBit = 2;
    private const int XSameBit = 4;
    private const int YSameBit = 5;
    private const byte SameOnBothAxes = (1 << XSameBit) | (1 << YSameBit);

    /// <summary>A one in each byte of a word, for working on eight flags at once.</summary>
    private const ulong Ones = 0x0101010101010101;

    /// <summary>Checks the outline tables for every read the rasteriser will make of them.</summary>
    /// <remarks>
    /// <para>The desktop rasterises glyphs with the glyph rasteriser built into its graphics library, which is
    /// handed the file's bytes and no length: it follows every offset it meets. For the calls the desktop makes
    /// (set a face up, then for each character drawn find its glyph, its advance, its box and its outline), it
    /// reads the table directory; 'head' (the location format); 'hhea' (ascender, descender and the number of
    /// advances); 'maxp' (the glyph count); 'hmtx' (an advance, the last one for glyphs past the list); 'cmap'
    /// (see <see cref="CheckRasteriserCharacterMap"/>); 'loca' (the entries of a glyph and the next one,
    /// below the glyph count only); and 'glyf':</para>
    /// <list type="bullet">
    /// <item>a glyph's header: its contour count and its box, which sizes the bitmap it allocates;</item>
    /// <item>a simple glyph's contour ends (the last one gives the point count), instruction length, flags with
    /// their repeats, then x and y coordinates as the flags say, none of it held to the glyph's length;
    /// a contour that starts off the curve also reads the point after it, past the last point when it starts
    /// there;</item>
    /// <item>a composite glyph's components, one after another while the "more" flag is set: flags, glyph,
    /// offsets, an optional scale or 2x2 matrix; each component's outline is read by the same code again,
    /// with no limit on depth. Its point-matching placement is not implemented.</item>
    /// </list>
    /// <para>It finds 'kern' and 'GPOS' too but the desktop asks for no kerning, so neither is read. Fonts with
    /// CFF outlines would go through its CFF interpreter, which is not checked here, so they are refused.</para>
    /// <para>So every glyph is walked here the same way, within its own bytes as 'loca' bounds them, and a glyph
    /// whose drawing would cost out of all proportion is refused too: a box over eight line heights across (the
    /// bitmap is sized by the box), points far outside the box (curves are split by their size in pixels), more than
    /// <see cref="MaxPointsPerGlyph"/> points with its components, more than <see cref="MaxPartsPerGlyph"/>
    /// outlines (a component used twice counts twice), components nested past <see cref="MaxComponentDepth"/> or
    /// in a loop.</para>
    /// </remarks>
    private static void CheckOutlines(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphCount, bool longOffsets, int lineHeight)
    {
        var entrySize = longOffsets ? 4 : 2;
        if (loca.Length < (glyphCount + 1L) * entrySize)
        {
            throw new InvalidDataException($"the 'loca' table is too short for {glyphCount} glyphs");
        }

        var starts = new int[glyphCount + 1];
        var previous = 0L;
        for (var i = 0; i <= glyphCount; i++)
        {
            long at = longOffsets
                ? BinaryPrimitives.ReadUInt32BigEndian(loca[(i * 4)..])
                : BinaryPrimitives.ReadUInt16BigEndian(loca[(i * 2)..]) * 2L;
            if (at < previous)
            {
                throw new InvalidDataException($"the 'loca' table goes backwards at glyph {i}");
            }

            if (at > glyf.Length)
            {
                throw new InvalidDataException($"the 'loca' table points past the end of 'glyf' at glyph {i}");
            }

            starts[i] = (int)at;
            previous = at;
        }

        // A simple glyph's flags are spread out into a buffer borrowed for the check, written before they are read.
        var flags = ArrayPool<byte>.Shared.Rent(MaxPointsPerGlyph + 8);
        try
        {
            var outlines = new OutlineCheck(glyf, starts, flags, lineHeight);
            for (var glyph = 0; glyph < glyphCount; glyph++)
            {
                outlines.Check(glyph, 0);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(flags);
        }
    }

    /// <summary>The outline of a glyph as the rasteriser will build it: how many outlines it reads (the glyph's
    /// own and each component's, every time one is used), how deep its components go, how many points it keeps,
    /// and the box they reach.</summary>
    private readonly record struct Reach(int Parts, int Nesting, int Points, int MinX, int MinY, int MaxX, int MaxY)
    {
        /// <summary>One outline, of no points yet.</summary>
        public static Reach Empty => new(1, 0, 0, int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

        public Reach Take(int points, double minX, double minY, double maxX, double maxY) => this with
        {
            Points = Points + points,
            MinX = Math.Min(MinX, (int)Math.Floor(minX)),
            MinY = Math.Min(MinY, (int)Math.Floor(minY)),
            MaxX = Math.Max(MaxX, (int)Math.Ceiling(maxX)),
            MaxY = Math.Max(MaxY, (int)Math.Ceiling(maxY)),
        };

        public Reach Take(int points, int minX, int minY, int maxX, int maxY) => this with
        {
            Points = Points + points,
            MinX = Math.Min(MinX, minX),
            MinY = Math.Min(MinY, minY),
            MaxX = Math.Max(MaxX, maxX),
            MaxY = Math.Max(MaxY, maxY),
        };
    }

    private ref struct OutlineCheck(ReadOnlySpan<byte> glyf, int[] starts, byte[] flags, int lineHeight)
    {
        private readonly ReadOnlySpan<byte> _glyf = glyf;

        // A glyph's reach doubles as its state: a checked glyph is at least one outline, one not checked yet
        // has none, and one being checked is marked with a count below zero.
        private readonly Reach[] _reach = new Reach[starts.Length - 1];
        private readonly byte[] _flags = flags;

        public readonly Reach Check(int glyph, int depth)
        {
            ref var known = ref _reach[glyph];
            if (known.Parts > 0)
            {
                return known;
            }

            if (known.Parts < 0)
            {
                throw new InvalidDataException($"glyph {glyph} contains itself through its components");
            }

            if (depth > MaxComponentDepth)
            {
                throw new InvalidDataException($"glyph {glyph}'s components are nested more than {MaxComponentDepth} deep");
            }

            known = known with { Parts = -1 };
            var data = _glyf[starts[glyph]..starts[glyph + 1]];
            var reach = data.IsEmpty ? Reach.Empty : CheckGlyph(glyph, data, depth);
            _reach[glyph] = reach;
            return reach;
        }

        private readonly Reach CheckGlyph(int glyph, ReadOnlySpan<byte> data, int depth)
        {
            if (data.Length < 10)
            {
                throw new InvalidDataException($"glyph {glyph} is too short for its header");
            }

            var contours = BinaryPrimitives.ReadInt16BigEndian(data);
            int minX = BinaryPrimitives.ReadInt16BigEndian(data[2..]);
            int minY = BinaryPrimitives.ReadInt16BigEndian(data[4..]);
            int maxX = BinaryPrimitives.ReadInt16BigEndian(data[6..]);
            int maxY = BinaryPrimitives.ReadInt16BigEndian(data[8..]);
            if (minX > maxX || minY > maxY)
            {
                throw new InvalidDataException($"glyph {glyph}'s box is inside out");
            }

            if (maxX - minX > MaxBoxInLines * lineHeight || maxY - minY > MaxBoxInLines * lineHeight)
            {
                throw new InvalidDataException($"glyph {glyph}'s box is more than {MaxBoxInLines} line heights across");
            }

            var reach = contours switch
            {
                > 0 => SimpleGlyph(glyph, data, contours),
                0 => Reach.Empty,
                -1 => CompositeGlyph(glyph, data, depth),
                _ => throw new InvalidDataException($"glyph {glyph} has {contours} contours"),
            };

            // A line height of slack: fonts round their boxes, and some leave an off-curve point outside.
            if (reach.Points > 0
                && (reach.MinX < minX - lineHeight || reach.MaxX > maxX + lineHeight
                    || reach.MinY < minY - lineHeight || reach.MaxY > maxY + lineHeight))
            {
                throw new InvalidDataException($"glyph {glyph}'s outline lies far outside its box");
            }

            return reach;
        }

        private readonly Reach SimpleGlyph(int glyph, ReadOnlySpan<byte> data, int contours)
        {
            var at = 10 + (contours * 2);
            if (at + 2 > data.Length)
            {
                throw OutlineRunsPast(glyph);
            }

            var previousEnd = -1;
            for (var c = 0; c < contours; c++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(data[(10 + (c * 2))..]);
                if (end <= previousEnd)
                {
                    throw new InvalidDataException($"glyph {glyph}'s contours are out of order");
                }

                previousEnd = end;
            }

            var points = previousEnd + 1;
            if (points > MaxPointsPerGlyph)
            {
                throw TooManyPoints(glyph);
            }

            at += 2 + BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
            if (at > data.Length)
            {
                // The instructions run past the glyph, so the first flag would.
                throw OutlineRunsPast(glyph);
            }

            // Flags come in runs: a flag with the repeat bit is followed by how many more points it serves
            // (repeats past the last point are not used). Eight bytes at a time are copied as they are up to the
            // next flag with repeats. The bytes each axis takes follow from the flags, so this pass finds both
            // lengths and one check covers them.
            var flags = _flags.AsSpan(0, points);
            var xLength = 0;
            var yLength = 0;
            for (var i = 0; i < points;)
            {
                if (points - i >= 8 && at + 8 <= data.Length)
                {
                    var eight = BinaryPrimitives.ReadUInt64LittleEndian(data.Slice(at, 8));
                    var repeats = eight & (Ones * 8);
                    var plain = repeats == 0 ? 8 : BitOperations.TrailingZeroCount(repeats) >> 3;
                    if (plain > 0)
                    {
                        // The bytes past the plain ones are written too, and overwritten as the pass goes on.
                        BinaryPrimitives.WriteUInt64LittleEndian(flags.Slice(i, 8), eight);
                        var (x, y) = AxisLengths(eight, plain == 8 ? ulong.MaxValue : (1UL << (plain * 8)) - 1);
                        xLength += x;
                        yLength += y;
                        i += plain;
                        at += plain;
                        continue;
                    }
                }

                var flag = Next(data, ref at, glyph);
                var run = (flag & 8) != 0 ? Math.Min(1 + Next(data, ref at, glyph), points - i) : 1;
                flags.Slice(i, run).Fill(flag);
                xLength += run * AxisBytes(flag, XShortBit, XSameBit);
                yLength += run * AxisBytes(flag, YShortBit, YSameBit);
                i += run;
            }

            if (at + xLength + yLength > data.Length)
            {
                throw OutlineRunsPast(glyph);
            }

            // The axes are read eight points at a time, out of a window running on past the glyph into the rest
            // of 'glyf' when there is more: the bytes past an axis are loaded but never used. The flags are made
            // up to a multiple of eight with points at the same place as the last, which change no range.
            var padded = _flags.AsSpan(0, (points + 7) & ~7);
            padded[points..].Fill(SameOnBothAxes);
            var onward = _glyf[starts[glyph]..];
            var (minX, maxX) = AxisRange(onward[at..], padded, XShortBit, XSameBit);
            var (minY, maxY) = AxisRange(onward[(at + xLength)..], padded, YShortBit, YSameBit);
            CheckContourStarts(glyph, data, contours, flags);
            return Reach.Empty.Take(points, minX, minY, maxX, maxY);
        }

        /// <summary>How many bytes the coordinates of up to eight points take on each axis, given their flags
        /// as one word and which of its bytes are theirs: one byte a short step, two a long one (neither short
        /// nor the same as before).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static (int X, int Y) AxisLengths(ulong eight, ulong theirs)
        {
            var points = Ones & theirs;
            var xShort = (eight >> XShortBit) & points;
            var yShort = (eight >> YShortBit) & points;
            var xLong = ~(xShort | (eight >> XSameBit)) & points;
            var yLong = ~(yShort | (eight >> YSameBit)) & points;
            return (BitOperations.PopCount(xShort) + (2 * BitOperations.PopCount(xLong)), BitOperations.PopCount(yShort) + (2 * BitOperations.PopCount(yLong)));
        }

        /// <summary>How many bytes a point's coordinate takes on one axis: one for a short step, none for the
        /// same value as before, two for a long step.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static int AxisBytes(int flag, int shortBit, int sameBit)
        {
            ReadOnlySpan<byte> bytes = [2, 1, 0, 1];
            return bytes[((flag >> shortBit) & 1) | (((flag >> sameBit) & 1) << 1)];
        }

        /// <summary>Walks the contour starts as the rasteriser does, which looks one point ahead of a start off the curve.</summary>
        private static void CheckContourStarts(int glyph, ReadOnlySpan<byte> data, int contours, ReadOnlySpan<byte> flags)
        {
            var start = 0;
            for (var contour = 0; start < flags.Length; contour++)
            {
                var i = start;
                if ((flags[i] & 1) == 0)
                {
                    if (i + 1 >= flags.Length)
                    {
                        throw new InvalidDataException($"glyph {glyph}'s last contour starts off the curve on its last point");
                    }

                    // An on-curve point after the start becomes the start; the walk skips it, and so misses the
                    // next start when that is the point skipped.
                    if ((flags[i + 1] & 1) != 0)
                    {
                        i++;
                    }
                }

                // Contour ends are in order, so this stays within them.
                var next = contour < contours ? BinaryPrimitives.ReadUInt16BigEndian(data[(10 + (contour * 2))..]) + 1 : -1;
                if (next <= i)
                {
                    return;
                }

                start = next;
            }
        }

        private readonly Reach CompositeGlyph(int glyph, ReadOnlySpan<byte> data, int depth)
        {
            var reach = Reach.Empty;
            var at = 10;
            bool more;
            do
            {
                if (at + 4 > data.Length)
                {
                    throw OutlineRunsPast(glyph);
                }

                var flags = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
                var component = BinaryPrimitives.ReadUInt16BigEndian(data[(at + 2)..]);
                at += 4;
                if (component >= _reach.Length)
                {
                    throw new InvalidDataException($"glyph {glyph} uses glyph {component}, past the glyph count");
                }

                if ((flags & 2) == 0)
                {
                    throw new InvalidDataException($"glyph {glyph} places a component by matching points, which the rasteriser cannot do");
                }

                double dx, dy;
                if ((flags & 1) != 0)
                {
                    dx = ReadShort(data, ref at, glyph);
                    dy = ReadShort(data, ref at, glyph);
                }
                else
                {
                    dx = (sbyte)Next(data, ref at, glyph);
                    dy = (sbyte)Next(data, ref at, glyph);
                }

                double a = 1, b = 0, c = 0, d = 1;
                if ((flags & 8) != 0)
                {
                    a = d = ReadShort(data, ref at, glyph) / 16384.0;
                }
                else if ((flags & 0x40) != 0)
                {
                    a = ReadShort(data, ref at, glyph) / 16384.0;
                    d = ReadShort(data, ref at, glyph) / 16384.0;
                }
                else if ((flags & 0x80) != 0)
                {
                    a = ReadShort(data, ref at, glyph) / 16384.0;
                    b = ReadShort(data, ref at, glyph) / 16384.0;
                    c = ReadShort(data, ref at, glyph) / 16384.0;
                    d = ReadShort(data, ref at, glyph) / 16384.0;
                }

                var part = Check(component, depth + 1);

                // A component met before was checked at another depth; its own nesting counts here.
                if (part.Nesting + 1 > MaxComponentDepth)
                {
                    throw new InvalidDataException($"glyph {glyph}'s components are nested more than {MaxComponentDepth} deep");
                }

                // Components of no points still cost a call each, and a few levels of them multiply.
                if (reach.Parts + part.Parts > MaxPartsPerGlyph)
                {
                    throw new InvalidDataException($"glyph {glyph} is made of more than {MaxPartsPerGlyph} outlines");
                }

                if (reach.Points + part.Points > MaxPointsPerGlyph)
                {
                    throw TooManyPoints(glyph);
                }

                reach = reach with { Parts = reach.Parts + part.Parts, Nesting = Math.Max(reach.Nesting, part.Nesting + 1) };
                if (part.Points > 0)
                {
                    reach = (flags & (8 | 0x40 | 0x80)) == 0
                        ? Move(glyph, reach, part, (int)dx, (int)dy)
                        : Place(glyph, reach, part, a, b, c, d, dx, dy);
                }

                more = (flags & 0x20) != 0;
            }
            while (more);

            return reach;
        }

        /// <summary>Adds a component's reach, moved by its offset alone, to the composite's: what
        /// <see cref="Place"/> finds for the identity matrix, in whole numbers.</summary>
        private static Reach Move(int glyph, Reach reach, Reach part, int dx, int dy)
        {
            int minX = part.MinX + dx, minY = part.MinY + dy, maxX = part.MaxX + dx, maxY = part.MaxY + dy;
            if (minX < short.MinValue || maxX > short.MaxValue || minY < short.MinValue || maxY > short.MaxValue)
            {
                throw new InvalidDataException($"glyph {glyph} moves a component out of range");
            }

            return reach.Take(part.Points, minX, minY, maxX, maxY);
        }

        /// <summary>Adds a component's reach, moved by its matrix and offset, to the composite's.</summary>
        /// <remarks>The rasteriser also multiplies a component's points, offset included, by the length of each
        /// column of its matrix; the reach takes in the points both with and without that factor.</remarks>
        private static Reach Place(int glyph, Reach reach, Reach part, double a, double b, double c, double d, double dx, double dy)
        {
            var columnX = Math.Sqrt((a * a) + (b * b));
            var columnY = Math.Sqrt((c * c) + (d * d));
            double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
            foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(part.MinX, part.MinY), (part.MaxX, part.MinY), (part.MinX, part.MaxY), (part.MaxX, part.MaxY)])
            {
                var placedX = (a * x) + (c * y) + dx;
                var placedY = (b * x) + (d * y) + dy;
                minX = Math.Min(minX, Math.Min(placedX, placedX * columnX));
                maxX = Math.Max(maxX, Math.Max(placedX, placedX * columnX));
                minY = Math.Min(minY, Math.Min(placedY, placedY * columnY));
                maxY = Math.Max(maxY, Math.Max(placedY, placedY * columnY));
            }

            // The placed points are kept as 16-bit values; outside that range they would wrap.
            if (minX < short.MinValue || maxX > short.MaxValue || minY < short.MinValue || maxY > short.MaxValue)
            {
                throw new InvalidDataException($"glyph {glyph} moves a component out of range");
            }

            return reach.Take(part.Points, minX, minY, maxX, maxY);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static byte Next(ReadOnlySpan<byte> data, ref int at, int glyph)
        {
            if ((uint)at >= (uint)data.Length)
            {
                ThrowOutlineRunsPast(glyph);
            }

            return data[at++];
        }

        private static short ReadShort(ReadOnlySpan<byte> data, ref int at, int glyph)
        {
            if (at + 2 > data.Length)
            {
                throw OutlineRunsPast(glyph);
            }

            at += 2;
            return BinaryPrimitives.ReadInt16BigEndian(data[(at - 2)..]);
        }

        [DoesNotReturn]
        private static void ThrowOutlineRunsPast(int glyph) => throw OutlineRunsPast(glyph);

        private static InvalidDataException OutlineRunsPast(int glyph) => new($"glyph {glyph}'s outline runs past its end");

        private static InvalidDataException TooManyPoints(int glyph) => new($"glyph {glyph} has more than {MaxPointsPerGlyph} points");
    }

    /// <summary>Reads one axis of a simple glyph's coordinates and gives the range of the 16-bit values the
    /// rasteriser keeps.</summary>
    /// <param name="bytes">The axis's bytes, at least as many as the flags say; any after those are never used.</param>
    /// <param name="flags">The points' flags, one a point, repeats already spread out.</param>
    /// <param name="shortBit">The flag bit of a short step on this axis.</param>
    /// <param name="sameBit">The flag bit of a positive short step, or of no step for a long one.</param>
    /// <remarks>
    /// <para>The running sum is wide, but what is kept of each point is its low 16 bits, which is the same as
    /// summing the steps in 16 bits. That lets eight points go at once: their flags, as one 64-bit word, give
    /// each step's length (one byte for a short step, none for the same value, two for a long step) and, by
    /// a multiply, where in the next sixteen bytes each step starts; a shuffle gathers the steps into 16-bit
    /// lanes, and three shifted adds sum them. The last few points, and any with fewer than sixteen bytes
    /// left, are read one at a time.</para>
    /// </remarks>
    internal static (int Min, int Max) AxisRange(ReadOnlySpan<byte> bytes, ReadOnlySpan<byte> flags, int shortBit, int sameBit)
    {
        var read = 0;
        var value = 0;
        var min = int.MaxValue;
        var max = int.MinValue;
        var i = 0;
        if (Vector128.IsHardwareAccelerated && flags.Length >= 8 && bytes.Length >= 16)
        {
            var interleave = Vector128.Create((byte)0, 8, 1, 9, 2, 10, 3, 11, 4, 12, 5, 13, 6, 14, 7, 15);
            var up1 = Vector128.Create((byte)0xFF, 0xFF, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13);
            var up2 = Vector128.Create((byte)0xFF, 0xFF, 0xFF, 0xFF, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11);
            var up4 = Vector128.Create((byte)0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0, 1, 2, 3, 4, 5, 6, 7);
            var last = Vector128.Create((byte)14, 15, 14, 15, 14, 15, 14, 15, 14, 15, 14, 15, 14, 15, 14, 15);
            var carry = Vector128<short>.Zero;
            var lowest = Vector128.Create(short.MaxValue);
            var highest = Vector128.Create(short.MinValue);
            for (; i + 8 <= flags.Length && read + 16 <= bytes.Length; i += 8)
            {
                var flag = BinaryPrimitives.ReadUInt64LittleEndian(flags.Slice(i, 8));
                var isShort = (flag >> shortBit) & Ones;
                var same = (flag >> sameBit) & Ones;
                var isLong = ~(isShort | same) & Ones;
                var lengths = isShort + (isLong << 1);
                var through = lengths * Ones;
                var before = through - lengths;

                // Each point's 16-bit lane: a long step's two bytes high then low, a short step's byte low, and
                // nothing for the same value (an index of 128 or more gathers a zero).
                var low = (before + isLong) | ((same & ~isShort) << 7);
                var high = before | ((~isLong & Ones) << 7);
                var index = Vector128.Shuffle(Vector128.Create(low, high).AsByte(), interleave);
                var steps = Vector128.Shuffle(Vector128.Create(bytes.Slice(read, 16)), index).AsInt16();
                var negative = -Vector128.WidenLower(Vector128.CreateScalar(isShort & ~same).AsByte()).AsInt16();
                steps = (steps ^ negative) - negative;

                steps += Vector128.Shuffle(steps.AsByte(), up1).AsInt16();
                steps += Vector128.Shuffle(steps.AsByte(), up2).AsInt16();
                steps += Vector128.Shuffle(steps.AsByte(), up4).AsInt16();
                var values = steps + carry;
                lowest = Vector128.Min(lowest, values);
                highest = Vector128.Max(highest, values);
                carry = Vector128.Shuffle(values.AsByte(), last).AsInt16();
                read += (int)(through >> 56);
            }

            if (i > 0)
            {
                value = carry.GetElement(0);
                var halves = Vector128.Create((short)4, 5, 6, 7, 0, 1, 2, 3);
                var quarters = Vector128.Create((short)2, 3, 0, 1, 6, 7, 4, 5);
                var eighths = Vector128.Create((short)1, 0, 3, 2, 5, 4, 7, 6);
                lowest = Vector128.Min(lowest, Vector128.Shuffle(lowest, halves));
                lowest = Vector128.Min(lowest, Vector128.Shuffle(lowest, quarters));
                highest = Vector128.Max(highest, Vector128.Shuffle(highest, halves));
                highest = Vector128.Max(highest, Vector128.Shuffle(highest, quarters));
                min = Vector128.Min(lowest, Vector128.Shuffle(lowest, eighths)).GetElement(0);
                max = Vector128.Max(highest, Vector128.Shuffle(highest, eighths)).GetElement(0);
            }
        }

        for (; i < flags.Length; i++)
        {
            int flag = flags[i];
            if (((flag >> shortBit) & 1) != 0)
            {
                int step = bytes[read++];
                value += ((flag >> sameBit) & 1) != 0 ? step : -step;
            }
            else if (((flag >> sameBit) & 1) == 0)
            {
                value += (short)((bytes[read] << 8) | bytes[read + 1]);
                read += 2;
            }

            var kept = (int)(short)value;
            min = Math.Min(min, kept);
            max = Math.Max(max, kept);
        }

        return (min, max);
    }
}
