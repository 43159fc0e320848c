using LittleDays.Game.Audio;
using LittleDays.Game.Character;
using LittleDays.Game.Screens;
using LittleDays.Platform.Host;
using LittleDays.Platform.Tweening;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Days;

/// <summary>The hub under every room: two counters, five room buttons and three need bars that drain.</summary>
/// <remarks>
/// <para>When it first becomes active it shows the counters, wires each room button to enter its room,
/// locks the study, bedroom, dining and bath buttons (the guide panels unlock them; the living room keeps
/// its state), and takes the images of the "FillBG" children of the dining, bath and bedroom buttons as the
/// kitchen, bathroom and bedroom bars.</para>
/// <para>Each bar keeps its level, which starts at the fill the scene gave its image. Every frame the level
/// drops by the frame's time × the bar's speed, and the bar is tweened to it: its fill over 0.1 s, its colour
/// over 0.1 s to the mix of <see cref="emptyColor"/> and <see cref="fullColor"/> at that level. That is six
/// pooled tweens a frame, so an idle hub allocates nothing. <see cref="AddValue"/> raises (or lowers) the
/// level and tweens the bar to it over 0.3 s; the drain goes on meanwhile.</para>
/// <para>The level, not the fill on screen, is what each frame starts from: a new tween every frame takes
/// over from the ones before it, so a target worked out from the fill on screen would drain the bar about
/// three times faster than its speed says and would undo a refill within a few frames.</para>
/// <para>It is reached through <c>UIManager.instance.uiEntranceManager</c>, not published itself; it lives
/// with the main scene, and its counters and last room start afresh with it.</para>
/// </remarks>
public sealed class UIEntranceManager : Behaviour
{
    private const float DrainTweenSeconds = 0.1f;
    private const float RefillTweenSeconds = 0.3f;

    // The code the phone's native layer is told each time a room entered from the hub has loaded.
    private const int RoomEnteredState = 5;

    public Label? staminaText;
    public Label? coinsText;

    public Button? studyButton;
    public Button? diningButton;
    public Button? bathButton;
    public Button? bedroomButton;
    public Button? livingButton;

    /// <summary>The kitchen bar; replaced at start by the "FillBG" image of <see cref="diningButton"/>.</summary>
    public Image? kitchen_FillImage;

    /// <summary>The bathroom bar; replaced at start by the "FillBG" image of <see cref="bathButton"/>.</summary>
    public Image? bathroom_FillImage;

    /// <summary>The bedroom bar; replaced at start by the "FillBG" image of <see cref="bedroomButton"/>.</summary>
    public Image? bedroom_FillImage;

    /// <summary>Fill lost per second.</summary>
    public float kitchenDecreaseSpeed = 0.01f;
    public float bathroomDecreaseSpeed = 0.004f;
    public float bedroomDecreaseSpeed = 0.002f;

    public Color fullColor = new(1f, 1f, 1f, 1f);
    public Color emptyColor = new(0f, 1f, 0f, 1f);

    public string studyScene = "";
    public string diningScene = "";
    public string bathScene = "";
    public string bedroomScene = "";
    public string livingScene = "";

    /// <summary>The scene last entered through <see cref="EnterScene"/>; other switches leave it alone.</summary>
    [RuntimeState]
    public string currentSceneName = "";

    private SceneObject? btnParent;
    private float _kitchenLevel;
    private float _bathroomLevel;
    private float _bedroomLevel;
    private int playerStamina = 10;
    private int playerCoins = 100;

