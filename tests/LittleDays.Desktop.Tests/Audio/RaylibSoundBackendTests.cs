/*
 * Takes a source through play, pause, resume, restart and stop on raylib's real backend, running
 * an engine frame after each stage, and accepts no logged error. The checks hold with or without a
 * sound card: if Open returns false, exactly one warning is expected. Sharing a collection with
 * the window tests keeps xUnit from running them in parallel.
 */
using LittleDays.Desktop.Audio;
using LittleDays.Desktop.Tests.Window;
using LittleDays.Platform.Audio;
using LittleDays.Platform.Core;
using LittleDays.Platform.Core.Logging;

namespace LittleDays.Desktop.Tests.Audio;

/// <summary>Raylib's own sounds, on whatever sound card the machine has (none, on CI).</summary>
[Collection(RaylibWindowCollection.Name)]
public sealed class RaylibSoundBackendTests
{
    [Fact]
    public void Playing_pausing_and_stopping_sources_through_raylib_never_fails_and_no_card_is_one_warning()
    {
        var log = new CapturedLog();
        var device = new RaylibAudioDevice(log.Logger, new RaylibSoundBackend());
        using var engine = new Engine(new EngineOptions { ContentRoot = Path.GetTempPath(), AudioDevice = device });
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.Clip = new AudioClip("tone", 2, 22050, Tone(frames: 2205, channels: 2));
        source.Loop = true;

        var available = device.Open();
        try
        {
            source.Play();
            engine.Frame(1f / 60f);
            source.Pause();
            engine.Frame(1f / 60f);
            source.UnPause();
            source.Play();
            engine.Frame(1f / 60f);
            source.Stop();
            engine.Frame(1f / 60f);
        }
        finally
        {
            device.Close();
        }

        Assert.Empty(log.At(LogLevel.Error));
        if (!available)
        {
            Assert.Equal(["No audio device could be opened; the game plays silently."], log.At(LogLevel.Warning));
        }
    }

    private static short[] Tone(int frames, int channels)
    {
        var samples = new short[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            // The integer division gives the frame number, so both channels of a frame get the
            // same value: samples 4 and 5 are both frame 2. With 2205 frames the tone makes 44
            // whole cycles and loops without a jump.
            samples[i] = (short)(8000 * Math.Sin(i / channels * 2 * Math.PI * 440 / 22050));
        }

        return samples;
    }
}
