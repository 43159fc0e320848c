using LittleDays.Platform.Ui;

namespace LittleDays.Platform.Rendering;

/// <summary>The cameras and canvases that are enabled, in the order they were enabled.</summary>
/// <remarks>They join when enabled and leave when disabled, so finding them each frame costs nothing.</remarks>
internal sealed class DrawableRegistry
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Canvas> _canvases = [];

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    public void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    public void Remove(Camera camera) => _cameras.Remove(camera);

    public void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);
}
