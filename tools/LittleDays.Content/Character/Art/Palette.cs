/*
 * Opaque colour constants packed as 0xRRGGBB, grouped by the material or feature they paint. No
 * alpha byte is stored, so code that draws with them has to supply opacity: Skin, 0xFFDCC7, is red
 * 255, green 220, blue 199, and read as ARGB its alpha would be 0.
 */
namespace LittleDays.Content.Character.Art;

/// <summary>Her colours (sRGB): warm peach skin, soft brown hair, a lavender sweater, a blush-pink ribbon.</summary>
internal static class Palette
{
    public const uint SkinLight = 0xFFE9DC;
    public const uint Skin = 0xFFDCC7;
    public const uint SkinShade = 0xF7C4A9;
    public const uint SkinDeep = 0xE9A98F;
    public const uint SkinLine = 0xC88672;
    public const uint CheekWarm = 0xFFB9A6;

    /// <summary>
    /// Each step down this ramp is darker in all three channels, so a retuned tone should stay
    /// between its neighbours.
    /// </summary>
    public const uint HairLight = 0xC08D72;
    public const uint Hair = 0x9C684E;
    public const uint HairShade = 0x80513D;
    public const uint HairDeep = 0x5F3A2D;
    public const uint HairLine = 0x4B302B;

    public const uint SweaterLight = 0xDDCFF3;
    public const uint Sweater = 0xCDB8E8;
    public const uint SweaterShade = 0xB9A1DC;
    public const uint SweaterRib = 0xAE95D4;

    public const uint Cream = 0xFFF6E9;
    public const uint CreamShade = 0xEFE2D2;

    public const uint Ink = 0x4A3F55;
    public const uint Lash = 0x3A2A33;
    public const uint Brow = 0x7C4F3D;

    public const uint EyeWhite = 0xFFFFFF;
    public const uint EyeWhiteShade = 0xE2DAEE;
    /// <summary>
    /// Runs dark to light, the reverse of the hair and sweater ramps.
    /// </summary>
    public const uint IrisDeep = 0x5A3729;
    public const uint Iris = 0x94603F;
    public const uint IrisLight = 0xD49E63;
    public const uint Pupil = 0x38222A;

    public const uint Lip = 0x8E4858;
    public const uint MouthDeep = 0x7F3247;
    public const uint Mouth = 0xB2566A;
    public const uint Tongue = 0xF28D9E;
    public const uint TongueShade = 0xE0758B;
    public const uint Teeth = 0xFFFFFF;

    public const uint Blush = 0xF7A1B5;
    public const uint BlushLine = 0xEC7F9C;
    /// <summary>
    /// Equal to Blush but held separately, so either can change alone.
    /// </summary>
    public const uint Ribbon = 0xF7A1B5;
    public const uint RibbonLight = 0xFBC6D3;
    public const uint RibbonShade = 0xE27D97;
    public const uint Mint = 0xA9DDC6;
}
