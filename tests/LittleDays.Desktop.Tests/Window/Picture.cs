using RaylibColor = Raylib_cs.Color;

namespace LittleDays.Desktop.Tests.Window;

/// <summary>The window's pixels, rows from the top, as a test reads them.</summary>
public sealed class Picture(int width, int height, RaylibColor[] pixels)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>The pixel at <paramref name="x"/>, <paramref name="y"/> in window pixels from the top left.</summary>
    public RaylibColor this[int x, int y] => pixels[(y * Width) + x];

    /// <summary>How many pixels of the rectangle satisfy <paramref name="test"/>.</summary>
    public int Count(int left, int top, int width, int height, Func<RaylibColor, bool> test)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                if (test(this[x, y]))
                {
                    count++;
                }
            }
        }

        return count;
    }

    public static bool Near(RaylibColor actual, RaylibColor expected, int tolerance = 2) =>
        Math.Abs(actual.R - expected.R) <= tolerance
        && Math.Abs(actual.G - expected.G) <= tolerance
        && Math.Abs(actual.B - expected.B) <= tolerance;

    public static string Describe(RaylibColor color) => $"({color.R}, {color.G}, {color.B}, {color.A})";
}
