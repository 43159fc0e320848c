namespace LittleDays.Platform.Rendering;

/// <summary>A picture the GPU samples: premultiplied RGBA pixels, rows from the top.</summary>
/// <remarks>
/// Pixels are premultiplied when the texture is loaded, so every blend in the game is a premultiplied
/// one and edges of see-through art never show dark fringes. A device uploads the pixels the first time
/// it draws the texture, and again whenever <see cref="Version"/> has changed.
/// </remarks>
public class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels is not null && pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"{width}x{height} RGBA pixels take {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The premultiplied pixels, four bytes each; null for a texture drawn into on the GPU.</summary>
    public byte[]? Pixels { get; }

    /// <summary>Goes up each time the pixels change, so the device knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>What the device keeps for this texture (its GPU handle); the platform never reads it.</summary>
    public object? DeviceData { get; set; }

    public void MarkChanged() => Version++;

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
