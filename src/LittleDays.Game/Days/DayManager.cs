using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Platform.Storage;
using LittleDays.Platform.Tweening;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Days;

/// <summary>The story days: finds the day scripts, starts the first day, tints day and night, and moves to
/// the next day when she has gone to sleep, or ends the game after the last one.</summary>
/// <remarks>
/// <para>When it first becomes active it reads the "titleconfig" table (day script name, "->", start node),
/// lists the resources in "dialogue" whose names begin with "Story_Day", sorts them by name ordinally (so
/// "Story_Day_10" plays before "Story_Day_2"), shows the day look and has the dialogue start day 1. Whatever
/// the scene file put into <see cref="EveryDayConfigs"/> is replaced.</para>
/// <para>The newest one made publishes itself, without a duplicate check, and it does not survive scene
/// loads: every load of the main scene starts the story again at its first day.</para>
/// <para>No "titleconfig" is one error and every day starts at "Start"; no day script at all is one error,
/// and no dialogue starts.</para>
/// </remarks>
public sealed class DayManager : Behaviour
{
    private const float DayTintAlpha = 0.2f;
    private const float NightTintAlpha = 0.64705884f;
    private const float DayChangeSeconds = 1f;
    private const string DayScriptPrefix = "Story_Day";
    private const string DefaultStartTitle = "Start";

    public static DayManager? Instance;

    /// <summary>The day tint: alpha 0.2 by day, 0 by night.</summary>
    public Image? dayImage;

    /// <summary>The night tint: alpha 0 by day, 0.64705884 by night.</summary>
    public Image? nightImage;

    [RuntimeState]
    public bool isNight;

    /// <summary>Shown for the one second the day changes.</summary>
    public SceneObject? Screens;

    /// <summary>The story days in playing order, found at start.</summary>
    public List<DiaEveryDayConfig> EveryDayConfigs = [];

    [RuntimeState]
    public int currentDayIndex;

    private Dictionary<string, string> titleConfigDict = new(StringComparer.Ordinal);

    private TweenHandle _dayFade;
    private TweenHandle _nightFade;

    /// <summary>The day look, at once: day tint at 0.2, night tint at 0, colours kept.</summary>
    public void SetDay()
    {
        // A night fade still running would carry on writing over the new morning.
        _dayFade.Kill();
        _nightFade.Kill();
        if (dayImage is not null)
        {
            dayImage.Color = dayImage.Color.WithAlpha(DayTintAlpha);
        }

        isNight = false;
        if (nightImage is not null)
        {
            nightImage.Color = nightImage.Color.WithAlpha(0f);
        }
    }

    /// <summary>Fades to the night look over <paramref name="duration"/> seconds; with a tint missing, nothing changes.</summary>
    public void TransitionToNight(float duration)
    {
        if (dayImage is null || nightImage is null)
        {
            return;
        }

        _dayFade = dayImage.FadeTo(0f, duration);
        isNight = true;
        _nightFade = nightImage.FadeTo(NightTintAlpha, duration);
    }

    /// <summary>Starts the next story day, or shows the game-over screen after the last one.</summary>
    /// <remarks>
    /// The next day's script is loaded at once, while <see cref="Screens"/> is up; one second later (on the
    /// surviving timed-callback object) the screens go, the day look returns, she is out of bed, the living
    /// room is loaded and her picture is shown again, unless this day manager's scene has gone by then (the
    /// player left for the title). On the last day nothing changes but the game-over screen.
    /// </remarks>
    public void PlayAnimToNextDay()
    {
        if (currentDayIndex >= EveryDayConfigs.Count - 1)
        {
            Engine.Logger.Info("所有天数剧情已播放完毕！");
            UIManager.instance?.ShowGameOverUI();
            return;
        }

        Screens?.SetActive(true);
        currentDayIndex++;
        StartDay(EveryDayConfigs[currentDayIndex]);
        // The morning belongs to this main scene: leaving for the title meanwhile drops it.
        GameManager.instance?.WaitTime(DayChangeSeconds, FinishDayChange, this);
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnStarted()
    {
        LoadTitleConfig();
        LoadAllDialogueConfigs();
        SetDay();
        if (EveryDayConfigs.Count == 0)
        {
            // Packaging at least one day is the rule; without one the hub stays up with no story.
            Engine.Logger.Error($"No story day: the resource folder 'dialogue' has no text resource named '{DayScriptPrefix}…'.");
            return;
        }

        currentDayIndex = 0;
        StartDay(EveryDayConfigs[0]);
    }

    private static void StartDay(DiaEveryDayConfig day) =>
        DialogueManager.Instance?.LoadNewDay(day.Story?.Name ?? "", day.fristTitle);

    private void FinishDayChange()
    {
        Screens?.SetActive(false);
        SetDay();
        SaveManager.Instance?.SetGoToBed(false);
        SceneController.Instance?.SwitchScene("LivingRoom", "", true, null);
        UIManager.instance?.rawImage_Player?.SceneObject.SetActive(true);
    }

    private void LoadTitleConfig()
    {
        titleConfigDict = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Engine.Resources.TryLoadText("titleconfig", out var text))
        {
            Engine.Logger.Error("未找到 titleconfig.txt");
            return;
        }

        foreach (var line in text.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            // Only "name -> title" counts; no arrow, an empty side or a second arrow with text after it do not.
            var pieces = line.Split("->", StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length == 2)
            {
                titleConfigDict.TryAdd(pieces[0].Trim(), pieces[1].Trim());
            }
        }
    }

    private void LoadAllDialogueConfigs()
    {
        EveryDayConfigs.Clear();
        foreach (var script in Engine.Resources.LoadAll<TextAsset>("dialogue"))
        {
            if (!script.Name.StartsWith(DayScriptPrefix, StringComparison.Ordinal))
            {
                continue;
            }

            EveryDayConfigs.Add(new DiaEveryDayConfig
            {
                Story = script,
                fristTitle = titleConfigDict.GetValueOrDefault(script.Name, DefaultStartTitle),
            });
        }

        // Ordinal, not numeric: the scripts' names must sort in playing order.
        var ordered = EveryDayConfigs.OrderBy(static day => day.Story!.Name, StringComparer.Ordinal).ToList();
        EveryDayConfigs.Clear();
        EveryDayConfigs.AddRange(ordered);
    }
}
