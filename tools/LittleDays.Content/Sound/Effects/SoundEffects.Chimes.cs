using LittleDays.Content.Sound.Dsp;
using LittleDays.Content.Sound.Instruments;

namespace LittleDays.Content.Sound.Effects;

// The tuned effects: chimes, motifs, plucks.
public static partial class SoundEffects
{
    // A short bright chime: two glassy bell notes a fifth apart, the second a breath behind.
    private static SoundBuffer RoomEnter()
    {
        var noise = new NoiseSource(0x5100_0001);
        var sound = new SoundBuffer(1, SoundBuffer.SamplesIn(1.6));
        var bell = new Bell(ratio: 3.0, brightness: 0.4, decay: 0.45);
        Strike(sound, bell, 0, "E6", 0.3, 0.8f, 1f, noise);
        Strike(sound, bell, 0.05, "B6", 0.3, 0.65f, 0.8f, noise);
        Strike(sound, new Kalimba(), 0, "E5", 0.3, 0.4f, 0.35f, noise);
        Room(sound, 1.0, 0.6f);
        return Finished(sound, -8);
    }

    // The living room's welcome: a warm rising fourth on felt piano and kalimba, with a low dyad under the answer.
    private static SoundBuffer LivingRoom()
    {
        var noise = new NoiseSource(0x5100_0002);
        var sound = new SoundBuffer(1, SoundBuffer.SamplesIn(2.6));
        var piano = new FeltPiano(tone: 0.8);
        var kalimba = new Kalimba();
        Strike(sound, piano, 0, "C5", 0.35, 0.55f, 1f, noise);
        Strike(sound, kalimba, 0, "C5", 0.35, 0.45f, 0.4f, noise);
        Strike(sound, piano, 0.3, "F5", 1.3, 0.6f, 1f, noise);
        Strike(sound, kalimba, 0.3, "F5", 1.3, 0.5f, 0.4f, noise);
        Strike(sound, piano, 0.3, "F3", 1.3, 0.45f, 0.6f, noise);
        Strike(sound, piano, 0.31, "A3", 1.3, 0.4f, 0.5f, noise);
        Room(sound, 1.4, 0.7f);
        return Finished(sound, -9);
    }

    // Mail: a soft two-tone on the vibraphone-like mallet, up a fourth.
    private static SoundBuffer Mail()
    {
        var noise = new NoiseSource(0x5100_0007);
        var sound = new SoundBuffer(1, SoundBuffer.SamplesIn(2.0));
        var vibes = new Mallet(decayScale: 1.6, tremolo: 0.15);
        Strike(sound, vibes, 0, "G5", 0.2, 0.6f, 1f, noise);
        Strike(sound, vibes, 0.22, "C6", 0.8, 0.65f, 1f, noise);
        Strike(sound, new Bell(ratio: 3.0, brightness: 0.4, decay: 0.5), 0.22, "C7", 0.3, 0.35f, 0.25f, noise);
        Room(sound, 1.2, 0.55f);
        return Finished(sound, -9);
    }

    // Night falling: pad notes stepping down through a D minor chord, swelling and darkening, with one soft chime on top.
    private static SoundBuffer NightFall()
    {
        var noise = new NoiseSource(0x5100_0009);
        var sound = new SoundBuffer(1, SoundBuffer.SamplesIn(4.2));
        var pad = new SoftPad(cutoff: 1500, attack: 0.7, release: 1.5);
        string[] steps = ["A4", "F4", "D4", "A3"];
        for (var i = 0; i < steps.Length; i++)
        {
            var at = i * 0.32;
            Strike(sound, pad, at, steps[i], 1.9 - at, 0.7f, 1.8f, noise);
        }

        // The whole swell dims as it falls: a low-pass closing from bright to warm.
        var dim = new OnePoleLowPass(3000);
        var samples = sound[0];
        for (var n = 0; n < samples.Length; n++)
        {
            var t = (double)n / SoundBuffer.SampleRate;
            if ((n & 31) == 0)
            {
                dim.SetCutoff(3000 * Math.Pow(0.2, Math.Min(t / 2.5, 1)));
            }

            samples[n] = dim.Process(samples[n]);
        }

        var chime = new Bell(ratio: 3.5, brightness: 0.6, decay: 0.9);
        Strike(sound, chime, 1.0, "D6", 0.5, 0.45f, 0.3f, noise);
        Strike(sound, chime, 1.18, "A5", 0.5, 0.35f, 0.22f, noise);
        Room(sound, 2.2, 0.9f);
        return Finished(sound, -9);
    }

