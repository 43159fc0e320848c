/*
 * Loads the packaged scenes from the real content folder and lets them run, expecting no errors,
 * and holds the widget gallery to zero allocations while idle. HoldsRoomController reads a scene's
 * JSON to decide whether it is loaded alone or on top of the main scene.
 */
using System.Text.Json;
using LittleDays.Game.Rooms;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Content;

public sealed class ContentSceneTests
{
    public static TheoryData<string> Scenes => [.. RepositoryContent.SceneNames];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_packaged_scene_loads_and_runs_without_errors(string scene)
    {
        using var host = new TestHost(RepositoryContent.Root);

        // A room is only ever shown over the main scene, whose services its controller reaches from its first frame.
        if (HoldsRoomController(scene))
        {
            host.LoadSceneNow("Moravel");
            // The main scene gets a few frames to start its services before the room is added.
            host.RunFrames(5);
            host.LoadSceneNow(scene, additive: true);
        }
        else
        {
            host.LoadSceneNow(scene);
        }

        host.RunFrames(30);

        host.AssertNoErrors();
    }

    [Fact]
    public void The_widget_gallery_idles_without_allocating()
    {
        using var host = new TestHost(RepositoryContent.Root);
        host.LoadSceneNow("WidgetGallery");
        // Warm-up: whatever is allocated once, on loading or first use, has to be over before the
        // counting starts.
        host.RunFrames(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Makes sure that something was really drawn, since a blank picture would idle without
        // allocating too.
        Assert.True(host.RenderDevice.LastFrame!.LayerCount > 0);
    }

    private static bool HoldsRoomController(string scene)
    {
        // A scene counts as a room when one of its root objects has a component named like a type
        // in BathrooMgr's namespace. Children are not searched, so a controller has to sit on a
        // root object to be found.
        var rooms = typeof(BathrooMgr).Assembly.GetTypes().Where(static t => t.Namespace == typeof(BathrooMgr).Namespace).Select(static t => t.Name).ToHashSet();
        using var file = JsonDocument.Parse(
            File.ReadAllText(Path.Combine(RepositoryContent.Root, "scenes", scene + ".json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        return file.RootElement.GetProperty("objects").EnumerateArray()
            .Any(root => root.TryGetProperty("components", out var components)
                && components.EnumerateArray().Any(c => c.TryGetProperty("type", out var type) && rooms.Contains(type.GetString() ?? "")));
    }
}
