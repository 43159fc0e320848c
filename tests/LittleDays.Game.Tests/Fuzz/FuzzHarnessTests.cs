/*
 * Checks the fuzz harness from both sides: the real readers must come through a short run without
 * findings, and small targets built to misbehave must each be reported as the right kind of
 * finding. A runner takes a target, mutates its seeds from a run seed and an index, calls the
 * target's Run on worker threads and collects findings in a report. Faulty inputs are saved to a
 * temporary directory that Dispose deletes, so saved files have to be read before the test ends.
 */
using LittleDays.Fuzz;
using LittleDays.Platform.Core;

namespace LittleDays.Game.Tests.Fuzz;

public sealed class FuzzHarnessTests : IDisposable
{
    private const int QuickCount = 300;

    private readonly string _out = Directory.CreateTempSubdirectory("littledays-fuzz-test-").FullName;
    private readonly StringWriter _output = new();

    /// <summary>The readers the quick pass holds to zero findings: every one the harness has.</summary>
    public static TheoryData<string> SoundReaders => new(FuzzTargets.All.Select(static target => target.Name));

    [Theory]
    [MemberData(nameof(SoundReaders))]
    public void A_quick_pass_over_a_sound_reader_finds_nothing(string reader)
    {
        var target = FuzzTargets.Find(reader);
        Assert.NotNull(target);

        // The fixed seed makes the mutated inputs the same on every run, so a failure here can be
        // repeated.
        var report = Runner().Run(target, QuickCount, seed: 1);

        Assert.True(report.Findings.Count == 0, string.Join('\n', report.Findings.Select(static f => f + "\n" + f.Message)));
        Assert.Equal(QuickCount, report.InputsRun);
    }

    [Fact]
    public void Every_target_has_seeds_and_a_distinct_name()
    {
        var paths = FuzzPaths.Find();

        // Readers are looked up by name, so two targets sharing one would leave the lookup
        // ambiguous.
        Assert.Equal(FuzzTargets.All.Count, FuzzTargets.All.Select(static t => t.Name).Distinct().Count());
        Assert.All(FuzzTargets.All, target => Assert.NotEmpty(target.Seeds(paths)));
    }

    [Fact]
    public void The_same_seed_and_index_make_the_same_input_and_other_indices_differ()
    {
        var mutator = new Mutator([[.. "{\"a\": [1, 2, \"x\"]}"u8]], text: true, maxSize: 1 << 20);

        Assert.Equal(mutator.Make(7, 42), mutator.Make(7, 42));
        // Different indices may now and then mutate to the same bytes, so the check asks for more
        // than 40 distinct inputs out of 50 and not for all of them.
        Assert.True(Enumerable.Range(0, 50).Select(i => Convert.ToHexString(mutator.Make(7, i))).Distinct().Count() > 40);
    }

    [Fact]
    public void An_exception_a_reader_lets_through_is_saved_and_replays_to_the_same_fault()
    {
        var target = new FaultyTarget();

        var report = Runner().Run(target, 200, seed: 3);

        // Many of the 200 inputs may hold a zero byte, but they all fail at the same place, so
        // they must share one signature.
        var finding = Assert.Single(report.Findings.DistinctBy(static f => f.Signature));
        Assert.Equal("exception", finding.Kind);
        Assert.Contains("IndexOutOfRangeException at FaultyTarget.Run", finding.Detail, StringComparison.Ordinal);
        Assert.Contains(finding.ToString(), _output.ToString(), StringComparison.Ordinal);
        var saved = File.ReadAllBytes(finding.SavedInput!);
        Assert.Contains((byte)0, saved);
        // The replay runs the target on the given bytes alone: the saved input must fail again,
        // while three bytes without a zero must pass.
        Assert.Single(Runner().Replay(target, saved).Findings);
        Assert.Empty(Runner().Replay(target, [1, 2, 3]).Findings);
    }

    [Fact]
    public void A_read_past_the_time_limit_stops_the_run_as_a_hang()
    {
        // A mutated input keeps the target busy for a second, five times the 200 ms limit.
        // Completing all 1000 would take two workers several minutes, so the run has to stop
        // early.
        var report = new FuzzRunner(FuzzPaths.Find(), _out, _output) { TimeLimit = TimeSpan.FromMilliseconds(200), Threads = 2 }
            .Run(new SlowTarget(), 1000, seed: 1);

        Assert.True(report.Aborted);
        Assert.Contains(report.Findings, static f => f.Kind == "hang" && File.Exists(f.SavedInput));
        Assert.True(report.InputsRun < 1000);
    }

