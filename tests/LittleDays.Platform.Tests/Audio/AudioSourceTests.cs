/*
 * Checks the life of an AudioSource: playing, pausing, looping, ending, refusing bad values and
 * loading from a scene file. The constructor puts one source with a one-second clip on
 * Room/Speaker, and tests step the host in frames of 1/60 s, so positions and endings can be
 * stated as frame counts. PlayFromAFrameHook covers plays made from inside a frame, while other
 * tests call Play between frames.
 */
using LittleDays.Platform.Audio;
using LittleDays.Platform.Core;
using LittleDays.Platform.Tests.Storage;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly SceneObject _room;
    private readonly SceneObject _speaker;
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        // The source sits on a child object, so tests can also hide it through its parent; the
        // warning test expects the path Room/Speaker.
        _room = new SceneObject("Room");
        _speaker = new SceneObject("Speaker", _room);
        _source = _speaker.AddComponent<AudioSource>();
        // One second is 60 frames at normal pitch and time scale, the number many of the
        // expectations below start from.
        _source.Clip = Clip(seconds: 1f);
    }

    public enum Ending
    {
        Stop,
        HideObject,
        HideParent,
        DisableComponent,
        DestroyObject,
        ChangeClip,
    }

    private GameTime Time => _host.Engine.Time;

    /// <summary>
    /// The frame count is 60 * seconds / (pitch * timeScale): 1 s at pitch 1.5 and scale 2 ends
    /// after 60 / 3 = 20 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 60)]
    [InlineData(1f, 2f, 1f, 30)]
    [InlineData(1f, 0.5f, 1f, 120)]
    [InlineData(1f, 1f, 0.5f, 120)]
    [InlineData(1f, 1.5f, 2f, 20)]

    // Ten steps of 1/60 s at a time scale of 1.3 add up to a hair under 13/60 s in floating point.
    [InlineData(13f / 60f, 1f, 1.3f, 10)]
    public void A_clip_played_in_a_frame_stops_in_the_frame_its_time_reaches_the_end(float seconds, float pitch, float timeScale, int frames)
    {
        _source.Clip = Clip(seconds);
        _source.Pitch = pitch;
        Time.TimeScale = timeScale;
        var playedAt = PlayFromAFrameHook();

        var ran = _host.RunUntil(() => !_source.IsPlaying, 1000);

        // In the 13/60 s case the summed time falls just short of the clip's length after ten
        // steps, so the count of 10 holds only if the end check tolerates rounding.
        Assert.Equal(frames, ran);
        // The frame in which Play was called adds no time: a one-second clip played in frame N
        // stops in frame N + 60.
        Assert.Equal(playedAt + frames, Time.FrameCount);
        Assert.Equal(0f, _source.Time);
        Assert.Empty(_host.Engine.Audio.ActiveSources);
    }

    [Fact]
    public void The_time_is_game_time_times_pitch()
    {
        _source.Pitch = 2f;
        _source.Play();

        _host.RunFrames(15);
        // The first 15 frames give 15 / 60 * 2 = 0.5 s. With the scale at zero the next 15 add
        // nothing, yet the source still counts as playing.
        Time.TimeScale = 0f;
        _host.RunFrames(15);

        Assert.Equal(0.5f, _source.Time, 4);
        Assert.True(_source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_wraps_its_time_and_goes_on()
    {
        _source.Loop = true;
        _source.Play();

        // 150 frames are 2.5 s, so the one-second clip wraps twice and stands at 0.5 s.
        _host.RunFrames(150);

        Assert.True(_source.IsPlaying);
        Assert.Equal(0.5f, _source.Time, 4);

        // A clip shorter than a frame wraps more than once in one step.
        _source.Clip = Clip(seconds: 0.01f);
        // Assigning a different clip stopped the source, so it needs a new Play; Loop is still
        // set.
        _source.Play();
        _host.RunFrames(1);
        Assert.True(_source.IsPlaying);
        // One step of 0.01667 s in a 0.01 s clip leaves 0.00667 s.
        Assert.Equal((1f / 60f) % 0.01f, _source.Time, 4);
    }

    [Fact]
    public void Pause_holds_the_position_and_resuming_plays_the_rest()
    {
        _source.Play();
        _host.RunFrames(20);

        _source.Pause();
        _host.RunFrames(30);

        Assert.False(_source.IsPlaying);
        Assert.True(_source.IsPaused);
        // Only the 20 frames before the pause count; the 30 held frames add nothing.
        Assert.Equal(20f / 60f, _source.Time, 4);

        _source.UnPause();
        Assert.True(_source.IsPlaying);
        Assert.False(_source.IsPaused);
        // 60 frames less the 20 already played leaves 40.
        Assert.Equal(40, _host.RunUntil(() => !_source.IsPlaying));
        Assert.False(_source.IsPaused);
    }

    [Fact]
    public void Pause_and_resume_leave_a_stopped_source_stopped()
    {
        // Pausing a source that is not playing must leave no paused state behind, or UnPause would
        // start it.
        _source.Pause();
        _source.UnPause();

        Assert.False(_source.IsPlaying);
        Assert.False(_source.IsPaused);
        Assert.Empty(_host.Engine.Audio.ActiveSources);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_restarts_a_playing_or_paused_source_and_counts_the_play(bool paused)
    {
        _source.Play();
        _host.RunFrames(30);
        if (paused)
        {
            _source.Pause();
        }

        _source.Play();

        Assert.Equal(2, _source.PlayCount);
        Assert.True(_source.IsPlaying);
        Assert.False(_source.IsPaused);
        Assert.Equal(0f, _source.Time);
        // A restart must not enter the source in the active list a second time.
        Assert.Same(_source, Assert.Single(_host.Engine.Audio.ActiveSources));
        // A full 60 frames, not the 30 that were left, because Play goes back to the start.
        Assert.Equal(60, _host.RunUntil(() => !_source.IsPlaying));
    }

    [Theory]
    [InlineData(Ending.Stop, false)]
    [InlineData(Ending.HideObject, false)]
    [InlineData(Ending.HideParent, true)]
    [InlineData(Ending.DisableComponent, false)]
    [InlineData(Ending.DestroyObject, true)]
    [InlineData(Ending.ChangeClip, true)]
    public void A_source_stops_for_good_when_stopped_hidden_disabled_destroyed_or_given_another_clip(Ending ending, bool paused)
    {
        // Looping rules out a natural end, so only the ending under test can have stopped the
        // source.
        _source.Loop = true;
        _source.Play();
        _host.RunFrames(10);
        if (paused)
        {
            _source.Pause();
        }

        switch (ending)
        {
            case Ending.Stop: _source.Stop(); break;
            case Ending.HideObject: _speaker.SetActive(false); break;
            case Ending.HideParent: _room.SetActive(false); break;
            case Ending.DisableComponent: _source.Enabled = false; break;
            case Ending.DestroyObject: _speaker.Destroy(); break;
            case Ending.ChangeClip: _source.Clip = Clip(seconds: 2f); break;
        }

        // Destruction takes effect at the end of the frame.
        _host.RunFrames(1);
        // Everything is switched back on to show that a source once stopped does not resume by
        // itself. In the DestroyObject case these calls reach a destroyed object and must neither
        // throw nor revive the source.
        _speaker.SetActive(true);
        _room.SetActive(true);
        _source.Enabled = true;
        _host.RunFrames(5);

        Assert.False(_source.IsPlaying);
        Assert.False(_source.IsPaused);
        Assert.Equal(0f, _source.Time);
        Assert.Empty(_host.Engine.Audio.ActiveSources);
    }

    [Fact]
    public void Setting_the_same_clip_again_keeps_it_playing()
    {
        _source.Play();
        _host.RunFrames(10);

        // Only a different clip stops the source; assigning the one it already has must leave the
        // position alone.
        _source.Clip = _source.Clip;

        Assert.True(_source.IsPlaying);
        Assert.Equal(10f / 60f, _source.Time, 4);
    }

    [Theory]
    [InlineData("no clip", "it has no clip")]
    [InlineData("hidden", "the object is hidden")]
    [InlineData("disabled", "the component is disabled")]
    public void A_source_that_cannot_play_warns_and_stays_stopped(string state, string reason)
    {
        switch (state)
        {
            case "no clip": _source.Clip = null; break;
            // Hides the parent, not the speaker itself, so the warning's reason must take
            // inherited visibility into account.
            case "hidden": _room.SetActive(false); break;
            case "disabled": _source.Enabled = false; break;
        }

        _source.Play();
        _host.RunFrames(1);

        Assert.False(_source.IsPlaying);
        // A refused play is not counted.
        Assert.Equal(0, _source.PlayCount);
        Assert.Empty(_host.Engine.Audio.ActiveSources);
        Assert.Equal($"AudioSource on 'Room/Speaker' cannot play: {reason}.", Assert.Single(_host.Warnings));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_pitch_that_is_not_above_zero_is_refused(float pitch)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _source.Pitch = pitch);
        // The setter must throw before it stores anything, so the default pitch of 1 survives.
        // Infinity is refused too, although it is above zero.
        Assert.Equal(1f, _source.Pitch);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_are_clamped_to_zero_to_one(float volume, float expected)
    {
        // The source and the master volume follow the same rule. NaN becomes 0, which a plain
        // Math.Clamp would not do, since it returns NaN.
        _source.Volume = volume;
        _host.Engine.Audio.Volume = volume;

        Assert.Equal(expected, _source.Volume);
        Assert.Equal(expected, _host.Engine.Audio.Volume);
    }

    [Fact]
    public void Scene_files_author_sources_that_play_on_the_first_enable_only()
    {
        using var content = new TempFolder();
        // 2000 bytes of 16-bit mono at 1000 Hz make 1000 samples, one second of silence.
        content.Write("audio/music/day.wav", WavBytes.Simple(WavBytes.Pcm, 1, 1000, 16, new byte[2000]));
        using var host = new TestHost(content.Root);
        // Music is active and starts on load, Door is inactive and has to wait, and Bad carries a
        // pitch of 0 that must be reported without keeping the others from loading.
        host.AddScene("Main", """
            {"objects": [
              {"name": "Music", "components": [
                {"type": "AudioSource", "clip": {"asset": "audio/music/day"}, "playOnAwake": true, "loop": true, "volume": 0.5, "pitch": 1.25}]},
              {"name": "Door", "active": false, "components": [
                {"type": "AudioSource", "clip": {"asset": "audio/music/day"}, "playOnAwake": true}]},
              {"name": "Bad", "components": [{"type": "AudioSource", "pitch": 0}]}
            ]}
            """);

        host.LoadSceneNow("Main");
        var music = host.Get<AudioSource>("Music");
        var door = host.Get<AudioSource>("Door");

        Assert.True(music.IsPlaying);
        Assert.Equal((0.5f, 1.25f, true, "day"), (music.Volume, music.Pitch, music.Loop, music.Clip?.Name));
        Assert.False(door.IsPlaying);
        Assert.Contains("Bad: AudioSource.Pitch: the value was refused", Assert.Single(host.Errors), StringComparison.Ordinal);

        // This is Door's first enable, so playOnAwake takes effect now.
        door.SceneObject.SetActive(true);
        Assert.True(door.IsPlaying);

        door.SceneObject.SetActive(false);
        door.SceneObject.SetActive(true);
        // The second enable does not play again, and PlayCount stays at 1.
        Assert.False(door.IsPlaying);
        Assert.Equal(1, door.PlayCount);
    }

    public void Dispose() => _host.Dispose();

    private static AudioClip Clip(float seconds)
    {
        // Rounding matters for lengths that are not exact in floating point: 13/60 s is 9555
        // samples, and truncating could lose one.
        const int rate = 44100;
        return new AudioClip("clip", 1, rate, new short[(int)MathF.Round(seconds * rate)]);
    }

    /// <summary>Plays the source from a per-frame hook, as the game does; gives the frame it was played in.</summary>
    private long PlayFromAFrameHook()
    {
        // Zero means "not played yet". The hook runs in later frames as well, so without this
        // check it would restart the source again and again.
        var playedAt = 0L;
        var probe = new SceneObject("Player").AddComponent<ProbeBehaviour>();
        probe.EachFrame = _ =>
        {
            if (playedAt == 0)
            {
                _source.Play();
                playedAt = Time.FrameCount;
            }
        };

        _host.RunUntil(() => playedAt != 0);
        Assert.True(_source.IsPlaying);
        return playedAt;
    }
}
