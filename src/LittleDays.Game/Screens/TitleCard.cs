using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Screens;

/// <summary>The small card over the intro's first screen when a save exists: Continue and New game.</summary>
/// <remarks>
/// <para>At start it shows <see cref="card"/> only when the save's keeper has a saved run; a finished run offers
/// New game alone (Continue is hidden, and a note says the story is complete). Continue goes to the hub at the saved day. New game asks once
/// (<see cref="question"/>, "Start again from the first day?"): yes hides the card and the intro plays as for a
/// new player; no goes back to the card.</para>
/// </remarks>
public sealed class TitleCard : Behaviour
{
    public SceneObject? card;
    public SceneObject? choices;
    public Button? continueButton;

    /// <summary>Shown in Continue's place when the saved run is finished.</summary>
    public SceneObject? finishedNote;
    public Button? newGameButton;
    public SceneObject? question;
    public Button? yesButton;
    public Button? noButton;

    protected override void OnStarted()
    {
        var saved = PublishedInstance.IsLive(RunSaver.Instance) ? RunSaver.Instance.Saved : null;
        if (saved is null)
        {
            card?.SetActive(false);
            return;
        }

        card?.SetActive(true);
        choices?.SetActive(true);
        question?.SetActive(false);
        continueButton?.SceneObject.SetActive(saved.CanContinue);
        finishedNote?.SetActive(saved.Finished);
        continueButton?.onClick.AddListener(OnContinue);
        newGameButton?.onClick.AddListener(OnNewGame);
        yesButton?.onClick.AddListener(OnYes);
        noButton?.onClick.AddListener(OnNo);
    }

    private void OnContinue()
    {
        card?.SetActive(false);
        RunSaver.Instance?.Continue();
    }

    private void OnNewGame()
    {
        choices?.SetActive(false);
        question?.SetActive(true);
    }

    private void OnYes()
    {
        card?.SetActive(false);
        RunSaver.Instance?.StartNewGame();
    }

    private void OnNo()
    {
        question?.SetActive(false);
        choices?.SetActive(true);
    }
}
