using LittleDays.Game.Dialogue;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Screens;

/// <summary>The panel that lists what was said today: the lines and the offered choices of the
/// <see cref="DialogueHistory"/>, the newest last.</summary>
/// <remarks>
/// <para>It shows up to <see cref="maxShown"/> entries at a time as copies of <see cref="entryTemplate"/> (an
/// object with a label on it or below it, kept hidden in the scene) under <see cref="list"/>, whose layout group
/// stacks them. The copies are made once, the first time it opens, and written again whenever what they show
/// changes. Lines are drawn in <see cref="lineColor"/>, choices in <see cref="choiceColor"/> and the one picked
/// in <see cref="chosenColor"/>. <see cref="emptyNote"/>, when set, is shown instead while nothing was said.</para>
/// <para>It opens at the newest entries. <see cref="ScrollOlder"/> (the mouse wheel up, the keyboard's Up) goes
/// one entry back, <see cref="ScrollNewer"/> one forward, and the wheel down at the newest closes it. The history
/// is <see cref="history"/>, or the published one. The game is paused while the panel is open.</para>
/// </remarks>
public sealed class HistoryPanel : OverlayPanel
{
    public DialogueHistory? history;

    public SceneObject? entryTemplate;

    public SceneObject? list;

    public SceneObject? emptyNote;

    /// <summary>How many entries fit on the panel.</summary>
    public int maxShown = 8;

    public Color lineColor = new(0.29f, 0.25f, 0.33f);

    public Color choiceColor = new(0.55f, 0.5f, 0.58f);

    public Color chosenColor = new(0.8f, 0.42f, 0.33f);

    private readonly List<Label> _rows = [];
    private (DialogueHistory? History, int Version, int Offset) _shown = (null, -1, -1);

    // How many entries back from the newest the bottom row is.
    private int _offset;

    protected override string PauseReason => "history";

    /// <summary>Where in the history the top row is.</summary>
    public int FirstShown { get; private set; }

    private DialogueHistory? History =>
        history is not null && !history.SceneObject.IsDestroyRequested ? history
        : PublishedInstance.IsLive(DialogueHistory.Instance) ? DialogueHistory.Instance
        : null;

    private int EntryCount => History?.Entries.Count ?? 0;

    /// <summary>One entry further back, while there is one above the top row.</summary>
    public void ScrollOlder()
    {
        if (_offset + Math.Max(1, maxShown) < EntryCount)
        {
            _offset++;
            Show();
        }
    }

    /// <summary>One entry forward; false when the newest is already at the bottom.</summary>
    public bool ScrollNewer()
    {
        if (_offset == 0)
        {
            return false;
        }

        _offset--;
        Show();
        return true;
    }

    protected override void WhenOpened()
    {
        _offset = 0;
        MakeRows();
        Show();
    }

    protected override void WhileOpen()
    {
        var current = History;
        if ((current, current?.Version ?? -1, _offset) != _shown)
        {
            Show();
        }
    }

    private void MakeRows()
    {
        if (_rows.Count > 0)
        {
            return;
        }

        if (entryTemplate is null || list is null)
        {
            Engine.Logger.Error($"HistoryPanel on '{SceneObject.Path}': entryTemplate and list must both be set; the history cannot be listed.");
            return;
        }

        for (var i = 0; i < Math.Max(1, maxShown); i++)
        {
            var copy = SceneObject.Instantiate(entryTemplate, list);
            if (copy.GetComponentInChildren<Label>(includeHidden: true) is not { } label)
            {
                Engine.Logger.Error($"HistoryPanel on '{SceneObject.Path}': the entry template '{entryTemplate.Path}' has no Label; the history cannot be listed.");
                copy.Destroy();
                return;
            }

            copy.SetActive(false);
            _rows.Add(label);
        }
    }

    private void Show()
    {
        var current = History;
        var entries = current?.Entries;
        var count = entries?.Count ?? 0;
        _offset = Math.Clamp(_offset, 0, Math.Max(0, count - _rows.Count));
        _shown = (current, current?.Version ?? -1, _offset);
        emptyNote?.SetActive(count == 0);

        // The newest entry not scrolled past sits in the bottom row; rows above it are older, empty rows stay hidden.
        var end = count - _offset;
        var start = Math.Max(0, end - _rows.Count);
        FirstShown = start;
        for (var row = 0; row < _rows.Count; row++)
        {
            var label = _rows[row];
            var index = start + row;
            var visible = entries is not null && index < end;
            RowObject(label).SetActive(visible);
            if (!visible)
            {
                continue;
            }

            var entry = entries![index];
            label.Text = entry.Text;
            label.Color = entry.Kind == DialogueHistoryKind.Line ? lineColor : entry.Chosen ? chosenColor : choiceColor;
        }
    }

    /// <summary>The copy of the template a row's label is on or under.</summary>
    private SceneObject RowObject(Label label)
    {
        var row = label.SceneObject;
        while (row.Parent is { } parent && parent != list)
        {
            row = parent;
        }

        return row;
    }
}
