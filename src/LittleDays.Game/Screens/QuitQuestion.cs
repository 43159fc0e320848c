using LittleDays.Game.Dialogue;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Screens;

/// <summary>The question before leaving in the middle of a day: "Leave the flat for now? Today is kept.", with
/// Quit and Stay.</summary>
/// <remarks>
/// <para><see cref="Ask"/> shows the card while a day is in progress: the main scene is up (the card lives in it)
/// and the game-over screen (<see cref="UIManager.gameoverCanvas"/> of the published screen manager) is not
/// showing. Otherwise there is nothing to ask, and the caller quits at once. <see cref="quitButton"/> ends the run
/// (<see cref="Quit"/>), <see cref="stayButton"/> closes the card, as Escape does.</para>
/// <para>The window's close comes here too: each frame the card takes the player's close of the window
/// (<see cref="Platform.Host.HostWindow.TryTakeCloseRequest"/>) and asks; a close while the card is up, or with
/// no day in progress, quits. The component's object must stay shown while the card is closed, so
/// <see cref="OverlayPanel.panel"/> is a child of it.</para>
/// <para>Quitting closes the card and <see cref="pauseMenu"/> with its panels, and asks the host to end the run
/// (<see cref="Platform.Core.Engine.RequestQuit"/>); the run is saved as it ends, so nothing is lost either way.</para>
/// </remarks>
public sealed class QuitQuestion : OverlayPanel
{
    public Button? quitButton;

    public Button? stayButton;

    /// <summary>The pause menu closed with the card when the player quits from it.</summary>
    public PauseMenu? pauseMenu;

    protected override string PauseReason => "quit question";

    /// <summary>True while a story day is under way: the game-over screen is not up.</summary>
    public bool IsDayInProgress
    {
        get
        {
            var screens = PublishedInstance.IsLive(UIManager.instance) ? UIManager.instance : null;
            return screens?.gameoverCanvas is not { } gameOver || !gameOver.SceneObject.ActiveInHierarchy;
        }
    }

    /// <summary>Shows the card when a day is in progress; false when there is nothing to ask (or it is up already),
    /// and the caller should quit at once.</summary>
    public bool Ask()
    {
        if (IsOpen || !IsDayInProgress)
        {
            return false;
        }

        Open();
        return IsOpen;
    }

    /// <summary>Ends the run, leaving no panel or pause behind.</summary>
    public void Quit()
    {
        Close();
        if (pauseMenu is not null)
        {
            pauseMenu.QuitNow();
        }
        else
        {
            Engine.RequestQuit();
        }
    }

    protected override void WhenCreated()
    {
        quitButton?.onClick.AddListener(Quit);
        stayButton?.onClick.AddListener(Close);
    }

    protected override void EveryFrame()
    {
        if (Engine.Window.TryTakeCloseRequest() && !Ask())
        {
            Quit();
        }
    }

    protected override void AddFocusButtons(List<Button> into)
    {
        // Stay first: Enter on the card as it opens keeps the player in the flat.
        foreach (var button in (ReadOnlySpan<Button?>)[stayButton, quitButton, closeButton])
        {
            if (button is not null && !into.Contains(button))
            {
                into.Add(button);
            }
        }
    }
}
