/*
 * Drives the audio device through whole engine frames and compares the calls it makes on a
 * recording backend, in order, with expected lines of text. A test makes sources, changes them,
 * runs a frame and empties the recorder with Take, so an assertion covers just the calls since the
 * last Take. xUnit builds a new instance for each test, so clip and voice numbers start from 0
 * again. No sound card takes part: a voice runs out only when a test calls End.
 */
using LittleDays.Desktop.Audio;
using LittleDays.Platform.Audio;
using LittleDays.Platform.Core;
using LittleDays.Platform.Core.Logging;

namespace LittleDays.Desktop.Tests.Audio;

public sealed class RaylibAudioDeviceTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly CapturedLog _log = new();
    private readonly RecordingSoundBackend _card = new();
    private readonly RaylibAudioDevice _device;
    private readonly Engine _engine;
    private readonly AudioClip _chime = Clip("chime", seconds: 1f);

    public RaylibAudioDeviceTests()
    {
        _device = new RaylibAudioDevice(_log.Logger, _card);
        _engine = new Engine(new EngineOptions { ContentRoot = Path.GetTempPath(), AudioDevice = _device });
        _device.Open();
        // Drops the "open" line that Open has just recorded, so the expected lists begin with the
        // test's own calls.
        _card.Take();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_played_source_gets_a_voice_on_its_clips_one_sound_set_up_before_it_starts()
    {
        var first = Source("First", _chime);
        var second = Source("Second", _chime);
        first.Play();
        second.Volume = 0.5f;
        second.Pitch = 2f;
        second.Play();

        _engine.Frame(Step);
        // Both sources use the same clip, so it is loaded once and gives two voices. Volume and
        // pitch come before "play", so that a sound never starts with the wrong settings.
        Assert.Equal(
            ["load chime -> 0", "voice of 0 -> 0", "volume 0 1", "pitch 0 1", "stop 0", "play 0",
             "voice of 0 -> 1", "volume 1 0.5", "pitch 1 2", "stop 1", "play 1"],
            _card.Take());

        // Nothing changed since the last frame, so nothing may be sent: the device passes on
        // differences, not the full state.
        _engine.Frame(Step);
        Assert.Empty(_card.Take());
    }

    [Fact]
    public void The_voice_follows_its_source_through_restart_pause_resume_volume_mute_and_pitch()
    {
        var source = Source("Music", _chime);
        source.Play();
        _engine.Frame(Step);
        _card.Take();

        (Action Change, string[] Calls)[] steps =
        [
            (source.Play, ["stop 0", "play 0"]),
            (source.Pause, ["pause 0"]),
            (source.UnPause, ["resume 0"]),
            (() => source.Volume = 0.5f, ["volume 0 0.5"]),
            (() => _engine.Audio.Volume = 0.5f, ["volume 0 0.25"]),
            (() => source.Mute = true, ["volume 0 0"]),
            (() => source.Mute = false, ["volume 0 0.25"]),
            (() => _engine.Audio.Muted = true, ["volume 0 0"]),
            (() => _engine.Audio.Muted = false, ["volume 0 0.25"]),
            (() => source.Pitch = 1.5f, ["pitch 0 1.5"]),
        ];
        // The steps build on each other, each in a frame of its own. The source's 0.5 times the
        // engine's 0.5 gives 0.25, and unmuting has to return to that value, not to 1. Playing a
        // source that already plays restarts it, hence the "stop" before "play".
        foreach (var (change, calls) in steps)
        {
            change();
            _engine.Frame(Step);
            Assert.Equal(calls, _card.Take());
        }
    }

    [Fact]
    public void The_games_pause_holds_every_voice_and_its_end_resumes_only_those_that_were_playing()
    {
        var music = Source("Music", _chime);
        var paused = Source("Paused", _chime);
        music.Channel = AudioChannel.Music;
        music.Play();
        paused.Play();
        _engine.Frame(Step);
        // Pausing gets its own frame before the hold, so "pause 1" is cleared by Take and the hold
        // is seen to pause voice 0 alone.
        paused.Pause();
        _engine.Frame(Step);
        _card.Take();

        (Action Change, string[] Calls)[] steps =
        [
            (() => _engine.Pause.Hold("pause menu"), ["pause 0"]),
            (() => { }, []),
            (() => _engine.Audio.SetChannelVolume(AudioChannel.Music, 0.5f), ["volume 0 0.5"]),
            (() => paused.UnPause(), []),
            (() => _engine.Pause.Release("pause menu"), ["resume 0", "resume 1"]),
            (() => { }, []),
        ];
        // Volume still reaches a held voice, but UnPause during the hold sends nothing. It only
        // changes the source's state, which is why the release then resumes voice 1 as well as
        // voice 0.
        foreach (var (change, calls) in steps)
        {
            change();
            _engine.Frame(Step);
            Assert.Equal(calls, _card.Take());
        }
    }

    [Fact]
    public void A_looping_source_starts_its_voice_again_when_the_sound_ends_and_a_paused_one_waits()
    {
        var looping = Source("Loop", _chime);
        looping.Loop = true;
        var once = Source("Once", Clip("tick", seconds: 1f));
        looping.Play();
        once.Play();
        _engine.Frame(Step);
        _card.Take();

        // End silences a voice without recording a call, as when a sound runs out. The looping
        // source answers with a bare "play 0", and the other source with nothing.
        _card.End(0);
        _card.End(1);
        _engine.Frame(Step);
        Assert.Equal(["play 0"], _card.Take());

        // The backend reports a paused voice as not playing, just like one that has ended. The
        // device must tell them apart by the source's state, or a paused loop would start again in
        // the next frame.
        looping.Pause();
        _engine.Frame(Step);
        _card.Take();
        _engine.Frame(Step);
        Assert.Empty(_card.Take());
    }

    [Fact]
    public void A_source_that_stops_is_stopped_once_and_its_voice_let_go_when_the_source_is_destroyed()
    {
        var source = Source("Chime", _chime);
        source.Play();
        _engine.Frame(Step);
        _card.Take();

        source.Stop();
        // The second frame shows that "stop" is sent once, not for as long as the source stays
        // stopped.
        _engine.Frame(Step);
        _engine.Frame(Step);
        Assert.Equal(["stop 0"], _card.Take());

        source.Play();
        _engine.Frame(Step);
        Assert.Equal(["stop 0", "play 0"], _card.Take());

        // The source is still playing here, so its voice is stopped before it is unloaded; the
        // second frame shows that neither call is repeated.
        source.SceneObject.Destroy();
        _engine.Frame(Step);
        _engine.Frame(Step);
        Assert.Equal(["stop 0", "unload voice 0"], _card.Take());
    }

    [Fact]
    public void A_new_clip_gets_a_new_voice_and_the_old_voice_goes()
    {
        var source = Source("Music", _chime);
        source.Play();
        _engine.Frame(Step);
        _card.Take();

        source.Clip = Clip("night", seconds: 1f);
        source.Play();
        _engine.Frame(Step);

        // The old voice goes before the new clip is loaded, while the old clip stays loaded. The
        // recorder counts upwards and never reuses a number, so the new clip and voice are both 1.
        Assert.Equal(["unload voice 0", "load night -> 1", "voice of 1 -> 1", "volume 1 1", "pitch 1 1", "stop 1", "play 1"], _card.Take());
    }

    [Fact]
    public void A_clip_that_cannot_be_a_sound_is_one_error_and_silence()
    {
        // A name in this set makes LoadClip return -1, the backend's answer for a clip it cannot
        // load.
        _card.Broken.Add("broken");
        var broken = Clip("broken", seconds: 1f);
        var first = Source("First", broken);
        var second = Source("Second", broken);
        first.Play();
        second.Play();

        _engine.Frame(Step);
        _engine.Frame(Step);

        // Two sources over two frames still cause one load and one error, so the failure has to be
        // remembered for the clip and not tried again.
        Assert.Equal(["load broken -> -1"], _card.Take());
        Assert.Equal(["The clip 'broken' (1 channels, 8000 Hz, 8000 frames) could not be made into a sound; it plays silently."], _log.At(LogLevel.Error));
    }

    [Fact]
    public void Without_a_sound_card_there_is_one_warning_and_nothing_else()
    {
        // Needs its own card, log and device, because the fixture's device has already opened a
        // card that works.
        var card = new RecordingSoundBackend(hasDevice: false);
        var log = new CapturedLog();
        var device = new RaylibAudioDevice(log.Logger, card);
        using var engine = new Engine(new EngineOptions { ContentRoot = Path.GetTempPath(), AudioDevice = device });

        Assert.False(device.Open());
        var source = new SceneObject("Music").AddComponent<AudioSource>();
        source.Clip = _chime;
        source.Play();
        engine.Frame(Step);
        engine.Frame(Step);
        device.Close();

        Assert.False(device.IsAvailable);
        // The playing source must not reach the backend at all, yet Close is still passed on after
        // a failed Open.
        Assert.Equal(["open", "close"], card.Calls);
        Assert.Equal(new LogEntry(LogLevel.Warning, "No audio device could be opened; the game plays silently."), Assert.Single(log.Entries));
    }

    [Fact]
    public void Closing_lets_go_of_every_voice_before_the_sounds_and_the_card()
    {
        Source("First", _chime).Play();
        Source("Second", _chime).Play();
        _engine.Frame(Step);
        _card.Take();

        _device.Close();

        // Voices are made from a loaded clip, so they go first, then the clip, then the card. The
        // clip's DeviceData must be cleared too, or it would still point at a sound that is gone.
        Assert.Equal(["unload voice 0", "unload voice 1", "unload clip 0", "close"], _card.Take());
        Assert.Null(_chime.DeviceData);
    }

    [Fact]
    public void Steady_frames_of_playing_looping_and_paused_sources_allocate_nothing()
    {
        // The even sources share one clip and each odd one has its own, so both shared and
        // separate sounds are covered.
        var sources = Enumerable.Range(0, 8).Select(i => Source($"Source{i}", i % 2 == 0 ? _chime : Clip("tick", seconds: 0.1f))).ToList();
        foreach (var source in sources)
        {
            source.Loop = true;
            source.Play();
        }

        sources[3].Pause();
        // Loading clips, making voices and other first-time work may allocate, so it is done
        // before the measurement begins.
        _engine.Frame(Step);
        _engine.Frame(Step);
        // The recorder builds a string for each call, which would be counted against the device.
        _card.Recording = false;

        // The counter covers this thread alone, so allocations by tests running on other threads
        // do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 60; frame++)
        {
            // A 0.1 s clip ends and loops every six frames; a source is replayed every ten.
            _card.End(frame % 8);
            if (frame % 10 == 0)
            {
                // Replays at frames 0, 10, 20, 30, 40 and 50, so the restart path is measured
                // along with the loops.
                sources[5].Play();
            }

            _engine.Frame(Step);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private AudioSource Source(string name, AudioClip clip)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Makes a silent mono clip at 8000 Hz: 1 second gives 8000 samples and 0.1 second gives 800.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1, 8000, new short[(int)(8000 * seconds)]);
}
