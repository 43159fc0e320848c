namespace LittleDays.Platform.Rendering;

/// <summary>How drawn colours combine with what is already there; every colour is premultiplied.</summary>
public enum BlendMode
{
    /// <summary>Source over destination: the usual see-through drawing.</summary>
    Normal,

    /// <summary>Adds light: glows and highlights.</summary>
    Additive,

    /// <summary>Multiplies the destination: shadows and tints.</summary>
    Multiply,
}
