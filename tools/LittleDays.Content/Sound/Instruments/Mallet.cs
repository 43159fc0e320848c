using LittleDays.Content.Sound.Dsp;

namespace LittleDays.Content.Sound.Instruments;

/// <summary>A soft-headed mallet on a tuned bar: FM at four times the pitch (the bar's strong overtone) with a quick-fading index.</summary>
/// <remarks>
/// With a short decay it is a marimba; with a long decay and <see cref="Tremolo"/> it is a vibraphone-like
/// bell with its motor turning. The felt head shows as a dull thump under the first few milliseconds.
/// Longer held notes are not damped: the bar rings out.
/// </remarks>
public sealed class Mallet(double decayScale = 1.0, double tremolo = 0.0, double ratio = 4.0) : IInstrument
{
    public double Tremolo { get; } = tremolo;

    public SoundBuffer Play(double frequency, double held, float velocity, NoiseSource noise)
    {
        var decay = Math.Clamp(0.7 * Math.Pow(440 / frequency, 0.6), 0.2, 1.6) * decayScale;
        var seconds = decay * 4.5;
        var length = SoundBuffer.SamplesIn(seconds);
        var samples = new float[length];
        var w = 2 * Math.PI * frequency / SoundBuffer.SampleRate;
        var thump = new OnePoleLowPass(500);
        var tremoloPhase = noise.Between(0, 2 * Math.PI);
        var fadeFrom = seconds * 0.75;
        var amp = 1.0;
        var ampStep = Math.Exp(-1.0 / (decay * SoundBuffer.SampleRate));
        var index = 0.4 + 1.2 * velocity;
        var indexStep = Math.Exp(-1.0 / (0.018 * SoundBuffer.SampleRate));
        var felt = 0.8;
        var feltStep = Math.Exp(-1.0 / (0.006 * SoundBuffer.SampleRate));
        var level = 0.3 + 0.7 * velocity;
        for (var n = 0; n < length; n++)
        {
            var t = (double)n / SoundBuffer.SampleRate;
            var modulation = index > 1e-6 ? index * Math.Sin(w * ratio * n) : 0;
            var tone = Math.Sin(w * n + modulation);
            if (Tremolo > 0)
            {
                tone *= 1 - Tremolo * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 4.6 * t + tremoloPhase));
            }

            var head = felt > 1e-6 ? felt * thump.Process(noise.NextSample()) : 0;
            var edge = t < 0.003 ? Envelope.Rise(t, 0.003) : t > fadeFrom ? Envelope.Fall(t, fadeFrom, seconds - fadeFrom) : 1f;
            samples[n] = (float)(edge * ((amp * tone) + head) * level);
            amp *= ampStep;
            index *= indexStep;
            felt *= feltStep;
        }

        return new SoundBuffer(samples);
    }
}
