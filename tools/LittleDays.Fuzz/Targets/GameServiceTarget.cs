using LittleDays.Platform.Core;

namespace LittleDays.Fuzz.Targets;

/// <summary>A text the game reads when one of its services starts: each input in a fresh engine of its own, one at a
/// time.</summary>
/// <remarks>The game publishes its services in statics shared by every thread (the day manager reaches the dialogue
/// manager through one), so these inputs are read one at a time, as the game reads them. Whatever a hook throws is
/// swallowed and logged by the engine, and the worker's log turns that into a finding.</remarks>
public abstract class GameServiceTarget : FuzzTarget
{
    public override bool IsText => true;

    public override bool RunsInParallel => false;

    public override void BeforeInput(FuzzWorker worker, long index)
    {
        (worker.State as IDisposable)?.Dispose();
        worker.State = worker.NewEngine();
    }

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        var engine = (Engine)worker.State!;
        Start(worker, input);
        engine.Frame(1f / 60f);
        return worker.Log.Errors == 0;
    }

    public override void Finish(FuzzWorker worker) => (worker.State as IDisposable)?.Dispose();

    /// <summary>Writes the input where the service reads it and makes the service.</summary>
    protected abstract void Start(FuzzWorker worker, byte[] input);
}
