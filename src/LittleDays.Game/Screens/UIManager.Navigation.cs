using LittleDays.Game.Character;
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Screens;

/// <summary>The back navigation out of sub-scenes, the guide panels and what they unlock on the hub, and the
/// dialogue events, which are all guide panel names.</summary>
/// <remarks>
/// <para>The second back button holds at most one listener added here: the one of the last
/// <c>ReadyBackTo…</c> call. Its click switches to that room (the current scene unloaded), hides itself,
/// shows her picture again unless she is in bed, and puts her at the hub's place.</para>
/// <para><see cref="ShowGuidePanel"/> applies every entry named exactly so, in list order: the last one's
/// text stays on screen, each one's hub effect is applied, and the close button keeps only this call's close
/// action (its callback, then hiding the panel). A name without an entry does nothing at all. Six names
/// unlock and highlight a hub button (interactable, "Mask" hidden, "BG" shown) and add a listener that stays
/// on it for as long as the hub lives; see <see cref="ApplyHubEffect"/>.</para>
/// <para>While enabled it listens to the dialogue event registry, which must be published first: an event
/// shows the panel of its name, and closing that panel lets the dialogue go on one second later.</para>
/// </remarks>
public sealed partial class UIManager
{
    private const string EndOfDayBedScene = "BedroomBed";

    /// <summary>The hub on this object, taken when the manager first becomes active.</summary>
    public UIEntranceManager? uiEntranceManager;

    private DialogueEventManager? _events;
    private Action<string>? _onDialogueEvent;
    private Action? _continueDialogue;
    private Action? _gotoBedRoom;

    /// <summary>Shows every guide panel entry named <paramref name="panelName"/>; <paramref name="callback"/>
    /// runs when the player closes it.</summary>
    public void ShowGuidePanel(string panelName, Action? callback)
    {
        void Close()
        {
            callback?.Invoke();
            HideGuidePanel();
        }

        Action close = Close;
        foreach (var entry in guidePanels)
        {
            if (!string.Equals(entry.actionName, panelName, StringComparison.Ordinal))
            {
                continue;
            }

            if (guidePanelUI is { } panel)
            {
                panel.SceneObject.SetActive(true);
                panel.titleText?.Text = entry.titel;
                panel.contentText?.Text = entry.content;
                panel.showImage?.Sprite = entry.showImage;
                if (panel.closeButton is { } closeButton)
                {
                    closeButton.onClick.RemoveAllListeners();
                    closeButton.onClick.AddListener(close);
                }
            }

            ApplyHubEffect(panelName);
        }
    }

    public void HideGuidePanel() => guidePanelUI?.SceneObject.SetActive(false);

    /// <summary>The second back button leads to the hub's dining room.</summary>
    public void ReadyBackToKitchen() => SetupBackButton(uiEntranceManager?.diningScene ?? "");

    /// <summary>The second back button leads to the hub's bathroom.</summary>
    public void ReadyBackToBathroom() => SetupBackButton(uiEntranceManager?.bathScene ?? "");

    /// <summary>The second back button leads to the hub's living room.</summary>
    public void ReadyBackToLiving() => SetupBackButton(uiEntranceManager?.livingScene ?? "");

    /// <summary>The second back button leads to the hub's bedroom.</summary>
    public void ReadyBackToBedroom() => SetupBackButton(uiEntranceManager?.bedroomScene ?? "");

    protected override void OnEnabled()
    {
        // A duplicate is on its way out and must not answer events.
        if (instance != this)
        {
            return;
        }

        _events = DialogueEventManager.Instance;
        if (_events is null)
        {
            Engine.Logger.Warning("UIManager was enabled with no dialogue event registry published: dialogue events will not show guide panels.");
            return;
        }

        _onDialogueEvent ??= HandleDialogueEvent;
        _events.OnEventTriggered += _onDialogueEvent;
    }

    protected override void OnDisabled()
    {
        if (_events is not null)
        {
            _events.OnEventTriggered -= _onDialogueEvent;
            _events = null;
        }
    }

    private static void SwitchToRoom(string sceneName) =>
        SceneController.Instance?.SwitchScene(sceneName, "", true, null);

    private static bool IsInBed() => SaveManager.Instance?.IsGoToBed() == true;

