using LittleDays.Game.Dialogue;
using LittleDays.Platform.Input;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Screens;

/// <summary>The keyboard and the mouse wheel on the desktop: every key the game answers, in one place.</summary>
/// <remarks>
/// <para>Each frame it reads the platform's input and does at most one thing per key:</para>
/// <list type="bullet">
/// <item>Space or Enter: the tap on the dialogue box (a click of <see cref="DialogueUI.dialogueButton"/>, so exactly
/// what a tap does: the next line once the current one is fully shown); with a guide panel up, its close
/// button instead. Enter on a focused button clicks that button.</item>
/// <item>Up and Down: move the keyboard's focus (the button's selected state) over the buttons in front, round
/// from the last to the first: those of the open panel on top, which opens with its first button in focus, else
/// the choices on screen, where focus starts at the first (Down) or the last (Up). In the history panel they
/// scroll instead.</item>
/// <item>Escape: closes the panel on top (the quit question first, which is Stay; the pause menu last); with none open, presses the second back button
/// when it is shown, and otherwise opens the pause menu.</item>
/// <item>F1: opens or closes the controls panel. H: opens or closes the history panel. The wheel up opens the
/// history panel; in it, the wheel scrolls, and down past the newest closes it.</item>
/// </list>
/// <para>While a panel is open the dialogue takes no keys. Every reference is optional: the dialogue presenter,
/// the guide panel and the second back button default to the published presenter and screen manager's; a
/// panel that is not set is simply not opened.</para>
/// </remarks>
public sealed class KeyboardControls : Behaviour
{
    public DialogueUI? dialogueUI;

    public PauseMenu? pauseMenu;

    public SettingsPanel? settingsPanel;

    public ControlsPanel? controlsPanel;

    public HistoryPanel? historyPanel;

    /// <summary>The question before quitting; in front of every other panel while it is up.</summary>
    public QuitQuestion? quitQuestion;

    /// <summary>The guide panel whose close button Space and Enter press; the screen manager's when not set.</summary>
    public GuidePanelUI? guidePanel;

    /// <summary>The button Escape presses while it is shown; the screen manager's second back button when not set.</summary>
    public Button? secondBack;

    private List<Button> _focusButtons = [];
    private List<Button> _scratch = [];
    private object? _focusOwner;
    private int _focus = -1;

    /// <summary>The button the keyboard's focus is on, if any.</summary>
    public Button? Focused => _focus >= 0 && _focus < _focusButtons.Count ? _focusButtons[_focus] : null;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        var top = TopPanel();
        UpdateFocusGroup(top);

        if (input.WasKeyPressed(Key.Escape))
        {
            Escape(top);
            return;
        }

        if (input.WasKeyPressed(Key.F1))
        {
            // The quit question wants its answer first.
            if (!IsOpen(quitQuestion))
            {
                controlsPanel?.Toggle();
            }

            return;
        }

        if (input.WasKeyPressed(Key.H) && (top is null || top == historyPanel))
        {
            historyPanel?.Toggle();
            return;
        }

        if (input.WheelDelta != 0f && Wheel(top, input.WheelDelta > 0f))
        {
            return;
        }

        if (input.WasKeyPressed(Key.Up) || input.WasKeyPressed(Key.Down))
        {
            Arrow(top, up: input.WasKeyPressed(Key.Up));
            return;
        }

        if (input.WasKeyPressed(Key.Enter) && Focused is { } focused)
        {
            focused.Click();
            return;
        }

        if ((input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.Enter)) && top is null)
        {
            Advance();
        }
    }

    protected override void OnDisabled() => SetFocus(-1);

    private static bool IsOpen(OverlayPanel? panel) => panel is not null && panel.IsOpen;

    private DialogueUI? Presenter =>
        dialogueUI is not null ? dialogueUI : PublishedInstance.IsLive(DialogueUI.Instance) ? DialogueUI.Instance : null;

    private GuidePanelUI? Guide =>
        guidePanel is not null ? guidePanel : PublishedInstance.IsLive(UIManager.instance) ? UIManager.instance.guidePanelUI : null;

    private Button? SecondBack =>
        secondBack is not null ? secondBack : PublishedInstance.IsLive(UIManager.instance) ? UIManager.instance.secondBack : null;

    private Button? GuideClose => Guide is { SceneObject.ActiveInHierarchy: true, closeButton: { } close } ? close : null;

    /// <summary>The open panel in front: one opened from the pause menu over it, the pause menu last.</summary>
    private OverlayPanel? TopPanel() =>
        IsOpen(quitQuestion) ? quitQuestion
        : IsOpen(controlsPanel) ? controlsPanel
        : IsOpen(settingsPanel) ? settingsPanel
        : IsOpen(historyPanel) ? historyPanel
        : IsOpen(pauseMenu) ? pauseMenu
        : null;

    private void Escape(OverlayPanel? top)
    {
        if (top is not null)
        {
            top.Close();
        }
        else if (SecondBack?.Click() != true)
        {
            pauseMenu?.Open();
        }
    }

    /// <summary>The wheel: into the history and through it; false when it meant nothing here.</summary>
    private bool Wheel(OverlayPanel? top, bool up)
    {
        if (historyPanel is null)
        {
            return false;
        }

        if (top == historyPanel)
        {
            if (up)
            {
                historyPanel.ScrollOlder();
            }
            else if (!historyPanel.ScrollNewer())
            {
                historyPanel.Close();
            }

            return true;
        }

        if (top is null && up)
        {
            historyPanel.Open();
            return true;
        }

        return false;
    }

    private void Arrow(OverlayPanel? top, bool up)
    {
        if (top is not null && top == historyPanel)
        {
            if (up)
            {
                historyPanel.ScrollOlder();
            }
            else
            {
                historyPanel.ScrollNewer();
            }

            return;
        }

        var count = _focusButtons.Count;
        if (count == 0)
        {
            return;
        }

        SetFocus(_focus < 0 ? (up ? count - 1 : 0) : (_focus + (up ? count - 1 : 1)) % count);
    }

    private void Advance()
    {
        if (GuideClose is { } close)
        {
            close.Click();
        }
        else
        {
            Presenter?.dialogueButton?.Click();
        }
    }

    /// <summary>Finds the buttons in front; a new set of buttons (another panel, new choices) starts without focus.</summary>
    private void UpdateFocusGroup(OverlayPanel? top)
    {
        object? owner;
        if (top is not null)
        {
            owner = top;
            top.GetFocusButtons(_scratch);
        }
        else if (GuideClose is { } close)
        {
            owner = close;
            _scratch.Clear();
            _scratch.Add(close);
        }
        else if (Presenter is { } presenter)
        {
            owner = presenter;
            presenter.GetChoiceButtons(_scratch);
        }
        else
        {
            owner = null;
            _scratch.Clear();
        }

        if (owner == _focusOwner && SameButtons(_scratch, _focusButtons))
        {
            return;
        }

        SetFocus(-1);
        _focusOwner = owner;
        (_focusButtons, _scratch) = (_scratch, _focusButtons);

        // A panel opens with its first button in focus, so Enter does what it offers first (the pause menu
        // resumes); choices wait for an arrow, so that a mouse player sees no highlight.
        if (top is not null && _focusButtons.Count > 0)
        {
            SetFocus(0);
        }
    }

    private static bool SameButtons(List<Button> a, List<Button> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }

        return true;
    }

    private void SetFocus(int index)
    {
        Focused?.SetSelected(false);
        _focus = index;
        Focused?.SetSelected(true);
    }
}
