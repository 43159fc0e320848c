using System.Numerics;

namespace LittleDays.Platform.Ui;

/// <summary>The base of the layout groups: places the active children of its object in a row or a column.</summary>
/// <remarks>
/// <para>Every frame at the start of drawing, each enabled group (outer groups first) arranges its active
/// children that have a <see cref="RectTransform"/> and no <see cref="LayoutElement.IgnoreLayout"/>, in child
/// order, inside its own rectangle less <see cref="Padding"/>, with <see cref="Spacing"/> between them. A
/// vertical group stacks them from the top down, a horizontal one from the left.</para>
/// <para>Each child is anchored at the group's top-left corner and given a size on both axes. On an axis
/// where the group controls sizes (<see cref="ChildControlWidth"/>, <see cref="ChildControlHeight"/>) a
/// child's size is its <see cref="LayoutElement"/>'s preferred size (none is 0); elsewhere it keeps the
/// size it has. Across the stacking direction a force-expanded, controlled child fills the padded span, a
/// controlled one takes its preferred size up to that span. Along it, a force-expanded group shares the
/// space left over equally between the children: controlled ones grow by their share, the others get a
/// wider slot and sit in it by the alignment; controlled children shrink in proportion when the space is
/// too small. What is still left over is placed by <see cref="ChildAlignment"/>. Children's rotation and
/// scale are not taken into account.</para>
/// </remarks>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = [];

    // Per child, while arranging: its size, its slot along the stack and its offset from the padded
    // top-left corner (x to the right, y downwards).
    private Vector2[] _sizes = new Vector2[8];
    private float[] _slots = new float[8];
    private Vector2[] _offsets = new Vector2[8];

    private protected LayoutGroup()
    {
    }

    public LayoutPadding Padding { get; set; }

    /// <summary>The gap between neighbouring children, in canvas units.</summary>
    public float Spacing { get; set; }

    public LayoutAlignment ChildAlignment { get; set; } = LayoutAlignment.UpperLeft;

    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    internal int LayoutDepth { get; set; }

    /// <summary>0 for a row (children side by side along x), 1 for a column (stacked along y).</summary>
    private protected abstract int StackAxis { get; }

    protected internal override void OnEnabled() => Engine.Layouts.Add(this);

    protected internal override void OnDisabled() => Engine.Layouts.Remove(this);

    /// <summary>Places the children now, against the group's current rectangle.</summary>
    internal void Arrange()
    {
        if (SceneObject.RectTransform is not { } own)
        {
            return;
        }

        CollectChildren();
        var count = _children.Count;
        if (count == 0)
        {
            return;
        }

        if (_sizes.Length < count)
        {
            _sizes = new Vector2[count * 2];
            _slots = new float[count * 2];
            _offsets = new Vector2[count * 2];
        }

        for (var i = 0; i < count; i++)
        {
            _sizes[i] = _children[i].Rect.Size;
        }

        var padding = Padding;
        var size = own.Rect.Size;
        var inner = new Vector2(size.X - padding.Left - padding.Right, size.Y - padding.Top - padding.Bottom);
        var column = (int)ChildAlignment % 3 * 0.5f;
        var row = (int)ChildAlignment / 3 * 0.5f;
        if (StackAxis == 0)
        {
            ArrangeAlong(0, inner.X, ChildControlWidth, ChildForceExpandWidth, column);
            ArrangeAcross(1, inner.Y, ChildControlHeight, ChildForceExpandHeight, row);
        }
        else
        {
            ArrangeAlong(1, inner.Y, ChildControlHeight, ChildForceExpandHeight, row);
            ArrangeAcross(0, inner.X, ChildControlWidth, ChildForceExpandWidth, column);
        }

        for (var i = 0; i < count; i++)
        {
            var child = _children[i];
            var childSize = _sizes[i];
            var topLeft = new Vector2(padding.Left, padding.Top) + _offsets[i];
            var pivot = child.Pivot;
            child.AnchorMin = new Vector2(0f, 1f);
            child.AnchorMax = new Vector2(0f, 1f);
            child.SizeDelta = childSize;
            child.AnchoredPosition = new Vector2(topLeft.X + (childSize.X * pivot.X), -(topLeft.Y + (childSize.Y * (1f - pivot.Y))));
        }
    }

    private static float Get(Vector2 value, int axis) => axis == 0 ? value.X : value.Y;

    private static void Set(ref Vector2 value, int axis, float component)
    {
        if (axis == 0)
        {
            value.X = component;
        }
        else
        {
            value.Y = component;
        }
    }

    private static float Preferred(RectTransform child, int axis)
    {
        if (child.Owner.GetComponent<LayoutElement>() is not { IsActiveAndEnabled: true } element)
        {
            return 0f;
        }

        var preferred = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
        return float.IsFinite(preferred) ? Math.Max(0f, preferred) : 0f;
    }

    private void CollectChildren()
    {
        _children.Clear();
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy
                && child.RectTransform is { } rect
                && child.GetComponent<LayoutElement>() is not { IsActiveAndEnabled: true, IgnoreLayout: true })
            {
                _children.Add(rect);
            }
        }
    }

    /// <summary>Sizes the children along the stacking axis and places them one after another.</summary>
    private void ArrangeAlong(int axis, float inner, bool control, bool expand, float alignment)
    {
        var count = _children.Count;
        var gaps = Spacing * (count - 1);
        var wanted = 0f;
        for (var i = 0; i < count; i++)
        {
            if (control)
            {
                Set(ref _sizes[i], axis, Preferred(_children[i], axis));
            }

            wanted += Get(_sizes[i], axis);
        }

        var surplus = inner - gaps - wanted;
        var share = surplus > 0f && expand ? surplus / count : 0f;
        for (var i = 0; i < count; i++)
        {
            var childSize = Get(_sizes[i], axis);
            if (control && surplus < 0f)
            {
                // Too little room: controlled children give it up in proportion to what they wanted.
                childSize = wanted > 0f ? childSize * (Math.Max(0f, inner - gaps) / wanted) : 0f;
            }
            else if (control)
            {
                childSize += share;
            }

            Set(ref _sizes[i], axis, childSize);
            _slots[i] = control ? childSize : childSize + share;
        }

        // Space nobody took moves the whole run by the alignment.
        var position = surplus > 0f && !expand ? surplus * alignment : 0f;
        for (var i = 0; i < count; i++)
        {
            Set(ref _offsets[i], axis, position + ((_slots[i] - Get(_sizes[i], axis)) * alignment));
            position += _slots[i] + Spacing;
        }
    }

    private void ArrangeAcross(int axis, float inner, bool control, bool expand, float alignment)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var childSize = control
                ? Math.Max(0f, expand ? inner : Math.Min(inner, Preferred(_children[i], axis)))
                : Get(_sizes[i], axis);
            Set(ref _sizes[i], axis, childSize);
            Set(ref _offsets[i], axis, (inner - childSize) * alignment);
        }
    }
}
