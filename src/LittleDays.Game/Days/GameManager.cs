using LittleDays.Platform.Routines;

namespace LittleDays.Game.Days;

/// <summary>Timed callbacks that outlive the room that asked: the wait runs on this surviving object.</summary>
/// <remarks>
/// <para>The first one publishes itself and survives scene loads; a later one destroys its own object.
/// A callback never runs inside <see cref="WaitTime(float, Action?)"/>, not even for 0 seconds: it runs on a later frame.</para>
/// <para>A callback given an owner belongs to the owner's scene: when it is due, it runs only if the owner's object
/// is still there and its scene is not on its way out (see <see cref="Platform.Scenes.SceneSystem.IsGoing"/>);
/// otherwise it is dropped with an information line. So a wait asked for by the main scene does nothing once the
/// player has left for the title, and nothing in a main scene loaded afresh since. A room whose callback must
/// outlive the room names a component of the main scene as the owner.</para>
/// </remarks>
public sealed class GameManager : Behaviour
{
    public static GameManager? instance;

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="time"/> seconds of game time, whatever
    /// has been loaded or unloaded meanwhile.</summary>
    public void WaitTime(float time, Action? callback)
    {
        var owner = instance ?? this;
        owner.StartRoutine(Wait(time, callback, null));
    }

    /// <summary>Runs <paramref name="callback"/> once after <paramref name="time"/> seconds of game time, if
    /// <paramref name="owner"/> and its scene are still there then.</summary>
    public void WaitTime(float time, Action? callback, Behaviour owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var timer = instance ?? this;
        timer.StartRoutine(Wait(time, callback, owner));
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

    private static IEnumerator<Wait> Wait(float time, Action? callback, Behaviour? owner)
    {
        yield return Platform.Routines.Wait.Seconds(time);
        if (owner is not null && !IsStillThere(owner))
        {
            owner.Engine.Logger.Info($"A timed callback of {owner.GetType().Name} on '{owner.SceneObject.Path}' is dropped: its scene has gone.");
            yield break;
        }

        callback?.Invoke();
    }

    private static bool IsStillThere(Behaviour owner)
    {
        var sceneObject = owner.SceneObject;
        return !sceneObject.IsDestroyRequested && sceneObject.Scene is { } scene && !owner.Engine.Scenes.IsGoing(scene);
    }
}
