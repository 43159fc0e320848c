using LittleDays.Platform.Ui;

namespace LittleDays.Platform.Rendering;

/// <summary>Step 8 of the frame: gathers what the scenes draw into layers and hands them to the device.</summary>
/// <remarks>
/// <para>Cameras that draw into a render texture come first, by sorting order, so that raw images showing
/// those textures see this frame's pictures. Then the screen: screen cameras and root canvases together,
/// by sorting order, lowest first; at equal orders cameras come before canvases, and of two alike the one
/// enabled later draws later (on top), as the event system also sees it.</para>
/// <para>The frame, its layers and their draw lists are reused, so a steady frame allocates nothing.</para>
/// </remarks>
public sealed class FrameRenderer(IRenderDevice device) : IRenderer
{
    private readonly RenderFrame _frame = new();
    private readonly List<Pass> _passes = [];

    public IRenderDevice Device { get; } = device;

    /// <summary>The colour of the screen behind every layer (the art's cream paper).</summary>
    public Color ScreenClearColor { get; set; } = new(1f, 246f / 255f, 233f / 255f);

    public void Render(Engine engine)
    {
        _frame.Clear();
        _frame.ScreenWidth = engine.Screen.Width;
        _frame.ScreenHeight = engine.Screen.Height;
        _frame.ScreenClearColor = ScreenClearColor;

        CollectPasses(engine.Drawables);
        foreach (var pass in _passes)
        {
            if (pass.Camera is { } camera)
            {
                DrawCamera(engine, camera);
            }
            else
            {
                var canvas = pass.Canvas!;
                var layer = _frame.AddLayer();
                layer.Name = canvas.SceneObject.Name;
                layer.SortingOrder = canvas.SortingOrder;
                CanvasDrawer.Draw(canvas, layer.Draws);
            }
        }

        Device.Render(_frame);
    }

    private void DrawCamera(Engine engine, Camera camera)
    {
        var target = camera.TargetTexture;
        var width = target?.Width ?? engine.Screen.Width;
        var height = target?.Height ?? engine.Screen.Height;
        var layer = _frame.AddLayer();
        layer.Name = camera.SceneObject.Name;
        layer.Target = target;
        layer.SortingOrder = camera.SortingOrder;
        layer.ClearColor = camera.ClearFlags == CameraClearFlags.SolidColor ? camera.BackgroundColor : null;
        layer.ToTarget = camera.WorldToTarget(width, height);
        var context = new RenderContext(camera, layer.Draws, layer.ToTarget);
        var renderers = engine.RenderList;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.IsActiveAndEnabled && camera.DrawsLayer(renderer.SceneObject.Layer))
            {
                renderer.RunRender(context);
            }
        }
    }

    private void CollectPasses(DrawableRegistry drawables)
    {
        _passes.Clear();
        var sequence = 0;
        foreach (var camera in drawables.Cameras)
        {
            if (camera.IsActiveAndEnabled)
            {
                // Render-texture cameras sort below everything on the screen.
                var group = camera.TargetTexture is null ? 1 : 0;
                _passes.Add(new Pass(group, camera.SortingOrder, 0, sequence++, camera, null));
            }
        }

        foreach (var canvas in drawables.Canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                _passes.Add(new Pass(1, canvas.SortingOrder, 1, sequence++, null, canvas));
            }
        }

        // A stable insertion sort: a handful of passes, and no allocation.
        for (var i = 1; i < _passes.Count; i++)
        {
            var pass = _passes[i];
            var j = i - 1;
            while (j >= 0 && pass.ComesBefore(_passes[j]))
            {
                _passes[j + 1] = _passes[j];
                j--;
            }

            _passes[j + 1] = pass;
        }
    }

    private readonly record struct Pass(int Group, int Order, int Kind, int Sequence, Camera? Camera, Canvas? Canvas)
    {
        public bool ComesBefore(Pass other) =>
            Group != other.Group ? Group < other.Group
            : Order != other.Order ? Order < other.Order
            : Kind != other.Kind ? Kind < other.Kind
            : Sequence < other.Sequence;
    }
}
