using System.Runtime.InteropServices;

namespace LittleDays.Platform.Rendering;

/// <summary>A premultiplied colour of four bytes, laid out R, G, B, A as the GPU reads it.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Rgba32(byte R, byte G, byte B, byte A)
{
    public static Rgba32 White => new(255, 255, 255, 255);

    public static Rgba32 Transparent => default;

    /// <summary>The premultiplied bytes of a straight-alpha colour, its alpha further multiplied by <paramref name="opacity"/>.</summary>
    public static Rgba32 Premultiply(Color color, float opacity = 1f)
    {
        var alpha = Math.Clamp(color.A * opacity, 0f, 1f);
        return new Rgba32(
            ToByte(color.R * alpha),
            ToByte(color.G * alpha),
            ToByte(color.B * alpha),
            ToByte(alpha));
    }

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
