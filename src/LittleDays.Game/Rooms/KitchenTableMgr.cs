using System.Globalization;
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Game.Widgets;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Rooms;

/// <summary>The dining table: she is fed by dragging the food to her mouth, one bite per drop.</summary>
/// <remarks>
/// <para>While the food is carried she opens her mouth; every end of a drag, a missed one too, closes it. Each
/// drop in the food's drop zone is a bite: she says "ew", the first bite of a visit goes to "StillHungry", the
/// second turns the day to night over 3 s and goes to "Generic_Evening" 3 s later (on the surviving timer, so
/// also after she has left the table, but not once the main scene's dialogue has gone), later bites change no
/// node. After <see cref="EatCountMax"/> bites the food is hidden; the label shows the bites still to eat, never
/// below 0.</para>
/// <para>The count lives only as long as this visit: the next load of the table starts at 0, and its second
/// bite brings the night again. One drag held in the trigger zone over the drop zone and then released there
/// counts two bites.</para>
/// </remarks>
public sealed class KitchenTableMgr : Behaviour
{
    private const float NightSeconds = 3f;

    public UIDragHandler? DraggableImage;
    public Label? EatCountText;

    /// <summary>Bites after which the food is hidden; 0 means it never is.</summary>
    public int EatCountMax = 4;

    [RuntimeState]
    public int currentEatCount;

    protected override void OnEnabled()
    {
        if (DraggableImage is { } food)
        {
            food.OnBeginDragEvent.AddListener(SetMotBegin);
            food.OnEndDragEvent.AddListener(SetMotEnd);
            food.OnDropInZoneEvent.AddListener(CompelteOnceEat);
        }
    }

    protected override void OnDisabled()
    {
        if (DraggableImage is { } food)
        {
            food.OnBeginDragEvent.RemoveListener(SetMotBegin);
            food.OnEndDragEvent.RemoveListener(SetMotEnd);
            food.OnDropInZoneEvent.RemoveListener(CompelteOnceEat);
        }
    }

    protected override void OnStarted()
    {
        this.RequireSet(DraggableImage, nameof(DraggableImage));
        this.RequireSet(EatCountText, nameof(EatCountText));
        if (EatCountMax < 0)
        {
            // A negative count would leave the label's range empty; the table then behaves as with 0.
            Engine.Logger.Error($"KitchenTableMgr on '{SceneObject.Path}': EatCountMax is {EatCountMax}, it must be 0 or more; 0 is used.");
            EatCountMax = 0;
        }

        UpdateEatUI();
    }

    private void SetMotBegin() => PlayMotion("Open mouth");

    private void SetMotEnd() => PlayMotion("Close mouth");

    private void CompelteOnceEat()
    {
        Engine.Logger.Info("完成一次吃");
        PlayMotion("ew");
        var before = currentEatCount;
        currentEatCount++;
        if (before == 1)
        {
            this.Published(DayManager.Instance, "night does not fall")?.TransitionToNight(NightSeconds);

            // The evening outlives the table but not the story it goes on with: the main scene's dialogue owns it.
            const string evening = "the dialogue does not go to \"Generic_Evening\"";
            if (this.Published(GameManager.instance, evening) is { } timer && this.Published(DialogueManager.Instance, evening) is { } dialogue)
            {
                timer.WaitTime(NightSeconds, GoToEvening, dialogue);
            }
        }
        else if (before == 0)
        {
            this.GoToNode("StillHungry");
        }

        if (currentEatCount == EatCountMax)
        {
            DraggableImage?.SceneObject.SetActive(false);
        }

        UpdateEatUI();
    }

    private void UpdateEatUI()
    {
        if (EatCountText is not null)
        {
            EatCountText.Text = Math.Clamp(EatCountMax - currentEatCount, 0, EatCountMax).ToString(CultureInfo.InvariantCulture);
        }
    }

    // Runs on the surviving timer, often after the table was unloaded: it reads nothing of the table's scene.
    private void GoToEvening() => this.GoToNode("Generic_Evening");

    private void PlayMotion(string motion) =>
        this.Published(UIManager.instance, $"she does not play \"{motion}\"")?.interactiveModel_Player?.PlayMotionByName(motion, false);
}
