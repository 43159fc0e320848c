using LittleDays.Platform.Core;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace LittleDays.Desktop;

/// <summary>Runs the game in a Raylib window: the frame, then drawing the portrait screen letterboxed.</summary>
internal sealed class WindowHost
{
    private const string Title = "Little Days";
    private const int TargetFps = 60;

    // The bars around the portrait screen, and the screen itself until the renderer draws on it.
    private static readonly RaylibColor s_letterbox = new(236, 222, 199, 255);
    private static readonly RaylibColor s_screenBackground = new(253, 246, 232, 255);

    private readonly Engine _engine;
    private readonly DesktopOptions _options;
    private bool _audioReady;

    public WindowHost(Engine engine, DesktopOptions options)
    {
        _engine = engine;
        _options = options;
    }

    /// <summary>True when a screenshot was asked for and could not be written; the reason is in the log.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>Opens the window, runs frames until it closes, then closes the window and the audio device.</summary>
    /// <returns>The number of frames run, or null when the window could not be opened.</returns>
    public int? Run(CancellationToken cancel)
    {
        var logger = _engine.Logger;
        if (!X11Display.IsAvailable(out var problem))
        {
            logger.Error($"The window cannot be opened: {problem}. --headless runs without one.");
            return null;
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var size = _options.Window ?? WindowSize.Fallback;
        Raylib.InitWindow(size.Width, size.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            logger.Error("The window could not be opened; --headless runs without one.");
            return null;
        }

        try
        {
            PlaceWindow();
            Raylib.SetTargetFPS(TargetFps);

            // Escape means "back" in the game; by default Raylib would close the window on it.
            Raylib.SetExitKey(KeyboardKey.Null);
            AlsaMessages.Silence();
            Raylib.InitAudioDevice();
            _audioReady = Raylib.IsAudioDeviceReady();
            if (!_audioReady)
            {
                logger.Warning("No audio device could be opened; the game plays silently.");
            }

            return RunFrames(cancel);
        }
        finally
        {
            if (_audioReady)
            {
                Raylib.CloseAudioDevice();
            }

            Raylib.CloseWindow();
        }
    }

    private void PlaceWindow()
    {
        if (_options.Window is null)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var fitted = WindowSize.FitToMonitor(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            var origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition(
                (int)origin.X + ((Raylib.GetMonitorWidth(monitor) - fitted.Width) / 2),
                (int)origin.Y + ((Raylib.GetMonitorHeight(monitor) - fitted.Height) / 2));
        }

        if (_options.Fullscreen)
        {
            // Borderless at the monitor's own size: no video mode change, and alt-tab stays quick.
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private int RunFrames(CancellationToken cancel)
    {
        var frames = 0;
        var screenshotTaken = false;
        while (!Raylib.WindowShouldClose())
        {
            _engine.Frame(Raylib.GetFrameTime());
            frames++;
            var last = frames == _options.Frames || _engine.QuitRequested || cancel.IsCancellationRequested;

            Raylib.BeginDrawing();
            DrawScreen();
            if (last && _options.ScreenshotFile is { } file)
            {
                screenshotTaken = true;
                SaveScreenshot(file);
            }

            Raylib.EndDrawing();
            if (last)
            {
                break;
            }
        }

        if (!screenshotTaken && _options.ScreenshotFile is { } lateFile)
        {
            // The player closed the window: the game has not moved since the last frame, so drawing it
            // again gives the very picture that frame showed.
            Raylib.BeginDrawing();
            DrawScreen();
            SaveScreenshot(lateFile);
            Raylib.EndDrawing();
        }

        return frames;
    }

    private static void DrawScreen()
    {
        Raylib.ClearBackground(s_letterbox);
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawRectangle(box.X, box.Y, box.Width, box.Height, s_screenBackground);
    }

    private void SaveScreenshot(string file)
    {
        var path = Path.GetFullPath(file);

        // Whatever is still batched must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, path))
            {
                _engine.Logger.Info($"Screenshot written to {path}.");
            }
            else
            {
                ScreenshotFailed = true;
                _engine.Logger.Error($"The screenshot could not be written to {path}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
