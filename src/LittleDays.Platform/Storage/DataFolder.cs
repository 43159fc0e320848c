namespace LittleDays.Platform.Storage;

/// <summary>The user's own folder for this game: saved preferences and the log.</summary>
/// <remarks>
/// <para><see cref="Resolve(string?)"/> only names the folder; <see cref="EnsureExists"/> creates it.</para>
/// <list type="bullet">
/// <item>an override (the <c>--data-dir</c> flag) wins, made absolute against the working folder;</item>
/// <item>Linux and other Unix systems: <c>$XDG_DATA_HOME/little-days</c>, or
/// <c>~/.local/share/little-days</c> when that variable is unset or not an absolute path;</item>
/// <item>Windows: <c>%APPDATA%\Little Days</c>;</item>
/// <item>macOS: <c>~/Library/Application Support/Little Days</c>.</item>
/// </list>
/// <para>With no home folder to build on, resolving throws <see cref="InvalidOperationException"/>:
/// a relative data folder would scatter saves into whatever the working folder happens to be.</para>
/// </remarks>
public static class DataFolder
{
    /// <summary>The saved preferences, in the data folder.</summary>
    public const string PreferencesFileName = "preferences.json";

    /// <summary>The save of the run, in the data folder beside the preferences.</summary>
    public const string SaveFileName = "save.json";

    /// <summary>This run's log, in the data folder.</summary>
    public const string LogFileName = "little-days.log";

    /// <summary>The previous run's log, kept beside this run's.</summary>
    public const string PreviousLogFileName = "little-days.previous.log";

    public static string Resolve(string? overrideDirectory)
    {
        // The one place that asks which system we run on: everything else takes the folder as given.
        var system = OperatingSystem.IsWindows() ? HostSystem.Windows
            : OperatingSystem.IsMacOS() ? HostSystem.MacOS
            : HostSystem.Unix;
        return Resolve(
            overrideDirectory,
            system,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <summary>Creates the folder (and its parents) if it is missing; returns it.</summary>
    public static string EnsureExists(string directory)
    {
        Directory.CreateDirectory(directory);
        return directory;
    }

    internal static string Resolve(
        string? overrideDirectory,
        HostSystem system,
        Func<string, string?> environment,
        string? home)
    {
        if (overrideDirectory is not null)
        {
            if (string.IsNullOrWhiteSpace(overrideDirectory))
            {
                throw new ArgumentException("The data folder override is empty.", nameof(overrideDirectory));
            }

            return Path.GetFullPath(overrideDirectory);
        }

        switch (system)
        {
            case HostSystem.Windows:
                var appData = environment("APPDATA");
                return Path.Combine(
                    IsAbsolute(appData) ? appData! : Path.Combine(RequireHome(home), "AppData", "Roaming"),
                    "Little Days");
            case HostSystem.MacOS:
                return Path.Combine(RequireHome(home), "Library", "Application Support", "Little Days");
            default:
                // Relative values of XDG_DATA_HOME are invalid and must be ignored.
                var dataHome = environment("XDG_DATA_HOME");
                return Path.Combine(
                    IsAbsolute(dataHome) ? dataHome! : Path.Combine(RequireHome(home), ".local", "share"),
                    "little-days");
        }
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path);

    private static string RequireHome(string? home) =>
        IsAbsolute(home)
            ? home!
            : throw new InvalidOperationException(
                $"There is no home folder to keep the game's data in (home is '{home}'); pass one in explicitly.");

    internal enum HostSystem
    {
        Unix,
        Windows,
        MacOS,
    }
}
