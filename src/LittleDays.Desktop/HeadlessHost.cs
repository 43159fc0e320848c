using LittleDays.Platform.Core;

namespace LittleDays.Desktop;

/// <summary>Runs the game's frames with no window and no audio, at a fixed step, as fast as they go.</summary>
/// <remarks>Nothing here touches Raylib, so it runs on a machine with no display, GPU or sound card.</remarks>
internal static class HeadlessHost
{
    public const float FixedStep = 1f / 60f;

    /// <summary>Runs until the frame limit, a quit request from the game, or <paramref name="cancel"/>; returns the frames run.</summary>
    public static int Run(Engine engine, int? frameLimit, CancellationToken cancel)
    {
        var frames = 0;
        while ((frameLimit is null || frames < frameLimit) && !cancel.IsCancellationRequested)
        {
            engine.Frame(FixedStep);
            frames++;
            if (engine.QuitRequested)
            {
                break;
            }
        }

        return frames;
    }
}
