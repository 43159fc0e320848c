using LittleDays.Platform.Audio;
using LittleDays.Platform.Rendering;

namespace LittleDays.Fuzz.Targets;

/// <summary>The PNG decoder, as the texture and sprite loaders call it; it fails with <see cref="InvalidDataException"/>.</summary>
public sealed class PngTarget : FuzzTarget
{
    public override string Name => "png";

    public override string Description => "PngDecoder.Decode (textures, sprites, puppet atlases)";

    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Files(paths.ContentRoot, "*.png", 256 << 10);

    public override void Repair(byte[] input) => Checksums.RepairPng(input);

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        try
        {
            var (width, height, pixels) = PngDecoder.Decode(input);
            if (pixels.Length != width * height * 4)
            {
                throw new InvalidOperationException($"{width}x{height} decoded into {pixels.Length} bytes");
            }
        }
        catch (InvalidDataException)
        {
            return false;
        }

        return true;
    }
}

/// <summary>The WAV decoder, as the clip loader calls it; it fails with <see cref="InvalidDataException"/>.</summary>
public sealed class WavTarget : FuzzTarget
{
    public override string Name => "wav";

    public override string Description => "WavDecoder.Decode (audio clips)";

    // The music is many megabytes of the same samples; the effects cover the format.
    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Files(Path.Combine(paths.ContentRoot, "audio"), "*.wav", 512 << 10);

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        try
        {
            WavDecoder.Decode("fuzz", input);
        }
        catch (InvalidDataException)
        {
            return false;
        }

        return true;
    }
}

/// <summary>The Ogg Vorbis decoder, as the clip loader calls it; it fails with <see cref="InvalidDataException"/>.</summary>
public sealed class OggTarget : FuzzTarget
{
    public override string Name => "ogg";

    public override string Description => "OggDecoder.Decode (audio clips)";

    // The content ships WAV only; the platform tests' Ogg fixture is the seed.
    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) =>
        Files(paths.ContentRoot, "*.ogg").Concat(Files(Path.Combine(paths.RepositoryRoot, "tests"), "*.ogg"));

    public override void Repair(byte[] input) => Checksums.RepairOgg(input);

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        try
        {
            OggDecoder.Decode("fuzz", input);
        }
        catch (InvalidDataException)
        {
            return false;
        }

        return true;
    }
}

/// <summary>The font reader, as the font loader calls it, then the lookups text layout makes.</summary>
public sealed class FontTarget : FuzzTarget
{
    private static readonly int[] s_characters = ['A', 'g', ' ', '中', '。', 0x1F370, 0xFFFD, 0];

    public override string Name => "font";

    public override string Description => "FontFace.Read (fonts), then the advances and line metrics labels use";

    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Files(Path.Combine(paths.ContentRoot, "fonts"), "*.ttf", 4 << 20);

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        FontFace face;
        try
        {
            face = FontFace.Read(input);
        }
        catch (InvalidDataException)
        {
            return false;
        }

        foreach (var character in s_characters)
        {
            if (face.HasCharacter(character))
            {
                face.Advance(character, 32f);
            }
        }

        face.LineHeightAt(32f);
        face.AscentAt(32f);
        return true;
    }
}
