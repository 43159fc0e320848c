using LittleDays.Content.Sound.Dsp;

namespace LittleDays.Content.Sound.Effects;

// The effects made from shaped noise: chewing, brushing, paper, clicks and pops.
public static partial class SoundEffects
{
    // Three happy chews: a mouthy puff of noise whose formant opens, a little crunch, and a blip that climbs each time.
    private static SoundBuffer Eat()
    {
        var noise = new NoiseSource(0x5100_0003);
        var sound = new SoundBuffer(1, SoundBuffer.SamplesIn(0.95));
        var samples = sound[0];
        string[] blips = ["C5", "E5", "G5"];
        for (var chew = 0; chew < 3; chew++)
        {
            var start = SoundBuffer.SamplesIn(chew * 0.22);
            var mouth = Biquad.BandPass(450, 2.5);
            var crunch = Biquad.HighPass(2200, 0.7);
            var blipHz = Music.Pitch.Hz(blips[chew]);
            var phase = 0.0;
            var length = SoundBuffer.SamplesIn(0.2);
            for (var n = 0; n < length && start + n < samples.Length; n++)
            {
                var t = (double)n / SoundBuffer.SampleRate;
                if ((n & 15) == 0)
                {
                    mouth.RetuneBandPass(450 + 500 * Math.Min(t / 0.06, 1), 2.5);
                }

                var puff = mouth.Process(noise.NextSample()) * Envelope.Rise(t, 0.008) * (float)Math.Exp(-t / 0.045);
                var crackle = noise.NextUnit() < 0.02 ? noise.NextSample() : 0f;
                var bite = crunch.Process(crackle) * (float)Math.Exp(-t / 0.03) * 0.3f;
                phase += 2 * Math.PI * blipHz * (1 + 0.06 * Math.Min(t / 0.05, 1)) / SoundBuffer.SampleRate;
                var blip = (float)(Math.Sin(phase) * Envelope.Rise(t, 0.004) * Math.Exp(-t / 0.06)) * 0.35f;
                samples[start + n] += (puff * 1.6f) + bite + blip;
            }
        }

        var round = new OnePoleLowPass(3500);
        for (var n = 0; n < samples.Length; n++)
        {
            samples[n] = round.Process(samples[n]);
        }

        Room(sound, 0.6, 0.25f);
        return Finished(sound, -10);
    }

    // A cloth wiped back and forth: two strokes a loop, each a swell of band-passed noise that brightens as it speeds up.
    private static SoundBuffer ClothWipe() =>
        Brush(seed: 0x5100_0004, seconds: 1.6, strokes: 2, centre: 1200, sweep: 800, q: 0.9, floor: 0.12, bubbles: 0, rmsDb: -27);

    // A sponge scrubbing: quicker, darker strokes with the wet pop of small bubbles.
    private static SoundBuffer SpongeScrub() =>
        Brush(seed: 0x5100_0005, seconds: 2.0, strokes: 4, centre: 850, sweep: 600, q: 0.8, floor: 0.3, bubbles: 18, rmsDb: -26);

    /// <summary>A seamless loop of brushing: the noise, the strokes and the filter's sweep all repeat with the loop, and the filter runs round it twice so its state at the end is its state at the start.</summary>
    private static SoundBuffer Brush(ulong seed, double seconds, int strokes, double centre, double sweep, double q, double floor, int bubbles, double rmsDb)
    {
        var noise = new NoiseSource(seed);
        var length = SoundBuffer.SamplesIn(seconds);
        var white = noise.White(length);
        var sound = new SoundBuffer(1, length);
        var samples = sound[0];
        var band = Biquad.BandPass(centre, q);
        var soften = new OnePoleLowPass(3500);
        for (var pass = 0; pass < 2; pass++)
        {
            for (var n = 0; n < length; n++)
            {
                var stroke = (double)n * strokes / length % 1.0;
                var push = Math.Pow(Math.Sin(Math.PI * stroke), 2);
                if ((n & 15) == 0)
                {
                    band.RetuneBandPass(centre + sweep * push, q);
                }

                var y = soften.Process(band.Process(white[n])) * (float)(floor + (1 - floor) * push);
                if (pass == 1)
                {
                    samples[n] = y;
                }
            }
        }

        for (var b = 0; b < bubbles; b++)
        {
            var bubble = Bubble(noise.Between(650, 1500), noise.Between(0.02, 0.045), (float)noise.Between(0.08, 0.2));
            sound.Mix(bubble, (int)(noise.NextUnit() * length), 1f, wrap: true);
        }

        return FinishedLoop(sound, rmsDb);
    }