    // A new day: a quick rising arpeggio that ends in a shimmer of little glints.
    private static SoundBuffer DayChange()
    {
        var noise = new NoiseSource(0x5100_000A);
        var sound = new SoundBuffer(1, SoundBuffer.SamplesIn(2.4));
        var kalimba = new Kalimba();
        var bell = new Bell(ratio: 3.0, brightness: 0.5, decay: 0.6);
        string[] rise = ["C5", "E5", "G5", "C6", "E6", "G6", "C7"];
        for (var i = 0; i < rise.Length; i++)
        {
            var velocity = 0.4f + 0.06f * i;
            Strike(sound, kalimba, i * 0.055, rise[i], 0.2, velocity, 0.8f, noise);
            if (i >= 4)
            {
                Strike(sound, bell, i * 0.055 + 0.01, rise[i], 0.2, velocity * 0.7f, 0.35f, noise);
            }
        }

        string[] glints = ["D7", "G7", "E7", "A7", "C8", "E7"];
        foreach (var glint in glints)
        {
            Strike(sound, bell, noise.Between(0.3, 0.9), glint, 0.1, (float)noise.Between(0.2, 0.4), 0.18f, noise);
        }

        // A breath of air rising under it.
        var air = Biquad.HighPass(6000, 0.7);
        var samples = sound[0];
        for (var n = 0; n < SoundBuffer.SamplesIn(1.2); n++)
        {
            var t = (double)n / SoundBuffer.SampleRate;
            var swell = Envelope.Rise(t, 0.45) * Envelope.Fall(t, 0.45, 0.75);
            samples[n] += air.Process(noise.NextSample()) * swell * 0.05f;
        }

        Room(sound, 1.6, 0.7f);
        return Finished(sound, -9);
    }

    // A gentle pluck: a plucked string (a noise burst round a damped delay loop), softened by the pluck's own low-pass.
    private static SoundBuffer Choice()
    {
        var noise = new NoiseSource(0x5100_000B);
        var sound = new SoundBuffer(1, SoundBuffer.SamplesIn(0.8));
        var samples = sound[0];
        // The averaging in the loop delays by half a sample, which the line makes up for.
        var period = (SoundBuffer.SampleRate / Music.Pitch.Hz("E5")) - 0.5;
        var line = new float[(int)period + 2];
        var soften = new OnePoleLowPass(1800);
        for (var i = 0; i < line.Length; i++)
        {
            line[i] = soften.Process(noise.NextSample());
        }

        // The loop's length is the period's whole part; the fraction goes to a linear tap so the pitch is true.
        var whole = (int)period;
        var fraction = (float)(period - whole);
        var write = 0;
        var last = 0f;
        for (var n = 0; n < samples.Length; n++)
        {
            var a = line[(write + line.Length - whole) % line.Length];
            var b = line[(write + line.Length - whole - 1) % line.Length];
            var delayed = a + (b - a) * fraction;
            var damped = 0.996f * (0.5f * (delayed + last));
            last = delayed;
            line[write] = damped;
            write = (write + 1) % line.Length;
            var t = (double)n / SoundBuffer.SampleRate;
            samples[n] = damped * Envelope.Rise(t, 0.002);
        }

        var body = new OnePoleLowPass(3500);
        for (var n = 0; n < samples.Length; n++)
        {
            samples[n] = body.Process(samples[n]);
        }

        Room(sound, 0.8, 0.35f);
        return Finished(sound, -11);
    }
}
