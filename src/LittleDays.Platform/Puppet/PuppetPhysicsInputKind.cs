namespace LittleDays.Platform.Puppet;

/// <summary>What a physics input does to its pendulum's anchor.</summary>
internal enum PuppetPhysicsInputKind
{
    /// <summary>Moves the anchor sideways by the parameter's normalised value × weight (lengths).</summary>
    X,

    /// <summary>Moves the anchor up by the parameter's normalised value × weight (lengths).</summary>
    Y,

    /// <summary>Turns the anchor by the parameter's normalised value × weight (degrees, counterclockwise).</summary>
    Angle,
}
