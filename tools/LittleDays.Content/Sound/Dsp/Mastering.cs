namespace LittleDays.Content.Sound.Dsp;

/// <summary>The last stage of every sound: offset removed, level set, peaks held under the ceiling.</summary>
/// <remarks>
/// The ceiling is -1.5 dBFS, which leaves room for the rounding to 16 bits and for players that resample.
/// A one-shot is set by its peak (effects are judged by how loud their hit is); a loop by its average
/// level, with the limiter catching what stands out, and every stage of a loop treats the end as
/// running into the start.
/// </remarks>
public static class Mastering
{
    public const float Ceiling = 0.841f;

    /// <summary>Most a loop's peaks may be pushed over the ceiling before it is turned down instead; about 3 dB.</summary>
    private const float MostLimiting = 1.4f;

    public static float FromDb(double db) => (float)Math.Pow(10, db / 20);

    public static double ToDb(double level) => 20 * Math.Log10(Math.Max(level, 1e-12));

    /// <summary>Finishes a loop at the given RMS (dBFS), limiting at most about 3 dB of its peaks.</summary>
    public static void FinishLoop(SoundBuffer sound, double rmsDb)
    {
        ArgumentNullException.ThrowIfNull(sound);
        for (var c = 0; c < sound.ChannelCount; c++)
        {
            RemoveOffsetLooped(sound[c]);
        }

        var rms = sound.Rms();
        var peak = sound.Peak();
        if (rms <= 0)
        {
            return;
        }

        sound.Scale(Math.Min(FromDb(rmsDb) / rms, Ceiling * MostLimiting / peak));
        new Limiter(Ceiling).Process(sound, loop: true);
    }

    /// <summary>Finishes a one-shot with its peak at the given level (dBFS, below the ceiling), ending at silence.</summary>
    public static void FinishOneShot(SoundBuffer sound, double peakDb)
    {
        ArgumentNullException.ThrowIfNull(sound);
        for (var c = 0; c < sound.ChannelCount; c++)
        {
            var blocker = new DcBlocker(DcBlocker.Corner);
            var samples = sound[c];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = blocker.Process(samples[i]);
            }

            // The last few milliseconds close to zero, so however the tail was cut it cannot click off.
            var fade = Math.Min(samples.Length, SoundBuffer.SamplesIn(0.01));
            for (var i = 0; i < fade; i++)
            {
                samples[samples.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fade));
            }
        }

        var peak = sound.Peak();
        if (peak > 0)
        {
            sound.Scale(Math.Min(FromDb(peakDb), Ceiling) / peak);
        }
    }

    private static void RemoveOffsetLooped(float[] samples)
    {
        // Run once round to settle the filter to the loop's steady state, then again for the output.
        var blocker = new DcBlocker(DcBlocker.Corner);
        foreach (var x in samples)
        {
            blocker.Process(x);
        }

        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = blocker.Process(samples[i]);
        }
    }
}
