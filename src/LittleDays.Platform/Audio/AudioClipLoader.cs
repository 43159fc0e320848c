using LittleDays.Platform.Storage;

namespace LittleDays.Platform.Audio;

/// <summary>Reads clips for the resource store: Ogg Vorbis preferred, then WAV.</summary>
internal static class AudioClipLoader
{
    public static IReadOnlyList<string> Extensions { get; } = [".ogg", ".wav"];

    /// <summary>Decodes by extension; the clip is named after the file, without its folder or extension.</summary>
    public static AudioClip Load(ResourceFile file) =>
        file.Extension.Equals(".ogg", StringComparison.OrdinalIgnoreCase)
            ? OggDecoder.Decode(file.Name, file.ReadAllBytes())
            : WavDecoder.Decode(file.Name, file.ReadAllBytes());
}
