using LittleDays.Game.Days;
using LittleDays.Game.Widgets;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Widgets;

/// <summary>A carousel on a shelf, over a content folder of one-pixel cakes named as given.</summary>
/// <remarks>
/// The cakes are in "image/cakes", the custom picture is "image/extra/custom" and the authored placeholder of
/// every slot is "image/extra/placeholder". The arrows sit at the bottom corners, the slots along the middle.
/// </remarks>
internal sealed class CakeShelf : IDisposable
{
    private readonly string _root;

    private CakeShelf(string root, TestHost host)
    {
        _root = root;
        Host = host;
    }

    public TestHost Host { get; }

    public ItemSwitcher Carousel => Host.Get<ItemSwitcher>("UI/Shelf/Carousel");

    public bool ShelfShown => Host.Find("UI/Shelf").ActiveSelf;

    /// <summary>What the carousel shows: "left [middle] right | arrows", a hidden slot as "-", the arrows as "&lt;" and "&gt;".</summary>
    public string Shown =>
        $"{Slot("Left")} [{Slot("Middle")}] {Slot("Right")} | {(Shows("LeftArrow") ? "<" : "")}{(Shows("RightArrow") ? ">" : "")}";

    /// <param name="cakes">The names of the folder's pictures.</param>
    /// <param name="custom">Whether the carousel has the custom middle picture.</param>
    /// <param name="firstDay">Null for a shelf with no saved flags; otherwise the flags say whether this is the first day.</param>
    /// <param name="leftSlot">False leaves the carousel's left slot unset.</param>
    public static CakeShelf Set(string[] cakes, bool custom = false, bool? firstDay = null, bool leftSlot = true)
    {
        var root = Directory.CreateTempSubdirectory("littledays-cakes-").FullName;
        foreach (var cake in cakes)
        {
            TinyPng.Write(Path.Combine(root, "image", "cakes", cake + ".png"));
        }

        TinyPng.Write(Path.Combine(root, "image", "extra", "custom.png"));
        TinyPng.Write(Path.Combine(root, "image", "extra", "placeholder.png"));
        var host = new TestHost(root);
        if (firstDay is { } first)
        {
            host.AddScene("Services", """{ "objects": [ { "name": "Services", "components": [ { "type": "SaveManager" } ] } ] }""");
            host.LoadSceneNow("Services");
            SaveManager.Instance!.SetFirstDay(first);
        }

        var leftField = leftSlot ? "\"leftContainer\": { \"ref\": \"UI/Shelf/Carousel/Left\" }," : "";
        var customField = custom ? """, "customMiddleSprite": { "asset": "image/extra/custom" }""" : "";
        host.AddScene("Shelf", $$"""
            { "objects": [ { "name": "UI", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Shelf", "rect": {}, "children": [
                { "name": "Carousel", "rect": {},
                  "components": [ { "type": "ItemSwitcher", "resourcePath": "image/cakes"{{customField}},
                    {{leftField}} "middleContainer": { "ref": "UI/Shelf/Carousel/Middle" },
                    "rightContainer": { "ref": "UI/Shelf/Carousel/Right" },
                    "leftButton": { "ref": "UI/Shelf/Carousel/LeftArrow" }, "rightButton": { "ref": "UI/Shelf/Carousel/RightArrow" } } ],
                  "children": [
                    {{Slot("Left", 100)}}, {{Slot("Middle", 400)}}, {{Slot("Right", 700)}},
                    {{Arrow("LeftArrow", 100)}}, {{Arrow("RightArrow", 800)}} ] } ] } ] } ] }
            """);
        host.LoadSceneNow("Shelf", additive: true);
        host.RunFrames(1);
        return new CakeShelf(root, host);
    }

    public void TapRight() => Host.Tap("UI/Shelf/Carousel/RightArrow");

    public void TapLeft() => Host.Tap("UI/Shelf/Carousel/LeftArrow");

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private static string Slot(string name, int x) =>
        $$"""{ "name": "{{name}}", "rect": {{DragTable.Rect(x, 900, 250, 250)}}, "components": [ { "type": "Image", "sprite": { "asset": "image/extra/placeholder" } } ] }""";

    private static string Arrow(string name, int x) =>
        $$"""{ "name": "{{name}}", "rect": {{DragTable.Rect(x, 300, 150, 150)}}, "components": [ { "type": "Image" }, { "type": "Button" } ] }""";

    private string Slot(string name)
    {
        var slot = Host.Find("UI/Shelf/Carousel/" + name);
        return slot.ActiveSelf ? slot.GetComponent<Image>()!.Sprite?.Name ?? "none" : "-";
    }

    private bool Shows(string arrow) => Host.Find("UI/Shelf/Carousel/" + arrow).ActiveSelf;
}
