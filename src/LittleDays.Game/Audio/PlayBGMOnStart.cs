namespace LittleDays.Game.Audio;

/// <summary>Starts a scene's music through the audio manager when the scene starts.</summary>
/// <remarks>
/// Runs at its started hook, after every component of its scene has been created, so the manager of the same
/// scene is already published. Without a manager the music is skipped with a warning. Scene files cannot call
/// <see cref="AudioManager.PlayBGM"/> themselves: their calls take one argument at most.
/// </remarks>
public sealed class PlayBGMOnStart : Behaviour
{
    public string clipName = "";
    public bool loop = true;
    public float pitch = 1f;

    protected override void OnStarted()
    {
        if (AudioManager.Instance is { } manager)
        {
            manager.PlayBGM(clipName, loop, pitch);
        }
        else
        {
            Engine.Logger.Warning($"PlayBGMOnStart on '{SceneObject.Path}': no AudioManager is running, so '{clipName}' does not play.");
        }
    }
}
