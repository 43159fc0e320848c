using System.Text;

namespace LittleDays.Fuzz.Targets;

/// <summary>A prefab file, read when a scene file places it, as every room button and the companion are placed.</summary>
public sealed class PrefabTarget : SceneTarget
{
    public override string Name => "prefab";

    public override string Description => "a scene placing prefabs/*.json under a canvas, loaded through Scenes.LoadScene";

    public override IEnumerable<byte[]> Seeds(FuzzPaths paths) => Files(Path.Combine(paths.ContentRoot, "prefabs"), "*.json");

    protected override IEnumerable<string> Place(FuzzWorker worker, string name, byte[] input)
    {
        // The placement overrides nothing, so what the scene gets is what the prefab file says.
        var scene = $$"""
            { "objects": [ { "name": "Canvas", "components": [ { "type": "Canvas" } ],
                             "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
                             "children": [ { "prefab": "prefabs/{{name}}" } ] } ] }
            """;
        return
        [
            worker.WriteContent($"prefabs/{name}.json", input),
            worker.WriteContent($"scenes/{name}.json", Encoding.UTF8.GetBytes(scene)),
        ];
    }
}
