using LittleDays.Desktop.Audio;
using LittleDays.Desktop.Input;
using LittleDays.Desktop.Rendering;
using LittleDays.Platform.Core;
using Raylib_cs;

namespace LittleDays.Desktop;

/// <summary>Runs the game in a Raylib window: input in, the frame, the portrait screen drawn letterboxed.</summary>
/// <remarks>
/// <para>One pass of the loop: the game's request for full screen or a window is carried out, then F11 toggles
/// full screen; the window's focus, minimised state and full screen are reported to the engine (losing focus
/// or minimising pauses the game); the screen takes the letterboxed area's size, so canvases lay out at the
/// window's own resolution; the input Raylib polled at the end of the last pass is queued; then the engine's
/// frame runs inside <c>BeginDrawing</c> / <c>EndDrawing</c>, where its drawing step draws through
/// <see cref="RaylibRenderDevice"/>. The game's quit request ends the loop after its frame, and so does a close of
/// the window that the game did not take (<see cref="Platform.Host.HostWindow.ReportCloseRequest"/>): in the main
/// scene it takes the close to ask first.
/// </para>
/// <para>The window opens where it was last time (<see cref="WindowPlacement"/>), unless the command line gives its
/// size; its place and size as a window are written to the preferences as it closes.</para>
/// </remarks>
internal sealed class WindowHost
{
    private const string Title = "Little Days";
    private const int TargetFps = 60;

    private readonly Engine _engine;
    private readonly RaylibRenderDevice _device;
    private readonly RaylibAudioDevice _audio;
    private readonly DesktopOptions _options;
    private readonly FullScreen _fullScreen = new();
    private PixelRect? _window;

    public WindowHost(Engine engine, RaylibRenderDevice device, RaylibAudioDevice audio, DesktopOptions options)
    {
        _engine = engine;
        _device = device;
        _audio = audio;
        _options = options;
    }

    /// <summary>True when a screenshot was asked for and could not be written; the reason is in the log.</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>Opens the window, runs frames until it closes, then closes the window and the audio device.</summary>
    /// <returns>The number of frames run, or null when the window could not be opened.</returns>
    public int? Run(CancellationToken cancel)
    {
        var logger = _engine.Logger;
        bool ready;
        using (var display = X11Display.TryOpen(out var problem))
        {
            if (display is null)
            {
                logger.Error($"The window cannot be opened: {problem}. --headless runs without one.");
                return null;
            }

            // The check's connection stays open while the window opens: closing it first would let the
            // X server reset just as the window's own connection is made, and that open would fail.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            var size = _options.Window ?? WindowSize.Fallback;
            Raylib.InitWindow(size.Width, size.Height, Title);
            ready = Raylib.IsWindowReady();
        }

        if (!ready)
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
            _audio.Open();
            return RunFrames(cancel);
        }
        finally
        {
            RememberTheWindow();

            // The GPU's copies go before the GL context that holds them.
            _device.Dispose();
            _audio.Close();

            Raylib.CloseWindow();
        }
    }

    private void PlaceWindow()
    {
        if (_options.Window is null)
        {
            var monitors = Monitors();
            if (WindowPlacement.TryRead(_engine.Preferences, _engine.Logger, out var remembered))
            {
                var placed = WindowPlacement.Clamp(remembered, monitors);
                if (placed != remembered)
                {
                    _engine.Logger.Info($"The remembered window ({remembered}) is not wholly on a monitor now; it opens as {placed}.");
                }

                Raylib.SetWindowSize(placed.Width, placed.Height);
                Raylib.SetWindowPosition(placed.X, placed.Y);
            }
            else
            {
                var monitor = Raylib.GetCurrentMonitor();
                var fitted = WindowSize.FitToMonitor(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
                Raylib.SetWindowSize(fitted.Width, fitted.Height);
                var origin = Raylib.GetMonitorPosition(monitor);
                Raylib.SetWindowPosition(
                    (int)origin.X + ((Raylib.GetMonitorWidth(monitor) - fitted.Width) / 2),
                    (int)origin.Y + ((Raylib.GetMonitorHeight(monitor) - fitted.Height) / 2));
            }
        }

        // Noted before --fullscreen takes the monitor: that is the window to remember.
        NoteTheWindow();
        if (_options.Fullscreen)
        {
            _fullScreen.Toggle();
        }
    }

    private static List<PixelRect> Monitors()
    {
        var monitors = new List<PixelRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            monitors.Add(new PixelRect((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }

    /// <summary>Keeps the window's place and size while it is a window, for the next run to open with.</summary>
    private void NoteTheWindow()
    {
        if (FullScreen.IsOn || Raylib.IsWindowMinimized() || Raylib.GetScreenWidth() <= 0 || Raylib.GetScreenHeight() <= 0)
        {
            return;
        }

        var position = Raylib.GetWindowPosition();
        _window = new PixelRect((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void RememberTheWindow()
    {
        if (_window is { } window)
        {
            // Flushed with the other preferences as the engine closes.
            WindowPlacement.Write(_engine.Preferences, window);
        }
    }

    private int RunFrames(CancellationToken cancel)
    {
        var frames = 0;
        while (true)
        {
            // The game may answer a close with a question; a close nobody answered in the frame ends the run.
            WindowClose.Report(_engine.Window);

            if (_engine.Window.TryTakeFullScreenRequest(out var fullScreen) && fullScreen != FullScreen.IsOn)
            {
                _fullScreen.Toggle();
            }

            _fullScreen.HandleKey();
            _engine.Window.Report(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized(), FullScreen.IsOn);
            NoteTheWindow();
            PrepareScreen();
            RaylibInput.Sample(_engine.Input, _device.Viewport, _engine.Screen.Width, _engine.Screen.Height);

            Raylib.BeginDrawing();
            _engine.Frame(Raylib.GetFrameTime());
            frames++;
            var closed = WindowClose.EndsTheRun(_engine.Window);
            var last = closed || frames == _options.Frames || _engine.QuitRequested || cancel.IsCancellationRequested;
            if (last && _options.ScreenshotFile is { } file)
            {
                SaveScreenshot(file);
            }

            Raylib.EndDrawing();
            if (last)
            {
                break;
            }
        }

        return frames;
    }

    /// <summary>Fits the screen into the window as it is now and tells the engine and the device.</summary>
    private void PrepareScreen()
    {
        var viewport = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _device.Viewport = viewport;

        // A minimised window has no area; the screen keeps its last size until it comes back.
        if (viewport.Width > 0 && viewport.Height > 0)
        {
            _engine.Screen.Resize(viewport.Width, viewport.Height);
        }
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
