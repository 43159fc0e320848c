using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Platform.Storage;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Days;

/// <summary>Keeps the save of the run ("save.json" beside the preferences) and continues a saved run.</summary>
/// <remarks>
/// <para>The first one made publishes itself and survives scene loads; a later one destroys itself (it shares the
/// services' object, which goes then too). At creation it reads the save: a missing file is a new player, silently;
/// a damaged one (see <see cref="RunSave.Read"/>, a day the story does not have) is one warning, the file is set
/// aside under a name that never replaces an earlier copy, and whatever could be read is kept, at worst nothing.
/// A save that cannot be read at all is an error and is left in place, and nothing is written over it this run.</para>
/// <para>It writes the save when a new story day begins (after she has fallen asleep), when the last day's end
/// screen shows (the run is then finished), when the player goes back to the title, and when the engine shuts
/// down, whatever ended the run; the save written is then the one the title's card offers. The day saved
/// is the day in progress, which Continue starts from its beginning: the history saved is that of the days before
/// it (of every day, once the run is finished), while flags, rooms, bars and the lines seen are as they are. The
/// lines seen outlive a new game too.</para>
/// <para><see cref="Continue"/> loads the main scene and the living room as the intro does; the day manager then
/// starts at the saved day (<see cref="TakeContinueDay"/>), and once the hub is up the saved state is put back.</para>
/// </remarks>
public sealed class RunSaver : Behaviour
{
    private const string MainScene = "Moravel";
    private const string FirstRoom = "LivingRoom";

    public static RunSaver? Instance;

    private RunSave? _applying;
    private bool _blocked;
    private DayManager? _watched;
    private int _watchedIndex = -1;
    private bool _finished;
    private Action? _onShutdown;

    // The lines read in the saved run: a new game keeps them too, since they were read whatever run comes next.
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    /// <summary>The save found at start that can be offered (a day to continue, or a finished run); null for none.</summary>
    public RunSave? Saved { get; private set; }

    /// <summary>The save file as a full path; null when the preferences live in memory only, and so does the run.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Runs between the write of the temporary file and its rename; tests interrupt the write here.</summary>
    public Action? BeforeReplace { get; set; }

    /// <summary>Goes to the hub at the start of the saved day, exactly as if play had reached it.</summary>
    public void Continue()
    {
        if (Saved is not { CanContinue: true } save)
        {
            return;
        }

        _applying = save;
        Engine.Scenes.LoadScene(MainScene, additive: false);
        SceneController.Instance?.SwitchScene(FirstRoom, "", true, null);
    }

    /// <summary>Forgets the saved run for this run: the intro plays and day 1 starts; the file is replaced at the first save.</summary>
    public void StartNewGame()
    {
        _applying = null;
        Saved = null;
    }

    /// <summary>The day the day manager starts at: the saved day when Continue asked for it, else null (day 1).</summary>
    public int? TakeContinueDay(IReadOnlyList<DiaEveryDayConfig> days)
    {
        if (_applying is not { } save)
        {
            return null;
        }

        if (save.DayIndex < days.Count && days[save.DayIndex].Story?.Name == save.DayScript)
        {
            return save.DayIndex;
        }

        Engine.Logger.Warning($"The saved day '{save.DayScript}' is no longer day {save.DayIndex + 1} of the story: the run starts at day 1.");
        _applying = null;
        return null;
    }

    /// <summary>Writes the run as it stands now; nothing when no story is up or the save may not be written.</summary>
    public void SaveNow()
    {
        if (FilePath is null || _blocked || Snapshot() is not { } save)
        {
            return;
        }

        try
        {
            AtomicFile.Write(FilePath, save.Write, BeforeReplace);
            Saved = save;
            _seen.UnionWith(save.Seen);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.Logger.Error($"The run could not be saved to '{FilePath}': {ex.Message.TrimEnd('.')}.");
        }
    }

