namespace LittleDays.Game.Dialogue;

/// <summary>Plays a script as soon as its scene starts, for looking at a script or the dialogue box in a
/// development scene; the game's own days start their scripts through the day progression.</summary>
/// <remarks>
/// When it starts it loads <see cref="translations"/>, if set, into the published
/// <see cref="MyLocalizationManager"/> (in place of the table it holds, for the rest of the run), then
/// loads <see cref="script"/> into the published <see cref="DialogueManager"/> and enters
/// <see cref="startTitle"/>. A service that is not there is an error, and that step is skipped.
/// </remarks>
public sealed class DialoguePreview : Behaviour
{
    /// <summary>The script's resource path ("dialogue/Demo_Script").</summary>
    public string script = "";

    public string startTitle = "Start";

    /// <summary>A translation table's resource path, or empty to keep the game's table.</summary>
    public string translations = "";

    protected override void OnStarted()
    {
        if (translations.Length > 0)
        {
            if (PublishedInstance.IsLive(MyLocalizationManager.Instance))
            {
                MyLocalizationManager.Instance.LoadTranslations(translations);
            }
            else
            {
                Engine.Logger.Error($"DialoguePreview on '{SceneObject.Path}': no translation manager is published, so '{translations}' is not used.");
            }
        }

        if (!PublishedInstance.IsLive(DialogueManager.Instance))
        {
            Engine.Logger.Error($"DialoguePreview on '{SceneObject.Path}': no dialogue manager is published, so '{script}' cannot play.");
            return;
        }

        DialogueManager.Instance.LoadDialogue(script);
        DialogueManager.Instance.GoToNode(startTitle);
    }
}
