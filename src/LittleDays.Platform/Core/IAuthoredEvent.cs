namespace LittleDays.Platform.Core;

/// <summary>An event that holds authored calls: what scene files fill and object copies carry over.</summary>
public interface IAuthoredEvent
{
    IReadOnlyList<AuthoredCall> AuthoredCalls { get; }

    /// <summary>The type of the value the event carries, or null for an event without one.</summary>
    Type? ValueType { get; }

    void AddAuthoredCall(AuthoredCall call);
}
