namespace LittleDays.Platform.Puppet;

/// <summary>A node of a puppet's deformer tree: it maps points of its own input space into its parent's.</summary>
/// <remarks>
/// <para>The tree is a list in which every parent comes before its children; <see cref="Parent"/> is the
/// parent's index in that list, or -1 for a deformer whose output is canvas space.</para>
/// <para>A deformer's own values (its control points, or its origin, angle and scale, and its opacity) are
/// blended from its keyforms on the <see cref="KeyformAxes"/>: none (one keyform), one or two axes, with one
/// keyform per grid point, the first axis varying fastest.</para>
/// </remarks>
public abstract class Deformer
{
    private protected Deformer()
    {
    }

    public required string Id { get; init; }

    public int Parent { get; init; } = -1;

    public IReadOnlyList<KeyformAxis> KeyformAxes { get; init => field = [.. value]; } = [];

    internal abstract int KeyformCount { get; }
}
