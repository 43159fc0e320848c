namespace LittleDays.Platform.Ui;

/// <summary>The layout groups of one engine, arranged at the start of drawing (step 8) every frame.</summary>
/// <remarks>
/// Arranging right before drawing places children created anywhere earlier in the frame (by a click, a
/// routine or a tween's completion) before they are first seen; the next frame's raycasts then hit them
/// where they were drawn. Outer groups go first, so a group sized by the group above it lays out its own
/// children inside its new size.
/// </remarks>
internal sealed class LayoutPass
{
    private readonly List<LayoutGroup> _groups = [];

    public void Add(LayoutGroup group)
    {
        if (!_groups.Contains(group))
        {
            _groups.Add(group);
        }
    }

    public void Remove(LayoutGroup group) => _groups.Remove(group);

    public void Apply()
    {
        foreach (var group in _groups)
        {
            group.LayoutDepth = DepthOf(group.SceneObject);
        }

        // Insertion sort by depth: the list is short, mostly in order already, and must not allocate.
        for (var i = 1; i < _groups.Count; i++)
        {
            var group = _groups[i];
            var j = i - 1;
            while (j >= 0 && _groups[j].LayoutDepth > group.LayoutDepth)
            {
                _groups[j + 1] = _groups[j];
                j--;
            }

            _groups[j + 1] = group;
        }

        for (var i = 0; i < _groups.Count; i++)
        {
            var group = _groups[i];
            if (group.IsActiveAndEnabled)
            {
                group.Arrange();
            }
        }
    }

    private static int DepthOf(SceneObject sceneObject)
    {
        var depth = 0;
        for (var current = sceneObject.Parent; current is not null; current = current.Parent)
        {
            depth++;
        }

        return depth;
    }
}
