using SkiaSharp;

namespace LittleDays.Content.Art.Toolkit;

/// <summary>The game's colours, and the few ways every picture mixes them.</summary>
/// <remarks>
/// Shades lean toward plum ink rather than black and tints toward cream rather than white, so that
/// shadows and highlights stay inside the pastel palette.
/// </remarks>
internal static class Palette
{
    public static readonly SKColor Cream = Hex(0xFFF6E9);
    public static readonly SKColor Oat = Hex(0xF3E3CC);
    public static readonly SKColor Peach = Hex(0xFFC9A9);
    public static readonly SKColor Blush = Hex(0xF7A1B5);
    public static readonly SKColor Mint = Hex(0xBFE6D3);
    public static readonly SKColor Sky = Hex(0xBFD9F2);
    public static readonly SKColor Lavender = Hex(0xCDB8E8);
    public static readonly SKColor Ink = Hex(0x4A3F55);

    public static readonly SKColor Indigo = Hex(0x2E2A5A);
    public static readonly SKColor Dusk = Hex(0x47407A);
    public static readonly SKColor Violet = Hex(0x5B4B8A);
    public static readonly SKColor Moon = Hex(0xF4E7B5);
    public static readonly SKColor Lamp = Hex(0xFFD79A);
    public static readonly SKColor MoonWhite = Hex(0xF6F0FF);

    // Materials, all kept warm and soft.
    public static readonly SKColor Butter = Hex(0xFFE7A3);
    public static readonly SKColor Honey = Hex(0xF6C978);
    public static readonly SKColor WoodLight = Hex(0xEBCFA8);
    public static readonly SKColor Wood = Hex(0xDDB185);
    public static readonly SKColor WoodDark = Hex(0xC0916A);
    public static readonly SKColor Leaf = Hex(0x9ED3A9);
    public static readonly SKColor LeafDark = Hex(0x72B48C);
    public static readonly SKColor Terracotta = Hex(0xEBA98F);
    public static readonly SKColor Rose = Hex(0xF28CA0);
    public static readonly SKColor Berry = Hex(0xE86A83);
    public static readonly SKColor Cocoa = Hex(0x9A6A58);
    public static readonly SKColor Chocolate = Hex(0x7E5249);
    public static readonly SKColor Caramel = Hex(0xE2A064);
    public static readonly SKColor Matcha = Hex(0xB5D69A);
    public static readonly SKColor Lemon = Hex(0xFFEB9C);
    public static readonly SKColor Blueberry = Hex(0x9C8FD6);
    public static readonly SKColor Steel = Hex(0xC9CCD8);
    public static readonly SKColor Aqua = Hex(0xA9DDEB);

    // Her: soft brown hair, peach skin, pastel pyjamas.
    public static readonly SKColor Hair = Hex(0x9A6650);
    public static readonly SKColor HairLight = Hex(0xB98468);
    public static readonly SKColor HairDark = Hex(0x7C4F40);
    public static readonly SKColor Skin = Hex(0xFFE2CF);
    public static readonly SKColor SkinShade = Hex(0xF7C9B2);
    public static readonly SKColor Cheek = Hex(0xF9A8AE);

    public static SKColor Hex(uint rgb) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        Lerp(a.Red, b.Red, t), Lerp(a.Green, b.Green, t), Lerp(a.Blue, b.Blue, t), Lerp(a.Alpha, b.Alpha, t));

    /// <summary>Toward plum ink: the shade of a surface turned away from the light.</summary>
    public static SKColor Shade(SKColor c, float amount) => Mix(c, Ink.WithAlpha(c.Alpha), amount);

    /// <summary>Toward warm white: the side that faces the window.</summary>
    public static SKColor Light(SKColor c, float amount) => Mix(c, new SKColor(255, 252, 246, c.Alpha), amount);

    public static SKColor Alpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255));

    private static byte Lerp(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + ((b - a) * t)), 0, 255);
}
