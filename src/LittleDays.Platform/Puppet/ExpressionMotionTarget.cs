namespace LittleDays.Platform.Puppet;

/// <summary>One parameter an expression moves, the value it moves it by or to, and how.</summary>
public readonly record struct ExpressionMotionTarget(string ParameterId, float Value, ExpressionMotionBlend Blend);
