using LittleDays.Game.Screens;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Content;

public sealed class MainSceneTests
{
    [Fact]
    public void The_main_scene_idles_with_a_room_and_her_without_allocating()
    {
        using var host = new TestHost(RepositoryContent.Root);
        host.LoadSceneNow("Loading");
        host.LoadSceneNow("Moravel");
        SceneController.Instance!.SwitchScene("LivingRoom", "", true, null);
        host.RunUntil(() => host.Engine.Scenes.IsLoaded("LivingRoom"));

        // The morning's first line has faded in and waits for a tap; bars drain, she breathes and blinks.
        host.RunFrames(600);

        Assert.Equal(0, host.AllocatedOverFrames(120));
        Assert.Empty(host.Errors);
    }
}
