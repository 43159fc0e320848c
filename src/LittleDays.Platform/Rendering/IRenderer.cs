namespace LittleDays.Platform.Rendering;

/// <summary>Draws a frame's scenes: step 8 of the engine's frame.</summary>
public interface IRenderer
{
    void Render(Engine engine);
}
