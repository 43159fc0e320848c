using LittleDays.Game.Audio;
using LittleDays.Platform.Core;

namespace LittleDays.Fuzz.Targets;

/// <summary>The audio settings record, loaded through the engine's store as the audio manager's scene field loads it.</summary>
/// <remarks>Each input gets a file of its own name, so the store's cache never answers for it; the engine (and its
/// cache of decoded clips) is made again every <see cref="InputsPerEngine"/> inputs.</remarks>
public sealed class AudioSettingsTarget : FuzzTarget
{
    private const int InputsPerEngine = 256;

    public override string Name => "audio-settings";

    public override bool IsText => true;

    public override string Description => "ResourceStore.Load<AudioSettings> (audio/settings.json, its clips through the store)";

    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Files(Path.Combine(paths.ContentRoot, "audio"), "settings.json");

    public override void BeforeInput(FuzzWorker worker, long index)
    {
        if (worker.State is Slot slot && slot.Inputs < InputsPerEngine)
        {
            return;
        }

        (worker.State as IDisposable)?.Dispose();
        var engine = worker.NewEngine();
        AudioSettings.RegisterLoader(engine);

        // The shipped settings first, so its clips are decoded outside the watched reads.
        engine.Resources.Load<AudioSettings>("audio/settings");
        worker.State = new Slot(engine);
    }

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        var slot = (Slot)worker.State!;
        var name = $"fuzz/settings_{slot.Inputs++}";
        var file = worker.WriteContent(name + ".json", input);
        try
        {
            return slot.Engine.Resources.Load<AudioSettings>(name) is not null && worker.Log.Errors == 0;
        }
        finally
        {
            File.Delete(file);
        }
    }

    public override void Finish(FuzzWorker worker) => (worker.State as IDisposable)?.Dispose();

    private sealed class Slot(Engine engine) : IDisposable
    {
        public Engine Engine { get; } = engine;

        public int Inputs { get; set; }

        public void Dispose() => Engine.Dispose();
    }
}
