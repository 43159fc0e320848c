/*
 * Plays sound effects through the audio manager on silent clips, steps the game frame by frame,
 * and reads back the voices in use, the pool and the log. Sixty frames make one second of game
 * time, so the frame counts in the tests are durations. Tests usually run to the frame before an
 * event, check that nothing changed, then run one more. Many end by checking that the manager's
 * lists and the pool still agree.
 */
using LittleDays.Platform.Core.Logging;

namespace LittleDays.Game.Tests.Audio;

public sealed class AudioManagerEffectTests : IDisposable
{
    /// <summary>
    /// The default fixture has four pooled voices and an effect volume of 0.5, which halves the
    /// volumes asked for below. xUnit builds the class anew for each case, so no voice carries
    /// over.
    /// </summary>
    private readonly AudioFixture _audio = new();

    /// <summary>
    /// Each row holds the whole log expected, in order. The plain one-shot logs the clip name
    /// before it looks for the clip, so it has two entries; the timed form logs the warning alone.
    /// </summary>
    public static TheoryData<string, LogEntry[]> MissingClips => new()
    {
        { "PlaySFX", [new(LogLevel.Info, "nope"), new(LogLevel.Warning, "AudioManager: 未找到 SFX => nope")] },
        { "PlaySFX timed", [new(LogLevel.Warning, "AudioManager: 未找到 SFX => nope")] },
        { "PlayLoopSFX", [new(LogLevel.Warning, "AudioManager: 未找到 SFX => nope")] },
        { "PlayBrushSFX", [new(LogLevel.Warning, "AudioManager: 未找到 brush 音效")] },
        { "PlayBGM", [new(LogLevel.Warning, "AudioManager: 未找到 BGM => nope")] },
    };

    [Fact]
    public void Two_one_shots_of_a_clip_use_two_voices_each_recycled_on_the_frame_its_own_sound_ends()
    {
        var manager = _audio.Manager;
        manager.PlaySFX("tap");
        var first = _audio.OnlyVoiceOf("tap");
        _audio.Host.RunFrames(30);
        // The second voice starts on frame 30 at volume 0.5 * 0.5 = 0.25. The first is due to end
        // on frame 60, the second on frame 70.
        manager.PlaySFX("tap", 0.5f, 1.5f);
        var second = _audio.VoicesOf("tap")[1];

        Assert.NotSame(first, second);
        Assert.Equal((0.25f, 1.5f), (second.audioSource!.Volume, second.audioSource.Pitch));
        Assert.Equal([new(LogLevel.Info, "tap"), new(LogLevel.Info, "tap")], _audio.Host.Log);

        _audio.Host.RunFrames(29);
        Assert.Equal([first, second], _audio.VoicesOf("tap"));
        _audio.Host.RunFrames(1);
        Assert.Equal([second], _audio.VoicesOf("tap"));
        Assert.False(first.SceneObject.ActiveSelf);

        // The second lasts 2/3 s at its pitch: 40 frames from its start.
        _audio.Host.RunFrames(9);
        Assert.Equal([second], _audio.VoicesOf("tap"));
        _audio.Host.RunFrames(1);
        // The name's entry goes with its last voice; an empty list must not stay behind, which the
        // consistency check also asserts.
        Assert.False(_audio.Manager.activeSFXDict.ContainsKey("tap"));
        Assert.Empty(_audio.Manager.activeSFX);
        _audio.AssertVoicesConsistent();
    }

