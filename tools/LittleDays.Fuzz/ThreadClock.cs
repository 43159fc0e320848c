using System.Globalization;

namespace LittleDays.Fuzz;

/// <summary>The processor time one thread has used, from Linux's /proc, to tell a reader that spins from a process that stalls.</summary>
/// <remarks>
/// A shared machine can stop the whole process for a while (other work, a long collection), and then every worker
/// looks stuck at once. A reader that hangs keeps its thread busy; a stalled one does not. Where /proc is missing
/// (not Linux) the clock is unknown and the watchdog goes by wall time alone.
/// </remarks>
public sealed class ThreadClock
{
    // Linux reports thread times in clock ticks of 1/100 s (USER_HZ) on every architecture .NET runs on.
    private const double SecondsPerTick = 0.01;

    private readonly string? _statPath;

    private ThreadClock(string? statPath) => _statPath = statPath;

    /// <summary>The clock of the calling thread.</summary>
    public static ThreadClock OfCurrentThread()
    {
        try
        {
            // "/proc/thread-self" links to "PID/task/TID".
            var target = new DirectoryInfo("/proc/thread-self").LinkTarget;
            return new ThreadClock(target is null ? null : Path.Combine("/proc", target, "stat"));
        }
        catch (IOException)
        {
            return new ThreadClock(null);
        }
    }

    /// <summary>Processor seconds, user and system, the thread has used; null when unknown.</summary>
    public double? Seconds()
    {
        if (_statPath is null)
        {
            return null;
        }

        try
        {
            var stat = File.ReadAllText(_statPath);

            // The name in brackets may hold spaces; the fields after it start at the third, the state.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var user = long.Parse(fields[11], CultureInfo.InvariantCulture);
            var system = long.Parse(fields[12], CultureInfo.InvariantCulture);
            return (user + system) * SecondsPerTick;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}
