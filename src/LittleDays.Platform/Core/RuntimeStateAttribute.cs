namespace LittleDays.Platform.Core;

/// <summary>Marks a public field as run-time state (a loaded model, a queue): scene files do not set it and
/// copies of the object start it afresh.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute;
