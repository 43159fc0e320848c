using System.Globalization;

namespace LittleDays.Desktop;

/// <summary>A rectangle of the desktop in pixels: a window's inside or a monitor, its origin at the top left.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height} at ({X}, {Y})");
}
