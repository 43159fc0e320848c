using System.Diagnostics;
using System.Security.Cryptography;

namespace LittleDays.Fuzz;

/// <summary>Runs a target over many mutated inputs on worker threads, watching time and allocation.</summary>
/// <remarks>
/// <para>Input i of a run is <see cref="Mutator.Make"/>(seed, i) whichever worker takes it, so a run repeats
/// exactly. Each worker first reads every seed as it is (unwatched: the first reads warm the JIT and the
/// engine's caches); a seed the reader refuses is a finding too.</para>
/// <para>A finding is an exception the target let through, an input that takes longer than the time limit
/// (seen by a watchdog thread, in the worker's processor time where Linux tells it, so that a stall of the
/// whole process is not taken for a hang; the run stops there, since the worker cannot be taken back), or more bytes
/// allocated on the worker's thread than 64 MB + 64 × the input's size. Inputs are saved under the output
/// folder, at most <see cref="SavedPerFault"/> per signature. A fault that kills the process (a stack
/// overflow) cannot be caught; each worker writes the input it is reading to its scratch folder first, so the
/// input is there afterwards.</para>
/// </remarks>
public sealed class FuzzRunner(FuzzPaths paths, string outputFolder, TextWriter output)
{
    public const int SavedPerFault = 3;
    private const long MemoryBase = 64L << 20;
    private const long MemoryPerByte = 64;

    // The game's main thread has the platform's usual 8 MB; a reader must not need more.
    private const int WorkerStack = 8 << 20;

