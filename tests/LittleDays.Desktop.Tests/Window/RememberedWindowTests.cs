/*
 * Starts the real program three times on one private data folder and reads the preferences file
 * after each run, to see which window it opened with and stored. The runs are steps of one
 * scenario: the test edits the file between them, so each run starts from what the last step left
 * on disk. The fixture's window serves to measure the monitor that the stored rectangles are
 * checked against.
 */
using System.Text.Json;
using LittleDays.Game.Settings;
using LittleDays.Platform.Storage;
using Raylib_cs;

namespace LittleDays.Desktop.Tests.Window;

/// <summary>The real program in a window of its own, run one after the other on one data folder.</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class RememberedWindowTests(RaylibWindow window) : IDisposable
{
    /// <summary>
    /// The GUID gives a folder that does not exist yet, so the first run finds nothing remembered.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "little-days-tests", Guid.NewGuid().ToString("N"));

    private string PreferencesFile => Path.Combine(_dataFolder, DataFolder.PreferencesFileName);

    public void Dispose()
    {
        // Deleting a missing folder throws, which would hide the real failure if a run died before
        // it made the folder.
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    [WindowFact]
    public async Task The_window_is_remembered_put_back_onto_the_monitor_and_the_command_lines_window_wins()
    {
        var monitor = window.Run(static () => new PixelRect(0, 0, Raylib.GetMonitorWidth(0), Raylib.GetMonitorHeight(0)));

        await RunAsync();
        var first = Remembered();
        Assert.Equal(first, WindowPlacement.Clamp(first, [monitor]));

        // Moved to a monitor that is gone, and larger than this one: it opens whole on this monitor.
        Write(new Dictionary<string, int>
        {
            [WindowPlacement.XKey] = -5000,
            [WindowPlacement.YKey] = 40,
            [WindowPlacement.WidthKey] = monitor.Width + 300,
            [WindowPlacement.HeightKey] = 200,
        });
        var log = await RunAsync();
        Assert.Contains("is not wholly on a monitor now", log, StringComparison.Ordinal);
        // Width is cut to the monitor's, which leaves x = 0. The height fits and is centred: on a
        // monitor 1080 high, y is (1080 - 200) / 2 = 440, not the stored 40.
        Assert.Equal(new PixelRect(0, (monitor.Height - 200) / 2, monitor.Width, 200), Remembered());

        // A window asked for on the command line wins over the size and the full screen remembered.
        var stored = Read();
        // Stored as 1, so the 0 read at the end can only come from the run itself writing the flag
        // back.
        stored[GameSettings.FullscreenKey] = 1;
        Write(stored);
        await RunAsync("--window", "300x400");
        Assert.Equal((300, 400), (Remembered().Width, Remembered().Height));
        Assert.Equal(0, Read()[GameSettings.FullscreenKey]);
    }

    private async Task<string> RunAsync(params string[] extra)
    {
        using var run = ProgramProcess.Start(["--frames", "5", "--data-dir", _dataFolder, .. extra]);
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // Both pipes are drained before the wait: a child that fills a pipe nobody reads blocks
        // and never exits.
        var output = run.StandardOutput.ReadToEndAsync(timeout.Token);
        var errors = run.StandardError.ReadToEndAsync(timeout.Token);
        await run.WaitForExitAsync(timeout.Token);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {await errors}");
        return await output;
    }

    private PixelRect Remembered()
    {
        var stored = Read();
        return new PixelRect(stored[WindowPlacement.XKey], stored[WindowPlacement.YKey], stored[WindowPlacement.WidthKey], stored[WindowPlacement.HeightKey]);
    }

    private Dictionary<string, int> Read() =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(PreferencesFile))!;

    private void Write(Dictionary<string, int> values)
    {
        Directory.CreateDirectory(_dataFolder);
        File.WriteAllText(PreferencesFile, JsonSerializer.Serialize(values));
    }
}
