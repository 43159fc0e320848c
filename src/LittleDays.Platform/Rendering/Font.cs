namespace LittleDays.Platform.Rendering;

/// <summary>A font resource: the file's bytes, for the device to rasterise, and the face's metrics for layout.</summary>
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

    public byte[] Data { get; }

    public FontFace Face { get; }

    /// <summary>What the device keeps for this font (its glyph atlases); the platform never reads it.</summary>
    public object? DeviceData { get; set; }

    public override string ToString() => Name;
}
