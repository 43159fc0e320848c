/*
 * Starts sounds, hands their voices back early through one of three manager calls, and lets other
 * sounds reuse them, to expose a watcher that still acts on its old voice. Take runs the call
 * under test, and the pool's count then proves that the later sounds got those same voices. The
 * other tests hand back the voice of a brush, which must end, and of an endless repeat, which must
 * carry on with a voice again.
 */
using LittleDays.Game.Audio;

namespace LittleDays.Game.Tests.Audio;

/// <summary>Voices taken from their watchers by a stop or hand-back of their name: no watcher may touch them again.</summary>
public sealed class AudioManagerLeaseTests : IDisposable
{
    // An empty pool to begin with, so the voices handed back are exactly the ones the next sounds get.
    private readonly AudioFixture _audio = new(poolSize: 0);

    public static TheoryData<string> TakingOperations => ["PauseAndReturnSFX", "StopLoopSFX", "StopBrushSFXImmediate"];

    [Theory]
    [MemberData(nameof(TakingOperations))]
    public void Voices_taken_from_their_watchers_are_left_alone_by_them_once_they_sound_again(string operation)
    {
        var manager = _audio.Manager;
        manager.PlaySFX("tap");
        // This repeat has 20 frames left when its voice is taken and the one-shot above has 50, so
        // a leftover watcher would act well within the 179 frames below.
        manager.PlaySFX("tap", 1f, 1f, 0.5f);
        switch (operation)
        {
            case "StopLoopSFX": manager.PlayLoopSFX("tap"); break;
            case "StopBrushSFXImmediate": manager.PlayBrushSFX("tap"); break;
        }

        // Two voices for PauseAndReturnSFX, three for the other two, which start a repeat or a
        // brush as well. Those stops must take back the plain voices of the name too.
        var taken = manager.activeSFX.Count;
        _audio.Host.RunFrames(10);
        Take(manager, operation);
        Assert.Empty(manager.activeSFX);

        // Every voice handed back now plays a three-second clip for someone else.
        for (var i = 0; i < taken; i++)
        {
            manager.PlaySFX("long");
        }

        var longs = _audio.VoicesOf("long");
        Assert.Equal(taken, _audio.Pool.Count);
        _audio.Host.RunFrames(179);
        Assert.All(longs, static voice => Assert.True(voice.IsPlaying));
        Assert.Equal(longs, manager.activeSFX);
        Assert.False(manager.isBrushSFXPlaying);
        _audio.AssertVoicesConsistent();

        _audio.Host.RunFrames(1);
        Assert.Empty(manager.activeSFX);
        Assert.Equal(taken, _audio.Pool.IdleCount);
        Assert.Equal(taken, _audio.Pool.Count);
    }

    [Fact]
    public void A_brush_whose_voice_is_handed_back_ends_and_lets_the_next_brush_start()
    {
        var manager = _audio.Manager;
        manager.PlayBrushSFX("tap");

        // The hand-back goes by clip name and not through the brush calls; a frame later the brush
        // flag must be clear, or no brush could start again.
        manager.PauseAndReturnSFX("tap");
        _audio.Host.RunFrames(1);

        Assert.False(manager.isBrushSFXPlaying);
        manager.PlayBrushSFX("beat");
        Assert.True(_audio.OnlyVoiceOf("beat").IsPlaying);
        _audio.AssertVoicesConsistent();
    }

    [Fact]
    public void An_endless_repeat_whose_voice_is_handed_back_goes_on_with_the_next_repetition()
    {
        var manager = _audio.Manager;
        manager.PlayLoopSFX("beat");
        _audio.Host.RunFrames(10);

        manager.PauseAndReturnSFX("beat");
        Assert.Empty(manager.activeSFX);
        _audio.Host.RunFrames(1);

        var next = _audio.OnlyVoiceOf("beat");
        Assert.True(next.IsPlaying);
        Assert.Equal(0f, next.audioSource!.Time);
        // Unlike StopLoopSFX, the hand-back leaves the repeat registered, so it sounds again on
        // the next frame.
        Assert.Single(manager.loopingSFXRoutines);
        _audio.AssertVoicesConsistent();
    }

    public void Dispose() => _audio.Dispose();

    private static void Take(AudioManager manager, string operation)
    {
        switch (operation)
        {
            case "PauseAndReturnSFX": manager.PauseAndReturnSFX("tap"); break;
            case "StopLoopSFX": manager.StopLoopSFX("tap"); break;
            default: manager.StopBrushSFXImmediate("tap"); break;
        }
    }
}
