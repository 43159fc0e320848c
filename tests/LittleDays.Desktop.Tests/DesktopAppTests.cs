/*
 * Runs the desktop program inside the test process through DesktopApp.Run and judges it by its
 * exit code, its two text writers and what it leaves in a data folder. Tests pass command-line
 * arguments as a user would, then read the log, preferences or save back from disk. xUnit makes a
 * new instance of the class for each test, so folder and writers are not shared between tests, and
 * Dispose clears them afterwards. The folder is only named up front: the program creates it, or a
 * test does when it needs files there first.
 */
using LittleDays.Platform.Storage;

namespace LittleDays.Desktop.Tests;

public sealed class DesktopAppTests : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "little-days-tests", Guid.NewGuid().ToString("N"));
    private readonly StringWriter _output = new();
    private readonly StringWriter _error = new();

    private string LogFile => Path.Combine(_dataFolder, DataFolder.LogFileName);

    private string PreferencesFile => Path.Combine(_dataFolder, DataFolder.PreferencesFileName);

    public void Dispose()
    {
        _output.Dispose();
        _error.Dispose();
        // Some tests end without a folder, such as the one for help, and Directory.Delete throws
        // on a path that does not exist.
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_starts_the_loading_scene_and_logs_to_the_data_folder()
    {
        var exit = Run("--headless", "--frames", "30", "--data-dir", _dataFolder);

        Assert.Equal(DesktopApp.ExitOk, exit);
        var log = File.ReadAllText(LogFile);
        Assert.Contains("[info] Little Days starts (headless) in scene 'Loading'", log, StringComparison.Ordinal);
        Assert.Contains("[info] Ran 30 frames headless.", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", log, StringComparison.Ordinal);
        Assert.DoesNotContain("[warning]", log, StringComparison.Ordinal);
        Assert.Equal("", _error.ToString());
    }

    [Fact]
    public void Room_with_a_scene_that_is_no_room_is_one_error_and_the_run_goes_on()
    {
        var exit = Run("--headless", "--frames", "60", "--scene", "Moravel", "--room", "Moravel", "--data-dir", _dataFolder);

        Assert.Equal(DesktopApp.ExitOk, exit);
        var errors = File.ReadLines(LogFile).Where(static l => l.Contains("[error]", StringComparison.Ordinal)).ToList();
        // Assert.Single fails on no error line as well as on two, and hands back the one it found
        // for the text check.
        Assert.Contains("[error] The game does not start in 'Moravel': it is not a room scene", Assert.Single(errors), StringComparison.Ordinal);
        Assert.Contains("[info] Ran 60 frames headless.", File.ReadAllText(LogFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_run_keeps_the_first_runs_log()
    {
        // The scene name marks each run: the start line logs it, so finding 'First' in the
        // previous log shows that the second run set the old log aside instead of overwriting it.
        Run("--headless", "--frames", "1", "--data-dir", _dataFolder, "--scene", "First");
        Run("--headless", "--frames", "1", "--data-dir", _dataFolder, "--scene", "Second");

        Assert.Contains("'Second'", File.ReadAllText(LogFile), StringComparison.Ordinal);
        Assert.Contains("'First'", File.ReadAllText(Path.Combine(_dataFolder, DataFolder.PreviousLogFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Reset_forgets_the_saved_preferences_and_the_save_and_keeps_the_rest_of_the_folder()
    {
        Directory.CreateDirectory(_dataFolder);
        var save = Path.Combine(_dataFolder, DataFolder.SaveFileName);
        var other = Path.Combine(_dataFolder, "notes.txt");
        File.WriteAllText(PreferencesFile, """{"tutorialSeen": 1}""");
        File.WriteAllText(save, """{"day": 3}""");
        File.WriteAllText(other, "mine");

        // A whole file that a crash kept from being renamed into place is forgotten too, not recovered.
        File.WriteAllText(PreferencesFile + ".tmp", """{"tutorialSeen": 1}""");
        File.WriteAllText(save + ".tmp", """{"day": 3}""");

        var exit = Run("--headless", "--frames", "1", "--reset", "--data-dir", _dataFolder);

        Assert.Equal(DesktopApp.ExitOk, exit);
        // Either outcome passes, no file or a file without the old value, because the run may
        // write the file again after the reset.
        Assert.False(File.Exists(PreferencesFile) && File.ReadAllText(PreferencesFile).Contains("tutorialSeen", StringComparison.Ordinal));
        Assert.False(File.Exists(save) && File.ReadAllText(save).Contains("\"day\": 3", StringComparison.Ordinal));
        // The .tmp files must be gone altogether; one left behind could bring the old values back
        // on a later start.
        Assert.False(File.Exists(PreferencesFile + ".tmp") || File.Exists(save + ".tmp"));
        Assert.Equal("mine", File.ReadAllText(other));
        Assert.Contains("The save of the run forgotten", File.ReadAllText(LogFile), StringComparison.Ordinal);
    }

    [Fact]
    public void Bad_flags_print_the_usage_to_standard_error_and_exit_with_2()
    {
        var exit = Run("--headless", "--frames", "many");

        Assert.Equal(DesktopApp.ExitUsage, exit);
        Assert.Contains("--frames needs a whole number", _error.ToString(), StringComparison.Ordinal);
        Assert.Contains("Usage:", _error.ToString(), StringComparison.Ordinal);
        Assert.Equal("", _output.ToString());
    }

    [Fact]
    public void Help_prints_the_usage_and_runs_nothing()
    {
        // The data folder is passed so that its absence afterwards proves that no run began.
        Assert.Equal(DesktopApp.ExitOk, Run("--help", "--data-dir", _dataFolder));
        Assert.Contains("--headless", _output.ToString(), StringComparison.Ordinal);
        Assert.False(Directory.Exists(_dataFolder));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_fails_the_run()
    {
        Directory.CreateDirectory(_dataFolder);
        var blocker = Path.Combine(_dataFolder, "not-a-folder");
        // A plain file already holds this path, so no directory can be made there. The message is
        // looked for in the error writer, since the log belongs in the very folder that failed.
        File.WriteAllText(blocker, "");

        var exit = Run("--headless", "--frames", "1", "--data-dir", blocker);

        Assert.Equal(DesktopApp.ExitFailure, exit);
        Assert.Contains("[error] The data folder cannot be used", _error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_cancelled_run_stops_after_its_current_frame_and_exits_cleanly()
    {
        using var stop = new CancellationTokenSource();
        stop.Cancel();

        // Calls DesktopApp.Run directly because the helper passes CancellationToken.None. The
        // token is cancelled before the start, so the log is still written but counts 0 frames.
        var exit = DesktopApp.Run(["--headless", "--data-dir", _dataFolder], _output, _error, stop.Token);

        Assert.Equal(DesktopApp.ExitOk, exit);
        Assert.Contains("Ran 0 frames headless.", File.ReadAllText(LogFile), StringComparison.Ordinal);
    }

    private int Run(params string[] args) => DesktopApp.Run(args, _output, _error, CancellationToken.None);
}
