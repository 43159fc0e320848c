namespace LittleDays.Platform.Rendering;

/// <summary>Everything one frame draws: its layers in drawing order, render-texture layers first.</summary>
public sealed class RenderFrame
{
    private readonly List<RenderLayer> _layers = [];
    private int _count;

    /// <summary>The layers of this frame, in the order they are drawn.</summary>
    public IEnumerable<RenderLayer> Layers
    {
        get
        {
            for (var i = 0; i < _count; i++)
            {
                yield return _layers[i];
            }
        }
    }

    public int LayerCount => _count;

    public RenderLayer this[int index] =>
        (uint)index < (uint)_count ? _layers[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The screen's size in pixels this frame.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>The colour the screen is cleared to before the first layer draws to it.</summary>
    public Color ScreenClearColor { get; set; } = Color.Black;

    /// <summary>Starts a new frame, keeping the layers' buffers for reuse.</summary>
    public void Clear() => _count = 0;

    /// <summary>Adds a layer (reused from an earlier frame where possible) with an empty draw list.</summary>
    public RenderLayer AddLayer()
    {
        if (_count == _layers.Count)
        {
            _layers.Add(new RenderLayer());
        }

        var layer = _layers[_count++];
        layer.Draws.Clear();
        layer.Target = null;
        layer.ClearColor = null;
        layer.SortingOrder = 0;
        layer.ToTarget = System.Numerics.Matrix3x2.Identity;
        return layer;
    }
}
