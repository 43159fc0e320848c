namespace LittleDays.Platform.Rendering;

/// <summary>What turns a frame's layers into pixels: the desktop's GPU, or a recorder in tests.</summary>
public interface IRenderDevice
{
    /// <summary>Draws the layers in order. Called once per frame at step 8; the frame is reused afterwards.</summary>
    void Render(RenderFrame frame);
}
