namespace LittleDays.Platform.Puppet;

/// <summary>A parameter driven by the pendulum: the swing angle in degrees × scale, blended in at weight.</summary>
internal readonly record struct PuppetPhysicsOutput(string ParameterId, float Scale, float Weight);
