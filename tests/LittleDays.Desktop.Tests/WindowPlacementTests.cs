/*
 * Checks the two halves of remembering a window: fitting a stored rectangle onto the monitors
 * present, and writing it to preferences and reading it back. The fitting cases are pure
 * arithmetic on text rectangles written "x,y,width,height", with monitors joined by semicolons, so
 * no display is needed. The read and write cases use a captured log to tell a quiet "nothing
 * stored" from a warned bad size.
 */
using System.Globalization;
using LittleDays.Platform.Core.Logging;
using LittleDays.Platform.Storage;

namespace LittleDays.Desktop.Tests;

public sealed class WindowPlacementTests
{
    private const string Primary = "0,0,1920,1080";
    private const string RightOfIt = "1920,0,1280,1024";
    private const string LeftOfIt = "-1280,0,1280,1024";

    /// <summary>
    /// Centring on the primary gives (1920 - 540) / 2 = 690 and (1080 - 960) / 2 = 60. At x = 1800
    /// the window has 120 columns on the primary and 420 on its neighbour, so it moves there, with
    /// y cut to 1024 - 960 = 64; at x = 1500 the shares swap and x becomes 1920 - 540 = 1380. In
    /// the 2147483000 row, y + height passes the largest int.
    /// </summary>
    [Theory]
    [InlineData("100,50,540,960", Primary, "100,50,540,960")]
    [InlineData("2000,30,540,960", Primary + ";" + RightOfIt, "2000,30,540,960")]
    [InlineData("-1000,50,540,960", Primary + ";" + LeftOfIt, "-1000,50,540,960")]
    // Its monitor is gone: centred on the one there is.
    [InlineData("2000,30,540,960", Primary, "690,60,540,960")]
    [InlineData("-1000,50,540,960", Primary, "690,60,540,960")]
    [InlineData("2147483000,2147483000,540,960", Primary, "690,60,540,960")]
    // Half off an edge: moved wholly onto its monitor.
    [InlineData("1700,100,540,960", Primary, "1380,100,540,960")]
    [InlineData("-300,-200,540,960", Primary, "0,0,540,960")]
    // Across two monitors: onto the one it covers more of.
    [InlineData("1800,100,540,960", Primary + ";" + RightOfIt, "1920,64,540,960")]
    [InlineData("1500,100,540,960", Primary + ";" + RightOfIt, "1380,100,540,960")]
    // Larger than its monitor: no larger than it, and on it.
    [InlineData("200,-40,1440,2560", Primary, "200,0,1440,1080")]
    [InlineData("2100,0,4000,3000", Primary + ";" + RightOfIt, "1920,0,1280,1024")]
    // No monitor to measure by: left as it was.
    [InlineData("100,50,540,960", "", "100,50,540,960")]
    public void A_remembered_window_is_put_onto_a_monitor_that_is_there(string window, string monitors, string expected)
    {
        // Dropping empty entries turns "" into no monitors at all, not one entry that cannot be
        // parsed.
        var layout = monitors.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(Rect).ToList();

        Assert.Equal(Rect(expected), WindowPlacement.Clamp(Rect(window), layout));
    }

    [Fact]
    public void What_is_written_is_read_back_and_a_missing_or_impossible_size_means_nothing_is_remembered()
    {
        var log = new CapturedLog();
        var preferences = new Preferences(null, log.Logger);
        Assert.False(WindowPlacement.TryRead(preferences, log.Logger, out _));

        var window = new PixelRect(-40, 25, 540, 960);
        WindowPlacement.Write(preferences, window);
        Assert.True(WindowPlacement.TryRead(preferences, log.Logger, out var read));
        Assert.Equal(window, read);
        Assert.Empty(log.Entries);

        // The good window is written again on each pass, so a single key is bad at a time.
        foreach (var (key, value) in (ReadOnlySpan<(string, int)>)[(WindowPlacement.WidthKey, 0), (WindowPlacement.HeightKey, 16385), (WindowPlacement.WidthKey, -540)])
        {
            WindowPlacement.Write(preferences, window);
            preferences.SetInt(key, value);
            Assert.False(WindowPlacement.TryRead(preferences, log.Logger, out _));
        }

        // Counted before the missing key is tried, so the three warnings belong to the three bad
        // sizes.
        Assert.Equal(3, log.At(LogLevel.Warning).Count(static m => m.Contains("which is no window size", StringComparison.Ordinal)));
        WindowPlacement.Write(preferences, window);
        // One key missing is enough: the other three alone do not make a window.
        preferences.DeleteKey(WindowPlacement.YKey);
        Assert.False(WindowPlacement.TryRead(preferences, log.Logger, out _));
    }

    private static PixelRect Rect(string text)
    {
        var parts = text.Split(',').Select(static p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        return new PixelRect(parts[0], parts[1], parts[2], parts[3]);
    }
}
