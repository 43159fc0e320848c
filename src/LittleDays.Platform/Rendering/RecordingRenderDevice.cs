namespace LittleDays.Platform.Rendering;

/// <summary>A device that draws nothing and keeps the last frame, so tests can read what would be drawn.</summary>
public sealed class RecordingRenderDevice : IRenderDevice
{
    public long FramesRendered { get; private set; }

    /// <summary>The last frame rendered; it stays valid until the next frame is built.</summary>
    public RenderFrame? LastFrame { get; private set; }

    public void Render(RenderFrame frame)
    {
        LastFrame = frame;
        FramesRendered++;
    }
}
