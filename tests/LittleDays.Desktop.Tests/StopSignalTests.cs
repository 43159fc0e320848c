/*
 * Starts the program as a headless child process, waits for its start line, sends it a signal and
 * checks that it exits with 0 and reports its frame count both on standard output and in the log
 * file. A one-minute timeout bounds the waits, and the child is killed if a check fails while it
 * still runs.
 */
using System.Runtime.InteropServices;
using LittleDays.Platform.Storage;

namespace LittleDays.Desktop.Tests;

/// <summary>The real program, headless in a process of its own, stopped from outside by a signal.</summary>
public sealed partial class StopSignalTests : IDisposable
{
    /// <summary>
    /// A new folder for each test case, so the log file read at the end can only come from this
    /// run.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "little-days-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    // The numbers POSIX systems share for these three.
    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGHUP", 1)]
    [InlineData("SIGINT", 2)]
    public async Task A_stop_signal_ends_the_run_after_its_frame_with_the_closing_line_and_exit_0(string name, int signal)
    {
        using var run = ProgramProcess.Start(["--headless", "--data-dir", _dataFolder]);
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // Read alongside standard output, so a full error pipe cannot block the child, and the
        // text is at hand for failure messages.
        var errors = run.StandardError.ReadToEndAsync(timeout.Token);
        try
        {
            // Without --frames it runs until stopped; the start line comes once the signals are being listened for.
            string? line;
            do
            {
                line = await run.StandardOutput.ReadLineAsync(timeout.Token);
            }
            while (line is not null && !line.Contains("Little Days starts (headless)", StringComparison.Ordinal));

            // A null line means the output closed, so the child ended without its start line.
            if (line is null)
            {
                Assert.Fail($"the run ended before it started: {await errors}");
            }

            // kill returns 0 when the signal was sent.
            Assert.Equal(0, Kill(run.Id, signal));

            // Starts after the start line, which the loop has already consumed.
            var rest = await run.StandardOutput.ReadToEndAsync(timeout.Token);
            await run.WaitForExitAsync(timeout.Token);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode} on {name}: {await errors}");
            Assert.Matches(@"\[info\] Ran \d+ frames headless\.", rest);
            Assert.Matches(@"\[info\] Ran \d+ frames headless\.", await File.ReadAllTextAsync(Path.Combine(_dataFolder, DataFolder.LogFileName), timeout.Token));
        }
        finally
        {
            if (!run.HasExited)
            {
                run.Kill();
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);
}
