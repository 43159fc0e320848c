using System.Numerics;

namespace LittleDays.Platform.Core;

/// <summary>The transform of a UI object: a rectangle anchored inside its parent's rectangle.</summary>
/// <remarks>
/// The anchors are fractions of the parent's rectangle (0,0 bottom left, 1,1 top right). When both
/// anchors coincide the object has <see cref="SizeDelta"/> as its size; when they differ on an axis
/// the object stretches with the parent on that axis and <see cref="SizeDelta"/> is added to the
/// stretched span. <see cref="AnchoredPosition"/> moves the pivot away from the anchor point, and
/// the pivot is a fraction of the object's own rectangle.
/// </remarks>
public sealed class RectTransform : Transform
{
    internal RectTransform(SceneObject owner)
        : base(owner)
    {
    }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Fills the parent: anchors at the corners, no size of its own, no offset.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    internal override void CopyFrom(Transform source)
    {
        base.CopyFrom(source);
        if (source is RectTransform rect)
        {
            AnchorMin = rect.AnchorMin;
            AnchorMax = rect.AnchorMax;
            Pivot = rect.Pivot;
            AnchoredPosition = rect.AnchoredPosition;
            SizeDelta = rect.SizeDelta;
        }
    }
}
