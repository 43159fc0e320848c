namespace LittleDays.Platform.Storage;

/// <summary>One file of the content folder, as a loader sees it.</summary>
/// <param name="Path">The resource path, '/'-separated and without extension ("image/ui/button").</param>
/// <param name="Extension">The extension as it is on disk, with its dot (".png"); empty for a file without one.</param>
/// <param name="FullPath">Where the file is on disk.</param>
/// <remarks>
/// <para><see cref="ToString"/> gives the path with its extension ("image/ui/button.png"), the name a loader's
/// messages should use for the file.</para>
/// <para><see cref="ReadAllBytes"/> reads only a regular file of at most <see cref="MaxBytes"/>; anything else
/// (a FIFO, a device, a folder, a larger file) throws <see cref="InvalidDataException"/> with the reason, which the store
/// reports as the file's one error.</para>
/// </remarks>
public sealed record ResourceFile(string Path, string Extension, string FullPath)
{
    /// <summary>The last segment of <see cref="Path"/> ("button").</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>The largest content file the game reads: well above the longest music loop.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>Where the store found the file really is, every link resolved; null for a file made by hand.</summary>
    internal string? RealPath { get; init; }

    public byte[] ReadAllBytes() => GuardedFile.ReadAll(RealPath ?? FullPath, MaxBytes);

    public override string ToString() => Path + Extension;
}
