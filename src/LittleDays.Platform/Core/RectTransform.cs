using System.Numerics;

namespace LittleDays.Platform.Core;

/// <summary>The transform of a UI object: a rectangle anchored inside its parent's rectangle.</summary>
/// <remarks>
/// The anchors are fractions of the parent's rectangle (0,0 bottom left, 1,1 top right). When both
/// anchors coincide the object has <see cref="SizeDelta"/> as its size; when they differ on an axis
/// the object stretches with the parent on that axis and <see cref="SizeDelta"/> is added to the
/// stretched span. <see cref="AnchoredPosition"/> moves the pivot away from the anchor point, and
/// the pivot is a fraction of the object's own rectangle.
/// <para>An object's own space has its origin at its pivot, so <see cref="Rect"/> runs from
/// <c>-size * pivot</c> to <c>size * (1 - pivot)</c>. A rect whose parent is not a UI object lays out
/// against an empty rectangle at the parent's origin. The root of a canvas is laid out by the canvas
/// (<see cref="DriveAsCanvasRoot"/>): its rectangle covers the screen in canvas units, and its world space
/// is screen pixels with the origin at the bottom left.</para>
/// <para>Rotation and scale turn and scale the rectangle about its pivot.</para>
/// </remarks>
public sealed class RectTransform : Transform
{
    private bool _drivenByCanvas;
    private Vector2 _canvasSize;
    private float _canvasScale = 1f;

    internal RectTransform(SceneObject owner)
        : base(owner)
    {
    }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in the object's own space (origin at the pivot).</summary>
    public Rect Rect
    {
        get
        {
            if (_drivenByCanvas)
            {
                return new Rect(-_canvasSize * Pivot, _canvasSize);
            }

            var parentRect = Parent is RectTransform parent ? parent.Rect : default;
            return Layout(parentRect).Rect;
        }
    }

    /// <summary>True while a canvas lays this rectangle out over the screen.</summary>
    public bool IsCanvasRoot => _drivenByCanvas;

    public override Matrix3x2 LocalMatrix
    {
        get
        {
            if (_drivenByCanvas)
            {
                // Canvas units to screen pixels, with the rectangle's bottom-left corner at the screen's.
                return Matrix3x2.CreateScale(_canvasScale) * Matrix3x2.CreateTranslation(_canvasSize * Pivot * _canvasScale);
            }

            var parentRect = Parent is RectTransform parent ? parent.Rect : default;
            return Layout(parentRect).Local;
        }
    }

    /// <summary>The rectangle and the local matrix against a known parent rectangle (for walks that go down a tree).</summary>
    public (Rect Rect, Matrix3x2 Local) Layout(in Rect parentRect)
    {
        if (_drivenByCanvas)
        {
            return (Rect, LocalMatrix);
        }

        var anchorMin = parentRect.PointAt(AnchorMin);
        var anchorMax = parentRect.PointAt(AnchorMax);
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;
        var local = Matrix3x2.CreateScale(LocalScale)
            * Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(pivotPoint);
        return (new Rect(-size * Pivot, size), local);
    }

    /// <summary>The rectangle's corners in world space (screen pixels under a canvas): bottom left, bottom right, top right, top left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var rect = Rect;
        var toWorld = LocalToWorld;
        corners[0] = Vector2.Transform(rect.Min, toWorld);
        corners[1] = Vector2.Transform(new Vector2(rect.Max.X, rect.Min.Y), toWorld);
        corners[2] = Vector2.Transform(rect.Max, toWorld);
        corners[3] = Vector2.Transform(new Vector2(rect.Min.X, rect.Max.Y), toWorld);
    }

    /// <summary>Whether a point in screen pixels (origin bottom left) falls on the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        Matrix3x2.Invert(LocalToWorld, out var toLocal) && Rect.Contains(Vector2.Transform(screenPoint, toLocal));

    /// <summary>Lays the rectangle out over a screen of <paramref name="screenSize"/> pixels at <paramref name="scale"/> pixels per canvas unit.</summary>
    public void DriveAsCanvasRoot(Vector2 screenSize, float scale)
    {
        _drivenByCanvas = true;
        _canvasScale = scale > 0f && float.IsFinite(scale) ? scale : 1f;
        _canvasSize = screenSize / _canvasScale;
    }

    /// <summary>Gives the rectangle back to its own anchors.</summary>
    public void ReleaseCanvasDrive() => _drivenByCanvas = false;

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
