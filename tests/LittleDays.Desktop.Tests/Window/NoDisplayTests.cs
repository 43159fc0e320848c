/*
 * Starts the program in window mode as a child process with a DISPLAY that cannot be used, and
 * checks its exit code, its single error line and its start line. The error text differs between
 * an unset DISPLAY and one that names a display nothing answers on.
 */
namespace LittleDays.Desktop.Tests.Window;

/// <summary>A windowed start where no window can be opened: one error and a clean exit, not a native crash.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "little-days-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    [Theory]
    [InlineData(null, "there is no display to open a window on (DISPLAY is not set)")]
    [InlineData(":9873", "the display ':9873' cannot be opened")]
    public async Task A_window_with_no_display_to_open_on_is_one_error_and_exit_1(string? display, string problem)
    {
        using var run = ProgramProcess.Start(["--frames", "2", "--data-dir", _dataFolder], new Dictionary<string, string?> { ["DISPLAY"] = display });
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // Started before the error stream is awaited, so that neither pipe can fill up and block
        // the child.
        var output = run.StandardOutput.ReadToEndAsync(timeout.Token);
        var errors = await run.StandardError.ReadToEndAsync(timeout.Token);
        await run.WaitForExitAsync(timeout.Token);

        Assert.True(run.ExitCode == DesktopApp.ExitFailure, $"exit {run.ExitCode}: {errors}");
        // Compares the whole error stream, so a second message or a native crash report would fail
        // the test.
        Assert.Equal($"[error] The window cannot be opened: {problem}. --headless runs without one.", errors.Trim());
        Assert.Contains("Little Days starts (window)", await output, StringComparison.Ordinal);
    }
}
