/*
 * Tests the two on/off switches, SetSFX for effects and SetBGM for music, together with the rules
 * PlayBGM follows for a track already playing. The effect switch only mutes: voices keep running
 * and stay listed. The music switch also pauses the source, so time spent switched off does not
 * advance the track. PlayCount and Time on the music source tell a resumed track from a restarted
 * one.
 */
namespace LittleDays.Game.Tests.Audio;

public sealed class AudioManagerSwitchTests : IDisposable
{
    private readonly AudioFixture _audio = new();

    [Fact]
    public void The_effect_switch_mutes_voices_in_use_and_every_voice_sounded_later()
    {
        var manager = _audio.Manager;
        manager.PlaySFX("tap");
        var idle = _audio.OnlyVoiceOf("tap");
        _audio.Host.RunFrames(60);
        manager.PlayLoopSFX("beat");
        manager.PlaySFX("long");

        manager.SetSFX(false);
        Assert.Equal(2, manager.activeSFX.Count);
        Assert.All(manager.activeSFX, static voice => Assert.True(voice.audioSource!.Mute));
        // This voice went back on the tap's 60th frame; the switch passes over idle voices, and a
        // voice gets its mute when it next sounds.
        Assert.False(idle.audioSource!.Mute);
        manager.PlaySFX("tap");
        Assert.True(_audio.OnlyVoiceOf("tap").audioSource!.Mute);

        // The endless repeat's next repetition, on another voice, starts muted too.
        var firstBeat = _audio.OnlyVoiceOf("beat");
        _audio.Host.RunFrames(60);
        var nextBeat = _audio.OnlyVoiceOf("beat");
        Assert.NotSame(firstBeat, nextBeat);
        Assert.True(nextBeat.IsPlaying);
        Assert.True(nextBeat.audioSource!.Mute);

        manager.SetSFX(true);
        Assert.True(manager.IsSFXOn);
        // The second tap ended during those 60 frames, which leaves the long clip and the repeat's
        // current voice.
        Assert.Equal(2, manager.activeSFX.Count);
        Assert.All(manager.activeSFX, static voice => Assert.False(voice.audioSource!.Mute));
    }

    [Fact]
    public void Music_switched_off_and_on_goes_on_where_it_paused()
    {
        var manager = _audio.Manager;
        manager.PlayBGM("song", pitch: 0.5f);
        Assert.Equal((0.7f, 0.5f, true, false), (_audio.Music.Volume, _audio.Music.Pitch, _audio.Music.Loop, _audio.Music.Mute));
        _audio.Host.RunFrames(60);

        manager.SetBGM(false);
        Assert.True(_audio.Music.Mute);
        Assert.True(_audio.Music.IsPaused);
        _audio.Host.RunFrames(60);

        manager.SetBGM(true);
        Assert.False(_audio.Music.Mute);
        Assert.True(_audio.Music.IsPlaying);
        // 60 frames at pitch 0.5 make half a second of the track; the 60 frames switched off add
        // nothing.
        Assert.Equal(0.5f, _audio.Music.Time, 0.001f);
        Assert.Equal(1, _audio.Music.PlayCount);
    }

    [Fact]
    public void Playing_the_track_that_plays_does_not_restart_it_but_another_track_does()
    {
        var manager = _audio.Manager;
        manager.PlayBGM("song");
        _audio.Host.RunFrames(30);

        manager.PlayBGM("song", loop: false, pitch: 2f);
        // The call's loop and pitch are ignored along with the restart, so the first call's
        // settings stand.
        Assert.Equal((1, true, 1f), (_audio.Music.PlayCount, _audio.Music.Loop, _audio.Music.Pitch));
        Assert.Equal(0.5f, _audio.Music.Time, 0.001f);

        manager.PlayBGM("other", loop: false);
        Assert.Equal(("other", 2, false, 0f), (_audio.Music.Clip!.Name, _audio.Music.PlayCount, _audio.Music.Loop, _audio.Music.Time));
    }

    [Fact]
    public void Music_played_while_switched_off_is_set_up_muted_and_not_started_even_when_switched_on()
    {
        var manager = _audio.Manager;
        manager.SetBGM(false);

        manager.PlayBGM("song");
        Assert.Equal(("song", true, false), (_audio.Music.Clip!.Name, _audio.Music.Mute, _audio.Music.IsPlaying));

        manager.SetBGM(true);
        _audio.Host.RunFrames(2);
        Assert.False(_audio.Music.Mute);
        Assert.False(_audio.Music.IsPlaying);
        // There is no paused play to go on with, so switching on only lifts the mute.
        Assert.Equal(0, _audio.Music.PlayCount);

        manager.StopBGM();
        manager.PlayBGM("song");
        Assert.True(_audio.Music.IsPlaying);
    }

    public void Dispose() => _audio.Dispose();
}
