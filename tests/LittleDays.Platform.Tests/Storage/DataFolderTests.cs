/*
 * Checks which folder DataFolder.Resolve picks from an override, a host system, an environment
 * lookup and a home folder, and that EnsureExists creates a folder. The lookup and the home folder
 * are passed in as arguments, so each system's rules can be tried on whatever machine runs the
 * tests. The last test works on the real disk and removes its own folder afterwards.
 */
using LittleDays.Platform.Storage;
using HostSystem = LittleDays.Platform.Storage.DataFolder.HostSystem;

namespace LittleDays.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Home = "/home/mika";

    /// <summary>
    /// Columns: HostSystem name, the one variable that is set, its value, the expected folder. The
    /// MacOS row sets XDG_DATA_HOME to show that it has no effect there.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Systems => new()
    {
        { "Unix", null, null, Path.Combine(Home, ".local", "share", "little-days") },
        { "Unix", "XDG_DATA_HOME", "/data/xdg", Path.Combine("/data/xdg", "little-days") },
        // A relative XDG_DATA_HOME is invalid and ignored.
        { "Unix", "XDG_DATA_HOME", "relative/xdg", Path.Combine(Home, ".local", "share", "little-days") },
        { "Unix", "XDG_DATA_HOME", "", Path.Combine(Home, ".local", "share", "little-days") },
        { "Windows", "APPDATA", "/users/mika/roaming", Path.Combine("/users/mika/roaming", "Little Days") },
        { "Windows", null, null, Path.Combine(Home, "AppData", "Roaming", "Little Days") },
        { "MacOS", "XDG_DATA_HOME", "/data/xdg", Path.Combine(Home, "Library", "Application Support", "Little Days") },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void Each_system_keeps_the_data_in_its_usual_place(string system, string? variable, string? value, string expected)
    {
        // With a null variable no name matches, so every lookup gives null.
        string? Environment(string name) => name == variable ? value : null;

        Assert.Equal(expected, DataFolder.Resolve(null, Enum.Parse<HostSystem>(system), Environment, Home));
    }

    [Fact]
    public void An_override_wins_and_is_made_absolute()
    {
        // A valid XDG_DATA_HOME competes here; without the override it would win.
        string? Environment(string name) => name == "XDG_DATA_HOME" ? "/data/xdg" : null;

        var resolved = DataFolder.Resolve(Path.Combine("saves", "one"), HostSystem.Unix, Environment, Home);

        Assert.Equal(Path.GetFullPath(Path.Combine("saves", "one")), resolved);
        Assert.True(Path.IsPathFullyQualified(resolved));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative")]
    public void Without_a_home_folder_resolving_fails_instead_of_using_the_working_folder(string? home)
    {
        // No variable is set, so the home folder is the only source left, and a relative one
        // counts as none.
        var error = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, HostSystem.Unix, _ => null, home));
        Assert.Contains("home", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_override_is_refused()
    {
        // One space is passed, so white space alone counts as empty.
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve(" ", HostSystem.Unix, _ => null, Home));
    }

    [Fact]
    public void Ensure_exists_creates_missing_parents()
    {
        var root = Path.Combine(Path.GetTempPath(), "little-days-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var folder = Path.Combine(root, "a", "b");

            Assert.Equal(folder, DataFolder.EnsureExists(folder));
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
