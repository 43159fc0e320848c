using LittleDays.Content.Sound.Dsp;

namespace LittleDays.Content.Sound.Instruments;

/// <summary>A round low note: a sine with a touch of its second and third harmonics, so it still shows on small speakers.</summary>
public sealed class SoftBass : IInstrument
{
    public SoundBuffer Play(double frequency, double held, float velocity, NoiseSource noise)
    {
        const double release = 0.3;
        var length = SoundBuffer.SamplesIn(held + release);
        var samples = new float[length];
        var w = 2 * Math.PI * frequency / SoundBuffer.SampleRate;
        var smooth = new OnePoleLowPass(900);
        for (var n = 0; n < length; n++)
        {
            var t = (double)n / SoundBuffer.SampleRate;
            var tone = Math.Sin(w * n) + 0.22 * Math.Sin(2 * w * n) + 0.07 * Math.Sin(3 * w * n);
            var env = Envelope.Adsr(t, held, 0.012, 0.9, 0.55f, release);
            samples[n] = smooth.Process((float)(tone * env * velocity * 0.8));
        }

        return new SoundBuffer(samples);
    }
}
