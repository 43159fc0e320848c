using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Screens;

/// <summary>The pause menu: resume, settings, controls, back to the title, quit. The game stands still while
/// it is open.</summary>
/// <remarks>
/// <para>Its buttons are wired when it is made: <see cref="resumeButton"/> closes it (as
/// <see cref="OverlayPanel.closeButton"/> does), <see cref="settingsButton"/> and <see cref="controlsButton"/>
/// open those panels over it, <see cref="titleButton"/> goes back to the title the way the hub does
/// (<see cref="UIEntranceManager.CHICK_BTN_BACKMAIN"/> of <see cref="hub"/>, or of the published screen manager's
/// hub), and <see cref="quitButton"/> ends the game: while a day is in progress it asks first through
/// <see cref="quitQuestion"/>, whose card opens over the menu (Stay goes back to the menu), and otherwise, or without
/// a question set, it asks the host to end the game after this frame. Both leave with every panel closed, so no pause
/// is left behind.</para>
/// </remarks>
public sealed class PauseMenu : OverlayPanel
{
    public Button? resumeButton;

    public Button? settingsButton;

    public Button? controlsButton;

    public Button? titleButton;

    public Button? quitButton;

    public SettingsPanel? settingsPanel;

    public ControlsPanel? controlsPanel;

    /// <summary>The question asked before quitting in the middle of a day; without one, Quit quits at once.</summary>
    public QuitQuestion? quitQuestion;

    /// <summary>The hub whose way back to the title the menu takes; the screen manager's when not set.</summary>
    public UIEntranceManager? hub;

    protected override string PauseReason => "pause menu";

    /// <summary>Leaves for the title scene, as the hub's button does.</summary>
    public void BackToTitle()
    {
        var way = hub ?? (PublishedInstance.IsLive(UIManager.instance) ? UIManager.instance.uiEntranceManager : null);
        if (way is null)
        {
            Engine.Logger.Error($"PauseMenu on '{SceneObject.Path}': there is no hub to go back to the title through; the menu stays open.");
            return;
        }

        CloseAll();
        way.CHICK_BTN_BACKMAIN();
    }

    /// <summary>Ends the game, asking first while a day is in progress.</summary>
    public void Quit()
    {
        if (quitQuestion is null || !quitQuestion.Ask())
        {
            QuitNow();
        }
    }

    /// <summary>Ends the game without asking: the host stops after this frame, and the run and the preferences are
    /// saved as it closes.</summary>
    public void QuitNow()
    {
        CloseAll();
        Engine.RequestQuit();
    }

    protected override void WhenCreated()
    {
        resumeButton?.onClick.AddListener(Close);
        settingsButton?.onClick.AddListener(() => settingsPanel?.Open());
        controlsButton?.onClick.AddListener(() => controlsPanel?.Open());
        titleButton?.onClick.AddListener(BackToTitle);
        quitButton?.onClick.AddListener(Quit);
    }

    protected override void AddFocusButtons(List<Button> into)
    {
        foreach (var button in (ReadOnlySpan<Button?>)[resumeButton, settingsButton, controlsButton, titleButton, quitButton])
        {
            if (button is not null && !into.Contains(button))
            {
                into.Add(button);
            }
        }

        if (closeButton is not null && !into.Contains(closeButton))
        {
            into.Add(closeButton);
        }
    }

    private void CloseAll()
    {
        settingsPanel?.Close();
        controlsPanel?.Close();
        Close();
    }
}
