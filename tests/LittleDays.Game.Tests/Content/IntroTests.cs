/*
 * Starts at the Loading scene, taps through the four slides with 90 frames after each, then waits
 * up to 600 frames for the main scene and living room, expecting a single host report of 1.
 */
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Content;

public sealed class IntroTests
{
    [Fact]
    public void Tapping_through_the_intro_slides_leads_into_the_main_scene_and_the_living_room()
    {
        using var host = new TestHost(RepositoryContent.Root);
        host.LoadSceneNow("Loading");
        host.RunFrames(5);

        for (var slide = 1; slide <= 4; slide++)
        {
            host.Tap($"Intro/Slide{slide}/Next");
            host.RunFrames(90);
        }

        host.RunUntil(() => host.Engine.Scenes.IsLoaded("Moravel") && host.Engine.Scenes.IsLoaded("LivingRoom"), 600);
        Assert.Equal([1], host.HostReports);
        Assert.Empty(host.Errors);
    }
}