    // A bubble: a sine that rises as it goes, as a small bubble's ring does when it breaks free.
    private static SoundBuffer Bubble(double hz, double seconds, float level)
    {
        var length = SoundBuffer.SamplesIn(seconds);
        var samples = new float[length];
        var phase = 0.0;
        for (var n = 0; n < length; n++)
        {
            var t = (double)n / SoundBuffer.SampleRate;
            phase += 2 * Math.PI * hz * (1 + 0.5 * t / seconds) / SoundBuffer.SampleRate;
            samples[n] = (float)(Math.Sin(phase) * Envelope.Rise(t, 0.002) * Envelope.Fall(t, seconds * 0.3, seconds * 0.7)) * level;
        }

        return new SoundBuffer(samples);
    }

    // A page turned: two swishes of airy noise with crinkles scattered through them.
    private static SoundBuffer Paper()
    {
        var noise = new NoiseSource(0x5100_0006);
        var sound = new SoundBuffer(1, SoundBuffer.SamplesIn(0.85));
        var samples = sound[0];
        var air = Biquad.BandPass(3500, 0.7);
        var soften = new OnePoleLowPass(6500);
        var flutter = new OnePoleLowPass(35);
        for (var n = 0; n < samples.Length; n++)
        {
            var t = (double)n / SoundBuffer.SampleRate;
            var swish = Swish(t, 0.0, 0.38) + 0.8 * Swish(t, 0.3, 0.45);
            var wobble = 0.6f + 3f * Math.Abs(flutter.Process(noise.NextSample()));
            samples[n] = soften.Process(air.Process(noise.NextSample())) * (float)swish * wobble;
        }

        for (var c = 0; c < 45; c++)
        {
            var at = noise.Between(0.02, 0.72);
            var strength = (float)(Swish(at, 0.0, 0.38) + 0.8 * Swish(at, 0.3, 0.45));
            var crinkle = new SoundBuffer(1, SoundBuffer.SamplesIn(0.012));
            var ring = Biquad.BandPass(noise.Between(2000, 6000), 4);
            for (var n = 0; n < crinkle.Length; n++)
            {
                var kick = n < 3 ? noise.NextSample() : 0f;
                crinkle[0][n] = ring.Process(kick) * Envelope.Fall(n, crinkle.Length * 0.5, crinkle.Length * 0.5);
            }

            sound.Mix(crinkle, SoundBuffer.SamplesIn(at), strength * 2.5f);
        }

        Room(sound, 0.5, 0.2f);
        return Finished(sound, -12);
    }

    private static double Swish(double t, double start, double length)
    {
        var u = (t - start) / length;
        return u is <= 0 or >= 1 ? 0 : Math.Pow(Math.Sin(Math.PI * u), 2) * (1 - 0.4 * u);
    }

    // A tiny soft click for a button: a tick in a small resonance, with a short tone underneath to round it.
    private static SoundBuffer Tap()
    {
        var noise = new NoiseSource(0x5100_0008);
        var sound = new SoundBuffer(1, SoundBuffer.SamplesIn(0.07));
        var samples = sound[0];
        var ring = Biquad.BandPass(2400, 6);
        for (var n = 0; n < samples.Length; n++)
        {
            var t = (double)n / SoundBuffer.SampleRate;
            var tick = noise.NextSample() * Envelope.Rise(t, 0.0002) * Envelope.Fall(t, 0.0004, 0.0008);
            var tone = Math.Sin(2 * Math.PI * 1700 * t) * Envelope.Rise(t, 0.0008) * Math.Exp(-t / 0.006);
            samples[n] = (ring.Process(tick) * 3f) + (float)(tone * 0.5);
        }

        return Finished(sound, -15);
    }

    // A soft pop as a panel opens: a quick upward sweep of a sine, like a cork eased out, with a puff of air.
    private static SoundBuffer PanelOpen()
    {
        var noise = new NoiseSource(0x5100_000C);
        var sound = new SoundBuffer(1, SoundBuffer.SamplesIn(0.25));
        var samples = sound[0];
        var puff = new OnePoleLowPass(1500);
        var phase = 0.0;
        for (var n = 0; n < samples.Length; n++)
        {
            var t = (double)n / SoundBuffer.SampleRate;
            var hz = 260 * Math.Pow(720.0 / 260, Math.Min(t / 0.035, 1));
            phase += 2 * Math.PI * hz / SoundBuffer.SampleRate;
            var body = Math.Sin(phase) * Envelope.Rise(t, 0.002) * Math.Exp(-t / 0.03);
            var air = puff.Process(noise.NextSample()) * Envelope.Rise(t, 0.002) * Math.Exp(-t / 0.012) * 0.5;
            samples[n] = (float)(body + air);
        }

        Room(sound, 0.5, 0.2f);
        return Finished(sound, -11);
    }
}
