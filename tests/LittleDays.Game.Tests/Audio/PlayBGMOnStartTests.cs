/*
 * Checks that music begins from a scene component once the scene has started, and that a missing
 * manager costs a warning rather than a failure. One test loads a scene from the repository's
 * content, the other a one-object scene written inline; both run one frame before looking, because
 * started hooks run in the frame after a load.
 */
using LittleDays.Game.Audio;
using LittleDays.Game.Tests.Content;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Audio;

public sealed class PlayBGMOnStartTests
{
    [Fact]
    public void The_audio_demo_starts_the_title_loop_through_its_manager()
    {
        using var host = new TestHost(RepositoryContent.Root);

        host.LoadSceneNow("AudioDemo");
        host.RunFrames(1);

        var music = AudioManager.Instance!.bgmSource!;
        Assert.Equal(("title_loop", true, true, 0.7f), (music.Clip?.Name, music.IsPlaying, music.Loop, music.Volume));
        Assert.Empty(host.Warnings);
        host.AssertNoErrors();
    }

    [Fact]
    public void Without_a_manager_the_music_is_skipped_with_a_warning()
    {
        using var host = new TestHost();
        // The scene holds nothing but the music object, so no manager exists when its component
        // starts.
        host.AddScene("Quiet", """{"objects": [{"name": "Music", "components": [{"type": "PlayBGMOnStart", "clipName": "title_loop"}]}]}""");

        host.LoadSceneNow("Quiet");
        host.RunFrames(1);

        Assert.Equal("PlayBGMOnStart on 'Music': no AudioManager is running, so 'title_loop' does not play.", Assert.Single(host.Warnings));
    }
}
