namespace LittleDays.Content.Sound.Dsp;

/// <summary>Envelope shapes. Every edge is a raised cosine, so a sound starts and stops without a step or a kink.</summary>
public static class Envelope
{
    /// <summary>0 at <c>t = 0</c> rising to 1 at <paramref name="attack"/>.</summary>
    public static float Rise(double t, double attack)
    {
        if (t <= 0)
        {
            return 0;
        }

        return t >= attack ? 1f : (float)(0.5 - 0.5 * Math.Cos(Math.PI * t / attack));
    }

    /// <summary>1 until <paramref name="start"/>, then falling to 0 over <paramref name="length"/>.</summary>
    public static float Fall(double t, double start, double length)
    {
        if (t <= start)
        {
            return 1;
        }

        return t >= start + length ? 0f : (float)(0.5 + 0.5 * Math.Cos(Math.PI * (t - start) / length));
    }

    /// <summary>An ADSR: rise, an exponential settle from 1 to <paramref name="sustain"/>, and a fall after the note is let go.</summary>
    /// <remarks>The fall starts from wherever the note had got to when it was let go, so a short note releases from its peak.</remarks>
    public static float Adsr(double t, double held, double attack, double decay, float sustain, double release)
    {
        var level = Held(Math.Min(t, held), attack, decay, sustain);
        return level * Fall(t, held, release);
    }

    private static float Held(double t, double attack, double decay, float sustain)
    {
        if (t < attack)
        {
            return Rise(t, attack);
        }

        return decay <= 0 ? sustain : (float)(sustain + (1 - sustain) * Math.Exp(-(t - attack) / decay));
    }
}
