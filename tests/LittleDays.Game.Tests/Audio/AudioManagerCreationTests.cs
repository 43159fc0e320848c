/*
 * Builds an audio manager from scene text and a settings file on disk rather than in code. The
 * constructor writes wave files and settings into a temporary content directory, then registers
 * the same scene under two names. Loading Main creates the manager behind AudioManager.Instance;
 * loading Room afterwards shows that a second manager gives way to the first. Dispose releases the
 * host, then deletes the directory.
 */
using LittleDays.Game.Audio;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Audio;

public sealed class AudioManagerCreationTests : IDisposable
{
    /// <summary>
    /// The voice template is inactive in the scene, and the manager refers to it and to the music
    /// source by their paths from the root object.
    /// </summary>
    private const string Scene = """
        {"objects": [
          {"name": "Audio",
           "components": [{"type": "AudioManager", "audioSettings": {"asset": "audio/settings"},
                           "bgmSource": {"ref": "Audio/Music"}, "sfxTemplate": {"ref": "Audio/Voice"}}],
           "children": [
             {"name": "Music", "components": [{"type": "AudioSource"}]},
             {"name": "Voice", "active": false, "components": [{"type": "AudioSource"}, {"type": "SFXAudio"}]}]}]}
        """;

    private readonly string _content = Directory.CreateTempSubdirectory("littledays-audio-").FullName;
    private readonly TestHost _host;

    public AudioManagerCreationTests()
    {
        // The wave files go first, since writing them creates the audio directory, which
        // File.WriteAllText would not do.
        WavFile.Write(Path.Combine(_content, "audio", "sfx", "tap.wav"), 0.5f);
        WavFile.Write(Path.Combine(_content, "audio", "alt", "tap.wav"), 1f);
        WavFile.Write(Path.Combine(_content, "audio", "music", "song.wav"), 2f);
        File.WriteAllText(
            Path.Combine(_content, "audio", "settings.json"),
            """{"initialPoolSize": 3, "bgmVolume": 0.5, "audioClips": ["audio/sfx/tap", "audio/sfx/gone", "audio/alt/tap", "audio/music/song"]}""");
        _host = new TestHost(_content);
        _host.AddScene("Main", Scene);
        _host.AddScene("Room", Scene);
    }

    [Fact]
    public void A_manager_from_a_scene_file_reads_its_settings_asset_indexes_the_clips_and_fills_its_pool()
    {
        _host.LoadSceneNow("Main");

        var manager = AudioManager.Instance!;
        Assert.Same(_host.Get<AudioManager>("Audio"), manager);
        Assert.Equal("audio/settings.json: audioClips[1]: clip 'audio/sfx/gone': no such resource.", Assert.Single(_host.Errors));
        Assert.Equal(0.5f, manager.audioSettings!.bgmVolume);
        // The missing clip in slot 1 gets no key and the two taps share one, so four slots give
        // two keys.
        Assert.Equal(["song", "tap"], manager.clipDict.Keys.Order(StringComparer.Ordinal));

        // Two clips named "tap": the first slot's wins.
        Assert.Same(manager.audioSettings.audioClips[0], manager.clipDict["tap"]);
        manager.PlaySFX("tap");
        Assert.Same(manager.audioSettings.audioClips[0], manager.activeSFX[0].audioSource!.Clip);

        // The first two children are the music source and the template; the rest are the pool's
        // copies, three as initialPoolSize asks.
        var voices = manager.SceneObject.Children.Skip(2).ToList();
        Assert.Equal(3, voices.Count);
        Assert.Equal(3, manager.sfxPool!.Count);
        Assert.Single(voices, static voice => voice.ActiveSelf);
    }

    [Fact]
    public void The_manager_outlives_scene_loads_and_a_later_one_destroys_its_own_object()
    {
        _host.LoadSceneNow("Main");
        var manager = AudioManager.Instance!;

        var room = _host.LoadSceneNow("Room");

        Assert.Same(manager, AudioManager.Instance);
        Assert.False(manager.SceneObject.IsDestroyed);
        Assert.Contains(manager.SceneObject, _host.Engine.Scenes.KeptScene.Roots);
        // The copies bear the template's name, so one is taken off for the template itself.
        Assert.Equal(3, manager.SceneObject.Children.Count(static child => child.Name == "Voice") - 1);
        Assert.DoesNotContain(room.Roots, static root => !root.IsDestroyed);
        Assert.Single(_host.Errors);

        manager.PlaySFX("tap");
        Assert.True(manager.activeSFX[0].IsPlaying);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}
