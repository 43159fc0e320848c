/*
 * Exercises the brush sound, of which the manager lets one sound at a time, guarded by
 * isBrushSFXPlaying. The tests start a brush through PlayBrushSFX, step the fixture's host by
 * frames, and read the flag, the voice's source and the pool. The flag must stay set while the
 * voice plays or is paused, and fall when the sound ends or is stopped, so that the next brush can
 * start. Frame counts follow from the fixture's one-second clips at 60 frames a second.
 */
namespace LittleDays.Game.Tests.Audio;

public sealed class AudioManagerBrushTests : IDisposable
{
    private readonly AudioFixture _audio = new();

    [Fact]
    public void A_brush_sound_ignores_new_ones_until_its_voice_falls_silent()
    {
        var manager = _audio.Manager;
        manager.PlayBrushSFX("tap", 0.5f, 2f);
        var brush = _audio.OnlyVoiceOf("tap");
        Assert.True(manager.isBrushSFXPlaying);
        // The voice's volume is the call's 0.5 times the fixture's sfxVolume of 0.5, hence 0.25.
        Assert.Equal((0.25f, 2f, false), (brush.audioSource!.Volume, brush.audioSource.Pitch, brush.audioSource.Loop));

        manager.PlayBrushSFX("tap");
        manager.PlayBrushSFX("beat");
        Assert.Equal([brush], manager.activeSFX);
        // Neither the accepted brush nor the two ignored ones may log anything.
        Assert.Empty(_audio.Host.Log);

        // Half a second at pitch 2.
        _audio.Host.RunFrames(29);
        Assert.True(manager.isBrushSFXPlaying);
        _audio.Host.RunFrames(1);
        Assert.False(manager.isBrushSFXPlaying);
        Assert.Null(manager.brushSFXRoutine);
        Assert.Empty(manager.activeSFX);

        manager.PlayBrushSFX("beat");
        Assert.True(manager.isBrushSFXPlaying);
        Assert.True(_audio.OnlyVoiceOf("beat").IsPlaying);
        _audio.AssertVoicesConsistent();
    }

    [Fact]
    public void Stopping_the_brush_silences_it_at_once_and_a_new_one_can_start_in_the_same_frame()
    {
        var manager = _audio.Manager;
        manager.PlayBrushSFX("tap");
        var stopped = _audio.OnlyVoiceOf("tap");
        _audio.Host.RunFrames(10);

        manager.StopBrushSFXImmediate("tap");
        Assert.False(stopped.IsPlaying);
        Assert.False(manager.isBrushSFXPlaying);
        // Stopping returns the voice within the call, with no frame run in between, so the whole
        // pool is idle again.
        Assert.Equal(_audio.Pool.Count, _audio.Pool.IdleCount);

        manager.PlayBrushSFX("tap");
        var next = _audio.OnlyVoiceOf("tap");
        Assert.True(manager.isBrushSFXPlaying);

        // The stopped brush's watcher is gone: the new brush plays its whole second, and is recycled once.
        _audio.Host.RunFrames(59);
        Assert.True(next.IsPlaying);
        Assert.True(manager.isBrushSFXPlaying);
        _audio.Host.RunFrames(1);
        Assert.False(manager.isBrushSFXPlaying);
        Assert.Equal(_audio.Pool.Count, _audio.Pool.IdleCount);
        // Four is the fixture's starting size, so the restart was served without the pool growing.
        Assert.Equal(4, _audio.Pool.Count);
    }

    [Fact]
    public void A_paused_brush_holds_until_resumed()
    {
        var manager = _audio.Manager;
        manager.PlayBrushSFX("tap");
        var brush = _audio.OnlyVoiceOf("tap");
        _audio.Host.RunFrames(30);

        manager.PauseBrushSFX("tap");
        // 30 of the clip's 60 frames have played; the 100 paused frames do not count, so 30 more
        // after the resume end it.
        _audio.Host.RunFrames(100);
        Assert.True(brush.audioSource!.IsPaused);
        Assert.True(manager.isBrushSFXPlaying);

        manager.ResumeBrushSFX("tap");
        _audio.Host.RunFrames(30);
        Assert.False(manager.isBrushSFXPlaying);
        Assert.Empty(manager.activeSFX);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("resume")]
    [InlineData("stop")]
    public void Brush_operations_given_another_clip_name_do_nothing(string operation)
    {
        var manager = _audio.Manager;
        manager.PlayBrushSFX("tap");
        manager.PlaySFX("beat");
        var brush = _audio.OnlyVoiceOf("tap");
        var other = _audio.OnlyVoiceOf("beat");
        // Both voices are paused first, or a resume that reached the wrong one would leave no
        // trace.
        if (operation == "resume")
        {
            manager.PauseBrushSFX("tap");
            manager.PauseSFX("beat");
        }

        var pausedBefore = (brush.audioSource!.IsPaused, other.audioSource!.IsPaused);
        switch (operation)
        {
            case "pause": manager.PauseBrushSFX("beat"); break;
            case "resume": manager.ResumeBrushSFX("beat"); break;
            default: manager.StopBrushSFXImmediate("beat"); break;
        }

        Assert.Equal(pausedBefore, (brush.audioSource.IsPaused, other.audioSource.IsPaused));
        Assert.True(manager.isBrushSFXPlaying);
        Assert.Equal([brush], _audio.VoicesOf("tap"));
        Assert.Equal([other], _audio.VoicesOf("beat"));
    }

    public void Dispose() => _audio.Dispose();
}
