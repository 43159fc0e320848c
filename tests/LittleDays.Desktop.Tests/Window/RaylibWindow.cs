using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace LittleDays.Desktop.Tests.Window;

/// <summary>One Raylib window for the tests that draw, owned by one thread.</summary>
/// <remarks>
/// Raylib has a single window per process and its GL context belongs to the thread that opened it,
/// while xUnit runs each test wherever it likes; so the window lives on a thread of its own and tests
/// hand it the work that touches Raylib. Set LITTLE_DAYS_TEST_SHOTS to a folder to keep every
/// captured picture there as a PNG.
/// </remarks>
public sealed class RaylibWindow : IDisposable
{
    public const int Width = 480;
    public const int Height = 640;

    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;

    public RaylibWindow()
    {
        // Every test here is skipped without a display; opening a window then would crash the process.
        if (!WindowFactAttribute.DisplayAvailable)
        {
            _thread = new Thread(static () => { });
            _work.CompleteAdding();
            return;
        }

        _thread = new Thread(Serve) { IsBackground = true, Name = "Raylib window" };
        _thread.Start();
        Run(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

            // As the program does: a connection of our own stays open while the window opens, so the X server
            // cannot reset under the window's open when another test's process has just let go of it.
            using (X11Display.TryOpen(out _))
            {
                Raylib.InitWindow(Width, Height, "Little Days tests");
            }

            if (!Raylib.IsWindowReady())
            {
                throw new InvalidOperationException("The test window did not open.");
            }

            Raylib.SetExitKey(KeyboardKey.Null);
        });
    }

    /// <summary>Runs <paramref name="work"/> on the window's thread and hands back what it returns or throws.</summary>
    public T Run<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action work) => Run(() =>
    {
        work();
        return true;
    });

    /// <summary>Draws one frame with <paramref name="draw"/> and returns the window's pixels before they are shown.</summary>
    public Picture Draw(string name, Action draw) => Run(() =>
    {
        Raylib.BeginDrawing();
        draw();
        var picture = Capture(name);
        Raylib.EndDrawing();
        return picture;
    });

    public void Dispose()
    {
        if (_work.IsAddingCompleted)
        {
            _work.Dispose();
            return;
        }

        Run(Raylib.CloseWindow);
        _work.CompleteAdding();
        _thread.Join();
        _work.Dispose();
    }

    private static unsafe Picture Capture(string name)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Environment.GetEnvironmentVariable("LITTLE_DAYS_TEST_SHOTS") is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
                Raylib.ExportImage(image, Path.Combine(folder, name + ".png"));
            }

            var colors = Raylib.LoadImageColors(image);
            try
            {
                return new Picture(image.Width, image.Height, new ReadOnlySpan<RaylibColor>(colors, image.Width * image.Height).ToArray());
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void Serve()
    {
        foreach (var work in _work.GetConsumingEnumerable())
        {
            work();
        }
    }
}
