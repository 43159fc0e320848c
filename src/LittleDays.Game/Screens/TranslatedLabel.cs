using LittleDays.Platform.Rendering;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Screens;

/// <summary>Shows a UI label in the player's language: the label's text is the source, and what is drawn is
/// its translation from the table the settings chose.</summary>
/// <remarks>
/// <para>The source is the label's text when the component is made (the scene's text), and after that any
/// text code gives the label. A source the table has no entry for is shown as it is, without a word in the log.
/// A change of language shows the translation at once, also for a label that is hidden at the time (on being
/// shown again).</para>
/// <para><see cref="label"/> defaults to the label on the same object. With <see cref="fallbackFont"/> set, a
/// translation the label's own font cannot draw (Chinese in the Latin UI face) is drawn in it.</para>
/// </remarks>
public sealed class TranslatedLabel : Behaviour
{
    public Label? label;

    public Font? fallbackFont;

    private LabelTranslation? _translation;

    /// <summary>The text as written, before translation; empty before the component is made.</summary>
    public string Source => _translation?.Source ?? "";

    protected override void OnCreated()
    {
        label ??= GetComponent<Label>();
        if (label is null)
        {
            Engine.Logger.Error($"TranslatedLabel on '{SceneObject.Path}' has no label to translate: set 'label' or put it beside one.");
            return;
        }

        _translation = new LabelTranslation(label, fallbackFont);
    }

    protected override void OnEnabled() => _translation?.Refresh();

    protected override void OnFrame() => _translation?.Refresh();

    protected override void OnDestroyed() => _translation?.Detach();
}
