using System.Text;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Screens;

/// <summary>The panel that lists the controls: the keys and the mouse, and what each does.</summary>
/// <remarks>
/// The rows are the game's own (<see cref="Rows"/>), written one a line into two labels, the keys into
/// <see cref="keysText"/> and what they do into <see cref="actionsText"/>, each passed through the player's
/// translation table and written again when the language changes. The game is paused while it is open.
/// </remarks>
public sealed class ControlsPanel : OverlayPanel
{
    /// <summary>What the controls are, in the game's words: what to press, and what it does.</summary>
    public static readonly IReadOnlyList<(string Keys, string Action)> Rows =
    [
        ("Click, Space, Enter", "Next line"),
        ("Up, Down, Enter", "Pick an answer"),
        ("Escape", "Back, or the pause menu"),
        ("H, mouse wheel up", "What was said today"),
        ("F1", "These controls"),
        ("F11", "Full screen or a window"),
    ];

    public Label? keysText;

    public Label? actionsText;

    private (Dialogue.MyLocalizationManager? Manager, int Version) _table = (null, -1);

    protected override string PauseReason => "controls";

    protected override void WhenOpened() => Write();

    protected override void WhileOpen()
    {
        if (UiText.Table() != _table)
        {
            Write();
        }
    }

    private void Write()
    {
        _table = UiText.Table();
        var keys = new StringBuilder();
        var actions = new StringBuilder();
        foreach (var (key, action) in Rows)
        {
            keys.Append(keys.Length == 0 ? "" : "\n").Append(UiText.Translate(key));
            actions.Append(actions.Length == 0 ? "" : "\n").Append(UiText.Translate(action));
        }

        keysText?.Text = keys.ToString();
        actionsText?.Text = actions.ToString();
    }
}
