/*
 * Checks that integer preferences survive restarts, damaged files, interrupted writes and engine
 * shutdown. A restart is played by creating a second Preferences on the same path, since loading
 * happens in the constructor and saving in Flush. On loading, a damaged file is moved aside under
 * a free .corrupt name, its readable values are kept, and a leftover .tmp file may stand in for
 * it. Most tests compare through the Values helper and also count log entries, because each
 * problem should be reported once. The last tests go through Engine and AtomicFile to cover the
 * final flush and the replacing write.
 */
using System.Text.Json;
using LittleDays.Platform.Core;
using LittleDays.Platform.Core.Logging;
using LittleDays.Platform.Storage;

namespace LittleDays.Platform.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CapturedLog _log = new();
    private readonly string _file;

    /// <summary>
    /// Only the path is formed here; a test that wants an existing file writes it before creating
    /// the Preferences.
    /// </summary>
    public PreferencesTests() => _file = _folder.PathOf("data/prefs.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_into_a_new_instance_through_the_file()
    {
        var prefs = new Preferences(_file, _log.Logger);
        prefs.SetInt("Day", 3);
        // Differs from "Day" only in case. Keys are compared exactly, so both values must live
        // side by side, and "DAY" is not found below.
        prefs.SetInt("day", -1);
        prefs.SetInt("", 7);
        // Quotes, a backslash and non-ASCII letters have to be escaped or encoded in the JSON and
        // come back as the same key.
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
        // Day, day, the empty key, the quoted key and Max make 5; the deleted key leaves no trace
        // in the file.
        Assert.Equal(5, written.RootElement.EnumerateObject().Count());
    }

    [Fact]
    public void DeleteAll_empties_the_file_too()
    {
        var prefs = new Preferences(_file, _log.Logger);
        prefs.SetInt("a", 1);
        prefs.Flush();

        prefs.DeleteAll();
        prefs.Flush();

        // Read through a new instance, because the old one would report the key gone even if the
        // file still held it.
        Assert.False(new Preferences(_file, _log.Logger).HasKey("a"));
    }

    [Fact]
    public void Without_a_file_every_key_gives_its_default_and_nothing_is_logged()
    {
        var prefs = new Preferences(_file, _log.Logger);

        Assert.Equal(0, prefs.GetInt("Day"));
        Assert.Equal(12, prefs.GetInt("Day", 12));
        Assert.False(prefs.HasKey("Day"));
        // With nothing set there is nothing to save, so the flush must not create a file.
        prefs.Flush();
        Assert.False(File.Exists(_file));
        Assert.Empty(_log.Entries);

        // A null path means memory only: values can be set and read, and Flush has nowhere to
        // write but does not fail.
        var inMemory = new Preferences(null, _log.Logger);
        inMemory.SetInt("Day", 2);
        inMemory.Flush();
        Assert.Equal(2, inMemory.GetInt("Day", 12));
        Assert.Null(inMemory.FilePath);
    }

    /// <summary>
    /// Each row gives the file's contents, a piece of the expected warning and the values kept.
    /// Reading stops at a syntax error but keeps what came before it. In the row cut off after "a":
    /// 1, only b is kept, as a number at the very end may itself be cut short. A value that is not
    /// an int is skipped alone: 2147483648 is one above int.MaxValue. The b and c inside a nested
    /// object do not count as keys of their own.
    /// </summary>
    [Theory]
    [InlineData("", "empty", "")]
    [InlineData("  \n", "empty", "")]
    [InlineData("not json", "not JSON at line 1", "")]
    [InlineData("[1, 2]", "array", "")]
    [InlineData("null", "null", "")]
    [InlineData("{\"b\": 2, \"a\": 1", "not JSON", "b=2")]
    [InlineData("{\n  \"b\": 2,\n  \"c\": x\n}", "line 3", "b=2")]
    [InlineData("{\"b\": 2} {\"c\": 3}", "not JSON", "b=2")]
    [InlineData("{\"a\": 1.5, \"b\": 2}", "'a' is 1.5", "b=2")]
    [InlineData("{\"a\": \"1\", \"b\": 2}", "'a' is \"1\"", "b=2")]
    [InlineData("{\"a\": 2147483648, \"b\": 2}", "'a' is 2147483648", "b=2")]
    [InlineData("{\"a\": {\"b\": 1, \"c\": 3}, \"b\": 2}", "'a' is an object", "b=2")]
    [InlineData("{\"a\": [1], \"b\": 2, \"c\": true}", "'c' is true", "b=2")]
    [InlineData("{\"\\ud800\": 1, \"b\": 2}", "half a surrogate pair", "b=2 \uFFFD=1")]
    [InlineData("{\"a\": \"\\udc00\", \"b\": 2}", "'a' is \"\uFFFD\"", "b=2")]
    public void A_damaged_file_is_one_warning_set_aside_and_every_value_that_can_be_read_is_kept(string contents, string problem, string kept)
    {
        // Occupies the first name, so the new damaged file must go to .corrupt-2 and leave this
        // older copy alone.
        _folder.Write("data/prefs.json.corrupt", "an older damaged file");
        _folder.Write("data/prefs.json", contents);

        var prefs = new Preferences(_file, _log.Logger);

        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(_file, warning.Message, StringComparison.Ordinal);
        Assert.Contains(problem, warning.Message, StringComparison.Ordinal);
        Assert.Contains($"'{_file}.corrupt-2'", warning.Message, StringComparison.Ordinal);
        Assert.Equal(kept, Values(prefs));
        Assert.Equal("an older damaged file", File.ReadAllText(_file + ".corrupt"));
        Assert.Equal(contents, File.ReadAllText(_file + ".corrupt-2"));

        // What could be read outlives the damaged file.
        prefs.Flush();
        // The damaged file was moved away, so a file exists again only if some value was kept and
        // the flush wrote it.
        Assert.Equal(kept.Length > 0, File.Exists(_file));
        Assert.Equal(kept, Values(new Preferences(_file, _log.Logger)));
        // Still the one warning from the first load: the rewritten file loads without complaint.
        Assert.Single(_log.Entries);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_read_as_replacement_characters_and_each_damaged_file_keeps_its_own_copy()
    {
        // 0xFF never occurs in UTF-8, and 0xC3 needs a continuation byte but is followed by the
        // quote. Each becomes one U+FFFD, so the key reads as n and two replacement characters.
        byte[] damaged = [.. "{\"Day\": 3, \"n"u8, 0xFF, 0xC3, .. "\": 4}"u8];
        for (var run = 1; run <= 3; run++)
        {
            // No run flushes, so each starts from the same damaged bytes and only the number of
            // copies set aside grows.
            _folder.Write("data/prefs.json", damaged);
            var prefs = new Preferences(_file, _log.Logger);
            Assert.Equal("Day=3 n\uFFFD\uFFFD=4", Values(prefs));
        }

        Assert.Equal(3, _log.Entries.Count);
        Assert.All(_log.Entries, e => Assert.Contains("not UTF-8", e.Message, StringComparison.Ordinal));
        // Compared as bytes, because a copy written back from decoded text would hold replacement
        // characters instead of 0xFF and 0xC3.
        Assert.All(
            [".corrupt", ".corrupt-2", ".corrupt-3"],
            suffix => Assert.Equal(damaged, File.ReadAllBytes(_file + suffix)));
    }

    /// <summary>
    /// Each row gives the file, the temporary file, the values expected and a piece of the warning,
    /// or null for silence. A whole file wins even over a whole temporary one: Day stays 1, not 2.
    /// When both are damaged, the readable part of the file is used, again Day=1. The last
    /// temporary file is valid JSON, but its value is a string, so it does not count as whole and
    /// is dropped silently.
    /// </summary>
    [Theory]
    [InlineData(null, "{\"Day\": 2}", "Day=2", "recovered")]
    [InlineData(null, "{\"Day\": 2, \"half wri", "", null)]
    [InlineData("{\"Day\": 1}", "{\"Day\": 2}", "Day=1", null)]
    [InlineData("{\"Day\": 1}", "{\"Day\": 2, \"half wri", "Day=1", null)]
    [InlineData("{\"Day\": 1, \"Mus", "{\"Day\": 2}", "Day=2", "recovered")]
    [InlineData("{\"Day\": 1, \"Mus", "{\"Day\": 2, \"half wri", "Day=1", "play starts with the one value")]
    [InlineData(null, "{\"Day\": \"2\"}", "", null)]
    public void A_temporary_file_is_used_only_when_it_is_whole_and_the_file_is_missing_or_damaged(
        string? file, string temporary, string values, string? warning)
    {
        if (file is not null)
        {
            _folder.Write("data/prefs.json", file);
        }

        _folder.Write("data/prefs.json.tmp", temporary);

        var prefs = new Preferences(_file, _log.Logger);

        Assert.Equal(values, Values(prefs));
        // The temporary file is gone after loading in every row, used or not, so it cannot be
        // mistaken for a newer save at a later start.
        Assert.False(File.Exists(_file + ".tmp"));
        if (warning is null)
        {
            Assert.Empty(_log.Entries);
        }
        else
        {
            Assert.Contains(warning, Assert.Single(_log.Entries).Message, StringComparison.Ordinal);
        }

        // What was kept is the file from now on; a damaged file is kept aside whatever replaced it.
        prefs.Flush();
        Assert.Equal(values.Length > 0, File.Exists(_file));
        // "Mus" marks the rows whose file is cut short; only those leave a .corrupt copy.
        Assert.Equal(file is not null && file.Contains("Mus", StringComparison.Ordinal), File.Exists(_file + ".corrupt"));
        Assert.Equal(values, Values(new Preferences(_file, _log.Logger)));
    }

    [UnixFact]
    public void A_fifo_in_place_of_the_file_does_not_hang_the_start()
    {
        // mkfifo does not create missing parent folders.
        Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", _file))
        {
            mkfifo.WaitForExit();
        }

        var start = Task.Run(() => new Preferences(_file, _log.Logger));
        if (!start.Wait(TimeSpan.FromSeconds(30)))
        {
            // A writer releases the blocked constructor, so the task does not stay behind after
            // the failure.
            File.WriteAllText(_file, "");
            Assert.Fail("The start waited on the FIFO.");
        }

        Assert.Contains("not a regular file", Assert.Single(_log.Entries).Message, StringComparison.Ordinal);
        start.Result.SetInt("Day", 1);
        start.Result.Flush();
        Assert.Equal("Day=1", Values(new Preferences(_file, _log.Logger)));
        // The FIFO itself was moved aside, which freed the name for the regular file that the
        // flush then wrote.
        Assert.True(File.Exists(_file + ".corrupt"));
    }

    [Fact]
    public void An_interrupted_write_leaves_the_old_file_and_a_later_flush_saves_the_values()
    {
        var first = new Preferences(_file, _log.Logger);
        first.SetInt("Day", 1);
        first.Flush();

        var prefs = new Preferences(_file, _log.Logger);
        prefs.SetInt("Day", 2);
        // Throws in the middle of a flush, before the new contents take the old file's place, to
        // imitate a crash at the worst moment.
        prefs.BeforeReplace = () => throw new IOException("power lost");
        prefs.Flush();

        // Flush logs the failure instead of throwing, so the caller goes on with its values still
        // in memory.
        Assert.Contains("power lost", Assert.Single(_log.Errors), StringComparison.Ordinal);
        Assert.Equal(1, new Preferences(_file, _log.Logger).GetInt("Day"));
        Assert.Equal(2, prefs.GetInt("Day"));

        prefs.BeforeReplace = null;
        // No value is set again in between: the failed flush must leave the change pending, or
        // this one would find nothing to write.
        prefs.Flush();

        Assert.Equal(2, new Preferences(_file, _log.Logger).GetInt("Day"));
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Nothing_is_written_unless_a_value_changed()
    {
        // Written without spaces so that a needless rewrite could show in the text even with equal
        // values.
        const string handWritten = "{\"Day\":1,\"Music\":0}";
        _folder.Write("data/prefs.json", handWritten);
        var writes = 0;
        // The hook runs once for each write that gets as far as replacing the file, so it serves
        // as a write counter.
        var prefs = new Preferences(_file, _log.Logger) { BeforeReplace = () => writes++ };

        // Setting the value already held and deleting an absent key are not changes, so the flush
        // writes nothing.
        prefs.SetInt("Day", 1);
        prefs.DeleteKey("Never set");
        prefs.Flush();
        Assert.Equal(0, writes);
        Assert.Equal(handWritten, File.ReadAllText(_file));

        prefs.SetInt("Day", 2);
        prefs.Flush();
        // The first flush settled the change, so the second must not write again.
        prefs.Flush();
        Assert.Equal(1, writes);

        // Deleting a key that exists is a change, which brings the count to 2.
        prefs.DeleteKey("Music");
        prefs.Flush();
        Assert.Equal(2, writes);
    }

    [Fact]
    public void Disposing_the_engine_saves_the_preferences()
    {
        // Flush is not called here; leaving the using block has to do it.
        using (var engine = new Engine(new EngineOptions { ContentRoot = _folder.PathOf("content"), PreferencesFile = _file }))
        {
            engine.Preferences.SetInt("Day", 4);
        }

        Assert.Equal(4, new Preferences(_file, _log.Logger).GetInt("Day"));
    }

    [Fact]
    public void Shutdown_handlers_run_once_before_the_last_flush_and_one_that_throws_stops_none_of_it()
    {
        var log = new CapturedLog();
        var calls = 0;
        // The engine logs to its own sinks, so this test passes one in to see the handler's
        // failure.
        var engine = new Engine(new EngineOptions { ContentRoot = _folder.PathOf("content"), PreferencesFile = _file, LogSinks = [log] });
        // Subscribed first, so that an exception which ended the calls would keep the counting
        // handler from running.
        engine.ShuttingDown += () => throw new InvalidOperationException("the save broke");
        engine.ShuttingDown += () =>
        {
            calls++;
            // Set during shutdown, this value reaches the file only if the last flush comes after
            // the handlers.
            engine.Preferences.SetInt("SavedAtShutdown", 1);
        };

        engine.Dispose();
        // The second call must neither run the handlers again nor throw.
        engine.Dispose();

        Assert.Equal(1, calls);
        Assert.Contains(log.Errors, message => message.Contains("the save broke", StringComparison.Ordinal));
        Assert.Equal(1, new Preferences(_file, _log.Logger).GetInt("SavedAtShutdown"));
    }

    [Fact]
    public void An_atomic_write_cut_short_before_the_rename_leaves_the_old_file_and_set_aside_never_replaces_a_copy()
    {
        var path = _folder.Write("save.json", "old");
        // Called directly, the write passes the exception on to its caller, whereas
        // Preferences.Flush turns it into a log line.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream => stream.Write("new"u8), () => throw new IOException("cut")));
        Assert.Equal("old", File.ReadAllText(path));
        // The half-finished temporary file is cleaned up on failure, so no later start finds it.
        Assert.False(File.Exists(AtomicFile.TemporaryPath(path)));

        _folder.Write("save.json.corrupt", "first copy");
        Assert.Equal(path + ".corrupt-2", AtomicFile.SetAside(path, out _));
        Assert.Equal("first copy", File.ReadAllText(path + ".corrupt"));
        Assert.Equal("old", File.ReadAllText(path + ".corrupt-2"));
    }

    /// <summary>The values as "key=value" in ordinal order of key, read through the public surface.</summary>
    private static string Values(Preferences prefs)
    {
        // Only the keys listed here can show up in the result, so a test that uses a new key with
        // Values must add it, or the value goes unnoticed.
        string[] keys = ["Day", "Music", "a", "b", "c", "n\uFFFD\uFFFD", "\uFFFD"];
        return string.Join(' ', keys.Where(prefs.HasKey).Order(StringComparer.Ordinal).Select(k => $"{k}={prefs.GetInt(k)}"));
    }
}
