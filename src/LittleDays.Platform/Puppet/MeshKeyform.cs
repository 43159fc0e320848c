using System.Numerics;

namespace LittleDays.Platform.Puppet;

/// <summary>The shape and opacity of an art mesh at one point of its keyform grid.</summary>
/// <remarks>Positions are in the input space of the mesh's deformer (canvas units for a mesh on the canvas), one per vertex.</remarks>
public sealed class MeshKeyform
{
    public MeshKeyform(IReadOnlyList<Vector2> positions, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(positions);
        Positions = [.. positions];
        Opacity = opacity;
    }

    public IReadOnlyList<Vector2> Positions { get; }

    /// <summary>From 0 (hidden) to 1.</summary>
    public float Opacity { get; }
}
