namespace LittleDays.Platform.Puppet;

/// <summary>The value of one parameter over the time of a motion.</summary>
/// <remarks>
/// Before its first point a curve has the first point's value and after its last point the last
/// point's value. A time on a point where two segments meet belongs to the later segment, so a stepped
/// segment has reached its end value at its end time.
/// </remarks>
public sealed class MotionCurve
{
    private readonly MotionCurveSegment[] _segments;

    internal MotionCurve(string parameterId, MotionCurveSegment[] segments)
    {
        ParameterId = parameterId;
        _segments = segments;
    }

    public string ParameterId { get; }

    public float Evaluate(double time)
    {
        var segments = _segments;
        if (time <= segments[0].StartTime)
        {
            return segments[0].StartValue;
        }

        var last = segments.Length - 1;
        if (time >= segments[last].EndTime)
        {
            return segments[last].EndValue;
        }

        // The first segment that ends after the time; segments of no length are never it.
        int low = 0, high = last;
        while (low < high)
        {
            var middle = (low + high) >> 1;
            if (segments[middle].EndTime > time)
            {
                high = middle;
            }
            else
            {
                low = middle + 1;
            }
        }

        return segments[low].Evaluate(time);
    }
}
