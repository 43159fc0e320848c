using System.Reflection;
using LittleDays.Desktop.Audio;
using LittleDays.Desktop.Rendering;
using LittleDays.Game.Screens;
using LittleDays.Game.Settings;
using LittleDays.Platform.Core;
using LittleDays.Platform.Core.Logging;
using LittleDays.Platform.Storage;

namespace LittleDays.Desktop;

/// <summary>The desktop program from flags to exit code: data folder, log, engine, then the window or headless loop.</summary>
internal static class DesktopApp
{
    /// <summary>
    /// Scripts can tell the codes apart: 2 is only for a rejected command line, 1 covers every
    /// failure after that, and asking for help counts as success.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    private const string GameAssemblyName = "LittleDays.Game";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, CancellationToken cancel)
    {
        if (!CommandLine.TryParse(args, out var options, out var problem))
        {
            error.WriteLine(problem);
            error.WriteLine();
            error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }

        if (options.ShowHelp)
        {
            output.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        string dataFolder;
        try
        {
            // The exceptions listed below become one readable line; any other type leaves Run and
            // is caught in Program.Main, which also returns ExitFailure.
            dataFolder = DataFolder.EnsureExists(DataFolder.Resolve(options.DataDirectory));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            error.WriteLine(new LogEntry(LogLevel.Error, $"The data folder cannot be used: {ex.Message}"));
            return ExitFailure;
        }

        var console = new ConsoleLogSink(output, error);
        FileLogSink? file = null;
        // Held back until RunGame has a logger to write it to.
        string? fileProblem = null;
        try
        {
            // The desktop owns the wall clock; the platform only prints the time it is handed.
            file = new FileLogSink(Path.Combine(dataFolder, DataFolder.LogFileName), () => DateTime.Now);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            fileProblem = $"The log file cannot be written, so this run logs to the console only: {ex.Message}";
        }

        try
        {
            // The engine and the start-up logger share this array, so messages from before and
            // after the engine's creation land in the same places.
            ILogSink[] sinks = file is null ? [console] : [console, file];
            return RunGame(options, dataFolder, sinks, fileProblem, cancel);
        }
        finally
        {
            file?.Dispose();
        }
    }

    private static int RunGame(
        DesktopOptions options, string dataFolder, ILogSink[] sinks, string? fileProblem, CancellationToken cancel)
    {
        // Until the engine exists, a log of our own writes to the same sinks.
        var startLog = new Logger(sinks);
        if (fileProblem is not null)
        {
            startLog.Warning(fileProblem);
        }

        var preferencesFile = Path.Combine(dataFolder, DataFolder.PreferencesFileName);
        if (options.Reset && !TryForget(dataFolder, startLog))
        {
            return ExitFailure;
        }

        Engine? engine = null;
        var host = options.Headless ? "headless" : "window";

        // The devices touch Raylib only once the window is open; until then they are just objects the
        // engine is built with. Headless runs record their frames without drawing them, and are silent.
        var device = options.Headless ? null : new RaylibRenderDevice(startLog);
        var audio = options.Headless ? null : new RaylibAudioDevice(startLog);
        try
        {
            engine = new Engine(new EngineOptions
            {
                ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
                PreferencesFile = preferencesFile,
                LogSinks = sinks,
                ComponentAssemblies = [Assembly.Load(GameAssemblyName)],
                RenderDevice = device,
                AudioDevice = audio,
                SystemCulture = SystemCulture.Detect(),
            });
            engine.Logger.Info($"Little Days starts ({host}) in scene '{options.StartScene}'; data folder {dataFolder}.");
            if (!options.Headless && options.Window is not null && !options.Fullscreen
                && engine.Preferences.GetInt(GameSettings.FullscreenKey) == 1)
            {
                // A window asked for on the command line wins over the full screen remembered, and counts as the
                // player's choice from now on, as --fullscreen does.
                engine.Preferences.SetInt(GameSettings.FullscreenKey, 0);
            }

            engine.Scenes.LoadScene(options.StartScene);
            if (options.Room is { } room)
            {
                StartInRoom.Arrange(room, opensFirstRoom: options.StartScene != DesktopOptions.DefaultScene);
            }

            return device is null || audio is null
                ? RunHeadless(engine, options, cancel)
                : RunWindow(engine, device, audio, options, cancel);
        }
        catch (Exception ex)
        {
            (engine?.Logger ?? startLog).Error($"The game stopped on an unexpected error: {ex}");
            return ExitFailure;
        }
        finally
        {
            // Disposing flushes the preferences.
            engine?.Dispose();
        }
    }

    /// <summary>Deletes the saved preferences and the save of the run, each with the temporary file an interrupted
    /// write may have left.</summary>
    private static bool TryForget(string dataFolder, Logger log)
    {
        ReadOnlySpan<(string Name, string Gone, string What)> files =
        [
            (DataFolder.PreferencesFileName, "Saved preferences", "saved preferences"),
            (DataFolder.SaveFileName, "The save of the run", "save of the run"),
        ];
        foreach (var (name, gone, what) in files)
        {
            var file = Path.Combine(dataFolder, name);
            try
            {
                if (File.Exists(file))
                {
                    File.Delete(file);
                    log.Info($"{gone} forgotten: {file} deleted.");
                }

                // A whole temporary file left by an interrupted write would otherwise be recovered at the start.
                File.Delete(file + ".tmp");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Error($"The {what} cannot be forgotten: {file} could not be deleted: {ex.Message}");
                return false;
            }
        }

        return true;
    }

    private static int RunHeadless(Engine engine, DesktopOptions options, CancellationToken cancel)
    {
        var frames = HeadlessHost.Run(engine, options.Frames, cancel);
        engine.Logger.Info($"Ran {frames} frames headless.");
        // A run cut short by cancellation also counts as success; HeadlessHost simply returns the
        // frames done so far.
        return ExitOk;
    }

    private static int RunWindow(Engine engine, RaylibRenderDevice device, RaylibAudioDevice audio, DesktopOptions options, CancellationToken cancel)
    {
        // From the moment the window opens, Raylib's messages go to the game's log.
        RaylibLog.Attach(engine.Logger);
        try
        {
            var host = new WindowHost(engine, device, audio, options);
            // A null result means failure, whereas a count of 0 would still go on to the success
            // path.
            if (host.Run(cancel) is not { } frames)
            {
                return ExitFailure;
            }

            engine.Logger.Info($"Ran {frames} frames in the window.");
            // All frames may have run, yet a screenshot that failed still makes the exit code 1.
            return host.ScreenshotFailed ? ExitFailure : ExitOk;
        }
        finally
        {
            // Runs before RunGame disposes the engine, so no later Raylib message reaches that
            // engine's logger.
            RaylibLog.Detach();
        }
    }
}
