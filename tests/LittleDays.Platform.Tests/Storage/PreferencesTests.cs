/*
 * Exercises Preferences on data/prefs.json inside a TempFolder. xUnit builds the class anew for
 * each test case, so folder and log start out empty. Most tests change values, call Flush, then
 * open a second Preferences on the same path, because only a fresh instance proves what reached
 * the file. The BeforeReplace hook, which runs inside Flush before the old file is replaced, lets
 * tests count writes or break one.
 */
using System.Text.Json;
using LittleDays.Platform.Core;
using LittleDays.Platform.Storage;

namespace LittleDays.Platform.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CapturedLog _log = new();
    private readonly string _file;

    /// <summary>
    /// The data folder does not exist yet, so where a test writes no file first, Flush has to
    /// create it.
    /// </summary>
    public PreferencesTests() => _file = _folder.PathOf("data/prefs.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_into_a_new_instance_through_the_file()
    {
        var prefs = new Preferences(_file, _log.Logger);
        prefs.SetInt("Day", 3);
        // Keys are compared by exact case: Day and day hold separate values, and DAY is absent
        // below. The empty string is a key like the others.
        prefs.SetInt("day", -1);
        prefs.SetInt("", 7);
        // Quotes, a backslash and non-ASCII letters must survive JSON escaping, here along with
        // the lowest int.
        prefs.SetInt("名前 \"quoted\"\\ä", int.MinValue);
        prefs.SetInt("Max", int.MaxValue);
        prefs.SetInt("Gone", 5);
        prefs.DeleteKey("Gone");
        prefs.Flush();

        var again = new Preferences(_file, _log.Logger);

        Assert.Equal(3, again.GetInt("Day"));
        Assert.Equal(-1, again.GetInt("day"));
        Assert.Equal(7, again.GetInt(""));
        Assert.Equal(int.MinValue, again.GetInt("名前 \"quoted\"\\ä"));
        Assert.Equal(int.MaxValue, again.GetInt("Max"));
        Assert.False(again.HasKey("Gone"));
        Assert.False(again.HasKey("DAY"));
        Assert.Empty(_log.Entries);
        using var written = JsonDocument.Parse(File.ReadAllBytes(_file));
        Assert.Equal(JsonValueKind.Object, written.RootElement.ValueKind);
        // Six keys were set and Gone was deleted, which leaves five.
        Assert.Equal(5, written.RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void DeleteAll_empties_the_file_too()
    {
        var prefs = new Preferences(_file, _log.Logger);
        prefs.SetInt("a", 1);
        prefs.Flush();

        // The key is already on disk, so clearing only the values in memory would fail the check
        // below.
        prefs.DeleteAll();
        prefs.Flush();

        Assert.False(new Preferences(_file, _log.Logger).HasKey("a"));
    }

    [Fact]
    public void Without_a_file_every_key_gives_its_default_and_nothing_is_logged()
    {
        var prefs = new Preferences(_file, _log.Logger);

        Assert.Equal(0, prefs.GetInt("Day"));
        Assert.Equal(12, prefs.GetInt("Day", 12));
        Assert.False(prefs.HasKey("Day"));
        // Nothing was set, so Flush must not create a file.
        prefs.Flush();
        Assert.False(File.Exists(_file));
        Assert.Empty(_log.Entries);

        // A null path keeps the values in memory: Flush has nowhere to write, and they stay
        // readable.
        var inMemory = new Preferences(null, _log.Logger);
        inMemory.SetInt("Day", 2);
        inMemory.Flush();
        Assert.Equal(2, inMemory.GetInt("Day", 12));
        Assert.Null(inMemory.FilePath);
    }

    /// <summary>
    /// The second column is a fragment the error must contain. White space alone counts as empty,
    /// and null is valid JSON but not an object. Values must be whole numbers that fit an int:
    /// 2147483648 is one above int.MaxValue, and "1" is a string.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("  \n", "empty")]
    [InlineData("not json", "not JSON at line 1")]
    [InlineData("{\"a\": 1", "not JSON")]
    [InlineData("{\n  \"a\": 1,\n  \"b\": x\n}", "line 3")]
    [InlineData("[1, 2]", "array")]
    [InlineData("null", "null")]
    [InlineData("{\"a\": 1.5}", "'a'")]
    [InlineData("{\"a\": \"1\"}", "'a'")]
    [InlineData("{\"a\": 2147483648}", "'a'")]
    [InlineData("{\"a\": {\"b\": 1}}", "'a'")]
    public void A_corrupt_file_is_set_aside_with_one_error_and_play_starts_from_defaults(string contents, string problem)
    {
        // An older .corrupt file is already in the way, so setting the new one aside has to
        // overwrite it.
        _folder.Write("data/prefs.json.corrupt", "an older corrupt file");
        _folder.Write("data/prefs.json", contents);

        var prefs = new Preferences(_file, _log.Logger);

        var error = Assert.Single(_log.Errors);
        Assert.Contains(_file, error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
        Assert.False(prefs.HasKey("a"));
        Assert.False(File.Exists(_file));
        Assert.Equal(contents, File.ReadAllText(_file + ".corrupt"));
    }

    [Fact]
    public void An_interrupted_write_leaves_the_old_file_and_a_later_flush_saves_the_values()
    {
        var first = new Preferences(_file, _log.Logger);
        first.SetInt("Day", 1);
        first.Flush();

        var prefs = new Preferences(_file, _log.Logger);
        prefs.SetInt("Day", 2);
        // The exception strikes before the replacement. Flush must log it rather than throw,
        // leaving 1 on disk and 2 in memory.
        prefs.BeforeReplace = () => throw new IOException("power lost");
        prefs.Flush();

        Assert.Contains("power lost", Assert.Single(_log.Errors), StringComparison.Ordinal);
        Assert.Equal(1, new Preferences(_file, _log.Logger).GetInt("Day"));
        Assert.Equal(2, prefs.GetInt("Day"));

        prefs.BeforeReplace = null;
        // No value is set again, so this only saves 2 if the failed Flush left the change marked
        // as unsaved.
        prefs.Flush();

        Assert.Equal(2, new Preferences(_file, _log.Logger).GetInt("Day"));
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_removed()
    {
        _folder.Write("data/prefs.json", "{\"Day\": 1}");
        _folder.Write("data/prefs.json.tmp", "{\"Day\": 2, \"half wri");

        // The constructor does the clean-up, as no Flush follows. The .tmp file is cut off inside
        // a key and must not be read, even though its Day is newer.
        var prefs = new Preferences(_file, _log.Logger);

        Assert.Equal(1, prefs.GetInt("Day"));
        Assert.False(File.Exists(_file + ".tmp"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Nothing_is_written_unless_a_value_changed()
    {
        const string handWritten = "{\"Day\":1,\"Music\":0}";
        _folder.Write("data/prefs.json", handWritten);
        var writes = 0;
        var prefs = new Preferences(_file, _log.Logger) { BeforeReplace = () => writes++ };

        // Setting the value already held and deleting an absent key are not changes, so the file
        // keeps its exact text.
        prefs.SetInt("Day", 1);
        prefs.DeleteKey("Never set");
        prefs.Flush();
        Assert.Equal(0, writes);
        Assert.Equal(handWritten, File.ReadAllText(_file));

        prefs.SetInt("Day", 2);
        prefs.Flush();
        // The second Flush finds nothing new, so the count stays at 1.
        prefs.Flush();
        Assert.Equal(1, writes);

        prefs.DeleteKey("Music");
        prefs.Flush();
        Assert.Equal(2, writes);
    }

    [Fact]
    public void Disposing_the_engine_saves_the_preferences()
    {
        // There is no Flush call; leaving the using block disposes the engine, and that must write
        // the file.
        using (var engine = new Engine(new EngineOptions { ContentRoot = _folder.PathOf("content"), PreferencesFile = _file }))
        {
            engine.Preferences.SetInt("Day", 4);
        }

        Assert.Equal(4, new Preferences(_file, _log.Logger).GetInt("Day"));
    }
}
