namespace LittleDays.Platform.Storage;

/// <summary>One file of the content folder, as a loader sees it.</summary>
/// <param name="Path">The resource path, '/'-separated and without extension ("image/ui/button").</param>
/// <param name="Extension">The extension as it is on disk, with its dot (".png"); empty for a file without one.</param>
/// <param name="FullPath">Where the file is on disk.</param>
/// <remarks>
/// <see cref="ToString"/> gives the path with its extension ("image/ui/button.png"), the name a loader's
/// messages should use for the file.
/// </remarks>
public sealed record ResourceFile(string Path, string Extension, string FullPath)
{
    /// <summary>The last segment of <see cref="Path"/> ("button").</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public byte[] ReadAllBytes() => File.ReadAllBytes(FullPath);

    public override string ToString() => Path + Extension;
}
