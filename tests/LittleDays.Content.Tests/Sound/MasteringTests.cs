using LittleDays.Content.Sound;
using LittleDays.Content.Sound.Dsp;

namespace LittleDays.Content.Tests.Sound;

public class MasteringTests
{
    [Fact]
    public void A_one_shot_loses_its_offset_keeps_its_tone_peaks_where_asked_and_ends_at_silence()
    {
        // Equal low and high tones over an offset: finishing must take the offset out and leave the
        // balance of the two alone (a filter that tilted it would make every effect thin and clicky).
        var length = SoundBuffer.SamplesIn(1);
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / SoundBuffer.SampleRate;
            samples[i] = (float)(0.3 + (0.2 * Math.Sin(2 * Math.PI * 100 * t)) + (0.2 * Math.Sin(2 * Math.PI * 3000 * t)));
        }

        var sound = new SoundBuffer(samples);
        Mastering.FinishOneShot(sound, -12);

        var body = samples[(length / 4)..(3 * length / 4)];
        Assert.Equal(-12, Mastering.ToDb(sound.Peak()), 2);
        Assert.True(Math.Abs(body.Average()) < 1e-3 * sound.Peak(), $"offset {body.Average()}");
        Assert.Equal(1, Level(body, 100) / Level(body, 3000), 1);
        Assert.Equal(0f, samples[^1]);
    }

    [Fact]
    public void A_loop_lands_on_its_level_without_an_offset_and_under_the_ceiling()
    {
        var length = SoundBuffer.SamplesIn(2);
        var sound = new SoundBuffer(2, length);
        var noise = new NoiseSource(3);
        for (var i = 0; i < length; i++)
        {
            var tone = (float)Math.Sin(2 * Math.PI * 4 * 110 * i / length);
            sound[0][i] = 0.1f + tone + (0.05f * noise.NextSample());
            sound[1][i] = 0.1f + (0.5f * tone);
        }

        Mastering.FinishLoop(sound, -20);

        Assert.Equal(-20, Mastering.ToDb(sound.Rms()), 1);
        Assert.True(sound.Peak() <= Mastering.Ceiling);
        Assert.All(new[] { sound[0], sound[1] }, c => Assert.True(Math.Abs(c.Average()) < 1e-4, $"offset {c.Average()}"));
    }

    // The amplitude of one frequency in a block (a single-bin Fourier sum).
    private static double Level(float[] samples, double hz)
    {
        double re = 0, im = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var phase = 2 * Math.PI * hz * i / SoundBuffer.SampleRate;
            re += samples[i] * Math.Cos(phase);
            im += samples[i] * Math.Sin(phase);
        }

        return 2 * Math.Sqrt((re * re) + (im * im)) / samples.Length;
    }
}
