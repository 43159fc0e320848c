using LittleDays.Platform.Rendering;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Screens;

/// <summary>The one panel widget every guide panel is shown in; <see cref="UIManager"/> fills and wires it.</summary>
/// <remarks>
/// The title and the text it is given are shown in the player's language: whatever the screen manager writes
/// into <see cref="titleText"/> and <see cref="contentText"/> is the source, and the labels show its
/// translation at once, and again when the language changes (see <see cref="TranslatedLabel"/>).
/// <see cref="fallbackFont"/> draws a translation the labels' own font cannot.
/// </remarks>
public sealed class GuidePanelUI : Behaviour
{
    public Label? titleText;

    public Label? contentText;

    public Button? closeButton;

    public Image? showImage;

    public Font? fallbackFont;

    private LabelTranslation? _title;
    private LabelTranslation? _content;

    protected override void OnCreated()
    {
        _title = titleText is null ? null : new LabelTranslation(titleText, fallbackFont);
        _content = contentText is null ? null : new LabelTranslation(contentText, fallbackFont);
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();

    protected override void OnDestroyed()
    {
        _title?.Detach();
        _content?.Detach();
    }

    private void Refresh()
    {
        _title?.Refresh();
        _content?.Refresh();
    }
}
