/*
 * Checks FileLogSink on real files: the form of a line, the handover from one run's log to the
 * next, and what happens when the sink is closed or a symbolic link stands at the log's path.
 * xUnit makes a new instance for each test case, so each has its own folder, created in the
 * constructor and deleted in Dispose. Most tests close the sink before reading the log back.
 */
using LittleDays.Platform.Core.Logging;
using LittleDays.Platform.Tests.Storage;

namespace LittleDays.Platform.Tests.Core.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// The random name keeps cases that run at the same time, or leftovers of a broken run, out of
    /// each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "little-days-tests", Guid.NewGuid().ToString("N"));

    public FileLogSinkTests() => Directory.CreateDirectory(_folder);

    private string LogPath => Path.Combine(_folder, "little-days.log");

    /// <summary>
    /// The sink is never told this path: it derives the name from the log's, and this must match
    /// it.
    /// </summary>
    private string PreviousPath => Path.Combine(_folder, "little-days.previous.log");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Lines_carry_the_time_of_the_clock_given()
    {
        var now = new DateTime(2026, 3, 14, 7, 5, 9, 42);
        // The lambda captures the variable and not its value, so moving now forward between writes
        // shows that the clock is read for each line: 07:05:09.042 plus 13 hours and 900 ms is
        // 20:05:09.942.
        using (var sink = new FileLogSink(LogPath, () => now))
        {
            sink.Write(new LogEntry(LogLevel.Info, "Good morning."));
            now = now.AddHours(13).AddMilliseconds(900);
            sink.Write(new LogEntry(LogLevel.Error, "Out of milk."));
        }

        Assert.Equal(["07:05:09.042 [info] Good morning.", "20:05:09.942 [error] Out of milk."], File.ReadAllLines(LogPath));
    }

    [Fact]
    public void Without_a_clock_lines_have_no_time()
    {
        using (var sink = new FileLogSink(LogPath))
        {
            sink.Write(new LogEntry(LogLevel.Warning, "Tea gone cold."));
        }

        Assert.Equal(["[warning] Tea gone cold."], File.ReadAllLines(LogPath));
    }

    [Fact]
    public void Each_run_starts_a_new_file_and_keeps_only_the_run_before()
    {
        foreach (var run in new[] { "first", "second", "third" })
        {
            // Disposed at the end of each pass, so every run is closed before the next one opens
            // the same path. The third start replaces the kept "first" with "second".
            using var sink = new FileLogSink(LogPath);
            sink.Write(new LogEntry(LogLevel.Info, run));
        }

        Assert.Equal(["[info] third"], File.ReadAllLines(LogPath));
        Assert.Equal(["[info] second"], File.ReadAllLines(PreviousPath));
    }

    [Fact]
    public void Every_line_is_on_disk_before_the_sink_is_closed()
    {
        using var sink = new FileLogSink(LogPath);
        // Nothing flushes or closes the sink after this, so the line can be read below only if
        // Write itself gets it to the file.
        sink.Write(new LogEntry(LogLevel.Error, "The game is about to crash."));

        // Read it the way anyone would after a crash: from the file, with the sink still open.
        using var reader = new StreamReader(new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        Assert.Equal("[error] The game is about to crash.", reader.ReadLine());
    }

    [Fact]
    public void A_closed_sink_is_dropped_from_the_log_instead_of_failing_it()
    {
        var sink = new FileLogSink(LogPath);
        var logger = new Logger([sink]);
        logger.Info("before");
        sink.Dispose();

        // Written to directly, the closed sink throws. The logger has to absorb that same
        // exception in the next call and drop the sink, which is why RemoveSink then finds nothing
        // to remove.
        Assert.Throws<ObjectDisposedException>(() => sink.Write(new LogEntry(LogLevel.Info, "after")));
        logger.Info("after");
        Assert.False(logger.RemoveSink(sink));
        Assert.Equal(["[info] before"], File.ReadAllLines(LogPath));
    }

    [UnixTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_link_in_place_of_the_log_is_set_aside_and_never_written_through(bool targetExists)
    {
        var target = Path.Combine(_folder, "elsewhere.txt");
        if (targetExists)
        {
            File.WriteAllText(target, "someone else's file");
        }

        // With targetExists false the link dangles, pointing at a file that isn't there. Writing
        // through it would create that file.
        File.CreateSymbolicLink(LogPath, target);

        using (var sink = new FileLogSink(LogPath))
        {
            sink.Write(new LogEntry(LogLevel.Info, "fresh"));
        }

        // A null LinkTarget means the log is now a regular file. The link itself was moved to the
        // previous path and still points at the target.
        Assert.Null(new FileInfo(LogPath).LinkTarget);
        Assert.Equal(["[info] fresh"], File.ReadAllLines(LogPath));
        Assert.Equal(target, new FileInfo(PreviousPath).LinkTarget);
        // The target must be as it was before: the same text if it existed, and still absent (null
        // on both sides) if it did not.
        Assert.Equal(targetExists ? "someone else's file" : null, File.Exists(target) ? File.ReadAllText(target) : null);
    }
}
