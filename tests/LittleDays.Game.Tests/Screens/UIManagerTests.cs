/*
 * Tests the UIManager in a small authored scene: which of two managers is published, what it hides
 * at the start, and how the game over screen fades in. The constructor loads the scene and keeps
 * the published manager. The tests then run frames on the host and read the scene's objects.
 */
using LittleDays.Game.Character;
using LittleDays.Game.Screens;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Screens;

public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// The scene holds two managers to show which one wins. Character and GameOver start inactive,
    /// so references must also resolve to objects that are switched off, while SecondBack and Guide
    /// start active, so that hiding them can be seen.
    /// </summary>
    private const string Scene = """
    {
      "objects": [
        { "name": "Hub",
          "components": [ { "type": "UIManager",
            "interactiveModel_Player": { "ref": "Character" },
            "secondBack": { "ref": "Canvas/SecondBack" }, "guidePanelUI": { "ref": "Canvas/Guide" },
            "gameoverCanvas": { "ref": "Canvas/GameOver" },
            "guidePanels": [ { "titel": "Kitchen", "content": "Feed her", "actionName": "Tutorial Kitchen" },
                             { "titel": "Bath", "content": "Wash her", "actionName": "Tutorial Bathroom" } ] } ] },
        { "name": "Second", "components": [ { "type": "UIManager" } ] },
        { "name": "Character", "active": false, "components": [ { "type": "PuppetInteractiveModel" } ] },
        { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ],
          "children": [
            { "name": "SecondBack", "rect": { "size": [120, 120] }, "components": [ { "type": "Image" }, { "type": "Button" } ] },
            { "name": "Guide", "rect": {}, "components": [ { "type": "GuidePanelUI" } ] },
            { "name": "GameOver", "active": false, "rect": {}, "components": [ { "type": "Image" }, { "type": "CanvasGroup" } ] } ] }
      ]
    }
    """;

    private readonly TestHost _host = new();
    private readonly UIManager _manager;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets a freshly loaded
    /// scene and Dispose ends its host.
    /// </summary>
    public UIManagerTests()
    {
        _host.AddScene("Main", Scene);
        _host.LoadSceneNow("Main");
        _manager = UIManager.instance!;
    }

    [Fact]
    public void The_first_manager_stays_published_hides_the_back_button_and_the_guide_panel_and_keeps_the_authored_fields()
    {
        _host.RunFrames(1);

        Assert.Same(_host.Get<UIManager>("Hub"), _manager);
        // Second is missing from the roots: the later manager goes together with its whole object.
        Assert.Equal(["Hub", "Character", "Canvas"], _host.Engine.Scenes.LoadedScenes.Single().Roots.Select(static root => root.Name));
        Assert.False(_host.Find("Canvas/SecondBack").ActiveSelf);
        Assert.False(_host.Find("Canvas/Guide").ActiveSelf);
        Assert.Same(_host.Find("Character").GetComponent<PuppetInteractiveModel>(), _manager.interactiveModel_Player);
        Assert.Equal(["Tutorial Kitchen", "Tutorial Bathroom"], _manager.guidePanels.Select(static panel => panel.actionName));
        Assert.Equal(("Kitchen", "Feed her"), (_manager.guidePanels[0].titel, _manager.guidePanels[0].content));
        _host.AssertNoErrors();
    }

    [Fact]
    public void Hiding_the_second_back_button_hides_its_object()
    {
        _host.RunFrames(1);
        // The first frame has already hidden the button, so it is shown again here. Otherwise the
        // check would pass without the call.
        _host.Find("Canvas/SecondBack").SetActive(true);

        _manager.HideSecondBack();

        Assert.False(_host.Find("Canvas/SecondBack").ActiveSelf);
    }

    [Fact]
    public void The_game_over_screen_tells_the_host_and_fades_in_over_three_seconds_from_nothing_every_time()
    {
        var screen = _host.Get<CanvasGroup>("Canvas/GameOver");

        _manager.ShowGameOverUI();
        Assert.Equal((true, 0f), (screen.SceneObject.ActiveSelf, screen.Alpha));
        _host.RunFrames(90);
        var halfway = screen.Alpha;
        // The range asks only that half the time brings at least half the opacity, and leaves the
        // curve of the fade open.
        Assert.InRange(halfway, 0.5f, 0.99f);

        // Called in the middle of the fade, it must start again from zero. The same 90 frames then
        // have to give exactly the same opacity as before.
        _manager.ShowGameOverUI();
        Assert.Equal(0f, screen.Alpha);
        _host.RunFrames(90);
        Assert.Equal(halfway, screen.Alpha);
        // 90 frames and 90 more make 180, the three seconds at 60 frames a second.
        Assert.Equal(90, _host.RunUntil(() => screen.Alpha == 1f));

        // The host is told once for each call, also for the one that interrupts a running fade.
        Assert.Equal([3, 3], _host.HostReports);
    }

    public void Dispose() => _host.Dispose();
}
