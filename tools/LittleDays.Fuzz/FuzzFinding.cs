namespace LittleDays.Fuzz;

/// <summary>One input that made a reader break its contract.</summary>
/// <param name="Reader">The target's name.</param>
/// <param name="Kind">"exception", "hook", "hang", "memory" or "out-of-memory".</param>
/// <param name="Detail">The exception type and where it was thrown, or the time or bytes.</param>
/// <param name="Signature">Kind, type and place: findings with one signature are one fault.</param>
/// <param name="SavedInput">Where the input was written, or null when the cap for its signature was reached.</param>
/// <param name="Message">The exception's message and stack, for the replay.</param>
public sealed record FuzzFinding(string Reader, string Kind, string Detail, string Signature, string? SavedInput, string Message)
{
    public override string ToString() => $"{Reader}: {Kind}: {Detail}: {SavedInput ?? "(not saved: same fault as above)"}";
}
