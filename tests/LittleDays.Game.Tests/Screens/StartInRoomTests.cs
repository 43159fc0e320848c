/*
 * Plays the real content and checks how a start arranged for one room gets there by way of the
 * living room. Arrange is called before the main scene loads. Then either the start opens the
 * living room itself or it waits until something else has opened it, and in both cases only then
 * moves on.
 */
using LittleDays.Game.Screens;
using LittleDays.Game.Tests.Content;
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
        host.RunFrames(30);

        Assert.False(host.Engine.Scenes.IsLoaded("LivingRoom"));
        Assert.Equal([5], host.HostReports);
        // Exactly one load is allowed: the living room must not be opened a second time on the
        // way.
        Assert.Equal(1, host.Log.Count(static e => e.Message == "场景 LivingRoom 加载完成"));
        host.AssertNoErrors();
    }

    [Fact]
    public void Coming_through_the_slideshow_it_waits_for_the_living_room_the_slideshow_opens()
    {
        using var host = new TestHost(RepositoryContent.Root);
        StartInRoom.Arrange("Kitchen");
        host.LoadSceneNow("Moravel");
        host.RunFrames(60);
        // After 60 frames nothing but the main scene is loaded, which proves the waiting.
        Assert.Equal(["Moravel"], host.Engine.Scenes.LoadedScenes.Select(static s => s.Name));

        // This call plays the slideshow's part and opens the living room.
        SceneController.Instance!.SwitchScene("LivingRoom", "", true, null);

        host.RunUntil(() => host.Engine.Scenes.IsLoaded("Kitchen"), 60);
        host.RunFrames(30);
        Assert.False(host.Engine.Scenes.IsLoaded("LivingRoom"));
        host.AssertNoErrors();
    }
}
