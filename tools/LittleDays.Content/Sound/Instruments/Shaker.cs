using LittleDays.Content.Sound.Dsp;

namespace LittleDays.Content.Sound.Instruments;

/// <summary>A soft shaker: a short puff of high-passed noise with a rounded front.</summary>
/// <remarks>The "pitch" only tilts it brighter or duller; the held time stretches the puff a little.</remarks>
public sealed class Shaker : IInstrument
{
    public SoundBuffer Play(double frequency, double held, float velocity, NoiseSource noise)
    {
        var decay = 0.03 + Math.Min(held, 0.5) * 0.1;
        var seconds = 0.012 + decay * 6;
        var length = SoundBuffer.SamplesIn(seconds);
        var samples = new float[length];
        var high = Biquad.HighPass(Math.Clamp(frequency, 2500, 9000), 0.7);
        var low = Biquad.LowPass(Math.Clamp(frequency * 1.7, 4000, 9000), 0.7);
        for (var n = 0; n < length; n++)
        {
            var t = (double)n / SoundBuffer.SampleRate;
            var env = Envelope.Rise(t, 0.012) * Math.Exp(-Math.Max(0, t - 0.012) / decay) * Envelope.Fall(t, seconds * 0.7, seconds * 0.3);
            samples[n] = low.Process(high.Process(noise.NextSample())) * (float)env * velocity;
        }

        return new SoundBuffer(samples);
    }
}
