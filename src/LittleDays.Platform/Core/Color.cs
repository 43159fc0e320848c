/*
 * Holds a colour as four floats and converts it to and from vectors and from 8-bit channels or hex
 * text. Hex parsing packs the channels into one 32-bit value, whose bytes FromBytes scales to 0 to
 * 1.
 */
using System.Numerics;

namespace LittleDays.Platform.Core;

/// <summary>A colour with straight (not premultiplied) alpha, each channel from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f, 1f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 value) => new(value.X, value.Y, value.Z, value.W);

    /// <summary>The colour of 8-bit channels, as in "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color from, Color to, float t) =>
        FromVector4(Vector4.Lerp(from.ToVector4(), to.ToVector4(), t));

    /// <summary>Reads "#RGB", "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // Set first so that a failed parse yields all zeros, alpha included.
        color = default;
        if (string.IsNullOrEmpty(text) || text[0] != '#')
        {
            return false;
        }

        var hex = text.AsSpan(1);
        if (hex.Length == 3)
        {
            // Doubles each digit, so "#F80" becomes "#FF8800"; the second call then sees six
            // digits and recurses no further.
            Span<char> wide = [hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]];
            return TryParseHex("#" + new string(wide), out color);
        }

        if ((hex.Length != 6 && hex.Length != 8)
            || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var value))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Appends opaque alpha so both lengths share one layout: 0xFF8800 becomes 0xFF8800FF.
            value = (value << 8) | 0xFF;
        }

        // Each cast keeps the low eight bits: 0xFF8800FF gives 255, 136, 0, 255.
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
