using System.Numerics;

namespace LittleDays.Platform.Core;

/// <summary>Where an object sits relative to its parent: a 2D position, a rotation and a scale.</summary>
/// <remarks>
/// World values are composed down the parent chain on request; nothing is cached, so a moved
/// parent is seen by its children at once. Rotation is in degrees, counter-clockwise.
/// </remarks>
public class Transform
{
    internal Transform(SceneObject owner) => Owner = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject Owner { get; }

    public Vector2 LocalPosition { get; set; }

    public float LocalRotation { get; set; }

    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>The parent object's transform, or null for a root object.</summary>
    public Transform? Parent => Owner.Parent?.Transform;

    /// <summary>The matrix from this object's space to world space.</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var local = LocalMatrix;
            return Parent is { } parent ? local * parent.LocalToWorld : local;
        }
    }

    /// <summary>The matrix from this object's space to its parent's.</summary>
    public virtual Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(LocalScale)
        * Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(LocalPosition);

    /// <summary>The object's origin in world space.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            if (Parent is { } parent && Matrix3x2.Invert(parent.LocalToWorld, out var toParent))
            {
                LocalPosition = Vector2.Transform(value, toParent);
            }
            else
            {
                LocalPosition = value;
            }
        }
    }

    /// <summary>Copies the placement values of another transform of the same kind.</summary>
    internal virtual void CopyFrom(Transform source)
    {
        LocalPosition = source.LocalPosition;
        LocalRotation = source.LocalRotation;
        LocalScale = source.LocalScale;
    }
}