    /// <summary>
    /// The duration is game time: 2.5 s is 150 frames at full speed and 300 at half speed.
    /// </summary>
    [Theory]
    [InlineData(1f, 150)]
    [InlineData(0.5f, 300)]
    public void A_timed_repeat_loops_the_clip_for_its_game_time_and_stops_in_the_middle_of_a_play(float timeScale, int frames)
    {
        _audio.Host.Engine.Time.TimeScale = timeScale;
        _audio.Manager.PlaySFX("beat", 1f, 1f, 2.5f);
        var source = _audio.OnlyVoiceOf("beat").audioSource!;

        _audio.Host.RunFrames(frames - 1);
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        // One frame before the end the clip has run 149 / 60 = 2.483 s, so it is 0.483 s into its
        // third pass; at half speed it is 299 / 120 = 2.492 s. The tolerance covers that last
        // frame.
        Assert.Equal(0.5f, source.Time, 0.02f);
        // One play that loops inside the source, not a new play for each pass.
        Assert.Equal(1, source.PlayCount);

        _audio.Host.RunFrames(1);
        Assert.False(source.IsPlaying);
        // The loop flag has to be cleared before the voice is reused, or the next one-shot on it
        // would never end.
        Assert.False(source.Loop);
        Assert.Empty(_audio.Manager.activeSFX);
        Assert.Empty(_audio.Host.Log);
        _audio.AssertVoicesConsistent();
    }

    [Fact]
    public void The_endless_repeat_runs_once_per_name_on_pooled_voices_until_stopped()
    {
        var manager = _audio.Manager;
        manager.PlayLoopSFX("beat", 0.5f);
        // A repeat already running under the name makes this call do nothing: there is still one
        // voice, and its volume stays 0.25 instead of the 0.5 this call would give.
        manager.PlayLoopSFX("beat");
        var first = _audio.OnlyVoiceOf("beat");
        Assert.Single(manager.loopingSFXRoutines);
        Assert.Equal(0.25f, first.audioSource!.Volume);

        // The next repetition starts on the frame the last one ended, on another voice from the pool.
        _audio.Host.RunFrames(60);
        var second = _audio.OnlyVoiceOf("beat");
        Assert.NotSame(first, second);
        Assert.True(second.IsPlaying);
        // The source itself does not loop here, unlike in the timed repeat; each repetition is a
        // one-shot of its own.
        Assert.False(second.audioSource!.Loop);
        Assert.Equal(0f, second.audioSource.Time);

        _audio.Host.RunFrames(10);
        manager.StopLoopSFX("beat");
        Assert.False(second.IsPlaying);
        Assert.Empty(manager.loopingSFXRoutines);
        Assert.Empty(manager.activeSFX);

        // Two seconds is longer than the clip, so a repetition still pending after the stop would
        // show up here.
        _audio.Host.RunFrames(120);
        Assert.Empty(manager.activeSFX);
        Assert.Empty(_audio.Host.Log);
        _audio.AssertVoicesConsistent();
    }

    [Fact]
    public void A_paused_one_shot_waits_to_be_resumed_and_then_plays_out()
    {
        var manager = _audio.Manager;
        manager.PlaySFX("tap");
        manager.PlaySFX("beat");
        var tap = _audio.OnlyVoiceOf("tap");
        _audio.Host.RunFrames(30);

        manager.PauseSFX("tap");
        // Far longer than the clip: a paused voice must not be taken for a finished one and
        // recycled, while the unpaused "beat" plays out and goes.
        _audio.Host.RunFrames(120);
        Assert.Equal([tap], _audio.VoicesOf("tap"));
        Assert.True(tap.audioSource!.IsPaused);
        Assert.Empty(_audio.VoicesOf("beat"));

        manager.ResumeSFX("tap");
        // The pause came on frame 30 of 60, so 30 frames are left to play.
        _audio.Host.RunFrames(29);
        Assert.True(tap.IsPlaying);
        _audio.Host.RunFrames(1);
        Assert.Empty(manager.activeSFX);
        _audio.AssertVoicesConsistent();
    }

    [Fact]
    public void Pause_and_return_hands_back_every_voice_of_the_name_and_unlists_it()
    {
        var manager = _audio.Manager;
        manager.PlaySFX("tap");
        manager.PlaySFX("tap", 1f, 1f, 2f);
        manager.PlaySFX("beat");
        // A copy of the list, so the voices can still be checked after the manager drops the
        // entry.
        var taps = _audio.VoicesOf("tap");

        manager.PauseAndReturnSFX("tap");

        Assert.All(taps, static voice => Assert.False(voice.SceneObject.ActiveSelf));
        Assert.False(manager.activeSFXDict.ContainsKey("tap"));
        Assert.True(_audio.OnlyVoiceOf("beat").IsPlaying);
        _audio.AssertVoicesConsistent();
    }

