using LittleDays.Game.Dialogue;
using LittleDays.Platform.Core;

namespace LittleDays.Fuzz.Targets;

/// <summary>A translation table, read by the localisation manager when it is made, then a line translated.</summary>
public sealed class TranslationTarget : FuzzTarget
{
    public override string Name => "translations";

    public override bool IsText => true;

    // The game publishes its services in statics shared by every thread (the translation manager among them),
    // so these inputs are read one at a time, as the game reads them.
    public override bool RunsInParallel => false;

    public override string Description => "MyLocalizationManager's creation (dialogue_translations.txt) in a fresh engine, then Translate and TryTranslate";

    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Files(paths.ContentRoot, "dialogue_translations*.txt");

    public override void BeforeInput(FuzzWorker worker, long index)
    {
        (worker.State as IDisposable)?.Dispose();
        worker.State = worker.NewEngine();
    }

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        var engine = (Engine)worker.State!;
        worker.WriteContent("dialogue_translations.txt", input);
        var manager = new SceneObject("Localization").AddComponent<MyLocalizationManager>();
        manager.Translate("Good morning!");
        manager.TryTranslate("Settings", out _);
        engine.Frame(1f / 60f);
        return worker.Log.Errors == 0;
    }

    public override void Finish(FuzzWorker worker) => (worker.State as IDisposable)?.Dispose();
}
