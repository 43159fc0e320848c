using System.Numerics;

namespace LittleDays.Platform.Rendering;

/// <summary>One pass of a frame: a canvas or a camera, its target, and what it draws.</summary>
/// <remarks>
/// A layer's draw list is in its own space; <see cref="ToTarget"/> maps that space to the target's
/// pixels, with the origin at the bottom left and y growing upwards. A canvas layer draws in screen
/// pixels already (the identity); a camera layer carries its view. The device flips y for the GPU.
/// </remarks>
public sealed class RenderLayer
{
    /// <summary>A name for logs and tests: the path of the canvas or camera.</summary>
    public string Name { get; set; } = "";

    /// <summary>Where the layer draws; null for the screen.</summary>
    public RenderTexture? Target { get; set; }

    /// <summary>The colour the target is cleared to before the layer draws; null keeps what is there.</summary>
    public Color? ClearColor { get; set; }

    public int SortingOrder { get; set; }

    public Matrix3x2 ToTarget { get; set; } = Matrix3x2.Identity;

    public DrawList Draws { get; } = new();
}