    public TimeSpan TimeLimit { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Workers for a target that runs in parallel; every core by default.</summary>
    public int Threads { get; init; } = Environment.ProcessorCount;

    public FuzzReport Run(FuzzTarget target, long count, long seed)
    {
        var seeds = target.Seeds(paths).ToList();
        var mutator = new Mutator(seeds, target.IsText, target.MaxInputSize);
        var report = new FuzzReport(target.Name);
        var threads = target.RunsInParallel ? Math.Max(1, Threads) : 1;
        var scratch = Directory.CreateTempSubdirectory("littledays-fuzz-").FullName;
        var slots = new WorkerSlot[threads];
        var next = -1L;
        var stop = false;
        var clock = Stopwatch.StartNew();
        output.WriteLine($"{target.Name}: {count} inputs from {seeds.Count} seeds on {threads} threads; should the process die, each worker's last input is {Path.Combine(scratch, "w*", FuzzWorker.InFlightName)}");

        var workers = new Thread[threads];
        for (var w = 0; w < threads; w++)
        {
            var slot = slots[w] = new WorkerSlot();
            var number = w;
            workers[w] = new Thread(
                () =>
                {
                    slot.Clock = ThreadClock.OfCurrentThread();
                    using var worker = new FuzzWorker(number, paths, scratch);
                    foreach (var seedInput in seeds)
                    {
                        target.BeforeInput(worker, -1);
                        Judge(target, worker, seedInput, report, watched: false, slot);
                    }

                    long index;
                    while (!Volatile.Read(ref stop) && (index = Interlocked.Increment(ref next)) < count)
                    {
                        var input = mutator.Make(seed, index);
                        if (index % 2 == 1)
                        {
                            target.Repair(input);
                        }

                        target.BeforeInput(worker, index);
                        Judge(target, worker, input, report, watched: true, slot);
                        Interlocked.Increment(ref slot.Done);
                    }

                    target.Finish(worker);
                },
                WorkerStack)
            { IsBackground = true, Name = $"fuzz {target.Name} {w}" };
            workers[w].Start();
        }

        var lastProgress = clock.Elapsed;
        while (workers.Any(static t => t.IsAlive))
        {
            Thread.Sleep(50);
            foreach (var slot in slots)
            {
                if (IsHanging(slot) && slot.Input is { } stuck)
                {
                    Record(report, target.Name, "hang", $"still reading after {TimeLimit.TotalSeconds:0.#} s of processor time", "hang", stuck, "");
                    Volatile.Write(ref stop, true);
                    report.Aborted = true;
                }
            }

            if (report.Aborted)
            {
                break;
            }

            if (clock.Elapsed - lastProgress > TimeSpan.FromSeconds(30))
            {
                lastProgress = clock.Elapsed;
                output.WriteLine($"{target.Name}: {slots.Sum(static s => Volatile.Read(ref s.Done))} of {count} inputs, {report.Findings.Count} findings, {clock.Elapsed.TotalSeconds:0} s");
            }
        }

        report.InputsRun = slots.Sum(static s => Volatile.Read(ref s.Done));
        report.Elapsed = clock.Elapsed;
        if (!report.Aborted)
        {
            TryDelete(scratch);
        }

        return report;
    }

    /// <summary>Reads one saved input, unwatched, and prints the full exception when there is one.</summary>
    public FuzzReport Replay(FuzzTarget target, byte[] input)
    {
        var report = new FuzzReport(target.Name);
        var scratch = Directory.CreateTempSubdirectory("littledays-fuzz-").FullName;
        Exception? failure = null;
        var thread = new Thread(
            () =>
            {
                using var worker = new FuzzWorker(0, paths, scratch);
                target.BeforeInput(worker, 0);
                var before = GC.GetAllocatedBytesForCurrentThread();
                var clock = Stopwatch.StartNew();
                var accepted = false;
                try
                {
                    worker.Log.Reset();
                    accepted = target.Run(worker, input);
                    ThrowOnHookFailure(worker);
                }
                catch (Exception ex)
                {
                    failure = ex;
                }

                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                output.WriteLine($"{target.Name}: {input.Length} bytes {(accepted ? "read whole" : "refused")} in {clock.Elapsed.TotalMilliseconds:0.#} ms, {allocated:N0} bytes allocated, {worker.Log.Errors} errors logged");
                target.Finish(worker);
            },
            WorkerStack);
        thread.Start();
        if (!thread.Join(TimeLimit * 5))
        {
            Record(report, target.Name, "hang", $"still reading after {(TimeLimit * 5).TotalSeconds:0.#} s", "hang", input, "", save: false);
            report.Aborted = true;
            return report;
        }

        if (failure is not null)
        {
            output.WriteLine(failure.ToString());
            Record(report, target.Name, KindOf(failure), Describe(failure), Signature(failure), input, failure.ToString(), save: false);
        }

        report.InputsRun = 1;
        TryDelete(scratch);
        return report;
    }

    /// <summary>Whether the slot's worker has spent the time limit on its input: processor time where the
    /// thread's clock is known (a stalled process is not a hang), with wall time ten times over as the backstop.</summary>
    private bool IsHanging(WorkerSlot slot)
    {
        var started = Volatile.Read(ref slot.StartedAt);
        if (started == 0 || Stopwatch.GetElapsedTime(started) <= TimeLimit)
        {
            return false;
        }

        var wall = Stopwatch.GetElapsedTime(started);
        var cpu = slot.Clock?.Seconds() - Volatile.Read(ref slot.CpuAtStart);
        return Volatile.Read(ref slot.StartedAt) == started
            && (cpu is null || cpu > TimeLimit.TotalSeconds || wall > TimeLimit * 10);
    }

    private void Judge(FuzzTarget target, FuzzWorker worker, byte[] input, FuzzReport report, bool watched, WorkerSlot slot)
    {
        worker.Log.Reset();
        if (watched)
        {
            // Should the process die (a stack overflow cannot be caught), the input is still on disk.
            File.WriteAllBytes(worker.InFlightPath, input);
            slot.Input = input;
            Volatile.Write(ref slot.CpuAtStart, slot.Clock?.Seconds() ?? 0);
            Volatile.Write(ref slot.StartedAt, Stopwatch.GetTimestamp());
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            var accepted = target.Run(worker, input);
            ThrowOnHookFailure(worker);
            if (accepted && watched)
            {
                report.CountAccepted();
            }
        }
        catch (Exception ex)
        {
            Record(report, target.Name, KindOf(ex), Describe(ex), Signature(ex), input, ex.ToString());
        }
        finally
        {
            Volatile.Write(ref slot.StartedAt, 0);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (watched && allocated > MemoryBase + (MemoryPerByte * input.Length))
        {
            Record(report, target.Name, "memory", $"{allocated:N0} bytes allocated for {input.Length:N0} bytes", "memory", input, "");
        }
    }

    private static void ThrowOnHookFailure(FuzzWorker worker)
    {
        if (worker.Log.HookFailure is { } failure)
        {
            throw new FuzzFindingException("hook", failure.Line) { ExceptionType = failure.Type };
        }
    }

    private static string KindOf(Exception ex) => ex switch
    {
        FuzzFindingException finding => finding.Kind,
        OutOfMemoryException => "out-of-memory",
        _ => "exception",
    };

    private static string Describe(Exception ex) => ex is FuzzFindingException finding
        ? $"{finding.ExceptionType} swallowed by a hook"
        : $"{ex.GetType().FullName} at {Place(ex)}: {FirstLine(ex.Message)}";

    private static string Signature(Exception ex) => ex is FuzzFindingException finding
        ? $"hook {finding.ExceptionType} {HookPlace(finding.Message)}"
        : $"exception {ex.GetType().FullName} at {Place(ex)}";

    /// <summary>The innermost frame of the game's own code (or the first frame), without the file.</summary>
    private static string Place(Exception ex)
    {
        var frames = new StackTrace(ex, fNeedFileInfo: false).GetFrames();
        var ours = frames.FirstOrDefault(static f => f.GetMethod()?.DeclaringType?.Namespace?.StartsWith("LittleDays", StringComparison.Ordinal) == true);
        var method = (ours ?? frames.FirstOrDefault())?.GetMethod();
        return method is null ? "?" : $"{method.DeclaringType?.Name}.{method.Name}";
    }

    private static string HookPlace(string line)
    {
        var at = line.IndexOf("   at LittleDays.", StringComparison.Ordinal);
        return at < 0 ? "" : FirstLine(line[(at + 6)..]).Split('(')[0];
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        var line = end < 0 ? text : text[..end];
        return line.Length > 160 ? line[..160] + "…" : line;
    }

    private void Record(FuzzReport report, string reader, string kind, string detail, string signature, byte[] input, string message, bool save = true)
    {
        string? saved = null;
        lock (report)
        {
            if (save && report.CountOf(signature) < SavedPerFault)
            {
                var folder = Path.Combine(outputFolder, reader);
                Directory.CreateDirectory(folder);
                var hash = Convert.ToHexStringLower(SHA256.HashData(input))[..12];
                saved = Path.Combine(folder, $"{kind}-{hash}.bin");
                File.WriteAllBytes(saved, input);
            }

            var finding = new FuzzFinding(reader, kind, detail, signature, saved, message);
            report.Add(finding);
            if (saved is not null || !save)
            {
                lock (output)
                {
                    output.WriteLine(finding.ToString());
                }
            }
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temporary folder.
        }
    }

    private sealed class WorkerSlot
    {
        public long StartedAt;
        public double CpuAtStart;
        public long Done;
        public ThreadClock? Clock;
        public byte[]? Input;
    }
}