    private static void Unlock(Button button)
    {
        button.Interactable = true;
        button.SceneObject.Find("Mask")?.SetActive(false);
        button.SceneObject.Find("BG")?.SetActive(true);
    }

    private static void HideHighlight(Button button) => button.SceneObject.Find("BG")?.SetActive(false);

    partial void TakeEntranceManager() => uiEntranceManager = GetComponent<UIEntranceManager>();

    partial void WireBackToMain() => backToMainBtn?.onClick.AddListener(() => uiEntranceManager?.CHICK_BTN_BACKMAIN());

    private void SetupBackButton(string sceneName)
    {
        rawImage_Player?.SceneObject.SetActive(false);
        if (secondBack is null)
        {
            return;
        }

        secondBack.SceneObject.SetActive(true);
        secondBack.onClick.RemoveAllListeners();
        secondBack.onClick.AddListener(() =>
        {
            SwitchToRoom(sceneName);
            HideSecondBack();
            if (!IsInBed())
            {
                rawImage_Player?.SceneObject.SetActive(true);
            }

            CaludePlayManager.instance?.SwitchPlayer(PlayerLocation.Default);
        });
    }

    /// <summary>What a guide panel does to the hub, by name.</summary>
    /// <remarks>
    /// "Tutorial Bathroom" and "Tutorial ToSink" open the bath button, "Tutorial Kitchen" the dining button,
    /// "Tutorial Bedroom" the bedroom button; a click then hides the highlight. "Tutorial ToSleeping" opens
    /// the study, whose every later click also shows "Tutorial ToReading". "Tutorial ToEndDay" opens the
    /// bedroom button and decides now, not at the click: with her in bed, every listener added to the button
    /// by code goes (the hub's own too, for good) and one click goes straight to the bed; otherwise a click
    /// enters the bedroom as the hub does and hides the highlight.
    /// </remarks>
    private void ApplyHubEffect(string panelName)
    {
        if (uiEntranceManager is not { } hub)
        {
            return;
        }

        switch (panelName)
        {
            case "Tutorial Bathroom":
            case "Tutorial ToSink":
                UnlockWithHighlight(hub.bathButton);
                break;
            case "Tutorial Kitchen":
                UnlockWithHighlight(hub.diningButton);
                break;
            case "Tutorial Bedroom":
                UnlockWithHighlight(hub.bedroomButton);
                break;
            case "Tutorial ToSleeping" when hub.studyButton is { } study:
                Unlock(study);
                study.onClick.AddListener(() =>
                {
                    HideHighlight(study);
                    ShowGuidePanel("Tutorial ToReading", null);
                });
                break;
            case "Tutorial ToEndDay" when hub.bedroomButton is { } bedroom:
                Unlock(bedroom);
                if (IsInBed())
                {
                    bedroom.onClick.RemoveAllListeners();
                    _gotoBedRoom ??= GotoBedRoom;
                    bedroom.onClick.AddListener(_gotoBedRoom);
                }
                else
                {
                    bedroom.onClick.AddListener(() =>
                    {
                        hub.EnterScene(hub.bedroomScene, () => hub.SetPlay(true));
                        HideHighlight(bedroom);
                    });
                }

                break;
        }
    }

    private static void UnlockWithHighlight(Button? button)
    {
        if (button is null)
        {
            return;
        }

        Unlock(button);
        button.onClick.AddListener(() => HideHighlight(button));
    }

    /// <summary>The bedroom button's one-time way to the bed once she is in bed for the night.</summary>
    private void GotoBedRoom()
    {
        SwitchToRoom(EndOfDayBedScene);
        instance?.ReadyBackToBedroom();
        if (_gotoBedRoom is not null)
        {
            uiEntranceManager?.bedroomButton?.onClick.RemoveListener(_gotoBedRoom);
        }
    }

    /// <summary>Every dialogue event is a guide panel name; closing the panel finishes the event a second later.</summary>
    private void HandleDialogueEvent(string eventName)
    {
        _continueDialogue ??= ContinueDialogue;
        ShowGuidePanel(eventName, _continueDialogue);
    }

    private static void ContinueDialogue()
    {
        // The continuation is read now, at the close: it is the one of the event fired last.
        if (DialogueEventManager.Instance is { } events)
        {
            events.StartRoutine(events.FakeEvent(events.onFinishedSelf));
        }
    }
}
