namespace LittleDays.Content.Sound.Dsp;

/// <summary>A seeded pseudo-random source (SplitMix64): the same seed gives the same noise on every run.</summary>
public sealed class NoiseSource(ulong seed)
{
    private ulong _state = seed;

    public ulong NextBits()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextUnit() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public float NextSample() => (float)(NextUnit() * 2.0 - 1.0);

    public double Between(double low, double high) => low + (high - low) * NextUnit();

    /// <summary>A fresh source derived from this one, so a part can take its own noise without shifting the rest.</summary>
    public NoiseSource Fork() => new(NextBits());

    /// <summary><paramref name="length"/> samples of white noise.</summary>
    public float[] White(int length)
    {
        var samples = new float[length];
        for (var i = 0; i < length; i++)
        {
            samples[i] = NextSample();
        }

        return samples;
    }
}
