/*
 * Checks the limiter on made-up signals: it must hold a peak under the ceiling without adding
 * steps, leave quiet sound alone, and treat a loop as endless play. Process works in place, so
 * each test keeps the input or builds a second buffer to compare with. Make supplies the signals
 * by name, and LargestStep measures how abruptly a channel moves.
 */
using LittleDays.Content.Sound;
using LittleDays.Content.Sound.Dsp;

namespace LittleDays.Content.Tests.Sound;

public class LimiterTests
{
    private const float Ceiling = 0.5f;

    public static TheoryData<string> LoudSignals => ["spike", "square burst", "loud sine", "one loud side"];

    [Theory]
    [MemberData(nameof(LoudSignals))]
    public void Nothing_comes_out_over_the_ceiling_and_the_gain_only_glides(string signal)
    {
        var sound = Make(signal);
        // Process overwrites sound, so the comparison below needs the input kept in a buffer of
        // its own.
        var before = sound.Resized(sound.Length);

        new Limiter(Ceiling).Process(sound, loop: false);

        Assert.True(sound.Peak() <= Ceiling + 1e-6f, $"peak {sound.Peak()}");
        for (var c = 0; c < sound.ChannelCount; c++)
        {
            // A gain that jumped from one sample to the next would show as a step larger than the
            // input's largest.
            Assert.True(LargestStep(sound[c]) <= LargestStep(before[c]) + 1e-6f, "limiting must not add a step");
        }
    }

    [Fact]
    public void A_sound_under_the_ceiling_passes_untouched()
    {
        var sound = Make("loud sine");
        // Brings the 0.9 sine down to a peak of 0.4, below the 0.5 ceiling, so there is nothing to
        // limit.
        sound.Scale(0.4f / sound.Peak());
        var before = sound.Resized(sound.Length);

        new Limiter(Ceiling).Process(sound, loop: false);

        Assert.Equal(before[0], sound[0]);
    }

    [Fact]
    public void A_looped_sound_is_limited_as_the_middle_of_endless_play_would_be()
    {
        // The peak sits at the very end, so the gain must already be coming down at the loop's start.
        var period = SoundBuffer.SamplesIn(0.5);
        var loop = new SoundBuffer(1, period);
        for (var i = 0; i < period; i++)
        {
            loop[0][i] = 0.3f * MathF.Sin(i * 0.05f);
        }

        loop[0][period - 1] = 1f;
        // Only the middle of the three repeats has a full period on both sides, as a loop has, so
        // that one is compared.
        var played = new SoundBuffer(1, period * 3);
        for (var r = 0; r < 3; r++)
        {
            played.Mix(loop, r * period, 1);
        }

        new Limiter(Ceiling).Process(loop, loop: true);
        new Limiter(Ceiling).Process(played, loop: false);

        for (var i = 0; i < period; i++)
        {
            Assert.Equal(played[0][period + i], loop[0][i], 5);
        }

        // Sample 10 goes in as 0.3 × sin(0.5), about 0.144, and must come out below about 0.134.
        Assert.True(loop[0][10] < (0.3f * MathF.Sin(10 * 0.05f)) - 0.01f, "the gain should already be down at the start");
        Assert.True(loop.Peak() <= Ceiling + 1e-6f);
    }

    private static SoundBuffer Make(string signal)
    {
        var length = SoundBuffer.SamplesIn(0.5);
        var sound = new SoundBuffer(signal == "one loud side" ? 2 : 1, length);
        for (var i = 0; i < length; i++)
        {
            var sine = MathF.Sin(2 * MathF.PI * 220 * i / SoundBuffer.SampleRate);
            // The "one loud side" signal takes the default arm on the left, and its right side
            // stays at 0.1.
            sound[0][i] = signal switch
            {
                "spike" => (0.2f * sine) + (i == length / 2 ? 1.5f : 0),
                "square burst" => i > length / 3 && i < length / 2 ? 0.9f : 0.1f * sine,
                _ => 0.9f * sine,
            };
            if (sound.ChannelCount == 2)
            {
                sound[1][i] = 0.1f * sine;
            }
        }

        return sound;
    }

    private static float LargestStep(float[] samples)
    {
        var largest = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            largest = Math.Max(largest, Math.Abs(samples[i] - samples[i - 1]));
        }

        return largest;
    }
}
