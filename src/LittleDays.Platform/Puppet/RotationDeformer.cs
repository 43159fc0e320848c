namespace LittleDays.Platform.Puppet;

/// <summary>A frame that turns and scales its children about an origin: a hair strand's root, a swinging arm.</summary>
/// <remarks>
/// Children give their points in the deformer's local frame; a local point p lands at
/// origin + scale × rotate(angle) × p in the parent's space.
/// </remarks>
public sealed class RotationDeformer : Deformer
{
    public required IReadOnlyList<RotationKeyform> Keyforms { get; init => field = [.. value]; }

    internal override int KeyformCount => Keyforms.Count;
}
