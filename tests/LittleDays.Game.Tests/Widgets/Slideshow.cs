using System.Globalization;
using LittleDays.Game.Widgets;
using LittleDays.Platform.Core;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Widgets;

/// <summary>The intro scene "Loading": the services, screens with a "Next" button each (the second one's
/// hidden at start), a plum vignette that lets taps through, a loading indicator and the switcher; plus the
/// main scene and the living room it leads to.</summary>
internal sealed class Slideshow : IDisposable
{
    public static readonly Color Plum = new(0.5f, 0.25f, 0.375f, 0.75f);

    private Slideshow(TestHost host, int screens)
    {
        Host = host;
        Screens = screens;
    }

    public TestHost Host { get; }

    public int Screens { get; }

    public ObjectSwitcher Switcher => Host.Get<ObjectSwitcher>("Switcher");

    public Color Vignette => Host.Get<Image>("UI/Vignette").Color;

    public bool LoadingShown => Host.Find("UI/Loading").ActiveSelf;

    public long Frame => Host.Engine.Time.FrameCount;

    /// <summary>The indices of the screens shown, as "0" or "01".</summary>
    public string Shown => string.Concat(Enumerable.Range(0, Screens).Where(i => Host.Find($"UI/Screen{i}").ActiveSelf));

    /// <param name="transitionTime">Each half of a transition, in seconds.</param>
    /// <param name="showsSwitcher">Whether the first button shows the switcher (an authored call) before it switches.</param>
    /// <param name="screens">How many screens the switcher has.</param>
    /// <param name="services">The service components of the intro scene.</param>
    public static Slideshow Set(float transitionTime = 0.49f, bool showsSwitcher = true, int screens = 3, string services = "GameManager SceneController")
    {
        var host = new TestHost();
        var show = showsSwitcher ? """, "onClick": [ { "target": { "ref": "Switcher" }, "method": "SetActive", "arg": true } ]""" : "";
        var screenObjects = Enumerable.Range(0, screens).Select(i => $$"""
            { "name": "Screen{{i}}", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
              "components": [ { "type": "Image", "color": "#FFF6E9", "raycastTarget": false } ],
              "children": [ { "name": "Next", "active": {{(i == 1 ? "false" : "true")}}, "rect": {{DragTable.Rect(400, 200, 280, 120)}},
                              "components": [ { "type": "Image" }, { "type": "Button"{{(i == 0 ? show : "")}} } ] } ] }
            """);
        var serviceComponents = string.Join(", ", services.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(type => $$"""{ "type": "{{type}}" }"""));
        var refs = string.Join(", ", Enumerable.Range(0, screens).Select(i => $$"""{ "ref": "UI/Screen{{i}}" }"""));
        host.AddScene("Loading", $$"""
            { "objects": [
              { "name": "Services", "components": [ {{serviceComponents}} ] },
              { "name": "UI", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
                {{string.Join(", ", screenObjects)}},
                { "name": "Vignette", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
                  "components": [ { "type": "Image", "color": [0.5, 0.25, 0.375, 0.75], "raycastTarget": false } ] },
                { "name": "Loading", "active": false, "rect": {} } ] },
              { "name": "Switcher", "components": [ { "type": "ObjectSwitcher", "objects": [ {{refs}} ],
                "vignetteImage": { "ref": "UI/Vignette" }, "transitionTime": {{transitionTime.ToString(CultureInfo.InvariantCulture)}}, "loading": { "ref": "UI/Loading" } } ] } ] }
            """);
        host.AddScene("Moravel", """{ "objects": [ { "name": "Hub" } ] }""");
        host.AddScene("LivingRoom", """{ "objects": [ { "name": "Sofa" } ] }""");
        host.LoadSceneNow("Loading");
        host.RunFrames(1);
        return new Slideshow(host, screens);
    }

    /// <summary>Taps the shown screen's button: the click lands on the third frame.</summary>
    public void TapNext() => Host.Tap(Host.ScreenCenterOf("UI/Screen0/Next"));

    public void Dispose() => Host.Dispose();
}
