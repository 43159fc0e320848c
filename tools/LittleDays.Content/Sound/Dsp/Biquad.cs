namespace LittleDays.Content.Sound.Dsp;

/// <summary>A two-pole filter (direct form I) in the usual low-, high- and band-pass shapes.</summary>
/// <remarks>The band-pass has 0 dB at its centre, so a narrow one rings at its frequency like a struck body.</remarks>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(double hz, double q)
    {
        var (w, alpha) = Shape(hz, q);
        var cos = Math.Cos(w);
        return Normalised((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(double hz, double q)
    {
        var (w, alpha) = Shape(hz, q);
        var cos = Math.Cos(w);
        return Normalised((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad BandPass(double hz, double q)
    {
        var (w, alpha) = Shape(hz, q);
        var cos = Math.Cos(w);
        return Normalised(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Moves the centre of a band-pass without touching its state, for sweeps.</summary>
    public void RetuneBandPass(double hz, double q)
    {
        var next = BandPass(hz, q);
        (_b0, _b1, _b2, _a1, _a2) = (next._b0, next._b1, next._b2, next._a1, next._a2);
    }

    public float Process(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        (_x2, _x1) = (_x1, x);
        (_y2, _y1) = (_y1, y);
        return y;
    }

    private static (double W, double Alpha) Shape(double hz, double q)
    {
        var w = 2 * Math.PI * Math.Clamp(hz, 1, SoundBuffer.SampleRate * 0.45) / SoundBuffer.SampleRate;
        return (w, Math.Sin(w) / (2 * q));
    }

    private static Biquad Normalised(double b0, double b1, double b2, double a0, double a1, double a2) => new()
    {
        _b0 = (float)(b0 / a0),
        _b1 = (float)(b1 / a0),
        _b2 = (float)(b2 / a0),
        _a1 = (float)(a1 / a0),
        _a2 = (float)(a2 / a0),
    };
}
