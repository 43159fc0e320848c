/*
 * Checks the two ways a window size comes about: parsed from text such as 720x1280, or fitted to a
 * monitor. The parser is held to plain digits on both sides of an x in either case, with 1 and
 * 16384 accepted and 0 and 16385 refused.
 */
namespace LittleDays.Desktop.Tests;

public sealed class WindowSizeTests
{
    [Theory]
    [InlineData("720x1280", 720, 1280)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData("1x16384", 1, 16384)]
    public void Sizes_are_read_as_width_by_height(string text, int width, int height)
    {
        Assert.True(WindowSize.TryParse(text, out var size));
        Assert.Equal(new WindowSize(width, height), size);
    }

    [Theory]
    [InlineData("")]
    [InlineData("720")]
    [InlineData("720x")]
    [InlineData("720x0")]
    [InlineData("-720x1280")]
    [InlineData("+720x1280")]
    [InlineData(" 720x1280")]
    [InlineData("720.5x1280")]
    [InlineData("16385x100")]
    [InlineData("720*1280")]
    public void Anything_else_is_not_a_size(string text)
    {
        Assert.False(WindowSize.TryParse(text, out _));
    }

    /// <summary>
    /// The limiting side gets 85 percent of the monitor and the other follows at 9:16, rounded:
    /// 1200 * 0.85 = 1020 high, 1020 * 9 / 16 = 573.75, so 574 wide.
    /// </summary>
    [Theory]
    [InlineData(1920, 1200, 574, 1020)]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(3840, 2160, 1033, 1836)]
    // A monitor turned on its side: the width is the limit, not the height.
    [InlineData(800, 1920, 680, 1209)]
    public void The_default_window_is_a_portrait_filling_most_of_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        var size = WindowSize.FitToMonitor(monitorWidth, monitorHeight);

        Assert.Equal(new WindowSize(width, height), size);
        // The extra 1 leaves room for rounding to a whole pixel.
        Assert.InRange(size.Height, 0, monitorHeight * 0.85 + 1);
        Assert.InRange(size.Width, 0, monitorWidth * 0.85 + 1);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1920, 0)]
    public void An_unknown_monitor_gets_the_fallback_window(int monitorWidth, int monitorHeight)
    {
        Assert.Equal(WindowSize.Fallback, WindowSize.FitToMonitor(monitorWidth, monitorHeight));
    }
}
