using System.Globalization;
using LittleDays.Platform.Core.Logging;
using LittleDays.Platform.Storage;

namespace LittleDays.Desktop;

/// <summary>Where the window was and how large, kept in the preferences, and put back onto a monitor that is there.</summary>
/// <remarks>
/// <para>Four integers, <see cref="XKey"/>, <see cref="YKey"/>, <see cref="WidthKey"/> and <see cref="HeightKey"/>:
/// the window's inside (without the title bar) in desktop pixels, as the window was when it last closed, or as
/// it was before full screen when it closed full screen. A missing key, or a size outside 1 to 16384, means
/// nothing is remembered and the window opens fitted to its monitor.</para>
/// <para><see cref="Clamp"/> puts a remembered window onto the monitors there are now: onto the one it overlaps
/// most, or the first when it overlaps none (its monitor is gone); no larger than that monitor; and moved so that
/// it lies wholly on it.</para>
/// </remarks>
internal static class WindowPlacement
{
    public const string XKey = "Window.X";
    public const string YKey = "Window.Y";
    public const string WidthKey = "Window.Width";
    public const string HeightKey = "Window.Height";

    private const int MaxSide = 16384;

    /// <summary>The window remembered, if a whole and sound one is.</summary>
    public static bool TryRead(Preferences preferences, Logger logger, out PixelRect window)
    {
        window = default;
        if (!preferences.HasKey(XKey) || !preferences.HasKey(YKey) || !preferences.HasKey(WidthKey) || !preferences.HasKey(HeightKey))
        {
            return false;
        }

        var found = new PixelRect(preferences.GetInt(XKey), preferences.GetInt(YKey), preferences.GetInt(WidthKey), preferences.GetInt(HeightKey));
        if (found.Width is < 1 or > MaxSide || found.Height is < 1 or > MaxSide)
        {
            logger.Warning(string.Create(
                CultureInfo.InvariantCulture,
                $"The remembered window is {found.Width}x{found.Height}, which is no window size; it opens fitted to the monitor."));
            return false;
        }

        window = found;
        return true;
    }

    public static void Write(Preferences preferences, PixelRect window)
    {
        preferences.SetInt(XKey, window.X);
        preferences.SetInt(YKey, window.Y);
        preferences.SetInt(WidthKey, window.Width);
        preferences.SetInt(HeightKey, window.Height);
    }

    /// <summary>The remembered window moved and shrunk onto one of <paramref name="monitors"/>; itself when there is none.</summary>
    public static PixelRect Clamp(PixelRect window, IReadOnlyList<PixelRect> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        var best = -1;
        long bestOverlap = 0;
        for (var i = 0; i < monitors.Count; i++)
        {
            var overlap = Overlap(window, monitors[i]);
            if (monitors[i].Width > 0 && monitors[i].Height > 0 && (best < 0 || overlap > bestOverlap))
            {
                best = i;
                bestOverlap = overlap;
            }
        }

        if (best < 0)
        {
            // Without a monitor to measure by there is nothing to clamp onto; the window manager decides.
            return window;
        }

        var monitor = monitors[best];
        var width = Math.Min(window.Width, monitor.Width);
        var height = Math.Min(window.Height, monitor.Height);
        if (bestOverlap == 0)
        {
            // Its monitor is gone: centred on the one chosen, as a first start would be.
            return new PixelRect(
                monitor.X + ((monitor.Width - width) / 2),
                monitor.Y + ((monitor.Height - height) / 2),
                width,
                height);
        }

        var x = (int)Math.Clamp((long)window.X, monitor.X, (long)monitor.X + monitor.Width - width);
        var y = (int)Math.Clamp((long)window.Y, monitor.Y, (long)monitor.Y + monitor.Height - height);
        return new PixelRect(x, y, width, height);
    }

    private static long Overlap(PixelRect a, PixelRect b)
    {
        // In longs: a hand-edited position near int's ends must not wrap into an overlap.
        var width = Math.Min((long)a.X + a.Width, (long)b.X + b.Width) - Math.Max(a.X, b.X);
        var height = Math.Min((long)a.Y + a.Height, (long)b.Y + b.Height) - Math.Max(a.Y, b.Y);
        return width > 0 && height > 0 ? width * height : 0;
    }
}