    [Theory]
    [MemberData(nameof(MissingClips))]
    public void A_clip_name_without_a_clip_is_warned_and_takes_no_voice(string operation, LogEntry[] expected)
    {
        var manager = _audio.Manager;
        // Music is started first to show that a missing clip, even one asked of PlayBGM, leaves
        // the current song playing.
        manager.PlayBGM("song");
        Action play = operation switch
        {
            "PlaySFX" => () => manager.PlaySFX("nope"),
            "PlaySFX timed" => () => manager.PlaySFX("nope", 1f, 1f, 3f),
            "PlayLoopSFX" => () => manager.PlayLoopSFX("nope"),
            "PlayBrushSFX" => () => manager.PlayBrushSFX("nope"),
            _ => () => manager.PlayBGM("nope"),
        };

        play();
        _audio.Host.RunFrames(2);

        Assert.Equal(expected, _audio.Host.Log);
        Assert.Empty(manager.activeSFX);
        Assert.Equal(_audio.Pool.Count, _audio.Pool.IdleCount);
        Assert.False(manager.isBrushSFXPlaying);
        Assert.Equal("song", _audio.Music.Clip!.Name);
        Assert.True(_audio.Music.IsPlaying);
    }

    [Fact]
    public void An_endless_repeat_without_a_clip_stays_registered_until_it_is_stopped()
    {
        var manager = _audio.Manager;
        manager.PlayLoopSFX("nope");
        manager.PlayLoopSFX("nope");
        // The first call registers the name although it has no clip, so the second is ignored and
        // adds no warning. Stopping removes the name, and the next call warns again.
        Assert.Single(_audio.Host.Warnings);

        manager.StopLoopSFX("nope");
        manager.PlayLoopSFX("nope");
        Assert.Equal(2, _audio.Host.Warnings.Count());
    }

    [Fact]
    public void An_endless_repeat_of_a_voice_that_never_sounds_tries_once_a_frame()
    {
        using var audio = new AudioFixture(voicesCanPlay: false);

        // The call tries once at once, then once in each of the ten frames: 11 refusals.
        audio.Manager.PlayLoopSFX("beat");
        audio.Host.RunFrames(10);

        // Each try is the voice's own refusal to play; without the frame between, this would never return.
        Assert.Equal(11, audio.Host.Warnings.Count(static warning => warning.Contains("cannot play", StringComparison.Ordinal)));
        Assert.Empty(audio.Manager.activeSFX);
        audio.AssertVoicesConsistent();
    }

    /// <summary>
    /// Zero, negative, infinite and not-a-number pitches are refused by both effects and music.
    /// </summary>
    [Theory]
    [InlineData("PlaySFX", 0f)]
    [InlineData("PlaySFX timed", -1f)]
    [InlineData("PlayLoopSFX", float.NaN)]
    [InlineData("PlayBrushSFX", float.PositiveInfinity)]
    [InlineData("PlayBGM", 0f)]
    [InlineData("PlayBGM", float.NaN)]
    public void A_refused_pitch_is_one_error_and_nothing_plays(string operation, float pitch)
    {
        var manager = _audio.Manager;
        Action play = operation switch
        {
            "PlaySFX" => () => manager.PlaySFX("tap", 1f, pitch),
            "PlaySFX timed" => () => manager.PlaySFX("tap", 1f, pitch, 1f),
            "PlayLoopSFX" => () => manager.PlayLoopSFX("tap", 1f, pitch),
            "PlayBrushSFX" => () => manager.PlayBrushSFX("tap", 1f, pitch),
            _ => () => manager.PlayBGM("song", true, pitch),
        };

        play();
        _audio.Host.RunFrames(2);

        var error = Assert.Single(_audio.Host.Errors);
        Assert.StartsWith($"AudioManager: the pitch {pitch} for '", error, StringComparison.Ordinal);
        Assert.Empty(manager.activeSFX);
        // A refused pitch leaves no registration, whereas a missing clip keeps the name registered
        // until it is stopped.
        Assert.Empty(manager.loopingSFXRoutines);
        Assert.False(manager.isBrushSFXPlaying);
        Assert.Null(_audio.Music.Clip);
        Assert.Equal(_audio.Pool.Count, _audio.Pool.IdleCount);
    }

