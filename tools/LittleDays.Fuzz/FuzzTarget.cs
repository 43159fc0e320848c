namespace LittleDays.Fuzz;

/// <summary>One reader of the game, called the way the game calls it.</summary>
/// <remarks>
/// <para><see cref="Run"/> hands the reader one input and returns when the reader behaved as documented: it
/// read the input, or it refused it the documented way (an <see cref="InvalidDataException"/> from the
/// decoders, a logged error and a null from the loaders). Anything else it lets through, and the runner
/// counts it: an exception it throws, an exception a component's hook swallowed (the worker's log sees
/// it), a run past the time limit or an allocation out of proportion to the input.</para>
/// <para>A target may keep state per worker (an engine, a folder of content); <see cref="BeforeInput"/> runs
/// outside the watched time and allocation, for work the game would do once (starting an engine).</para>
/// </remarks>
public abstract class FuzzTarget
{
    /// <summary>The name on the command line ("png").</summary>
    public abstract string Name { get; }

    /// <summary>What it reads and through which entry point, for <c>--list</c>.</summary>
    public abstract string Description { get; }

    /// <summary>Whether the token-level mutations of text apply.</summary>
    public virtual bool IsText => false;

    /// <summary>Whether workers may run on every core; false for readers that go through the game's published services.</summary>
    public virtual bool RunsInParallel => true;

    /// <summary>Mutated inputs are cut to this size.</summary>
    public virtual int MaxInputSize => 4 << 20;

    /// <summary>The seeds: the shipped content of the reader's kind (or the repository's fixtures where the content has none).</summary>
    public abstract IEnumerable<byte[]> Seeds(FuzzPaths paths);

    /// <summary>Makes every other input whole again where the format checks itself (checksums), so that the
    /// mutation reaches past the check; in place, before the input is read or saved.</summary>
    public virtual void Repair(byte[] input)
    {
    }

    /// <summary>Runs once per input on the worker's thread, before the watched part.</summary>
    public virtual void BeforeInput(FuzzWorker worker, long index)
    {
    }

    /// <summary>Reads <paramref name="input"/>; returns when the reader kept its contract: true when it read the
    /// input without a fault (nothing refused, no error logged), false when it refused it the documented way.</summary>
    /// <remarks>The share of inputs read whole tells how deep the mutations reach into a format.</remarks>
    public abstract bool Run(FuzzWorker worker, byte[] input);

    /// <summary>Called once when the worker is done, on its thread.</summary>
    public virtual void Finish(FuzzWorker worker)
    {
    }

    /// <summary>The files under <paramref name="folder"/> matching <paramref name="pattern"/>, in ordinal order, up to a size.</summary>
    protected static IEnumerable<byte[]> Files(string folder, string pattern, int maxSize = 1 << 20) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, pattern, SearchOption.AllDirectories)
                .Where(file => new FileInfo(file).Length <= maxSize)
                .Order(StringComparer.Ordinal)
                .Select(File.ReadAllBytes)
            : [];
}
