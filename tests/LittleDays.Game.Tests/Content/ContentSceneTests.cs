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

        host.LoadSceneNow(scene);
        host.RunFrames(30);

        host.AssertNoErrors();
    }

    [Fact]
    public void The_widget_gallery_idles_without_allocating()
    {
        using var host = new TestHost(RepositoryContent.Root);
        host.LoadSceneNow("WidgetGallery");
        host.RunFrames(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(host.RenderDevice.LastFrame!.LayerCount > 0);
    }
}
