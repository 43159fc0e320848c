using System.Numerics;

namespace LittleDays.Platform.Rendering;

/// <summary>A rectangle of a texture to draw, with the borders that stay unstretched when it is sliced.</summary>
/// <remarks>
/// <see cref="Position"/> and <see cref="Size"/> are in texture pixels from the texture's top-left
/// corner. <see cref="Border"/> holds the left, bottom, right and top border widths in pixels.
/// </remarks>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Vector2 position, Vector2 size, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Name = name;
        Texture = texture;
        Position = position;
        Size = size;
        Border = border;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public Vector2 Position { get; }

    public Vector2 Size { get; }

    /// <summary>Left, bottom, right and top borders in pixels, for sliced drawing.</summary>
    public Vector4 Border { get; }

    /// <summary>The texture coordinates of the sprite's top-left corner.</summary>
    public Vector2 UvTopLeft => new(Position.X / Texture.Width, Position.Y / Texture.Height);

    /// <summary>The texture coordinates of the sprite's bottom-right corner.</summary>
    public Vector2 UvBottomRight => new((Position.X + Size.X) / Texture.Width, (Position.Y + Size.Y) / Texture.Height);

    /// <summary>A sprite of the whole texture.</summary>
    public static Sprite Of(Texture texture, Vector4 border = default) =>
        new(texture.Name, texture, Vector2.Zero, new Vector2(texture.Width, texture.Height), border);

    public override string ToString() => Name;
}
