/*
 * Checks what the engine hands its audio device after a frame, that steady frames allocate
 * nothing, and how the volumes combine. Tests create sources through Source, drive Engine.Frame by
 * hand with a fixed step, and read back what the fake device was shown. RecordingAudioDevice
 * copies the state into Call records for exact comparison, while ReadingAudioDevice only counts
 * and sums, so that it can be used while memory is measured.
 */
using LittleDays.Platform.Audio;
using LittleDays.Platform.Core;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Tests.Storage;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Audio;

public sealed class AudioDeviceTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly TempFolder _content = new();
    private readonly RecordingRenderDevice _renderDevice = new();
    private readonly RecordingAudioDevice _audioDevice = new();
    private readonly Engine _engine;

    /// <summary>
    /// The engine has to exist before a test creates scene objects. xUnit builds a new instance of
    /// this class per test, so the recorded calls start out empty.
    /// </summary>
    public AudioDeviceTests() => _engine = new Engine(new EngineOptions
    {
        ContentRoot = _content.Root,
        RenderDevice = _renderDevice,
        AudioDevice = _audioDevice,
    });

    [Fact]
    public void The_device_is_shown_the_playing_and_paused_sources_once_a_frame_after_the_renderer()
    {
        var playing = Source("Playing", seconds: 1f);
        var paused = Source("Paused", seconds: 1f);
        var stopped = Source("Stopped", seconds: 1f);
        // A 0.01 s clip is shorter than one step of about 0.0167 s, so this source ends within the
        // first frame and must be missing from the list.
        var finished = Source("Finished", seconds: 0.01f);
        var hidden = Source("Hidden", seconds: 1f);
        Source("Idle", seconds: 1f);
        // Hidden before Play is called, so the play is refused and the source never becomes
        // active.
        hidden.SceneObject.SetActive(false);
        // Playing comes before Paused both here and in order of creation, so the order expected
        // below does not tell which of the two decides it.
        foreach (var source in new[] { stopped, playing, paused, finished, hidden })
        {
            source.Play();
        }

        paused.Pause();
        stopped.Stop();
        _engine.Frame(Step);

        var call = Assert.Single(_audioDevice.Calls);
        Assert.Equal([("Playing", true, false), ("Paused", false, true)], call.Sources);
        // The renderer has already counted this frame when Mirror runs, which shows that it goes
        // first.
        Assert.Equal(1, call.FramesRendered);
        Assert.True(call.ListOfTheCurrentEngine);

        playing.Stop();
        paused.UnPause();
        _engine.Frame(Step);

        Assert.Equal(2, _audioDevice.Calls.Count);
        Assert.Equal([("Paused", true, false)], _audioDevice.Calls[1].Sources);
        Assert.Equal(2, _audioDevice.Calls[1].FramesRendered);
    }

    [Fact]
    public void A_source_played_in_a_frame_hook_is_mirrored_in_that_frame_from_its_start()
    {
        var source = Source("Chime", seconds: 1f);
        var probe = source.SceneObject.AddComponent<ProbeBehaviour>();
        _engine.Frame(Step);
        // The hook is set after one frame has run, so the single play happens inside the second
        // frame.
        probe.EachFrame = _ => source.Play();

        _engine.Frame(Step);

        Assert.Equal([("Chime", true, false)], _audioDevice.Calls[^1].Sources);
        // Time is still 0 although the frame had a step: a source started in a hook is shown to
        // the device before it advances.
        Assert.Equal((0f, 1), _audioDevice.Calls[^1].First);
    }

    [Fact]
    public void Steady_frames_with_sources_playing_pausing_and_restarting_allocate_nothing()
    {
        // This test has its own engine because RecordingAudioDevice allocates lists on each call,
        // which would spoil the measurement.
        var reader = new ReadingAudioDevice();
        using var content = new TempFolder();
        using var engine = new Engine(new EngineOptions { ContentRoot = content.Root, AudioDevice = reader });
        var sources = new List<AudioSource>();
        // Clips last 0.05 to 0.35 s and pitches run from 0.5 to 1.5, so some sources end, others
        // loop. Source 7 gets 0.35 s at pitch 1, muted and not looping.
        for (var i = 0; i < 24; i++)
        {
            var source = new SceneObject($"Source{i}").AddComponent<AudioSource>();
            source.Clip = Clip(seconds: 0.05f + (0.1f * (i % 4)));
            source.Loop = i % 3 == 0;
            source.Pitch = 0.5f + (0.25f * (i % 5));
            source.Mute = i % 7 == 0;
            sources.Add(source);
        }

        var conductor = new SceneObject("Conductor").AddComponent<ProbeBehaviour>();
        conductor.EachFrame = _ =>
        {
            // Every frame some source starts over, one is held or let go, and one is stopped.
            var frame = (int)engine.Time.FrameCount;
            sources[frame % sources.Count].Play();
            // The integer division keeps the same source for ten frames, so it is toggled
            // repeatedly: frames 30 to 39 all pick source 3.
            var held = sources[(frame / 10) % sources.Count];
            if (held.IsPaused)
            {
                held.UnPause();
            }
            else
            {
                held.Pause();
            }

            // 7 and 24 share no factor, so 24 frames in a row reach all the sources. Frame 5 stops
            // source 35 % 24 = 11; frame 4 stops source 4, which it has just started.
            sources[(frame * 7) % sources.Count].Stop();
        };

        // Warm-up: one-time costs such as JIT compilation and growing lists must be paid before
        // the baseline is taken. 240 frames also take the hold step through all 24 sources.
        for (var i = 0; i < 240; i++)
        {
            engine.Frame(Step);
        }

        var mirroredBefore = reader.SourcesSeen;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            engine.Frame(Step);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass: on average more than one source per frame must have
        // reached the device.
        Assert.True(reader.SourcesSeen - mirroredBefore > 120, "the device was shown almost nothing while measured");
        Assert.True(reader.PausedSeen > 0, "no paused source was shown");
    }

    /// <summary>
    /// Music gives 0.8 * 0.25 * 0.5 = 0.1. Default, whose volume is left alone, and Effects, whose
    /// 7 is clamped to 1, both give 0.8 * 0.5 = 0.4. Either mute brings the result to 0.
    /// </summary>
    [Theory]
    [InlineData(AudioChannel.Default, false, false, 0.8f * 0.5f)]
    [InlineData(AudioChannel.Music, false, false, 0.8f * 0.25f * 0.5f)]
    [InlineData(AudioChannel.Effects, false, false, 0.8f * 0.5f)]
    [InlineData(AudioChannel.Music, true, false, 0f)]
    [InlineData(AudioChannel.Effects, false, true, 0f)]
    public void A_source_is_heard_at_its_volume_times_its_channels_and_the_masters(
        AudioChannel channel, bool sourceMuted, bool masterMuted, float heard)
    {
        var source = Source("Chime", seconds: 1f);
        source.Volume = 0.8f;
        source.Channel = channel;
        source.Mute = sourceMuted;
        _engine.Audio.Volume = 0.5f;
        _engine.Audio.Muted = masterMuted;
        _engine.Audio.SetChannelVolume(AudioChannel.Music, 0.25f);
        _engine.Audio.SetChannelVolume(AudioChannel.Effects, 7f);

        Assert.Equal(heard, _engine.Audio.HeardVolume(source), 5);
        Assert.Equal(1f, _engine.Audio.ChannelVolume(AudioChannel.Effects));
    }

    public void Dispose()
    {
        _engine.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Silent mono at 8000 Hz; the cast drops a fraction of a sample, and 1 s gives 8000 samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("clip", 1, 8000, new short[(int)(seconds * 8000)]);

    private AudioSource Source(string name, float seconds)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = Clip(seconds);
        return source;
    }

    private sealed record Call(List<(string, bool, bool)> Sources, (float Time, int PlayCount) First, long FramesRendered, bool ListOfTheCurrentEngine);

    /// <summary>Writes down what each frame showed it, and what had happened by then.</summary>
    private sealed class RecordingAudioDevice : IAudioDevice
    {
        public List<Call> Calls { get; } = [];

        public bool IsAvailable => true;

        public void Mirror(IReadOnlyList<AudioSource> sources)
        {
            var engine = Engine.Current;
            // These casts tie the fake to an engine built with a RecordingRenderDevice.
            var renderer = (RecordingRenderDevice)((FrameRenderer)engine.Renderer).Device;
            // The values are copied out because the sources go on changing after the call; First
            // falls back to zeros when the list is empty.
            Calls.Add(new Call(
                sources.Select(s => (s.SceneObject.Name, s.IsPlaying, s.IsPaused)).ToList(),
                sources.Count > 0 ? (sources[0].Time, sources[0].PlayCount) : default,
                renderer.FramesRendered,
                engine.Audio.ActiveSources == sources));
        }
    }

    /// <summary>Reads every field a real device reads, the way a real one should: by index.</summary>
    private sealed class ReadingAudioDevice : IAudioDevice
    {
        public long SourcesSeen { get; private set; }

        public long PausedSeen { get; private set; }

        public float Checksum { get; private set; }

        public bool IsAvailable => true;

        public void Mirror(IReadOnlyList<AudioSource> sources)
        {
            var master = Engine.Current.Audio;
            // A foreach through the interface can allocate an enumerator, which the
            // zero-allocation test would count.
            for (var i = 0; i < sources.Count; i++)
            {
                var source = sources[i];
                var heard = source.Mute || master.Muted ? 0f : source.Volume * master.Volume;
                Checksum += heard + source.Pitch + source.Time + source.PlayCount + source.Clip!.SampleRate + (source.Loop ? 1 : 0);
                SourcesSeen++;
                if (source.IsPaused)
                {
                    PausedSeen++;
                }
            }
        }
    }
}
