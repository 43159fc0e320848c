/*
 * Starts the built program as a separate process, has it draw three frames in a 400 × 300 window
 * and save a screenshot, then checks the exit code, the output line and the picture's pixels. The
 * screenshot and the program's data go to a temporary folder with a unique name, which Dispose
 * deletes.
 */
using System.Diagnostics;
using LittleDays.Desktop.Rendering;
using LittleDays.Platform.Rendering;

namespace LittleDays.Desktop.Tests.Window;

/// <summary>The real program in a window of its own (another process: Raylib has one window per process).</summary>
public sealed class ScreenshotTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "little-days-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Nothing in the test creates the folder, so it can be missing if the run failed early.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [WindowFact]
    public void A_windowed_run_writes_its_last_frame_as_a_png_of_the_whole_window_with_the_bars()
    {
        var file = Path.Combine(_folder, "shot.png");
        var start = new ProcessStartInfo(Environment.ProcessPath is { } host && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in (string[])[Path.Combine(AppContext.BaseDirectory, "LittleDays.dll"), "--window", "400x300", "--frames", "3", "--screenshot", file, "--data-dir", _folder])
        {
            start.ArgumentList.Add(argument);
        }

        using var run = Process.Start(start)!;
        // Both streams are read while the program runs; a full pipe would otherwise block it until
        // the wait below timed out.
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        Assert.True(run.WaitForExit(TimeSpan.FromMinutes(1)), "the run did not end");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {errors.Result}");
        Assert.Contains($"Screenshot written to {file}.", output.Result, StringComparison.Ordinal);
        var (width, height, pixels) = PngDecoder.Decode(File.ReadAllBytes(file));
        Assert.Equal((400, 300), (width, height));

        // 300 pixels high, the screen is 169 wide and starts 115 pixels in.
        var bar = RaylibRenderDevice.BarColor;
        // The width 1080 × 300/1920 = 168.75 becomes 169, and the offset (400 − 169) / 2 = 115.5
        // becomes 115.
        Assert.Equal(new Letterbox(115, 0, 169, 300, 300f / 1920f), Letterbox.Fit(400, 300));
        // The first and last columns of the left bar, then of the right one, which starts at 115 +
        // 169 = 284.
        foreach (var x in (int[])[0, 114, 284, 399])
        {
            var at = ((150 * width) + x) * 4;
            Assert.Equal((bar.R, bar.G, bar.B), (pixels[at], pixels[at + 1], pixels[at + 2]));
        }

        // Column 200 lies within the screen. It only has to differ from the bars, so the check
        // does not depend on what the program draws there.
        var inside = ((150 * width) + 200) * 4;
        Assert.NotEqual((bar.R, bar.G, bar.B), (pixels[inside], pixels[inside + 1], pixels[inside + 2]));
    }
}
