namespace LittleDays.Content.Sound.Dsp;

/// <summary>The gentlest low-pass there is: 6 dB per octave above the cutoff, no resonance.</summary>
public struct OnePoleLowPass
{
    private float _coefficient;
    private float _state;

    public OnePoleLowPass(double cutoffHz) => SetCutoff(cutoffHz);

    public void SetCutoff(double cutoffHz) =>
        _coefficient = (float)(1.0 - Math.Exp(-2.0 * Math.PI * Math.Min(cutoffHz, SoundBuffer.SampleRate * 0.49) / SoundBuffer.SampleRate));

    public float Process(float x) => _state += _coefficient * (x - _state);
}
