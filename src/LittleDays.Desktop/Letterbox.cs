namespace LittleDays.Desktop;

/// <summary>Where the portrait logical screen sits inside a window of any shape.</summary>
/// <remarks>
/// The 1080×1920 logical screen is scaled uniformly to the largest size that fits and centred; the
/// bars left over on two sides are the letterbox. The rectangle is in whole pixels so its edges stay crisp.
/// </remarks>
internal readonly record struct Letterbox(int X, int Y, int Width, int Height, float Scale)
{
    public const int LogicalWidth = 1080;
    public const int LogicalHeight = 1920;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        // A minimised window reports a size of zero: nothing shows, and nothing divides by it.
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return default;
        }

        var scale = Math.Min((float)windowWidth / LogicalWidth, (float)windowHeight / LogicalHeight);
        var width = Math.Min(windowWidth, (int)MathF.Round(LogicalWidth * scale));
        var height = Math.Min(windowHeight, (int)MathF.Round(LogicalHeight * scale));
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height, scale);
    }
}