    [Fact]
    public void An_exception_a_component_hook_swallowed_is_a_finding_with_its_type()
    {
        var report = new FuzzRunner(FuzzPaths.Find(), _out, _output) { Threads = 1 }.Run(new HookTarget(), 3, seed: 1);

        // The seed, read first by the one worker, and the three inputs.
        Assert.All(report.Findings, static f => Assert.Equal(("hook", "System.FormatException swallowed by a hook"), (f.Kind, f.Detail)));
        Assert.Equal(1 + 3, report.Findings.Count);
    }

    [Fact]
    public void An_allocation_out_of_proportion_to_the_input_is_a_finding()
    {
        var report = Runner().Run(new GreedyTarget(), 4, seed: 1);

        // Unlike the hook test, the expected count is that of the mutated inputs alone, with
        // nothing added for the seed.
        Assert.Equal(4, report.Findings.Count(static f => f.Kind == "memory"));
    }

    public void Dispose()
    {
        _output.Dispose();
        Directory.Delete(_out, recursive: true);
    }

    // Debug builds on a busy machine read more slowly than the harness's 2 s allows a release build.
    private FuzzRunner Runner() => new(FuzzPaths.Find(), _out, _output) { TimeLimit = TimeSpan.FromSeconds(20), Threads = 4 };

    /// <summary>Fails on any input holding a zero byte, as a reader indexing past its table would.</summary>
    private sealed class FaultyTarget : FuzzTarget
    {
        public override string Name => "faulty";

        public override string Description => "throws on a zero byte";

        public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => [[.. "some text without zeros"u8]];

        public override bool Run(FuzzWorker worker, byte[] input)
        {
            int[] table = [1];
            // Without a zero byte the left side is true and the table is not touched. With one,
            // the input is at least one byte long, so the index is 1 or more in a table of length
            // 1 and throws: [0] reads table[1].
            return !input.Contains((byte)0) || table[input.Length] == 1;
        }
    }

    /// <summary>Takes a second over every mutated input, then gives up, so its worker ends.</summary>
    private sealed class SlowTarget : FuzzTarget
    {
        public override string Name => "slow";

        public override string Description => "a second per input";

        public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => [[1, 2, 3, 4]];

        public override bool Run(FuzzWorker worker, byte[] input)
        {
            // The unchanged seed returns at once, so it is a mutated input that runs into the time
            // limit.
            if (!input.SequenceEqual((byte[])[1, 2, 3, 4]))
            {
                var until = DateTime.UtcNow.AddSeconds(1);
                while (DateTime.UtcNow < until)
                {
                    Thread.SpinWait(1000);
                }
            }

            return true;
        }
    }

    /// <summary>Starts a component whose started hook throws, in a fresh engine, for every input.</summary>
    private sealed class HookTarget : FuzzTarget
    {
        public override string Name => "hook";

        public override string Description => "a started hook that throws";

        public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => [[1]];

        public override bool Run(FuzzWorker worker, byte[] input)
        {
            // The new object is not handed an engine, so the engine has to exist before the object
            // is made.
            using var engine = worker.NewEngine();
            new SceneObject("Thrower").AddComponent<ThrowingBehaviour>();
            // The started hook runs within this frame. The engine catches what it throws, so Run
            // still returns true and the harness has to learn of the exception from the engine.
            engine.Frame(1f / 60f);
            return true;
        }
    }

    private sealed class ThrowingBehaviour : Behaviour
    {
        protected override void OnStarted() => throw new FormatException("a bad number in the file");
    }

    /// <summary>Allocates 100 MB for every input.</summary>
    private sealed class GreedyTarget : FuzzTarget
    {
        public override string Name => "greedy";

        public override string Description => "100 MB per input";

        public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => [[1]];

        /// <summary>
        /// 100 &lt;&lt; 20 is 104,857,600 bytes, set against inputs grown from a one-byte seed. The
        /// comparison is always true, so the allocation is the one thing to report.
        /// </summary>
        public override bool Run(FuzzWorker worker, byte[] input) => new byte[100 << 20].Length > 0;
    }
}
