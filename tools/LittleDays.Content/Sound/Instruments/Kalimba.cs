using LittleDays.Content.Sound.Dsp;

namespace LittleDays.Content.Sound.Instruments;

/// <summary>A thumb piano: a sine carrier whose modulator fades fast, plus the tine's faint high ping.</summary>
/// <remarks>
/// The modulator at the carrier's own frequency gives the pluck its bright, woody edge for the first
/// few tens of milliseconds and leaves an almost pure tone ringing; low notes ring longer than high ones.
/// The note rings on regardless of how long it is held, as a tine does.
/// </remarks>
public sealed class Kalimba : IInstrument
{
    private const double PingRatio = 5.93;

    public SoundBuffer Play(double frequency, double held, float velocity, NoiseSource noise)
    {
        var decay = Math.Clamp(1.1 * Math.Sqrt(440 / frequency), 0.35, 2.0);
        var seconds = decay * 4.5;
        var length = SoundBuffer.SamplesIn(seconds);
        var samples = new float[length];
        var w = 2 * Math.PI * frequency / SoundBuffer.SampleRate;
        var phase = noise.Between(0, 0.2);
        var ping = frequency * PingRatio < 15000 ? 0.06 * velocity : 0;
        var fadeFrom = seconds * 0.75;

        // Decays are stepped by multiplying, which is exact enough and far cheaper than exp per sample.
        var amp = 1.0;
        var ampStep = Math.Exp(-1.0 / (decay * SoundBuffer.SampleRate));
        var index = 0.4 + 1.1 * velocity;
        var indexStep = Math.Exp(-1.0 / (0.04 * SoundBuffer.SampleRate));
        var tine = ping;
        var tineStep = Math.Exp(-1.0 / (0.05 * SoundBuffer.SampleRate));
        var level = 0.35 + 0.65 * velocity;
        for (var n = 0; n < length; n++)
        {
            var t = (double)n / SoundBuffer.SampleRate;
            var modulation = index > 1e-6 ? index * Math.Sin(w * n + phase) : 0;
            var tone = Math.Sin(w * n + modulation);
            if (tine > 1e-6)
            {
                tone += tine * Math.Sin(w * PingRatio * n);
            }

            var edge = t < 0.0015 ? Envelope.Rise(t, 0.0015) : t > fadeFrom ? Envelope.Fall(t, fadeFrom, seconds - fadeFrom) : 1f;
            samples[n] = (float)(amp * edge * tone * level);
            amp *= ampStep;
            index *= indexStep;
            tine *= tineStep;
        }

        return new SoundBuffer(samples);
    }
}
