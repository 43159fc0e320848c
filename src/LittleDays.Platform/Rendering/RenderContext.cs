using System.Numerics;

namespace LittleDays.Platform.Rendering;

/// <summary>What a component's render step draws into: the camera that is drawing and its draw list.</summary>
/// <remarks>
/// Positions added to <see cref="Draws"/> are world positions; the camera's layer maps them to its
/// target's pixels (<see cref="WorldToTarget"/>).
/// </remarks>
public readonly struct RenderContext(Camera camera, DrawList draws, Matrix3x2 worldToTarget)
{
    public Camera Camera { get; } = camera;

    public DrawList Draws { get; } = draws;

    public Matrix3x2 WorldToTarget { get; } = worldToTarget;
}
