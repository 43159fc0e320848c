using LittleDays.Platform.Core;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Storage;

namespace LittleDays.Fuzz.Targets;

/// <summary>A sprite sidecar (<c>NAME.sprite.json</c>), read when the store loads the sprite beside it.</summary>
/// <remarks>A fresh store per input, so nothing is cached; the picture is one of the content's sliced ones.</remarks>
public sealed class SpriteTarget : FuzzTarget
{
    private const string Picture = "image/ui/guide_panel.png";

    public override string Name => "sprite";

    public override bool IsText => true;

    public override string Description => "ResourceStore.Load<Sprite> with a damaged NAME.sprite.json beside the PNG";

    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Files(paths.ContentRoot, "*" + RenderingResources.SpriteSidecarSuffix);

    public override void BeforeInput(FuzzWorker worker, long index)
    {
        if (worker.State is null)
        {
            worker.State = worker.NewEngine();
            worker.WriteContent("fuzz/sprite.png", File.ReadAllBytes(Path.Combine(worker.Paths.ContentRoot, Picture)));
        }
    }

    public override bool Run(FuzzWorker worker, byte[] input)
    {
        var store = new ResourceStore(worker.ContentRoot, worker.Logger);
        RenderingResources.Register(store);
        worker.WriteContent("fuzz/sprite" + RenderingResources.SpriteSidecarSuffix, input);
        return store.Load<Sprite>("fuzz/sprite") is not null;
    }

    public override void Finish(FuzzWorker worker) => (worker.State as Engine)?.Dispose();
}
