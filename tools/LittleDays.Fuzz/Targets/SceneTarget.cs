using LittleDays.Platform.Core;

namespace LittleDays.Fuzz.Targets;

/// <summary>A scene file, loaded by name through the scene system the way the game changes scenes.</summary>
/// <remarks>
/// <para>The load is requested and frames run until it is done, and one more, so the scene's components are
/// made, enabled and started as in play. Their hooks may fail on a damaged scene (the engine logs it and goes
/// on, as it must), so only what escapes a frame counts here, with the time and the allocation.</para>
/// <para>The game's components publish themselves in static fields, so this target runs on one thread. Each
/// input is a scene of its own name; the engine is made again every <see cref="InputsPerEngine"/> inputs.</para>
/// </remarks>
public class SceneTarget : FuzzTarget
{
    private const int InputsPerEngine = 256;
    private const float Step = 1f / 60f;

    public override string Name => "scene";

    public override bool IsText => true;

    public override bool RunsInParallel => false;

    public override string Description => "Scenes.LoadScene (scenes/*.json), frames until the scene is up";

    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Files(Path.Combine(paths.ContentRoot, "scenes"), "*.json");

    public override void BeforeInput(FuzzWorker worker, long index)
    {
        if (worker.State is Slot slot && slot.Inputs < InputsPerEngine)
        {
            return;
        }

        (worker.State as IDisposable)?.Dispose();
        FuzzWorker.ClearPublishedInstances();
        var engine = worker.NewEngine();
        worker.State = new Slot(engine);

        // Every shipped scene once, so the assets they name (atlases, fonts, clips) are decoded and cached
        // outside the watched reads: what an input costs is then what its own file costs.
        foreach (var scene in Directory.EnumerateFiles(Path.Combine(worker.Paths.ContentRoot, "scenes"), "*.json").Order(StringComparer.Ordinal))
        {
            Load(engine, Path.GetFileNameWithoutExtension(scene));
        }
    }

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        var slot = (Slot)worker.State!;
        var name = $"fuzz_{slot.Inputs++}";
        var files = Place(worker, name, input);
        try
        {
            Load(slot.Engine, name);
            return worker.Log.Errors == 0;
        }
        catch
        {
            // A load that threw may leave its operation pending; the next input gets a new engine.
            slot.Inputs = InputsPerEngine;
            throw;
        }
        finally
        {
            foreach (var file in files)
            {
                File.Delete(file);
            }
        }
    }

    public override void Finish(FuzzWorker worker) => (worker.State as IDisposable)?.Dispose();

    private static void Load(Engine engine, string name)
    {
        var operation = engine.Scenes.LoadScene(name);
        for (var frame = 0; frame < 4 && !operation.IsDone; frame++)
        {
            engine.Frame(Step);
        }

        engine.Frame(Step);
    }

    /// <summary>Writes what the load of scene <paramref name="name"/> reads; gives the files to delete afterwards.</summary>
    protected virtual IEnumerable<string> Place(FuzzWorker worker, string name, byte[] input) =>
        [worker.WriteContent($"scenes/{name}.json", input)];

    private sealed class Slot(Engine engine) : IDisposable
    {
        public Engine Engine { get; } = engine;

        public int Inputs { get; set; }

        public void Dispose() => Engine.Dispose();
    }
}
