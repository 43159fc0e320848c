namespace LittleDays.Platform.Routines;

/// <summary>What a routine waits for before it resumes. Every wait lasts at least one frame.</summary>
/// <remarks>
/// A routine yields these: <c>yield return Wait.Seconds(1f);</c>. The default value waits one frame.
/// Waits are checked at step 5 of each later frame, so a routine resumes in the first frame whose
/// step 5 finds its wait over.
/// </remarks>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds, Func<bool>? condition, IAsyncOperation? operation, RoutineHandle routine)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        Operation = operation;
        Routine = routine;
    }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => default;

    internal WaitKind Kind { get; }

    internal double Duration { get; }

    internal Func<bool>? Condition { get; }

    internal IAsyncOperation? Operation { get; }

    internal RoutineHandle Routine { get; }

    /// <summary>Resume once <paramref name="seconds"/> of scaled game time have passed (at least one frame, also for 0).</summary>
    public static Wait Seconds(float seconds) =>
        new(WaitKind.Seconds, float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f, null, null, default);

    /// <summary>Resume on the first later frame on which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new(WaitKind.Condition, 0, condition, null, default);
    }

    /// <summary>Resume once <paramref name="operation"/> is done.</summary>
    public static Wait For(IAsyncOperation operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        return new(WaitKind.Operation, 0, null, operation, default);
    }

    /// <summary>Resume once another routine has finished.</summary>
    public static Wait For(RoutineHandle routine) => new(WaitKind.Routine, 0, null, null, routine);

    internal enum WaitKind
    {
        NextFrame,
        Seconds,
        Condition,
        Operation,
        Routine,
    }
}
