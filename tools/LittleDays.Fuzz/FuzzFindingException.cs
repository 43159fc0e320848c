namespace LittleDays.Fuzz;

/// <summary>A target's own verdict that a reader broke its contract without throwing (a swallowed hook failure).</summary>
public sealed class FuzzFindingException(string kind, string message) : Exception(message)
{
    /// <summary>What kind of fault: "hook" for an exception a component's hook swallowed.</summary>
    public string Kind { get; } = kind;

    /// <summary>The exception's type as the log named it.</summary>
    public string ExceptionType { get; init; } = "";
}
