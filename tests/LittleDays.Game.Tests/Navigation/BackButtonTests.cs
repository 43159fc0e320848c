/*
 * Checks the second back button, which leads from a sub-scene back to a room. OpenSubScene first
 * puts the stage inside a sub-scene with the sink character shown; a ReadyBackTo method of
 * UIManager then arms the button, and a tap makes the switch. The tests look at the resulting
 * scene, the picture and the characters, and at what happens when the button is armed twice.
 */
using LittleDays.Game.Character;
using LittleDays.Game.Days;
using LittleDays.Game.Screens;
using LittleDays.Game.Tests.Hub;

namespace LittleDays.Game.Tests.Navigation;

public sealed class BackButtonTests
{
    /// <summary>
    /// The method name is passed as text and called by reflection, so it must stay public and
    /// without parameters. The bedroom comes twice because the picture stays hidden on return while
    /// she is in bed.
    /// </summary>
    public static TheoryData<string, string, bool> Rooms => new()
    {
        { nameof(UIManager.ReadyBackToKitchen), "Kitchen", false },
        { nameof(UIManager.ReadyBackToBathroom), "Bathroom", false },
        { nameof(UIManager.ReadyBackToLiving), "LivingRoom", false },
        { nameof(UIManager.ReadyBackToBedroom), "Bedroom", false },
        { nameof(UIManager.ReadyBackToBedroom), "Bedroom", true },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void The_second_back_button_leads_from_a_sub_scene_back_to_its_room(string ready, string room, bool inBed)
    {
        using var stage = MainStage.Boot();
        var host = stage.Host;
        OpenSubScene(stage);
        SaveManager.Instance!.SetGoToBed(inBed);

        typeof(UIManager).GetMethod(ready)!.Invoke(stage.Screens, null);
        Assert.True(stage.Shown("Canvas/SecondBack"));
        Assert.False(stage.Picture.ActiveSelf);
        host.Tap("Canvas/SecondBack");
        host.RunUntil(() => SceneController.Instance!.currentScene == room, 10);

        Assert.False(host.Engine.Scenes.IsLoaded("Sub scene"));
        Assert.False(stage.Shown("Canvas/SecondBack"));
        Assert.Equal(!inBed, stage.Picture.ActiveSelf);
        Assert.Equal((true, false), (stage.Character("Hub character").ActiveSelf, stage.Character("Sink character").ActiveSelf));
        // Going back does not pass through the hub, which still remembers the room entered from
        // it.
        Assert.Equal("LivingRoom", stage.Hub.currentSceneName);
    }

    [Fact]
    public void Only_the_last_arming_of_the_back_button_counts()
    {
        using var stage = MainStage.Boot();
        OpenSubScene(stage);

        stage.Screens.ReadyBackToKitchen();
        stage.Screens.ReadyBackToBathroom();
        stage.Host.Tap("Canvas/SecondBack");
        stage.Host.RunFrames(10);

        // Arming replaces the earlier listener, so one tap starts one switch.
        Assert.Equal(1, stage.Host.Get<Platform.Ui.Button>("Canvas/SecondBack").onClick.ListenerCount);
        Assert.Equal("Bathroom", SceneController.Instance!.currentScene);
        Assert.False(stage.Host.Engine.Scenes.IsLoaded("Kitchen"));
    }

    /// <summary>The living room entered from the hub, then a sub-scene of it with her at the sink.</summary>
    private static void OpenSubScene(MainStage stage)
    {
        // Entering through the hub comes first, so that it has a remembered room. The sub-scene is
        // then opened past it, and the sink character is chosen once the load has finished.
        stage.Enter("Living", "LivingRoom");
        stage.Host.AddScene("Sub scene", """{ "objects": [ { "name": "Sink art" } ] }""");
        var loaded = false;
        SceneController.Instance!.SwitchScene("Sub scene", "", true, () => loaded = true);
        stage.Host.RunUntil(() => loaded, 10);
        CaludePlayManager.instance!.SwitchPlayer(PlayerLocation.Sink);
    }
}
