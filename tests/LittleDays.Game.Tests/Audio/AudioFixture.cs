using LittleDays.Game.Audio;
using LittleDays.Platform.Audio;
using LittleDays.Platform.Core;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Audio;

/// <summary>A game with one audio manager built in code: a music source, a hidden voice template and the given clips.</summary>
/// <remarks>Clips are silent PCM at 1000 samples a second, so a clip of one second played between two frames ends in
/// the 60th frame after.</remarks>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture(int poolSize = 4, bool voicesCanPlay = true, params AudioClip[] clips)
    {
        Host = new TestHost();
        Settings = new AudioSettings
        {
            initialPoolSize = poolSize,
            sfxVolume = 0.5f,
            bgmVolume = 0.7f,
            audioClips = clips.Length > 0 ? clips : [Clip("tap", 1f), Clip("beat", 1f), Clip("long", 3f), Clip("song", 4f), Clip("other", 4f)],
        };

        var services = new SceneObject("Audio");
        services.SetActive(false);
        Music = new SceneObject("Music", services).AddComponent<AudioSource>();
        var voice = new SceneObject("Voice", services);
        voice.SetActive(false);
        voice.AddComponent<AudioSource>().Enabled = voicesCanPlay;
        Template = voice.AddComponent<SFXAudio>();
        Manager = services.AddComponent<AudioManager>();
        Manager.audioSettings = Settings;
        Manager.bgmSource = Music;
        Manager.sfxTemplate = Template;
        services.SetActive(true);
    }

    public TestHost Host { get; }

    public AudioSettings Settings { get; }

    public AudioManager Manager { get; }

    public AudioSource Music { get; }

    public SFXAudio Template { get; }

    public ObjectPool<SFXAudio> Pool => Manager.sfxPool!;

    public static AudioClip Clip(string name, float seconds) => new(name, 1, 1000, new short[(int)MathF.Round(seconds * 1000)]);

    /// <summary>The voices in use under <paramref name="clipName"/>, none when the name has no entry.</summary>
    public IReadOnlyList<SFXAudio> VoicesOf(string clipName) =>
        Manager.activeSFXDict.TryGetValue(clipName, out var voices) ? [.. voices] : [];

    public SFXAudio OnlyVoiceOf(string clipName) => Assert.Single(VoicesOf(clipName));

    /// <summary>The pool's bookkeeping agrees with the voices in use: each listed once, each copy idle or in use, never both.</summary>
    public void AssertVoicesConsistent()
    {
        var inUse = Manager.activeSFX;
        Assert.Equal(inUse.Count, inUse.Distinct().Count());
        Assert.Equal(inUse.Count, Manager.activeSFXDict.Values.Sum(static list => list.Count));
        Assert.All(Manager.activeSFXDict.Values, static list => Assert.NotEmpty(list));
        Assert.All(inUse, static voice => Assert.True(voice.SceneObject.ActiveSelf));
        Assert.Equal(Pool.Count, Pool.IdleCount + inUse.Count);
    }

    public void Dispose() => Host.Dispose();
}
