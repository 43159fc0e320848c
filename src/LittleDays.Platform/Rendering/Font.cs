namespace LittleDays.Platform.Rendering;

/// <summary>A font resource: the file's bytes, for the device to rasterise, and the face's metrics for layout.</summary>
/// <remarks>Making one reads the face, which throws <see cref="InvalidDataException"/> for a damaged file, so a
/// font that exists has passed every check the device's rasteriser needs.</remarks>
public sealed class Font
{
    public Font(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Name = name;
        Data = data;
        Face = FontFace.Read(data);
    }

    public string Name { get; }

    /// <summary>The file's bytes, checked by <see cref="FontFace.Read"/> as the font was made; the device
    /// rasterises them as they are, so nothing may write to them.</summary>
    public byte[] Data { get; }

    public FontFace Face { get; }

    /// <summary>What the device keeps for this font (its glyph atlases); the platform never reads it.</summary>
    public object? DeviceData { get; set; }

    public override string ToString() => Name;
}
