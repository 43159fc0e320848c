using LittleDays.Game.Days;
using LittleDays.Platform.Core;

namespace LittleDays.Fuzz.Targets;

/// <summary>The day-title table, read by the day manager when it first becomes active in a fresh engine.</summary>
/// <remarks>The table is the content's "titleconfig.txt"; whatever the day manager's started hook throws is swallowed and
/// logged by the engine, and the worker's log turns that into a finding.</remarks>
public sealed class TitleConfigTarget : FuzzTarget
{
    public override string Name => "titleconfig";

    public override bool IsText => true;

    // The game publishes its services in statics shared by every thread (the day manager reaches the dialogue
    // manager through one), so these inputs are read one at a time, as the game reads them.
    public override bool RunsInParallel => false;

    public override string Description => "DayManager's start (titleconfig.txt, then the day scripts), in a fresh engine";

    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Files(paths.ContentRoot, "titleconfig.txt");

    public override void BeforeInput(FuzzWorker worker, long index)
    {
        (worker.State as IDisposable)?.Dispose();
        worker.State = worker.NewEngine();
    }

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        var engine = (Engine)worker.State!;
        worker.WriteContent("titleconfig.txt", input);
        new SceneObject("Days").AddComponent<DayManager>();
        engine.Frame(1f / 60f);
        return worker.Log.Errors == 0;
    }

    public override void Finish(FuzzWorker worker) => (worker.State as IDisposable)?.Dispose();
}
