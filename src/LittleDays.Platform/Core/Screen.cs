namespace LittleDays.Platform.Core;

/// <summary>The game's screen: the size in pixels of the area the game draws into.</summary>
/// <remarks>
/// The host sets it: the desktop to the letterboxed area of its window, tests and headless runs to the
/// reference portrait screen. Canvases scale to it; pointer positions are in its pixels, with the origin
/// at the bottom left.
/// </remarks>
public sealed class Screen
{
    public const int ReferenceWidth = 1080;

    public const int ReferenceHeight = 1920;

    public int Width { get; private set; } = ReferenceWidth;

    public int Height { get; private set; } = ReferenceHeight;

    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }
}
