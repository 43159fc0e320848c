namespace LittleDays.Content.Sound.Dsp;

/// <summary>A one-pole, one-zero high-pass just under hearing, which takes any offset out of a signal.</summary>
/// <remarks>A default-constructed blocker has no pole and differentiates instead; always give the corner.</remarks>
public struct DcBlocker
{
    /// <summary>Low enough to leave the lowest bass note whole, high enough to settle in a few tens of milliseconds.</summary>
    public const double Corner = 12;

    private readonly float _pole;
    private float _lastIn;
    private float _lastOut;

    public DcBlocker(double cornerHz) => _pole = (float)Math.Exp(-2.0 * Math.PI * cornerHz / SoundBuffer.SampleRate);

    public float Process(float x)
    {
        _lastOut = x - _lastIn + _pole * _lastOut;
        _lastIn = x;
        return _lastOut;
    }
}
