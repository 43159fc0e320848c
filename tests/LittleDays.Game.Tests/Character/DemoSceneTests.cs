/*
 * Runs the real demo scene from the repository's content folder through the character's main
 * features in one pass. It plays the motions by name, holds a finger in the screen's top-right
 * corner, then checks the logs, the head angle, the hair and the draw list. ContentRoot finds the
 * folder by climbing from the test binaries.
 */
using System.Numerics;
using LittleDays.Game.Character;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Character;

/// <summary>The demo character as the content tool wrote her into the repository's content folder.</summary>
public sealed class DemoSceneTests
{
    [Fact]
    public void The_demo_scene_loads_her_whole_and_she_plays_every_motion_the_game_asks_for()
    {
        using var host = new TestHost(ContentRoot());
        host.LoadSceneNow("PuppetDemo");
        host.RunFrames(1);
        var character = host.Get<PuppetInteractiveModel>("Character");
        var model = character.moravelModel!;

        Assert.NotNull(character.physics);
        Assert.All(character.expressions!, Assert.NotNull);
        // A name that matches no motion logs a warning, so the empty warning list checked below
        // proves that all five were found.
        foreach (var name in (ReadOnlySpan<string>)["Open mouth", "Close mouth", "ew", "Nod", "Shake_head"])
        {
            character.PlayMotionByName(name);
            host.RunFrames(20);
        }

        // Once the last motion has ended, the held finger has the head again.
        host.Press(new Vector2(1080f, 1920f));
        // Two seconds cover both the end of the last motion and the head's easing to its full 30
        // degrees.
        host.RunFrames(120);

        Assert.Empty(host.Warnings);
        host.AssertNoErrors();
        Assert.Equal(30f, model.GetParameter("PARAM_ANGLE_X"), 0.01f);
        Assert.NotEqual(0f, model.GetParameter("PARAM_HAIR_FRONT"));
        var draws = host.RenderDevice.LastFrame!.Layers.Single(layer => layer.Name == "Camera").Draws;
        Assert.True(draws.Vertices.Length > 100, $"only {draws.Vertices.Length} vertices were drawn");
        Assert.Contains(draws.Commands.ToArray(), command => command.MaskCommand >= 0);
    }

    private static string ContentRoot()
    {
        // The folder holding the solution file marks the repository root. The loop ends with null
        // above the drive's root, and the throw then gives a clearer message than a missing scene
        // would.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LittleDays.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException("The tests run from inside the repository, beside content/.");
    }
}
