/*
 * Loads scenes again and again through one TestHost and counts the errors it has gathered. One
 * test damages asset files in a content folder, the other a prefab whose text is given in code. In
 * both, the later loads must add nothing, so the checks rely on the host keeping its errors from
 * load to load.
 */
using LittleDays.Platform.Tests.Storage;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.SceneFiles;

/// <summary>A damaged file that many scenes and fields name is one error for the run.</summary>
public sealed class DamagedFileTests
{
    [Fact]
    public void A_damaged_asset_named_by_many_fields_in_many_scenes_is_one_error()
    {
        using var content = new TempFolder();
        // The file exists but does not start as a PNG, so the failure comes from reading it, not
        // from finding it.
        content.Write("image/broken.png", "GIF89a");
        content.Write("fonts/broken.ttf", "not a font");
        // B writes the path with a doubled slash. It must count as the same asset as A's, or a
        // third error would appear.
        const string Room = """
            { "objects": [
                { "name": "A", "rect": {}, "components": [ { "type": "Image", "sprite": { "asset": "image/broken" } } ] },
                { "name": "B", "rect": {}, "components": [ { "type": "Image", "sprite": { "asset": "image//broken" } } ] },
                { "name": "C", "rect": {}, "components": [ { "type": "Label", "font": { "asset": "fonts/broken" } } ] },
                { "name": "D", "rect": {}, "components": [ { "type": "Label", "font": { "asset": "fonts/broken" } } ] } ] }
            """;
        content.Write("scenes/Kitchen.json", Room);
        content.Write("scenes/Bathroom.json", Room);
        using var host = new TestHost(content.Root, typeof(Everything).Assembly);

        host.LoadSceneNow("Kitchen");
        host.LoadSceneNow("Bathroom");
        host.LoadSceneNow("Kitchen");

        // Four fields in three loads make twelve references but only two errors, each naming the
        // first scene and object that met the damaged file.
        Assert.Collection(
            host.Errors,
            e => Assert.StartsWith("scenes/Kitchen.json: A: Image.Sprite: asset 'image/broken': image/broken.png: ", e, StringComparison.Ordinal),
            e => Assert.StartsWith("scenes/Kitchen.json: C: Label.Font: asset 'fonts/broken': fonts/broken.ttf: ", e, StringComparison.Ordinal));
        Assert.Null(host.Find("B").GetComponent<Image>()!.Sprite);
        // Asking for the asset directly gives null as well, and the count below shows that this
        // reports nothing new.
        Assert.Null(host.Engine.Resources.Load<LittleDays.Platform.Rendering.Texture>("image/broken"));
        Assert.Equal(2, host.Errors.Count());
    }

    [Fact]
    public void A_broken_prefab_placed_by_many_scenes_is_one_error_until_its_text_changes()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        host.Engine.Scenes.AddPrefabSource("prefabs/Button", """{ "name": "Button", """);
        const string Placing = """{ "objects": [ { "prefab": "prefabs/Button" }, { "prefab": "prefabs/Button", "name": "Again" } ] }""";
        host.AddScene("Hub", Placing);
        host.AddScene("Room", Placing);

        host.LoadSceneNow("Hub");
        host.LoadSceneNow("Room");
        host.LoadSceneNow("Hub");

        Assert.Contains("not valid JSON", Assert.Single(host.Errors), StringComparison.Ordinal);

        // New text under the same path must replace the remembered failure. The error count stays
        // at one, and finding "Again" proves that the prefab was really placed.
        host.Engine.Scenes.AddPrefabSource("prefabs/Button", """{ "name": "Button" }""");
        host.LoadSceneNow("Room");

        Assert.Single(host.Errors);
        Assert.NotNull(host.Find("Again"));
    }
}
