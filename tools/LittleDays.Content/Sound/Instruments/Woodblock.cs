/*
 * Builds each note in a single pass, drawing noise from the caller's source, then rescales the
 * whole buffer once its peak is known.
 */
using LittleDays.Content.Sound.Dsp;

namespace LittleDays.Content.Sound.Instruments;

/// <summary>A small wooden knock: a tick of noise set ringing in two narrow band-passes, the block's body and its overtone.</summary>
public sealed class Woodblock : IInstrument
{
    public SoundBuffer Play(double frequency, double held, float velocity, NoiseSource noise)
    {
        // Fixed at 7056 samples, whatever the written note length.
        const double seconds = 0.16;
        var length = SoundBuffer.SamplesIn(seconds);
        var samples = new float[length];
        // Filters carry state between samples, so each note needs its own set.
        var body = Biquad.BandPass(frequency, 22);
        var overtone = Biquad.BandPass(frequency * 2.71, 14);
        var soften = new OnePoleLowPass(5000);
        for (var n = 0; n < length; n++)
        {
            var t = (double)n / SoundBuffer.SampleRate;
            var tick = noise.NextSample() * (float)Envelope.Fall(t, 0.0005, 0.0015);
            var ring = body.Process(tick) + 0.35f * overtone.Process(tick);
            samples[n] = soften.Process(ring) * (float)Envelope.Fall(t, seconds * 0.6, seconds * 0.4);
        }

        var sound = new SoundBuffer(samples);
        var peak = sound.Peak();
        // Peak becomes exactly the velocity, whatever level the noise and filters gave; a silent
        // buffer skips the division by zero.
        sound.Scale(peak > 0 ? velocity / peak : 0);
        return sound;
    }
}