    protected override void OnCreated()
    {
        if (PublishedInstance.IsLive(Instance) && Instance != this)
        {
            SceneObject.Destroy();
            return;
        }

        Instance = this;
        SceneObject.KeepAlive();
        if (Engine.Preferences.FilePath is { } preferences)
        {
            FilePath = Path.Combine(Path.GetDirectoryName(preferences)!, DataFolder.SaveFileName);
            Load(FilePath);
        }

        _onShutdown = SaveNow;
        Engine.ShuttingDown += _onShutdown;
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
            Engine.ShuttingDown -= _onShutdown;
        }
    }

    protected override void OnFrame()
    {
        if (Instance != this)
        {
            return;
        }

        var day = PublishedInstance.IsLive(DayManager.Instance) ? DayManager.Instance : null;
        if (day is null)
        {
            return;
        }

        if (_applying is { } save && day.currentDayIndex == save.DayIndex && Hub() is { } hub)
        {
            _applying = null;
            Apply(save, hub);
        }

        if (day != _watched)
        {
            _watched = day;
            _watchedIndex = day.currentDayIndex;
            _finished = false;
            if (PublishedInstance.IsLive(DialogueHistory.Instance))
            {
                foreach (var key in _seen)
                {
                    DialogueHistory.Instance.MarkSeen(key);
                }
            }
        }
        else if (day.currentDayIndex == _watchedIndex + 1)
        {
            // She has fallen asleep and the next day's script is loaded: nothing of it has been said yet.
            _watchedIndex = day.currentDayIndex;
            SaveNow();
        }
        else
        {
            _watchedIndex = day.currentDayIndex;
        }

        if (!_finished && day.currentDayIndex == day.EveryDayConfigs.Count - 1
            && UIManager.instance?.gameoverCanvas?.SceneObject.ActiveInHierarchy == true)
        {
            _finished = true;
            SaveNow();
        }
    }

    private static UIEntranceManager? Hub() =>
        PublishedInstance.IsLive(UIManager.instance) && UIManager.instance.uiEntranceManager is { HasStarted: true } hub ? hub : null;

    private static Button? RoomButton(UIEntranceManager hub, string room) => room switch
    {
        "study" => hub.studyButton,
        "dining" => hub.diningButton,
        "bath" => hub.bathButton,
        "bedroom" => hub.bedroomButton,
        "living" => hub.livingButton,
        _ => null,
    };

    // The same list, in the same order, as the day manager makes of the days.
    private List<string> DayScripts() => [.. DayManager.DayScripts(Engine.Resources).Select(static script => script.Name)];

    private void Load(string path)
    {
        // A temporary file is a write that did not finish: the save beside it is the last whole one.
        AtomicFile.TryDelete(AtomicFile.TemporaryPath(path));
        byte[] bytes;
        var problem = "";
        try
        {
            if (!File.Exists(path) && new FileInfo(path).LinkTarget is null)
            {
                return;
            }

            bytes = AtomicFile.ReadBounded(path, RunSave.MaxFileBytes);
        }
        catch (FileNotFoundException)
        {
            return;
        }
        catch (InvalidDataException ex)
        {
            bytes = [];
            problem = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _blocked = true;
            Engine.Logger.Error($"The save '{path}' cannot be read: {ex.Message.TrimEnd('.')}. Play starts as a new game, and the save is left as it is.");
            return;
        }

        var save = problem.Length > 0 ? new RunSave() : RunSave.Read(bytes);
        if (problem.Length > 0)
        {
            save.Problems.Add(problem.TrimEnd('.'));
        }

        save.CheckDays(DayScripts());
        if (save.Problems.Count > 0)
        {
            var aside = AtomicFile.SetAside(path, out var asideProblem);
            _blocked = aside is null;
            var kept = aside is null ? $"it could not be kept aside ({asideProblem.TrimEnd('.')}), so it is not written over" : $"it is kept as '{aside}'";
            var start = save.CanContinue ? $"Continue starts day {save.DayIndex + 1} with the rest"
                : save.Finished ? "the finished run is kept with the rest"
                : "play starts as a new game";
            const int MostNamed = 5;
            var problems = string.Join("; ", save.Problems.Take(MostNamed))
                + (save.Problems.Count > MostNamed ? $"; and {save.Problems.Count - MostNamed} more" : "");
            Engine.Logger.Warning($"The save '{path}' is damaged ({problems}); {kept} and {start}.");
        }

        _seen.UnionWith(save.Seen);
        if (save.DayIndex >= 0)
        {
            Saved = save;
        }
    }

    private RunSave? Snapshot()
    {
        if (!PublishedInstance.IsLive(DayManager.Instance) || DayManager.Instance is not { } day
            || day.currentDayIndex < 0 || day.currentDayIndex >= day.EveryDayConfigs.Count || day.EveryDayConfigs[day.currentDayIndex].Story is not { } script)
        {
            return null;
        }

        var save = new RunSave
        {
            DayIndex = day.currentDayIndex,
            DayScript = script.Name,
            Finished = _finished,
        };
        if (SaveManager.Instance is { } flags)
        {
            save.Flags[SaveManager.FirstDay] = flags.IsFirstDay();
            save.Flags["IsFirstTime"] = flags.IsFirstTime();
            save.Flags["IsHaveEmail"] = flags.IsHaveEmail();
        }

        if (Hub() is { } hub)
        {
            foreach (var room in RunSave.RoomNames)
            {
                if (RoomButton(hub, room) is { Interactable: true })
                {
                    save.UnlockedRooms.Add(room);
                }
            }

            foreach (var bar in RunSave.BarNames)
            {
                save.Bars[bar] = hub.GetLevel(bar);
            }

            save.LastRoom = hub.currentSceneName;
        }

        if (PublishedInstance.IsLive(DialogueHistory.Instance))
        {
            var history = DialogueHistory.Instance;
            var today = history.Today();
            save.History.AddRange(history.EarlierDays);
            if (_finished && today.Entries.Count > 0)
            {
                save.History.Add(today);
            }

            save.Seen.UnionWith(history.Seen);
        }

        return save;
    }

    private void Apply(RunSave save, UIEntranceManager hub)
    {
        if (SaveManager.Instance is { } flags)
        {
            foreach (var (key, value) in save.Flags)
            {
                switch (key)
                {
                    case SaveManager.FirstDay: flags.SetFirstDay(value); break;
                    case "IsFirstTime": flags.SetFirstTime(value); break;
                    case "IsHaveEmail": flags.SetHaveEmail(value); break;
                }
            }
        }

        // Rooms are only ever unlocked here: the hub has locked the rest, as at any day's start.
        foreach (var room in save.UnlockedRooms)
        {
            if (RoomButton(hub, room) is { } button)
            {
                button.Interactable = true;
                button.SceneObject.Find("Mask")?.SetActive(false);
                button.SceneObject.Find("BG")?.SetActive(false);
            }
        }

        foreach (var (bar, level) in save.Bars)
        {
            hub.SetLevel(bar, level);
        }

        hub.currentSceneName = save.LastRoom;
        if (PublishedInstance.IsLive(DialogueHistory.Instance))
        {
            DialogueHistory.Instance.RestoreEarlierDays(save.History.Where(day => day.Day < save.DayIndex), save.Seen);
        }

        Engine.Logger.Info($"Continuing the saved run at day {save.DayIndex + 1} ('{save.DayScript}').");
    }
}
