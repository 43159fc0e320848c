/*
 * Checks that the game can be started straight in a chosen room. StartInRoom.Arrange comes first,
 * then the main scene "Moravel" is loaded, and the frames are run until the living room has opened
 * and been left for the room asked for. With opensFirstRoom the living room is opened without
 * help; otherwise the start waits for someone else to open it. A name that is not a room scene
 * ends in one error, with the living room left open.
 */
using LittleDays.Game.Screens;
using LittleDays.Game.Tests.Content;
using LittleDays.Platform.Core.Logging;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Screens;

public sealed class StartInRoomTests
{
    [Fact]
    public void Started_in_the_main_scene_it_opens_the_living_room_itself_and_then_enters_the_room()
    {
        using var host = new TestHost(RepositoryContent.Root);
        StartInRoom.Arrange("Kitchen", opensFirstRoom: true);
        host.LoadSceneNow("Moravel");

        host.RunUntil(() => host.Engine.Scenes.IsLoaded("Kitchen"), 60);
        // The extra frames give the living room time to unload after the kitchen has loaded.
        host.RunFrames(30);

        Assert.False(host.Engine.Scenes.IsLoaded("LivingRoom"));
        Assert.Equal([5], host.HostReports);
        // The living room is no longer loaded by now, so the log is what shows that it was opened,
        // and only once, on the way to the kitchen.
        Assert.Equal(1, host.Log.Count(static e => e.Message == "场景 LivingRoom 加载完成"));
        host.AssertNoErrors();
    }

    [Fact]
    public void Coming_through_the_slideshow_it_waits_for_the_living_room_the_slideshow_opens()
    {
        using var host = new TestHost(RepositoryContent.Root);
        StartInRoom.Arrange("Kitchen");
        host.LoadSceneNow("Moravel");
        // Without opensFirstRoom nothing may open by itself, and 60 frames give a wrong start time
        // to show.
        host.RunFrames(60);
        Assert.Equal(["Moravel"], host.Engine.Scenes.LoadedScenes.Select(static s => s.Name));

        // Takes the slideshow's part by opening the living room, which is what the arranged start
        // is waiting for.
        SceneController.Instance!.SwitchScene("LivingRoom", "", true, null);

        host.RunUntil(() => host.Engine.Scenes.IsLoaded("Kitchen"), 60);
        host.RunFrames(30);
        Assert.False(host.Engine.Scenes.IsLoaded("LivingRoom"));
        host.AssertNoErrors();
    }

    [Theory]
    [InlineData("Study")]
    [InlineData("Bathroom")]
    [InlineData("KitchenCounter")]
    [InlineData("BedroomCloset")]
    [InlineData("BedroomBed")]
    public void A_hub_room_or_a_scene_a_rooms_button_opens_is_entered(string room)
    {
        using var host = new TestHost(RepositoryContent.Root);
        StartInRoom.Arrange(room, opensFirstRoom: true);
        host.LoadSceneNow("Moravel");

        host.RunUntil(() => host.Engine.Scenes.IsLoaded(room), 60);
        host.RunFrames(30);

        // The exact list also shows that the living room is gone and that no other room was opened
        // on the way.
        Assert.Equal(["Moravel", room], host.Engine.Scenes.LoadedScenes.Select(static s => s.Name));
        host.AssertNoErrors();
    }

    [Theory]
    [InlineData("Moravel")]
    [InlineData("Loading")]
    [InlineData("WidgetGallery")]
    [InlineData("Nowhere")]
    public void Any_other_scene_is_one_error_and_the_game_stays_in_the_living_room(string scene)
    {
        using var host = new TestHost(RepositoryContent.Root);
        StartInRoom.Arrange(scene, opensFirstRoom: true);
        host.LoadSceneNow("Moravel");

        host.RunUntil(() => host.Engine.Scenes.IsLoaded("LivingRoom"), 60);
        // Runs on after the living room has loaded, so a late attempt to enter the scene would be
        // caught.
        host.RunFrames(60);

        Assert.Equal(["Moravel", "LivingRoom"], host.Engine.Scenes.LoadedScenes.Select(static s => s.Name));
        var error = Assert.Single(host.Log, static e => e.Level == LogLevel.Error);
        // The compared text stops after "Study, " because the names that follow depend on which
        // scenes the rooms' buttons open.
        Assert.StartsWith($"The game does not start in '{scene}': it is not a room scene (the rooms are LivingRoom, Kitchen, Bathroom, Bedroom, Study, ", error.Message, StringComparison.Ordinal);
        // The object that carries out the start must not linger in the kept scene after a refusal.
        Assert.DoesNotContain(host.Engine.Scenes.KeptScene.Roots, static r => r.Name == nameof(StartInRoom));
    }

    [Fact]
    public void A_scene_an_author_gives_a_rooms_button_counts_as_a_room_with_no_list_to_update()
    {
        using var host = new TestHost(RepositoryContent.Root);
        // Replaces the kitchen with one whose CounterScene is "Pantry". That field is the only
        // thing that makes the new scene a room, so the accepted names have to be read from the
        // scenes themselves.
        host.AddScene("Kitchen", """
            {"objects": [{"name": "Room", "components": [{"type": "KitchenMgr", "CounterScene": "Pantry", "Tablescene": "KitchenTable"}]}]}
            """);
        host.AddScene("Pantry", """{"objects": [{"name": "Shelves"}]}""");
        StartInRoom.Arrange("Pantry", opensFirstRoom: true);
        host.LoadSceneNow("Moravel");

        host.RunUntil(() => host.Engine.Scenes.IsLoaded("Pantry"), 60);
        host.RunFrames(10);

        host.AssertNoErrors();
    }
}
