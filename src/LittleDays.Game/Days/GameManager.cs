using LittleDays.Platform.Routines;

namespace LittleDays.Game.Days;

/// <summary>Timed callbacks that outlive the room that asked: the wait runs on this surviving object.</summary>
/// <remarks>
/// The first one publishes itself and survives scene loads; a later one destroys its own object.
/// A callback never runs inside <see cref="WaitTime"/>, not even for 0 seconds: it runs on a later frame.
/// </remarks>
public sealed class GameManager : Behaviour
{
    public static GameManager? instance;

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="time"/> seconds of game time.</summary>
    public void WaitTime(float time, Action? callback)
    {
        var owner = instance ?? this;
        owner.StartRoutine(Wait(time, callback));
    }

    protected override void OnCreated()
    {
        if (instance is not null)
        {
            SceneObject.Destroy();
            return;
        }

        instance = this;
        SceneObject.KeepAlive();
    }

    private static IEnumerator<Wait> Wait(float time, Action? callback)
    {
        yield return Platform.Routines.Wait.Seconds(time);
        callback?.Invoke();
    }
}
