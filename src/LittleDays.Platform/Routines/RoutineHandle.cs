namespace LittleDays.Platform.Routines;

/// <summary>A started routine, to stop it or to see whether it still runs.</summary>
public readonly struct RoutineHandle : IEquatable<RoutineHandle>
{
    private readonly Routine? _routine;

    internal RoutineHandle(Routine routine) => _routine = routine;

    /// <summary>A handle to nothing: never running.</summary>
    public static RoutineHandle Finished => default;

    public bool IsRunning => _routine is { IsFinished: false };

    /// <summary>Stops the routine where it waits; its <c>finally</c> blocks run. Stopping twice does nothing.</summary>
    /// <remarks>
    /// A routine stopped from inside its own body (directly, or by hiding its object) runs on to the
    /// next wait it reaches and ends there; <see cref="IsRunning"/> turns false at once.
    /// </remarks>
    public void Stop() => _routine?.Stop();

    public bool Equals(RoutineHandle other) => ReferenceEquals(_routine, other._routine);

    public override bool Equals(object? obj) => obj is RoutineHandle other && Equals(other);

    public override int GetHashCode() => _routine?.GetHashCode() ?? 0;

    public static bool operator ==(RoutineHandle left, RoutineHandle right) => left.Equals(right);

    public static bool operator !=(RoutineHandle left, RoutineHandle right) => !left.Equals(right);
}
