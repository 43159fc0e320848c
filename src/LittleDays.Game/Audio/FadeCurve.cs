namespace LittleDays.Game.Audio;

/// <summary>A volume curve over time, as the fades of <see cref="AudioSettings"/> describe them.</summary>
/// <remarks>
/// Between two keys the value follows a cubic Hermite segment through both values, leaving the first key with
/// its out-tangent and reaching the second with its in-tangent; before the first key and after the last the
/// value holds. Keys are in order of time; two keys at one time make a step. A curve without keys is 0.
/// </remarks>
public sealed class FadeCurve
{
    private readonly FadeCurveKey[] _keys;

    public FadeCurve(IEnumerable<FadeCurveKey> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = [.. keys];
        for (var i = 0; i < _keys.Length; i++)
        {
            var key = _keys[i];
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value) || !float.IsFinite(key.InTangent) || !float.IsFinite(key.OutTangent))
            {
                throw new ArgumentException($"Key {i} of a fade curve is not made of finite numbers: {key}.", nameof(keys));
            }

            if (i > 0 && key.Time < _keys[i - 1].Time)
            {
                throw new ArgumentException($"Key {i} of a fade curve, at {key.Time}, comes before key {i - 1}, at {_keys[i - 1].Time}.", nameof(keys));
            }
        }
    }

    public IReadOnlyList<FadeCurveKey> Keys => _keys;

    /// <summary>A curve that leaves <paramref name="startValue"/> and arrives at <paramref name="endValue"/> flat: slow, faster, slow.</summary>
    public static FadeCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new([new FadeCurveKey(startTime, startValue), new FadeCurveKey(endTime, endValue)]);

    public float Evaluate(float time)
    {
        if (_keys.Length == 0)
        {
            return 0f;
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        for (var i = 1; i < _keys.Length; i++)
        {
            var to = _keys[i];
            if (time > to.Time)
            {
                continue;
            }

            var from = _keys[i - 1];
            var span = to.Time - from.Time;
            if (span <= 0f)
            {
                return to.Value;
            }

            var s = (time - from.Time) / span;
            var s2 = s * s;
            var s3 = s2 * s;
            return (((2 * s3) - (3 * s2) + 1) * from.Value)
                + ((s3 - (2 * s2) + s) * span * from.OutTangent)
                + (((-2 * s3) + (3 * s2)) * to.Value)
                + ((s3 - s2) * span * to.InTangent);
        }

        return _keys[^1].Value;
    }
}
