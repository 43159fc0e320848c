/*
 * Checks prefabs, which are object trees registered under a path and placed in scenes by that
 * path. Each test registers its source with AddPrefabSource before loading a scene that places it,
 * then checks either the built objects or the single error logged. A placement keeps what the
 * prefab says unless it gives its own name, rect values, overrides or children. References written
 * in the prefab are relative to each placement, while those written in a scene's overrides start
 * from the scene's root.
 */
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.SceneFiles;

public sealed class PrefabTests
{
    /// <summary>
    /// "Icon" is looked up from the prefab's root, and "." is that root itself. Both the root and
    /// Mask carry an Everything, with counts 1 and 5, so an override has to say which one it means.
    /// </summary>
    private const string RoomButton = """
        { "name": "RoomButton", "rect": { "size": [200, 200] },
          "components": [ { "type": "Everything", "count": 1, "title": "room", "image": { "ref": "Icon" }, "other": { "ref": "." } } ],
          "children": [
            { "name": "Icon", "components": [ { "type": "Image" } ] },
            { "name": "Mask", "components": [ { "type": "Image" }, { "type": "Everything", "count": 5 } ] } ] }
        """;

    [Fact]
    public void Placements_take_their_own_names_overrides_and_extra_children()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        host.Engine.Scenes.AddPrefabSource("prefabs/RoomButton", RoomButton);
        // The key "Everything" addresses the component on the placement's root, and
        // "Mask:Everything" the one on its child Mask. Bath is placed after Kitchen, so Kitchen's
        // override refers to an object further down the file.
        host.AddScene("Hub", """
            { "objects": [
                { "name": "Hub", "rect": {}, "children": [
                    { "prefab": "prefabs/RoomButton", "name": "Kitchen", "rect": { "position": [10, 0] },
                      "overrides": { "Everything": { "title": "kitchen", "objects": [ { "ref": "Hub/Bath" } ] },
                                     "Mask:Everything": { "count": 6 } },
                      "children": [ { "name": "FillBG", "components": [ { "type": "Image" } ] } ] },
                    { "prefab": "prefabs/RoomButton", "name": "Bath", "active": false } ] } ] }
            """);

        var scene = host.LoadSceneNow("Hub");

        host.AssertNoErrors();
        var kitchen = scene.Find("Hub/Kitchen")!;
        var bath = scene.Find("Hub/Bath")!;
        var kitchenValues = kitchen.GetComponent<Everything>()!;
        Assert.Equal("kitchen", kitchenValues.title);
        // An override replaces only the fields it names: the title changes, while count stays at
        // the prefab's 1.
        Assert.Equal(1, kitchenValues.count);
        Assert.Equal([bath], kitchenValues.objects);
        Assert.Equal(6, kitchen.Find("Mask")!.GetComponent<Everything>()!.count);
        // Kitchen's Mask was set to 6, yet Bath's still has the prefab's 5, so an override does
        // not leak into the prefab or its other placements.
        Assert.Equal(5, bath.Find("Mask")!.GetComponent<Everything>()!.count);
        Assert.Equal(10f, kitchen.RectTransform!.AnchoredPosition.X);
        // The rects are merged key by key: the position comes from the placement and the size of
        // 200 from the prefab.
        Assert.Equal(200f, kitchen.RectTransform.SizeDelta.X);
        Assert.NotNull(kitchen.Find("FillBG"));
        Assert.False(bath.ActiveSelf);

        // References inside a prefab stay inside each placement.
        Assert.Same(kitchen.Find("Icon")!.GetComponent<Image>(), kitchenValues.image);
        // "." gave each placement its own root; had it been resolved once for the prefab, both
        // would hold the same object.
        Assert.Same(kitchen, kitchenValues.other);
        Assert.Same(bath, bath.GetComponent<Everything>()!.other);
    }

    [Fact]
    public void A_prefab_that_places_itself_is_one_error()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        // Loop contains a placement of itself, so building it would never end without a limit on
        // nesting.
        host.Engine.Scenes.AddPrefabSource("prefabs/Loop", """{ "name": "Loop", "children": [ { "prefab": "prefabs/Loop" } ] }""");
        host.AddScene("Loops", """{ "objects": [ { "prefab": "prefabs/Loop" } ] }""");

        host.LoadSceneNow("Loops");

        var error = Assert.Single(host.Errors);
        // Stopping at the limit is reported once, not once for each level already built.
        Assert.Contains("nests more than", error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_override_of_a_component_the_prefab_lacks_is_one_error()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        host.Engine.Scenes.AddPrefabSource("prefabs/RoomButton", RoomButton);
        // The placement gives no name, so it takes the prefab's, RoomButton, which is what the
        // message below shows. Icon exists but carries only an Image, so it is the component that
        // is missing, not the object.
        host.AddScene("Hub", """{ "objects": [ { "prefab": "prefabs/RoomButton", "overrides": { "Icon:Everything": { "count": 2 } } } ] }""");

        host.LoadSceneNow("Hub");

        var error = Assert.Single(host.Errors);
        Assert.Equal("scene 'Hub': RoomButton: overrides: 'RoomButton/Icon' has no Everything component.", error);
    }
}
