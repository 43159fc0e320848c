using System.Globalization;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Platform.Core.Logging;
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
/// <para>Day scripts in folders below "dialogue" are days like the others (named and sorted by their file
/// name) and are loaded by their path. At start, one warning each says that the days' numbers (the digits after
/// "Story_Day" and any "_", "-", "." or space) leave a gap, counting from day 1 (from day 0 when there is one),
/// and that a line of "titleconfig" in use (the first for its day) names a day script that is not there or a
/// node its script does not have. The order of the days stays the ordinal one; a script that cannot be read
/// is left for its own load to report.</para>
/// </remarks>
public sealed class DayManager : Behaviour
{
    private const float DayTintAlpha = 0.2f;
    private const float NightTintAlpha = 0.64705884f;
    private const float DayChangeSeconds = 1f;
    private const string DayScriptPrefix = "Story_Day";
    private const string DefaultStartTitle = "Start";
    private const string DialogueFolder = "dialogue";
    private const int MaxGapsNamed = 5;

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

    // The lines of "titleconfig" in use, in file order, for the check at start.
    private readonly List<(string Day, string Title)> _titleLines = [];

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

        WarnOfDayGaps();
        WarnOfTitlesNotFound();
        // A new run starts at day 1; a continued one at the saved day, which the save's keeper has checked.
        currentDayIndex = RunSaver.Instance?.TakeContinueDay(EveryDayConfigs) ?? 0;
        StartDay(EveryDayConfigs[currentDayIndex]);
    }

    // A script in a folder below "dialogue" is loaded by its path inside "dialogue", as the store loads it.
    private static void StartDay(DiaEveryDayConfig day) =>
        DialogueManager.Instance?.LoadNewDay(ScriptPath(day.Story), day.fristTitle);

    private static string ScriptPath(TextAsset? script) =>
        script is null ? ""
        : script.Path.StartsWith(DialogueFolder + "/", StringComparison.Ordinal) ? script.Path[(DialogueFolder.Length + 1)..]
        : script.Name;

    /// <summary>The day number in a day script's name: the digits after the prefix and its separators, or null.</summary>
    private static long? DayNumber(string name)
    {
        var rest = name.AsSpan(DayScriptPrefix.Length).TrimStart("_-. ");
        var digits = 0;
        while (digits < rest.Length && char.IsAsciiDigit(rest[digits]))
        {
            digits++;
        }

        if (digits == 0)
        {
            return null;
        }

        // Eighteen digits fit a long; a longer number names no day anyone wrote, and does not count.
        var significant = rest[..digits].TrimStart('0');
        return significant.Length == 0 ? 0
            : significant.Length <= 18 ? long.Parse(significant, NumberStyles.None, CultureInfo.InvariantCulture)
            : null;
    }

    private void WarnOfDayGaps()
    {
        var numbers = new SortedSet<long>();
        foreach (var day in EveryDayConfigs)
        {
            if (DayNumber(day.Story!.Name) is { } number)
            {
                numbers.Add(number);
            }
        }

        if (numbers.Count == 0)
        {
            return;
        }

        // The missing days as ranges, so that a day numbered in the millions costs no more than one numbered 3.
        var missing = new List<string>();
        var gaps = 0;
        var expected = numbers.Min == 0 ? 0L : 1L;
        foreach (var number in numbers)
        {
            if (number > expected)
            {
                gaps++;
                if (missing.Count < MaxGapsNamed)
                {
                    missing.Add(number - 1 == expected
                        ? expected.ToString(CultureInfo.InvariantCulture)
                        : $"{expected.ToString(CultureInfo.InvariantCulture)} to {(number - 1).ToString(CultureInfo.InvariantCulture)}");
                }
            }

            expected = number + 1;
        }

        if (gaps == 0)
        {
            return;
        }

        var more = gaps > MaxGapsNamed ? $" and {gaps - MaxGapsNamed} more gaps" : "";
        Engine.Logger.Warning(
            $"The day scripts in '{DialogueFolder}' leave out day {string.Join(", ", missing)}{more}: " +
            $"the story plays the {EveryDayConfigs.Count} it has in name order, starting with '{EveryDayConfigs[0].Story!.Name}'.");
    }

    private void WarnOfTitlesNotFound()
    {
        if (_titleLines.Count == 0)
        {
            return;
        }

        var scripts = new Dictionary<string, List<TextAsset>>(StringComparer.Ordinal);
        foreach (var day in EveryDayConfigs)
        {
            if (!scripts.TryGetValue(day.Story!.Name, out var list))
            {
                scripts[day.Story.Name] = list = [];
            }

            list.Add(day.Story);
        }

        // The scripts are read here only to see their titles; what is wrong in one is said when its day loads.
        var quiet = new Logger();
        foreach (var (name, title) in _titleLines)
        {
            if (!scripts.TryGetValue(name, out var list))
            {
                Engine.Logger.Warning($"titleconfig: the line for '{name}' names a day script that is not in '{DialogueFolder}'; no day starts at '{title}'.");
                continue;
            }

            var key = DialogueManager.TitleKey(title);
            foreach (var script in list)
            {
                if (DialogueScriptReader.Read(script.Bytes, script.Path, quiet) is { } nodes
                    && !nodes.Exists(node => DialogueManager.TitleKey(node.title) == key))
                {
                    Engine.Logger.Warning($"titleconfig: the line for '{name}' names the node '{title}', which '{script.Path}' does not have; that day cannot start.");
                }
            }
        }
    }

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
        _titleLines.Clear();
        if (!Engine.Resources.TryLoadText("titleconfig", out var text))
        {
            Engine.Logger.Error("未找到 titleconfig.txt");
            return;
        }

        foreach (var line in text.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            // Only "name -> title" counts; no arrow, an empty side or a second arrow with text after it do not.
            var pieces = line.Split("->", StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length == 2 && titleConfigDict.TryAdd(pieces[0].Trim(), pieces[1].Trim()))
            {
                _titleLines.Add((pieces[0].Trim(), pieces[1].Trim()));
            }
        }
    }

    private void LoadAllDialogueConfigs()
    {
        EveryDayConfigs.Clear();
        foreach (var script in DayScripts(Engine.Resources))
        {
            EveryDayConfigs.Add(new DiaEveryDayConfig
            {
                Story = script,
                fristTitle = titleConfigDict.GetValueOrDefault(script.Name, DefaultStartTitle),
            });
        }
    }

    /// <summary>The story's day scripts in playing order: the text resources of "dialogue" (folders below it
    /// included) whose names start with "Story_Day", sorted by name in ordinal order, not numeric, so the names
    /// must sort in playing order.</summary>
    internal static List<TextAsset> DayScripts(ResourceStore resources)
    {
        var scripts = new List<TextAsset>();
        foreach (var script in resources.LoadAll<TextAsset>(DialogueFolder))
        {
            if (script.Name.StartsWith(DayScriptPrefix, StringComparison.Ordinal))
            {
                scripts.Add(script);
            }
        }

        // A stable sort, as the order of the listing breaks ties between equal names in two folders.
        return [.. scripts.OrderBy(static script => script.Name, StringComparer.Ordinal)];
    }
}
