using System.Text;

namespace LittleDays.Content.Character;

/// <summary>The scene that shows her alone, to look at in the window: a soft backdrop, a camera, and her
/// character component with every one of her files.</summary>
/// <remarks>
/// The camera sees 10 world units from top to bottom; her object's scale fills the lower three
/// quarters of the portrait screen with her half body, her face a little above the middle and the
/// bottom of her canvas on the screen's bottom edge.
/// </remarks>
internal static class DemoScene
{
    public const float CameraSize = 5f;
    public const float Scale = 3.3f;

    public static string Json(int atlasPages)
    {
        // The component draws her canvas two units wide, from y = 1 at its top down, 2.6 units for her
        // 1000 × 1300 canvas; this puts that bottom edge at the bottom of the view.
        var top = -CameraSize + (Scale * 2f * Figure.Height / Figure.Width) - Scale;
        var text = new StringBuilder();
        text.Append("""
            {
              "objects": [
                {
                  "name": "Backdrop",
                  "rect": {},
                  "components": [{"type": "Canvas", "sortingOrder": -10}],
                  "children": [
                    {"name": "Room", "rect": {"anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0]},
                     "components": [{"type": "Image", "sprite": {"asset": "character/companion/backdrop"}}]}
                  ]
                },
                {
                  "name": "Camera",
                  "components": [{"type": "Camera", "orthographicSize": 5, "sortingOrder": 0, "clearFlags": "Nothing"}]
                },
                {
                  "name": "Companion",

            """);
        text.Append(System.Globalization.CultureInfo.InvariantCulture, $"      \"transform\": {{\"position\": [0, {top:0.###}], \"scale\": {Scale:0.###}}},\n");
        text.Append("""
                  "components": [
                    {
                      "type": "PuppetInteractiveModel",
                      "mocFile": {"asset": "character/companion/model"},

            """);
        text.Append("          \"textureFiles\": [");
        text.AppendJoin(", ", Enumerable.Range(0, atlasPages).Select(i => $"{{\"asset\": \"character/companion/atlas_{i}\"}}"));
        text.Append("],\n          \"physicsFile\": {\"asset\": \"character/companion/physics\"},\n          \"expressionFiles\": [\n");
        text.AppendJoin(",\n", CharacterBuilder.ExpressionNames.Select(n => $"            {{\"asset\": \"character/companion/expressions/{n}\"}}"));
        text.Append("\n          ],\n          \"motionFiles\": [\n");
        text.AppendJoin(",\n", CharacterBuilder.MotionNames.Select(n => $"            {{\"asset\": \"character/companion/motions/{n}\"}}"));
        text.Append("\n          ]\n        }\n      ]\n    }\n  ]\n}\n");
        return text.ToString();
    }
}
