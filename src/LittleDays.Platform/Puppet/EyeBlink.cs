namespace LittleDays.Platform.Puppet;

/// <summary>Blinks a puppet's eyes at random moments.</summary>
/// <remarks>
/// <para><see cref="Apply"/> writes <see cref="LeftEyeParameter"/> and <see cref="RightEyeParameter"/>: 1
/// (open) between blinks, which come after gaps of <see cref="MinGap"/> to <see cref="MaxGap"/> seconds
/// drawn from the instance's <see cref="Random"/>. A blink closes the lids over 0.1 s, holds them shut
/// for 0.05 s and opens them over 0.15 s (<see cref="BlinkLength"/> in all). The first gap starts at the
/// first Apply. Apply writes over what the motion left, so it runs after the motions.</para>
/// <para>Time is the game clock; with the same seed and the same frames the blinks fall on the same
/// frames. A model without the parameters is left alone.</para>
/// </remarks>
public sealed class EyeBlink
{
    public const string LeftEyeParameter = "PARAM_EYE_L_OPEN";
    public const string RightEyeParameter = "PARAM_EYE_R_OPEN";
    public const float MinGap = 2f;
    public const float MaxGap = 6f;
    public const float BlinkLength = Closing + Shut + Opening;

    private const float Closing = 0.1f;
    private const float Shut = 0.05f;
    private const float Opening = 0.15f;

    private readonly Random _random;
    private double _blinkAt = double.NaN;
    private double _lastClock = double.NaN;
    private PuppetModelData? _indexedData;
    private int _left = -1;
    private int _right = -1;

    /// <summary>A blink with its own random gaps; pass a seeded <see cref="Random"/> for the same blinks every run.</summary>
    public EyeBlink(Random? random = null)
    {
        _random = random ?? new Random();
    }

    /// <summary>How open the eyes were at the last Apply, 0 (shut) to 1.</summary>
    public float Openness { get; private set; } = 1f;

    public void Apply(PuppetModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var now = PuppetRuntime.ClockSeconds();
        if (double.IsNaN(_blinkAt) || now < _lastClock)
        {
            // The first call, or a clock that went back: the wait for the next blink starts now.
            _blinkAt = now + NextGap();
        }

        _lastClock = now;
        var into = now - _blinkAt;
        if (into >= BlinkLength)
        {
            _blinkAt = now + NextGap();
            into = now - _blinkAt;
        }

        Openness = into switch
        {
            < 0.0 => 1f,
            < Closing => 1f - (float)(into / Closing),
            < Closing + Shut => 0f,
            _ => (float)((into - Closing - Shut) / Opening),
        };

        if (!ReferenceEquals(model.Data, _indexedData))
        {
            _left = model.ParameterIndex(LeftEyeParameter);
            _right = model.ParameterIndex(RightEyeParameter);
            _indexedData = model.Data;
        }

        if (_left >= 0)
        {
            model.SetParameter(_left, Openness);
        }

        if (_right >= 0)
        {
            model.SetParameter(_right, Openness);
        }
    }

    private double NextGap() => MinGap + (_random.NextDouble() * (MaxGap - MinGap));
}
