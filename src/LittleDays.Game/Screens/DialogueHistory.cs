using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;

namespace LittleDays.Game.Screens;

/// <summary>What the dialogue has shown today: every line and every offered choice, in order, as shown.</summary>
/// <remarks>
/// <para>The presenter records each line when its text goes into the box and each choice when its button is
/// made, in the words the player read (translated), and marks the choice that was picked. A new story day
/// (the published day progression moved to another day, or a new one came alive) empties the history before
/// anything of the new day is recorded. At most <see cref="maxEntries"/> are kept; the oldest go first.</para>
/// <para>Each component made publishes itself in <see cref="Instance"/>, replacing the one before.
/// <see cref="Version"/> moves on every change, for the panel that lists it.</para>
/// </remarks>
public sealed class DialogueHistory : Behaviour
{
    public static DialogueHistory? Instance;

    /// <summary>The most entries kept; older ones are dropped first.</summary>
    public int maxEntries = 500;

    private readonly List<DialogueHistoryEntry> _entries = [];
    private DayManager? _day;
    private int _dayIndex = -1;

    // Entries dropped from the front, so that a choice's number stays valid while older entries go.
    private int _dropped;

    public IReadOnlyList<DialogueHistoryEntry> Entries => _entries;

    public int Version { get; private set; }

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
        _day = day;
        _dayIndex = index;
        if (!first && _entries.Count > 0)
        {
            Clear();
        }
    }
}
