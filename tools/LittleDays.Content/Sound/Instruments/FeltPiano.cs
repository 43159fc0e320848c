using LittleDays.Content.Sound.Dsp;

namespace LittleDays.Content.Sound.Instruments;

/// <summary>An upright with felt between hammer and strings: a few slightly stretched, slightly detuned partials that fade fast, through a soft low-pass.</summary>
/// <remarks>
/// Each partial is two strings a fraction of a cent apart, which makes the slow beating that keeps a
/// piano tone alive; the partials sit a little sharp of whole multiples, as stiff strings do. The decay
/// has a quick first drop and a longer aftersound. The felt takes the hammer's edge off: a slow attack,
/// few high partials (fewer still when played softly) and a dull thump. Letting go drops the damper.
/// </remarks>
public sealed class FeltPiano(double tone = 1.0) : IInstrument
{
    public SoundBuffer Play(double frequency, double held, float velocity, NoiseSource noise)
    {
        var decay = Math.Clamp(2.4 * Math.Pow(262 / frequency, 0.45), 0.6, 4.5);
        var seconds = Math.Min(held, decay * 3.5) + 0.22;
        var length = SoundBuffer.SamplesIn(seconds);
        var samples = new double[length];
        var brightness = 1.0 - 0.45 * velocity / tone;
        for (var p = 1; p <= 8; p++)
        {
            var partialHz = frequency * p * Math.Sqrt(1 + 0.00025 * p * p);
            if (partialHz > 9000)
            {
                break;
            }

            var level = Math.Exp(-brightness * (p - 1)) / Math.Pow(p, 0.6);
            var tau = decay / (1 + 0.5 * (p - 1));
            var fastStep = Math.Exp(-1.0 / (tau * 0.22 * SoundBuffer.SampleRate));
            var slowStep = Math.Exp(-1.0 / (tau * SoundBuffer.SampleRate));
            for (var s = 0; s < 2; s++)
            {
                var cents = (s == 0 ? -1 : 1) * noise.Between(0.4, 1.1);
                var w = 2 * Math.PI * partialHz * Math.Pow(2, cents / 1200) / SoundBuffer.SampleRate;
                var phase = noise.Between(0, 2 * Math.PI);

                // The string turns as a rotating phasor and its two decays step by multiplying:
                // a partial costs a few multiplies a sample instead of a sine and two exponentials.
                var (cos, sin) = (Math.Cos(w), Math.Sin(w));
                var (re, im) = (Math.Cos(phase), Math.Sin(phase));
                var fast = 0.6 * 0.5 * level;
                var slow = 0.4 * 0.5 * level;
                for (var n = 0; n < length && fast + slow > 1e-7; n++)
                {
                    samples[n] += (fast + slow) * im;
                    (re, im) = ((re * cos) - (im * sin), (im * cos) + (re * sin));
                    fast *= fastStep;
                    slow *= slowStep;
                }
            }
        }

        var first = new OnePoleLowPass(Cutoff(frequency, velocity));
        var second = new OnePoleLowPass(Cutoff(frequency, velocity) * 1.6);
        var thump = new OnePoleLowPass(220);
        var output = new float[length];
        for (var n = 0; n < length; n++)
        {
            var t = (double)n / SoundBuffer.SampleRate;
            var felt = t < 0.1 ? thump.Process(noise.NextSample()) * Math.Exp(-t / 0.01) * 1.5 : 0;
            var env = Envelope.Rise(t, 0.004) * Envelope.Fall(t, seconds - 0.22, 0.22);
            var x = second.Process(first.Process((float)(samples[n] * env + felt * env)));
            output[n] = x * (0.3f + 0.7f * velocity);
        }

        return new SoundBuffer(output);
    }

    private double Cutoff(double frequency, float velocity) => (700 + 2200 * velocity) * tone + frequency * 1.5;
}
