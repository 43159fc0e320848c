using System.Numerics;
using LittleDays.Game.Widgets;
using LittleDays.Platform.Core;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Widgets;

/// <summary>A food widget on a table: a mouth (the trigger zone) inside a plate (the drop zone), and a
/// journal of what the widget reported, frame by frame.</summary>
/// <remarks>
/// Everything is placed by its bottom-left corner in a 1080×1920 canvas: the food at (100, 100) 100×100, the
/// plate from (400, 900) to (800, 1300), the mouth from (500, 1000) to (700, 1200).
/// </remarks>
internal sealed class DragTable : IDisposable
{
    public static readonly Vector2 Food = new(150, 150);
    public static readonly Vector2 Mouth = new(600, 1100);
    public static readonly Vector2 PlateOnly = new(450, 950);
    public static readonly Vector2 Floor = new(300, 400);

    private DragTable(TestHost host)
    {
        Host = host;
        Handler = host.Get<UIDragHandler>("UI/Food");
        Listen(Handler.OnBeginDragEvent, "begin");
        Listen(Handler.OnEndDragEvent, "end");
        Listen(Handler.OnEnterTriggerEvent, "enter");
        Listen(Handler.OnExitTriggerEvent, "exit");
        Listen(Handler.OnDropInZoneEvent, "drop");
        Handler.OnDraggingEvent.AddListener(() => Dragging++);
    }

    public TestHost Host { get; }

    public UIDragHandler Handler { get; }

    /// <summary>Every event but the dragging ones, with the frame it came in.</summary>
    public List<(string Name, long Frame)> Events { get; } = [];

    public int Dragging { get; private set; }

    public long Frame => Host.Engine.Time.FrameCount;

    public RectTransform FoodRect => Host.Find("UI/Food").RectTransform!;

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    /// <param name="handler">Extra fields of the handler, as JSON members ("requiredDragTime": 0.49).</param>
    /// <param name="foodComponents">Extra components of the food object, before the handler.</param>
    /// <param name="zones">Whether the handler names the mouth and the plate as its zones.</param>
    /// <param name="underCanvas">False builds the food outside any canvas and puts it on the table afterwards,
    /// so that the handler found no canvas when it was created.</param>
    /// <param name="screen">The screen size in pixels; the canvas scales to it.</param>
    public static DragTable Set(string handler = "", string foodComponents = "", bool zones = true, bool underCanvas = true, (int Width, int Height)? screen = null)
    {
        var host = new TestHost();
        if (screen is { } size)
        {
            host.Engine.Screen.Resize(size.Width, size.Height);
        }

        var fields = zones ? """, "triggerZone": { "ref": "UI/Plate/Mouth" }, "dropZone": { "ref": "UI/Plate" }""" : "";
        if (handler.Length > 0)
        {
            fields += ", " + handler;
        }

        var food = $$"""
            { "name": "Food", "rect": {{Rect(100, 100, 100, 100)}},
              "components": [ { "type": "Image" }, {{foodComponents}}{{(foodComponents.Length > 0 ? ", " : "")}}
                              { "type": "UIDragHandler"{{fields}} } ] }
            """;
        host.AddScene("Table", $$"""
            { "objects": [ { "name": "UI", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Plate", "rect": {{Rect(400, 900, 400, 400)}},
                "children": [ { "name": "Mouth", "rect": {{Rect(100, 100, 200, 200)}} } ] }
              {{(underCanvas ? ", " + food : "")}} ] }
              {{(underCanvas ? "" : ", " + food)}} ] }
            """);
        host.LoadSceneNow("Table");
        if (!underCanvas)
        {
            host.Find("Food").SetParent(host.Find("UI"));
        }

        return new DragTable(host);
    }

    public static string Rect(int x, int y, int w, int h) =>
        $$"""{ "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "position": [{{x}}, {{y}}], "size": [{{w}}, {{h}}] }""";

    /// <summary>Presses on the food and carries it to <paramref name="point"/> in one movement: the drag begins there.</summary>
    public void PickUpAndMoveTo(Vector2 point)
    {
        Host.Press(Food);
        Host.MovePointer(point);
    }

    /// <summary>The frame of the <paramref name="occurrence"/>-th event named <paramref name="name"/>, or -1.</summary>
    public long FrameOf(string name, int occurrence = 1) =>
        Events.Where(e => e.Name == name).Skip(occurrence - 1).Select(e => e.Frame).DefaultIfEmpty(-1).First();

    public void Dispose() => Host.Dispose();

    private void Listen(SceneEvent sceneEvent, string name) => sceneEvent.AddListener(() => Events.Add((name, Frame)));
}
