/*
 * Checks the reverb by sending it short noise bursts and measuring what rings on. The loop test
 * compares one looped pass with the last of many plain repeats, where the tail has settled; the
 * one-shot test compares the start of the tail with its end. Process adds the room to a separate
 * target, so the send can be used again.
 */
using LittleDays.Content.Sound;
using LittleDays.Content.Sound.Dsp;

namespace LittleDays.Content.Tests.Sound;

public class ReverbTests
{
    [Fact]
    public void A_looped_room_sounds_as_the_loop_would_after_playing_on_for_ever()
    {
        // A knock late in a short loop: its tail must already be ringing when the loop starts again.
        var period = SoundBuffer.SamplesIn(0.6);
        var send = Burst(period, at: SoundBuffer.SamplesIn(0.5));
        var room = new Reverb(2.4);

        var looped = new SoundBuffer(1, period);
        room.Process(send, looped, 1, loop: true);

        // The last repeat has nine periods, 5.4 seconds, of earlier knocks behind it, which must
        // bring it within a thousandth of the loop's peak.
        const int Repeats = 10;
        var played = new SoundBuffer(1, period * Repeats);
        for (var r = 0; r < Repeats; r++)
        {
            played.Mix(send, r * period, 1);
        }

        var steady = new SoundBuffer(1, played.Length);
        room.Process(played, steady, 1, loop: false);
        var peak = looped.Peak();
        for (var i = 0; i < period; i++)
        {
            Assert.True(Math.Abs(looped[0][i] - steady[0][((Repeats - 1) * period) + i]) < peak * 1e-3, $"sample {i}");
        }

        // These 0.4 seconds end before the knock at 0.5, so what sounds here can only have come
        // round from the loop's end.
        var beforeTheKnock = new SoundBuffer(looped[0][..SoundBuffer.SamplesIn(0.4)]);
        Assert.True(beforeTheKnock.Rms() > peak * 0.01, "the tail of the last knock should sound under the start");
    }

    [Fact]
    public void A_one_shot_room_starts_silent_and_its_tail_dies_away()
    {
        var length = SoundBuffer.SamplesIn(6);
        var send = Burst(length, at: 0);
        var target = new SoundBuffer(2, length);

        new Reverb(1.0).Process(send, target, 1, loop: false);

        var early = new SoundBuffer(target[0][..SoundBuffer.SamplesIn(0.5)], target[1][..SoundBuffer.SamplesIn(0.5)]);
        var late = new SoundBuffer(target[0][SoundBuffer.SamplesIn(5)..], target[1][SoundBuffer.SamplesIn(5)..]);
        Assert.True(late.Peak() < early.Peak() * 1e-4, $"late {late.Peak()} against early {early.Peak()}");
        // The send is mono, so a difference between the sides can only come from the room.
        Assert.NotEqual(target[0], target[1]);
    }

    /// <summary>
    /// Noise over 200 samples, fading linearly from full level; at + 200 must not pass length. The
    /// fixed seed makes each run the same.
    /// </summary>
    private static SoundBuffer Burst(int length, int at)
    {
        var samples = new float[length];
        var noise = new NoiseSource(7);
        for (var i = 0; i < 200; i++)
        {
            samples[at + i] = noise.NextSample() * (1 - (i / 200f));
        }

        return new SoundBuffer(samples);
    }
}
