using LittleDays.Content.Sound.Dsp;

namespace LittleDays.Content.Sound.Instruments;

/// <summary>A small chime: FM at a non-whole ratio, which gives the clangy, slightly out-of-tune overtones of metal.</summary>
/// <remarks>The index fades slower than a mallet's, so the shimmer stays in the tail for a while before the tone goes pure.</remarks>
public sealed class Bell(double ratio = 3.5, double brightness = 1.0, double decay = 1.2) : IInstrument
{
    public SoundBuffer Play(double frequency, double held, float velocity, NoiseSource noise)
    {
        var ring = decay * Math.Clamp(Math.Pow(880 / frequency, 0.4), 0.5, 1.6);
        var seconds = ring * 4.5;
        var length = SoundBuffer.SamplesIn(seconds);
        var samples = new float[length];
        var w = 2 * Math.PI * frequency / SoundBuffer.SampleRate;
        var fadeFrom = seconds * 0.7;
        var amp = 1.0;
        var ampStep = Math.Exp(-1.0 / (ring * SoundBuffer.SampleRate));
        var index = brightness * (0.8 + 1.6 * velocity);
        var indexStep = Math.Exp(-1.0 / (ring * 0.3 * SoundBuffer.SampleRate));
        var level = 0.3 + 0.7 * velocity;
        for (var n = 0; n < length; n++)
        {
            var t = (double)n / SoundBuffer.SampleRate;
            var modulation = index * Math.Sin(w * ratio * n);
            var edge = t < 0.002 ? Envelope.Rise(t, 0.002) : t > fadeFrom ? Envelope.Fall(t, fadeFrom, seconds - fadeFrom) : 1f;
            samples[n] = (float)(amp * edge * Math.Sin(w * n + modulation) * level);
            amp *= ampStep;
            index *= indexStep;
        }

        return new SoundBuffer(samples);
    }
}