    [Fact]
    public void Volumes_and_durations_out_of_range_play_without_an_error()
    {
        // Not a number and below zero are silence; a duration that is not above zero is a one-shot.
        _audio.Manager.PlaySFX("tap", float.NaN);
        _audio.Manager.PlaySFX("beat", -2f, 1f, float.NaN);
        _audio.Manager.PlayBrushSFX("long", float.NegativeInfinity);

        var voices = _audio.Manager.activeSFX;
        Assert.Equal([0f, 0f, 0f], voices.Select(static voice => voice.audioSource!.Volume));
        Assert.All(voices, static voice => Assert.False(voice.audioSource!.Loop));
        Assert.Empty(_audio.Host.Errors);
        // One frame past a second ends "tap" and "beat"; "long" lasts three seconds and is still
        // listed.
        _audio.Host.RunFrames(61);
        Assert.Equal(["long"], _audio.Manager.activeSFXDict.Keys);
    }

    [Fact]
    public void A_null_clip_name_is_a_name_without_a_clip_at_every_entry_point()
    {
        var manager = _audio.Manager;
        // A real voice is playing throughout, so a pause or stop with a null name that touched
        // other voices would be caught at the end.
        manager.PlaySFX("tap");
        string name = null!;

        manager.PlaySFX(name);
        manager.PlaySFX(name, 1f, 1f, 2f);
        manager.PlayLoopSFX(name);
        manager.PlayBrushSFX(name);
        manager.PlayBGM(name);
        manager.PauseSFX(name);
        manager.ResumeSFX(name);
        manager.PauseAndReturnSFX(name);
        manager.StopLoopSFX(name);
        manager.PauseBrushSFX(name);
        manager.ResumeBrushSFX(name);
        manager.StopBrushSFXImmediate(name);
        _audio.Host.RunFrames(2);

        // The five play calls log as they do for an unknown name, with null written as empty text.
        // The seven pause, resume, return and stop calls add nothing.
        Assert.Equal(
            [
                new(LogLevel.Info, "tap"),
                new(LogLevel.Info, ""),
                new(LogLevel.Warning, "AudioManager: 未找到 SFX => "),
                new(LogLevel.Warning, "AudioManager: 未找到 SFX => "),
                new(LogLevel.Warning, "AudioManager: 未找到 SFX => "),
                new(LogLevel.Warning, "AudioManager: 未找到 brush 音效"),
                new(LogLevel.Warning, "AudioManager: 未找到 BGM => "),
            ],
            _audio.Host.Log);
        Assert.Empty(manager.loopingSFXRoutines);
        Assert.True(_audio.OnlyVoiceOf("tap").audioSource!.IsPlaying);
        _audio.AssertVoicesConsistent();
    }

    [Fact]
    public void A_warm_pool_plays_one_shots_without_allocating()
    {
        // The timed form with no duration is the one-shot without its log line, whose text the log keeps.
        void PlayRound()
        {
            // Three voices at a time stay within the pool of four, so no round has to build a new
            // one.
            _audio.Manager.PlaySFX("tap", 1f, 1f, 0f);
            _audio.Manager.PlaySFX("tap", 1f, 1f, 0f);
            _audio.Manager.PlaySFX("beat", 1f, 1f, 0f);
            _audio.Host.RunFrames(61);
        }

        // The first rounds pay the one-time costs, such as compiling methods and growing lists, so
        // the measured round shows the steady state.
        PlayRound();
        PlayRound();
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        PlayRound();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Empty(_audio.Manager.activeSFX);
        Assert.Equal(4, _audio.Pool.Count);
    }

    public void Dispose() => _audio.Dispose();
}
