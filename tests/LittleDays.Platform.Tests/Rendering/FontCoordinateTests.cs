/*
 * Checks FontFace.AxisRange, which yields the lowest and highest coordinate along one axis of a
 * glyph, against a plain loop over random input. Each trial builds flags, then just enough random
 * bytes for them, and expects the same pair from both readers.
 */
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Tests.Rendering;

/// <summary>A simple glyph's coordinates read eight points at a time agree with reading them one by one.</summary>
public sealed class FontCoordinateTests
{
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 5)]
    public void Each_axis_has_the_range_of_its_points_read_one_at_a_time(int shortBit, int sameBit)
    {
        // The fixed seed makes a failing trial repeat on the next run.
        var random = new Random(20270102);
        for (var trial = 0; trial < 3000; trial++)
        {
            // Flags of every kind, with long runs of one kind now and then so the sums reach past 16 bits.
            var flags = new byte[random.Next(1, 120)];
            var kind = random.Next(256);
            for (var i = 0; i < flags.Length; i++)
            {
                flags[i] = (byte)(random.Next(4) == 0 ? random.Next(256) : kind);
            }

            // A short point takes one byte, a repeated one none and any other two, so with bits 1
            // and 4 the flags 0x02, 0x10 and 0x00 need 1 + 0 + 2 = 3.
            var length = flags.Sum(flag => ((flag >> shortBit) & 1) != 0 ? 1 : ((flag >> sameBit) & 1) != 0 ? 0 : 2);
            var bytes = new byte[length + random.Next(0, 24)];
            random.NextBytes(bytes);

            Assert.Equal(OneAtATime(bytes, flags, shortBit, sameBit), FontFace.AxisRange(bytes, flags, shortBit, sameBit));
        }
    }

    private static (int Min, int Max) OneAtATime(byte[] bytes, byte[] flags, int shortBit, int sameBit)
    {
        var read = 0;
        var value = 0;
        var min = int.MaxValue;
        var max = int.MinValue;
        foreach (var flag in flags)
        {
            if (((flag >> shortBit) & 1) != 0)
            {
                // For a short point the second bit gives the sign, not a repeat.
                value += ((flag >> sameBit) & 1) != 0 ? bytes[read] : -bytes[read];
                read++;
            }
            else if (((flag >> sameBit) & 1) == 0)
            {
                value += (short)((bytes[read] << 8) | bytes[read + 1]);
                read += 2;
            }

            // The sum wraps to 16 bits, so 32768 counts as -32768.
            min = Math.Min(min, (short)value);
            max = Math.Max(max, (short)value);
        }

        return (min, max);
    }
}
