using LittleDays.Game.Days;
using LittleDays.Game.Screens;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Rooms;

/// <summary>The bed, where the day ends in two steps: put her to bed, then sleep into the next day.</summary>
/// <remarks>
/// <para>Putting her to bed shows <see cref="inBedObj"/> in place of <see cref="PayerUI"/>, sets "IsGoToBed"
/// and goes to "GoodNight"; pressing it again does all of it again. Sleeping is refused, silently, until she is
/// in bed and the hub's study button has lost its lock cover ("Mask", hidden by the "Tutorial ToSleeping"
/// panel): a cover that is hidden only because the row of buttons is hidden counts as gone too. A hub whose
/// study button has no cover never blocks sleep.</para>
/// <para>Every entry shows the "Tutorial ToEndDay" panel again (which unlocks the hub's bedroom button and
/// binds it by the flag at that moment), hides the bedroom button's highlight, and shows her in bed when she
/// was put there earlier this day.</para>
/// </remarks>
public sealed class BedroomBedMgr : Behaviour
{
    private const string EndDayPanel = "Tutorial ToEndDay";

    public Button? gotoBadBtn;
    public Button? gotoSleepBtn;
    public SceneObject? inBedObj;
    public SceneObject? PayerUI;

    /// <summary>The hub study button's lock cover, found when the bed starts.</summary>
    [RuntimeState]
    public Transform? mask;

    /// <summary>Shows the "Tutorial ToEndDay" panel on a run's first time; nothing of the game calls it, a
    /// control of the scene may.</summary>
    public void SetTutorial()
    {
        if (this.Published(SaveManager.Instance, "the first-time tutorial is not shown") is { } save && save.IsFirstTime())
        {
            this.Published(UIManager.instance, "the first-time tutorial is not shown")?.ShowGuidePanel(EndDayPanel, null);
        }
    }

    protected override void OnStarted()
    {
        this.RequireSet(gotoBadBtn, nameof(gotoBadBtn));
        this.RequireSet(gotoSleepBtn, nameof(gotoSleepBtn));
        this.RequireSet(inBedObj, nameof(inBedObj));
        this.RequireSet(PayerUI, nameof(PayerUI));

        inBedObj?.SetActive(false);
        var hub = this.Hub("the study's lock and the bedroom button's highlight are not read");
        mask = hub?.studyButton?.SceneObject.Find("Mask")?.Transform;
        if (hub is not null && mask is null)
        {
            Engine.Logger.Error($"BedroomBedMgr on '{SceneObject.Path}': the hub's study button has no child \"Mask\"; sleep is not held back by it.");
        }

        gotoBadBtn?.onClick.AddListener(GoToBed);
        gotoSleepBtn?.onClick.AddListener(GoToSleep);
        this.Published(UIManager.instance, "the end-of-day panel is not shown")?.ShowGuidePanel(EndDayPanel, null);
        hub?.bedroomButton?.SceneObject.Find("BG")?.SetActive(false);

        if (SaveManager.Instance?.IsGoToBed() == true)
        {
            ShowInBed();
        }
    }

    private void GoToBed()
    {
        ShowInBed();
        this.Published(SaveManager.Instance, "\"IsGoToBed\" is not saved")?.SetGoToBed(true);
        this.GoToNode("GoodNight");
    }

    private void GoToSleep()
    {
        if (SaveManager.Instance is not { } save || !save.IsGoToBed() || mask?.Owner.ActiveInHierarchy == true)
        {
            return;
        }

        Engine.Logger.Info("下一天");
        save.SetFirstDay(false);
        this.Published(DayManager.Instance, "the next day does not begin")?.PlayAnimToNextDay();
        this.Published(UIManager.instance, "the second back button stays")?.HideSecondBack();
    }

    private void ShowInBed()
    {
        PayerUI?.SetActive(false);
        inBedObj?.SetActive(true);
    }
}
