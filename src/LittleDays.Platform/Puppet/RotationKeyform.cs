using System.Numerics;

namespace LittleDays.Platform.Puppet;

/// <summary>A rotation deformer's frame at one point of its keyform grid.</summary>
/// <param name="Origin">Where the frame's origin sits in the parent's space.</param>
/// <param name="Angle">Degrees, counter-clockwise.</param>
/// <param name="Scale">A uniform scale of the frame.</param>
/// <param name="Opacity">From 0 to 1; multiplies into everything under the deformer.</param>
public readonly record struct RotationKeyform(Vector2 Origin, float Angle, float Scale = 1f, float Opacity = 1f);
