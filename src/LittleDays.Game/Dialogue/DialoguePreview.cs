namespace LittleDays.Game.Dialogue;

/// <summary>Plays a script as soon as its scene starts, for looking at a script or the dialogue box in a
/// development scene; the game's own days start their scripts through the day progression.</summary>
/// <remarks>When it starts it loads <see cref="script"/> into the published <see cref="DialogueManager"/> and
/// enters <see cref="startTitle"/>; without a manager it logs an error and does nothing.</remarks>
public sealed class DialoguePreview : Behaviour
{
    /// <summary>The script's resource path ("dialogue/Demo_Script").</summary>
    public string script = "";

    public string startTitle = "Start";

    protected override void OnStarted()
    {
        if (!PublishedInstance.IsLive(DialogueManager.Instance))
        {
            Engine.Logger.Error($"DialoguePreview on '{SceneObject.Path}': no dialogue manager is published, so '{script}' cannot play.");
            return;
        }

        DialogueManager.Instance.LoadDialogue(script);
        DialogueManager.Instance.GoToNode(startTitle);
    }
}
