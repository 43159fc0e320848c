namespace LittleDays.Platform.Rendering;

/// <summary>Step 8 of the frame: gathers what the scenes draw into layers and hands them to the device.</summary>
public sealed class FrameRenderer(IRenderDevice device) : IRenderer
{
    private readonly RenderFrame _frame = new();

    public IRenderDevice Device { get; } = device;

    public void Render(Engine engine)
    {
        _frame.Clear();
        _frame.ScreenWidth = engine.Screen.Width;
        _frame.ScreenHeight = engine.Screen.Height;
        Device.Render(_frame);
    }
}
