namespace LittleDays.Platform.Puppet;

/// <summary>How an expression's value combines with a parameter's value, at a weight w.</summary>
public enum ExpressionMotionBlend
{
    /// <summary>v += value × w: a brow raised on top of whatever the motion does.</summary>
    Add,

    /// <summary>v *= 1 + (value − 1) × w: an eye narrowed to a share of its opening.</summary>
    Multiply,

    /// <summary>v += (value − v) × w: the mouth held in one shape.</summary>
    Overwrite,
}
