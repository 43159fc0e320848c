namespace LittleDays.Platform.Tests.Ui;

/// <summary>Small UI scenes written inline: canvases and boxes placed by their bottom-left corner.</summary>
internal static class EventsScenes
{
    public const string Picture = """{ "type": "Image" }""";

    public static string Scene(params string[] roots) => $$"""{ "objects": [ {{string.Join(", ", roots)}} ] }""";

    public static string Canvas(string name, int sortingOrder, params string[] children) =>
        $$"""{ "name": "{{name}}", "rect": {}, "components": [ { "type": "Canvas", "sortingOrder": {{sortingOrder}} } ], "children": [ {{string.Join(", ", children)}} ] }""";

    /// <summary>An object whose rectangle runs from (x, y) to (x + w, y + h) in its parent's space, from the parent's bottom-left corner.</summary>
    public static string Box(string name, int x, int y, int w, int h, string components = Picture, params string[] children) =>
        $$"""
        { "name": "{{name}}",
          "rect": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "position": [{{x}}, {{y}}], "size": [{{w}}, {{h}}] },
          "components": [ {{components}} ], "children": [ {{string.Join(", ", children)}} ] }
        """;
}
