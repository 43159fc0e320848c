using System.Globalization;

namespace LittleDays.Desktop;

/// <summary>A window's size in pixels, and the portrait size the game opens with.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The window when nothing better is known: a 9:16 portrait that fits a 1080p monitor.</summary>
    public static readonly WindowSize Fallback = new(720, 1280);

    // Beyond this a size is a typing slip, not a window; GL textures stop at about this much anyway.
    private const int MaxSide = 16384;

    // A portrait window filling 85% of the monitor leaves room for a title bar and a task bar.
    private const float MonitorShare = 0.85f;

    /// <summary>Reads <c>WxH</c> (for example <c>720x1280</c>), both sides whole numbers from 1 to 16384.</summary>
    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !TryParseSide(parts[0], out var width)
            || !TryParseSide(parts[1], out var height))
        {
            return false;
        }

        size = new WindowSize(width, height);
        return true;
    }

    /// <summary>The largest 9:16 window inside 85% of the monitor's height and width.</summary>
    public static WindowSize FitToMonitor(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return Fallback;
        }

        var height = monitorHeight * MonitorShare;
        var width = height * Letterbox.LogicalWidth / Letterbox.LogicalHeight;
        if (width > monitorWidth * MonitorShare)
        {
            // A narrow (portrait) monitor: the width is the limit.
            width = monitorWidth * MonitorShare;
            height = width * Letterbox.LogicalHeight / Letterbox.LogicalWidth;
        }

        return new WindowSize(Math.Max(1, (int)MathF.Round(width)), Math.Max(1, (int)MathF.Round(height)));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");

    private static bool TryParseSide(string text, out int side) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out side) && side is >= 1 and <= MaxSide;
}
