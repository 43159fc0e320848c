using LittleDays.Platform.Ui;

namespace LittleDays.Game.Screens;

/// <summary>The one panel widget every guide panel is shown in; <see cref="UIManager"/> fills and wires it.</summary>
public sealed class GuidePanelUI : Behaviour
{
    public Label? titleText;

    public Label? contentText;

    public Button? closeButton;

    public Image? showImage;
}
