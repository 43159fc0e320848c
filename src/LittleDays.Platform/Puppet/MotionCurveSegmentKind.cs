namespace LittleDays.Platform.Puppet;

/// <summary>How a curve gets from one point to the next; the numbers are the codes of the motion file.</summary>
internal enum MotionCurveSegmentKind
{
    Linear = 0,
    Bezier = 1,

    /// <summary>Holds the start value and jumps to the end value when the end time is reached.</summary>
    Stepped = 2,

    /// <summary>Jumps to the end value just after the start time and holds it.</summary>
    InverseStepped = 3,
}
