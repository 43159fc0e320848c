namespace LittleDays.Platform.Puppet;

/// <summary>The make of one pendulum: a bob on a rod of fixed length under gravity, drag and wind.</summary>
/// <remarks>Lengths are in the units the inputs move the anchor by; gravity is in lengths per second²
/// (down), damping is the drag force per unit of speed, and wind is a steady force; the forces are divided
/// by the mass, so a heavier bob is slowed less by drag and pushed less by wind.</remarks>
internal readonly record struct PuppetPhysicsPendulum(float Length, float Mass, float Damping, float Gravity, float WindX, float WindY);
