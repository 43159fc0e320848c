namespace LittleDays.Platform.Rendering;

/// <summary>A renderer that draws nothing and counts the frames it was asked to draw.</summary>
public sealed class NullRenderer : IRenderer
{
    public long FramesRendered { get; private set; }

    public void Render(Engine engine) => FramesRendered++;
}
