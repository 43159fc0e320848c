namespace LittleDays.Platform.Puppet;

/// <summary>One piece of a curve between two points; bezier pieces carry their two control points.</summary>
/// <remarks>
/// A bezier is solved for the parameter whose x is the time, so the curve stays a function of time;
/// its control times are kept inside the segment (the reader clamps them), which keeps x(u) within the
/// segment and the solve well defined.
/// </remarks>
internal readonly record struct MotionCurveSegment(
    MotionCurveSegmentKind Kind,
    float StartTime,
    float StartValue,
    float EndTime,
    float EndValue,
    float Control1Time = 0f,
    float Control1Value = 0f,
    float Control2Time = 0f,
    float Control2Value = 0f)
{
    private const int MaxSolveSteps = 32;

    /// <summary>The value at <paramref name="time"/>, which lies in [start, end).</summary>
    public float Evaluate(double time)
    {
        switch (Kind)
        {
            case MotionCurveSegmentKind.Stepped:
                return time < EndTime ? StartValue : EndValue;
            case MotionCurveSegmentKind.InverseStepped:
                return time > StartTime ? EndValue : StartValue;
            case MotionCurveSegmentKind.Bezier:
                return EvaluateBezier(time);
            default:
                var span = (double)EndTime - StartTime;
                var t = span > 0.0 ? (time - StartTime) / span : 1.0;
                return (float)(StartValue + ((EndValue - StartValue) * t));
        }
    }

    private static double Cubic(double u, double p0, double p1, double p2, double p3)
    {
        var v = 1.0 - u;
        return (v * v * v * p0) + (3.0 * v * v * u * p1) + (3.0 * v * u * u * p2) + (u * u * u * p3);
    }

    private static double CubicSlope(double u, double p0, double p1, double p2, double p3)
    {
        var v = 1.0 - u;
        return (3.0 * v * v * (p1 - p0)) + (6.0 * v * u * (p2 - p1)) + (3.0 * u * u * (p3 - p2));
    }

    private float EvaluateBezier(double time)
    {
        double start = StartTime, end = EndTime;
        if (end <= start)
        {
            return EndValue;
        }

        // Newton's steps on x(u) = time, kept inside a shrinking bracket: x(0) <= time <= x(1) holds, so
        // halving the bracket whenever a step leaves it (a flat spot of x) always converges.
        var tolerance = (end - start) * 1e-7;
        double low = 0.0, high = 1.0;
        var u = (time - start) / (end - start);
        for (var step = 0; step < MaxSolveSteps; step++)
        {
            var error = Cubic(u, start, Control1Time, Control2Time, end) - time;
            if (Math.Abs(error) <= tolerance)
            {
                break;
            }

            if (error > 0.0)
            {
                high = u;
            }
            else
            {
                low = u;
            }

            var slope = CubicSlope(u, start, Control1Time, Control2Time, end);
            var next = slope > 0.0 ? u - (error / slope) : double.NaN;
            u = next > low && next < high ? next : 0.5 * (low + high);
        }

        return (float)Cubic(u, StartValue, Control1Value, Control2Value, EndValue);
    }
}
