using LittleDays.Content.Sound.Dsp;

namespace LittleDays.Content.Sound.Instruments;

/// <summary>A wide, soft pad: detuned sawtooths, three to a side, through a slowly breathing one-pole low-pass.</summary>
/// <remarks>
/// The saws are band-limited at their edges (poly-BLEP) so high notes do not alias. Each side has its own
/// detuning, so the pad is wide in stereo; the cutoff drifts a little, slower than a breath, which keeps
/// a held chord from sounding frozen. Attack and release are long by design.
/// </remarks>
public sealed class SoftPad(double cutoff = 900, double attack = 1.4, double release = 2.0) : IInstrument
{
    private static readonly double[][] Detune = [[-11, -2, 7], [-7, 3, 12]];

    public SoundBuffer Play(double frequency, double held, float velocity, NoiseSource noise)
    {
        var length = SoundBuffer.SamplesIn(held + release);
        var sound = new SoundBuffer(2, length);
        var drift = noise.Between(0, 2 * Math.PI);
        for (var side = 0; side < 2; side++)
        {
            var phases = Detune[side].Select(_ => noise.NextUnit()).ToArray();
            var steps = Detune[side].Select(c => frequency * Math.Pow(2, c / 1200) / SoundBuffer.SampleRate).ToArray();
            var first = new OnePoleLowPass(cutoff);
            var second = new OnePoleLowPass(cutoff);
            var target = sound[side];
            for (var n = 0; n < length; n++)
            {
                var t = (double)n / SoundBuffer.SampleRate;
                if ((n & 31) == 0)
                {
                    var moving = cutoff * (1 + 0.2 * Math.Sin(2 * Math.PI * 0.11 * t + drift + side));
                    first.SetCutoff(moving);
                    second.SetCutoff(moving * 1.3);
                }

                var saw = 0.0;
                for (var v = 0; v < phases.Length; v++)
                {
                    saw += Saw(phases[v], steps[v]);
                    phases[v] += steps[v];
                    if (phases[v] >= 1)
                    {
                        phases[v] -= 1;
                    }
                }

                var env = Envelope.Adsr(t, held, attack, 0, 1, release);
                target[n] = second.Process(first.Process((float)(saw / phases.Length))) * env * velocity;
            }
        }

        return sound;
    }

    private static double Saw(double phase, double step)
    {
        var value = 2 * phase - 1;
        return value - Blep(phase, step);
    }

    // Rounds the saw's drop over one sample either side, which removes most of its aliasing.
    private static double Blep(double phase, double step)
    {
        if (phase < step)
        {
            var x = phase / step;
            return x + x - x * x - 1;
        }

        if (phase > 1 - step)
        {
            var x = (phase - 1) / step;
            return x * x + x + x + 1;
        }

        return 0;
    }
}
