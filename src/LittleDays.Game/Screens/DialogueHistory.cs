using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;

namespace LittleDays.Game.Screens;

/// <summary>What the dialogue has shown today: every line and every offered choice, in order, as shown.</summary>
/// <remarks>
/// <para>The presenter records each line when its text goes into the box and each choice when its button is
/// made, in the words the player read (translated), and marks the choice that was picked. A new story day
/// (the published day progression moved to another day, or a new one came alive) empties the history before
/// anything of the new day is recorded. At most <see cref="maxEntries"/> are kept; the oldest go first.</para>
/// <para>The days before today stay as <see cref="EarlierDays"/>, for the save of the run (a continued run puts
/// them back with <see cref="RestoreEarlierDays"/>), and so do the keys of the lines the player has read
/// (<see cref="Seen"/>; see <see cref="SeenKey"/>).</para>
/// <para>Each component made publishes itself in <see cref="Instance"/>, replacing the one before.
/// <see cref="Version"/> moves on every change, for the panel that lists it.</para>
/// </remarks>
public sealed class DialogueHistory : Behaviour
{
    public static DialogueHistory? Instance;

    /// <summary>The most entries kept; older ones are dropped first.</summary>
    public int maxEntries = 500;

    private readonly List<DialogueHistoryEntry> _entries = [];
    private readonly List<RunSaveDay> _earlier = [];
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private DayManager? _day;
    private int _dayIndex = -1;
    private string _dayScript = "";

    // Entries dropped from the front, so that a choice's number stays valid while older entries go.
    private int _dropped;

    public IReadOnlyList<DialogueHistoryEntry> Entries => _entries;

    public int Version { get; private set; }

    /// <summary>The run's days before today, oldest first.</summary>
    public IReadOnlyList<RunSaveDay> EarlierDays => _earlier;

    /// <summary>The keys of every line the player has read this run (and in the runs it continues).</summary>
    public IReadOnlySet<string> Seen => _seen;

    /// <summary>A line's key, the same in every language: its day script, its node's title and a hash of its source text.</summary>
    public static string SeenKey(string dayScript, string nodeTitle, string sourceText)
    {
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(sourceText));
        return $"{dayScript}|{nodeTitle}|{Convert.ToHexStringLower(hash.AsSpan(0, 8))}";
    }

    public void MarkSeen(string key) => _seen.Add(key);

    /// <summary>Today as one day of the run's history.</summary>
    public RunSaveDay Today()
    {
        FollowTheDay();
        return new RunSaveDay(Math.Max(0, _dayIndex), _dayScript, [.. _entries]);
    }

    /// <summary>Puts back the earlier days and the lines read of a saved run, before today's first line.</summary>
    public void RestoreEarlierDays(IEnumerable<RunSaveDay> days, IEnumerable<string> seen)
    {
        _earlier.Clear();
        _earlier.AddRange(days);
        _seen.UnionWith(seen);
        Version++;
    }

    public void RecordLine(string text) => Add(new DialogueHistoryEntry(DialogueHistoryKind.Line, text, false));

    /// <summary>Records an offered choice; the number it returns marks it as picked later (<see cref="MarkChosen"/>).</summary>
    public int RecordChoice(string text) => Add(new DialogueHistoryEntry(DialogueHistoryKind.Choice, text, false));

    /// <summary>Marks the choice numbered <paramref name="number"/> as the one picked; a number of an entry gone (a new day, the oldest dropped) is ignored.</summary>
    public void MarkChosen(int number)
    {
        var index = number - _dropped;
        if (index >= 0 && index < _entries.Count && _entries[index].Kind == DialogueHistoryKind.Choice)
        {
            _entries[index] = _entries[index] with { Chosen = true };
            Version++;
        }
    }

    public void Clear()
    {
        _dropped += _entries.Count;
        _entries.Clear();
        Version++;
    }

    protected override void OnCreated() => Instance = this;

    protected override void OnFrame() => FollowTheDay();

    private int Add(DialogueHistoryEntry entry)
    {
        FollowTheDay();
        var limit = Math.Max(1, maxEntries);
        if (_entries.Count >= limit)
        {
            var drop = _entries.Count - limit + 1;
            _entries.RemoveRange(0, drop);
            _dropped += drop;
        }

        _entries.Add(entry);
        Version++;
        return _dropped + _entries.Count - 1;
    }

    /// <summary>Empties the history when the story has moved to another day since the last look.</summary>
    private void FollowTheDay()
    {
        var day = PublishedInstance.IsLive(DayManager.Instance) ? DayManager.Instance : null;
        var index = day?.currentDayIndex ?? -1;
        if (day == _day && index == _dayIndex)
        {
            return;
        }

        // The first look finds the day the history was made on, with nothing of it missed.
        var first = _day is null && _dayIndex == -1;
        if (!first && _entries.Count > 0)
        {
            _earlier.Add(new RunSaveDay(Math.Max(0, _dayIndex), _dayScript, [.. _entries]));
            Clear();
        }

        _day = day;
        _dayIndex = index;
        _dayScript = day is not null && index >= 0 && index < day.EveryDayConfigs.Count ? day.EveryDayConfigs[index].Story?.Name ?? "" : "";
    }
}