    /// <summary>Enters a room: plays the entry sound and switches to <paramref name="sceneName"/> (the last room
    /// unloaded), then runs <paramref name="call"/> once it has loaded.</summary>
    /// <remarks>The room entered last is not entered again: nothing happens, even if other switches came between.</remarks>
    public void EnterScene(string sceneName, Action? call)
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            Engine.Logger.Warning("场景名字未设置！");
            return;
        }

        if (sceneName == currentSceneName)
        {
            return;
        }

        currentSceneName = sceneName;
        PlayRoomEntrySound();
        SceneController.Instance?.SwitchScene(sceneName, "", true, call);
    }

    /// <summary>The hub as a freshly entered room wants it: her picture shown (unless hidden or she is in bed),
    /// the host told, her at the hub's place, the second back button gone.</summary>
    public void SetPlay(bool isShow)
    {
        var screens = UIManager.instance;
        var showPicture = isShow && SaveManager.Instance?.IsGoToBed() != true;
        screens?.rawImage_Player?.SceneObject.SetActive(showPicture);
        HostBridge.ReportState(RoomEnteredState);
        CaludePlayManager.instance?.SwitchPlayer(PlayerLocation.Default);
        screens?.HideSecondBack();
    }

    /// <summary>Refills (or drains) the bar named <paramref name="type"/>: "kitchen", "bathroom" or "bedroom",
    /// in any letter case, clamped to 0..1 over 0.3 s. Any other name does nothing.</summary>
    public void AddValue(string type, float amount)
    {
        switch (type.ToLowerInvariant())
        {
            case "kitchen": Refill(kitchen_FillImage, ref _kitchenLevel, amount); break;
            case "bathroom": Refill(bathroom_FillImage, ref _bathroomLevel, amount); break;
            case "bedroom": Refill(bedroom_FillImage, ref _bedroomLevel, amount); break;
        }
    }

    /// <summary>The level of the bar named "kitchen", "bathroom" or "bedroom" (as <see cref="AddValue"/> names them); 0 for another name.</summary>
    public float GetLevel(string type) => type switch
    {
        "kitchen" => _kitchenLevel,
        "bathroom" => _bathroomLevel,
        "bedroom" => _bedroomLevel,
        _ => 0f,
    };

    /// <summary>Sets a bar's level at once (a continued run puts back the saved one); the drain goes on from it.</summary>
    public void SetLevel(string type, float level)
    {
        level = Math.Clamp(level, 0f, 1f);
        var image = type switch
        {
            "kitchen" => kitchen_FillImage,
            "bathroom" => bathroom_FillImage,
            "bedroom" => bedroom_FillImage,
            _ => null,
        };
        switch (type)
        {
            case "kitchen": _kitchenLevel = level; break;
            case "bathroom": _bathroomLevel = level; break;
            case "bedroom": _bedroomLevel = level; break;
            default: return;
        }

        if (image is not null)
        {
            image.FillAmount = level;
        }
    }

    /// <summary>True once the hub has locked its rooms and taken its bars: a continued run's state goes on top.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Back to the start: the run is saved, then the scene "Loading" replaces every loaded scene.</summary>
    public void CHICK_BTN_BACKMAIN()
    {
        // The title's card offers the run as it stands; the load is applied later in the frame, with the story still up now.
        RunSaver.Instance?.SaveNow();
        Engine.Scenes.LoadScene("Loading", additive: false);
    }

    public void HideDownBtnUI() => btnParent?.SetActive(false);

    public void ShowDownBtnUI() => btnParent?.SetActive(true);

    public void AddStamina(int amount)
    {
        playerStamina += amount;
        UpdateUI();
    }

    public void AddCoins(int amount)
    {
        playerCoins += amount;
        UpdateUI();
    }

    public void SetCoins(int amount)
    {
        playerCoins = amount;
        UpdateUI();
    }

    protected override void OnStarted()
    {
        UpdateUI();
        studyButton?.onClick.AddListener(() => EnterScene(studyScene, () => SetPlay(false)));
        diningButton?.onClick.AddListener(() => EnterScene(diningScene, () => SetPlay(true)));
        bathButton?.onClick.AddListener(() => EnterScene(bathScene, () => SetPlay(true)));
        bedroomButton?.onClick.AddListener(() => EnterScene(bedroomScene, () => SetPlay(true)));
        livingButton?.onClick.AddListener(() => EnterScene(livingScene, () => SetPlay(true)));

        btnParent = studyButton?.SceneObject.Parent;

        // Only the living room is open at first; the guide panels unlock the others one by one.
        Lock(studyButton);
        Lock(bedroomButton);
        Lock(diningButton);
        Lock(bathButton);

        kitchen_FillImage = FillOf(diningButton);
        bathroom_FillImage = FillOf(bathButton);
        bedroom_FillImage = FillOf(bedroomButton);
        _kitchenLevel = kitchen_FillImage?.FillAmount ?? 0f;
        _bathroomLevel = bathroom_FillImage?.FillAmount ?? 0f;
        _bedroomLevel = bedroom_FillImage?.FillAmount ?? 0f;
        HasStarted = true;
    }

    protected override void OnFrame()
    {
        UpdateFillAndColor(kitchen_FillImage, ref _kitchenLevel, kitchenDecreaseSpeed);
        UpdateFillAndColor(bathroom_FillImage, ref _bathroomLevel, bathroomDecreaseSpeed);
        UpdateFillAndColor(bedroom_FillImage, ref _bedroomLevel, bedroomDecreaseSpeed);
    }

    private static void Lock(Button? button)
    {
        if (button is not null)
        {
            button.Interactable = false;
        }
    }

    private static Image? FillOf(Button? button) => button?.SceneObject.Find("FillBG")?.GetComponent<Image>();

    private static void PlayRoomEntrySound()
    {
        // Slot 0 of the settings' clip list is the room-entry sound.
        if (AudioManager.Instance is { audioSettings.audioClips: [{ } clip, ..] } audio)
        {
            audio.PlaySFX(clip.Name, 1f, 1f);
        }
    }

    private void UpdateUI()
    {
        if (staminaText is not null)
        {
            staminaText.Text = playerStamina.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (coinsText is not null)
        {
            coinsText.Text = playerCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private void UpdateFillAndColor(Image? img, ref float level, float speed)
    {
        // While the game is paused its clock stands still: the level does not move, and a tween started now would
        // not end before the pause does, so six more would pile up every frame of it.
        if (img is null || Engine.Time.DeltaTime == 0f)
        {
            return;
        }

        level = Math.Clamp(level - (Engine.Time.DeltaTime * speed), 0f, 1f);
        TweenBar(img, level, DrainTweenSeconds);
    }

    private void Refill(Image? bar, ref float level, float amount)
    {
        if (bar is null)
        {
            return;
        }

        level = Math.Clamp(level + amount, 0f, 1f);
        TweenBar(bar, level, RefillTweenSeconds);
    }

    private void TweenBar(Image bar, float target, float seconds)
    {
        bar.FillTo(target, seconds);
        bar.ColorTo(Color.Lerp(emptyColor, fullColor, target), seconds);
    }
}
