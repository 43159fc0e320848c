using System.Diagnostics.CodeAnalysis;
using LittleDays.Game.Screens;
using LittleDays.Platform.Tweening;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Dialogue;

/// <summary>Plays one dialogue node on screen: motions, then its lines one tap at a time, then its event,
/// then its jump or its choices.</summary>
/// <remarks>
/// <para><see cref="ShowNode"/> hides everything, parses the body (<see cref="DialogueBody"/>) and plays it:
/// every motion command at once on the character of <see cref="UIManager.interactiveModel_Player"/>; each
/// line with the box faded out over 0.2 s, its translated text set, and the box faded in over 0.2 s; a tap
/// on <see cref="dialogueButton"/> (<see cref="OnClickDialogue"/>, which the keyboard's Space and Enter also
/// reach, through <see cref="Game.Screens.KeyboardControls"/>) while a line is fully shown goes to the next line,
/// and after the last one the box fades out over 0.3 s and hides. Then the node's event fires through
/// <see cref="DialogueEventManager"/> and the presenter waits for its continuation; then a direct jump
/// enters its target (choices are then never shown), or the choices appear as copies of
/// <see cref="optionButtonTemplate"/> under <see cref="optionContainer"/>, labelled with their translated
/// text, one click entering the chosen node. A node without lines or motions goes to the event, jump or
/// choices at once. With neither, the conversation rests with the box hidden until the next node.</para>
/// <para>Entering a node while another plays ends the other: its running fade is killed, a line it was
/// showing no longer takes taps, and its event's continuation, if it comes later, is dropped. Taps during
/// every fade, the closing one included, are ignored, so a node's continuation runs exactly once.</para>
/// <para>Nodes that lead straight into one another by direct jumps are entered one after another in a loop, not
/// nested, so a long chain costs no stack. A chain that comes back to a node it has entered, with no line put in
/// the box, no choice and no event that took its time in between, is a cycle: one error names its nodes, the box
/// and the choices close and the conversation rests until a node is entered again. Each node entered before
/// that has played its motions and fired its event as usual. A node with lines that jumps back to itself is no
/// cycle: the player taps through its lines each time round.</para>
/// <para>When the player changes the language (the translation table is loaded again), the line in the box and
/// the labels of the choices on screen are shown again, translated from the same source texts, at once and
/// without a fade. Every line put into the box and every choice offered goes into the published
/// <see cref="DialogueHistory"/> as shown, and a picked choice is marked there.</para>
/// <para>The six widget references are set in the scene; with one missing, an error says which and the
/// presenter shows nothing. Each component made publishes itself in <see cref="Instance"/>, replacing
/// the one before.</para>
/// </remarks>
public sealed class DialogueUI : Behaviour
{
    private const float LineFadeSeconds = 0.2f;
    private const float CloseFadeSeconds = 0.3f;

    public static DialogueUI? Instance;

    /// <summary>The tap target that advances the lines.</summary>
    public Button? dialogueButton;

    /// <summary>Shows the current line.</summary>
    public Label? dialogueText;

    /// <summary>The dialogue box: faded, shown and hidden.</summary>
    public CanvasGroup? dialogueGroup;

    /// <summary>One choice button: a button on its root and a label on it or below it. Usually kept hidden.</summary>
    public SceneObject? optionButtonTemplate;

    /// <summary>The parent of the choice buttons: every child of it counts as one.</summary>
    public SceneObject? optionContainer;

    /// <summary>The choice area, shown while choices are offered.</summary>
    public SceneObject? optionContainerparent;

    /// <summary>Text lines of the current node not yet shown.</summary>
    [RuntimeState]
    public Queue<string> linesQueue = new();

    /// <summary>Motion names of the current node not yet played.</summary>
    [RuntimeState]
    public Queue<string> commandQueue = new();

    /// <summary>What runs after the closing fade of the current node.</summary>
    [RuntimeState]
    public Action? onLinesFinished;

    /// <summary>A line is fully shown and a tap advances.</summary>
    [RuntimeState]
    public bool isShowingLine;

    [RuntimeState]
    public string pendingDirectJump = "";

    [RuntimeState]
    public string pendingEvent = "";

    private readonly Action _onClick;
    private readonly Action<string> _goToNode;
    private readonly Action _lineShown;
    private readonly Action _closed;
    private readonly List<(Label Label, string Source)> _choiceLabels = [];
    private TweenHandle _fade;

    // The source text of the line in the box (null when there is none), and the table it was translated with.
    private string? _lineSource;
    private (MyLocalizationManager? Manager, int Version) _table;

    // Counts node entries, so that a continuation of a node that has been left can tell.
    private int _nodeEntries;

    // The nodes entered by direct jumps since a line was last put in the box, an event last took its time or a
    // node was last entered from outside (choices always lead outside: a click enters the chosen node). A node
    // met twice among them is a cycle that would go round for ever with nothing for the player to do.
    private readonly List<DialogueNode> _chain = [];
    private readonly HashSet<DialogueNode> _inChain = new(ReferenceEqualityComparer.Instance);

    // EnterNodes is running: a jump taken now is handed to its loop in _next instead of nesting one more entry.
    private bool _entering;
    private DialogueNode? _next;

    // This presenter is handing its own direct jump to the dialogue manager, which gives the node back to ShowNode.
    private bool _jumping;
    private DialogueNode? _jumpTarget;

    // The node's event is being fired: a continuation that comes now was not waited for.
    private bool _triggering;

    public DialogueUI()
    {
        _onClick = OnClickDialogue;
        _goToNode = GoToNode;
        _lineShown = () => isShowingLine = true;
        _closed = OnClosed;
    }

    [MemberNotNullWhen(true, nameof(dialogueButton), nameof(dialogueText), nameof(dialogueGroup),
        nameof(optionButtonTemplate), nameof(optionContainer), nameof(optionContainerparent))]
    private bool HasWidgets =>
        dialogueButton is not null && dialogueText is not null && dialogueGroup is not null
        && optionButtonTemplate is not null && optionContainer is not null && optionContainerparent is not null;

    /// <summary>Starts playing <paramref name="node"/>; it plays out over the following frames.</summary>
    public void ShowNode(DialogueNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!HasWidgets)
        {
            Engine.Logger.Error($"DialogueUI on '{SceneObject.Path}' cannot show the node '{node.title}': {MissingWidgets()} not set.");
            return;
        }

        if (_jumping)
        {
            // The dialogue manager hands back the target of this presenter's own jump; Jump enters it.
            _jumpTarget = node;
            return;
        }

        // A node entered from outside (a choice, a room, a new day) starts a new chain of jumps.
        ClearChain();
        EnterNodes(node);
    }

    /// <summary>Enters <paramref name="first"/>, then every node its direct jumps lead to at once, in a loop
    /// rather than nested, until one rests, waits for the player or the clock, or closes a cycle.</summary>
    private void EnterNodes(DialogueNode first)
    {
        var outer = _entering;
        _entering = true;
        try
        {
            var node = first;
            while (true)
            {
                _next = null;
                _chain.Add(node);
                _inChain.Add(node);
                Enter(node);
                if (_next is not { } next)
                {
                    break;
                }

                if (_inChain.Contains(next))
                {
                    StopCycle(next);
                    break;
                }

                node = next;
            }
        }
        finally
        {
            // A node entered from inside this loop (an event's action entering one itself) has ended this
            // chain: the loop it was called from must not go on with a jump of its own.
            _next = null;
            _entering = outer;
        }
    }

    private void Enter(DialogueNode node)
    {
        // What is left of the previous node ends here: its fade must not finish into this node's state.
        _nodeEntries++;
        _fade.Kill();
        isShowingLine = false;
        HideAll();

        var body = DialogueBody.Parse(node.body);
        pendingDirectJump = body.DirectJump;
        pendingEvent = body.Event;
        var choices = body.Choices;
        if (body.Lines.Count > 0 || body.Motions.Count > 0)
        {
            ShowLines(body.Lines, body.Motions, () => HandleAfterLines(choices));
        }
        else
        {
            linesQueue.Clear();
            commandQueue.Clear();
            onLinesFinished = null;
            HandleAfterLines(choices);
        }
    }

    /// <summary>Plays <paramref name="commands"/> as motions and <paramref name="lines"/> one tap at a time, then runs <paramref name="onFinished"/>.</summary>
    public void ShowLines(List<string> lines, List<string> commands, Action? onFinished)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(commands);
        if (!HasWidgets)
        {
            return;
        }

        ClearOptions();
        linesQueue.Clear();
        commandQueue.Clear();
        foreach (var line in lines)
        {
            linesQueue.Enqueue(line);
        }

        foreach (var command in commands)
        {
            commandQueue.Enqueue(command);
        }

        onLinesFinished = onFinished;
        ShowNextLine();
    }

    /// <summary>Shows one button per choice; a click removes them and runs <paramref name="onOptionSelected"/> with the choice's target.</summary>
    public void ShowOptions(List<(string, string)> options, Action<string>? onOptionSelected)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!HasWidgets)
        {
            return;
        }

        ClearOptions();
        if (options.Count == 0)
        {
            return;
        }

        optionContainerparent.SetActive(true);
        _table = UiText.Table();
        foreach (var (text, target) in options)
        {
            var copy = SceneObject.Instantiate(optionButtonTemplate, optionContainer);

            // The template is kept hidden in the scene so that it is not taken for a choice itself.
            copy.SetActive(true);
            var shown = Translate(text);
            if (copy.GetComponentInChildren<Label>(includeHidden: true) is { } label)
            {
                label.Text = shown;
                _choiceLabels.Add((label, text));
            }

            var number = PublishedInstance.IsLive(DialogueHistory.Instance) ? DialogueHistory.Instance.RecordChoice(shown) : -1;
            if (copy.GetComponent<Button>() is { } button)
            {
                button.onClick.AddListener(() =>
                {
                    if (number >= 0 && PublishedInstance.IsLive(DialogueHistory.Instance))
                    {
                        DialogueHistory.Instance.MarkChosen(number);
                    }

                    ClearOptions();
                    onOptionSelected?.Invoke(target);
                });
            }
            else
            {
                Engine.Logger.Error($"DialogueUI on '{SceneObject.Path}': the choice template '{optionButtonTemplate.Path}' has no Button on its root, so the choice '{text}' cannot be clicked.");
            }
        }
    }

    /// <summary>Hides the dialogue box and the choices at once.</summary>
    public void HideAll()
    {
        if (!HasWidgets)
        {
            return;
        }

        dialogueGroup.Alpha = 0f;
        dialogueGroup.SceneObject.SetActive(false);
        _lineSource = null;
        ClearOptions();
    }

    /// <summary>Puts the choice buttons on screen into <paramref name="into"/>, in order (for the keyboard).</summary>
    public void GetChoiceButtons(List<Button> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (optionContainer is null || optionContainerparent is not { ActiveInHierarchy: true })
        {
            return;
        }

        var children = optionContainer.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is { ActiveSelf: true, IsDestroyRequested: false } child && child.GetComponent<Button>() is { } button)
            {
                into.Add(button);
            }
        }
    }

    /// <summary>The tap on the dialogue box: the next line, once the current one is fully shown.</summary>
    public void OnClickDialogue()
    {
        if (isShowingLine)
        {
            ShowNextLine();
        }
    }

    protected override void OnCreated()
    {
        Instance = this;
        if (!HasWidgets)
        {
            Engine.Logger.Error($"DialogueUI on '{SceneObject.Path}': {MissingWidgets()} not set; it will show nothing.");
            return;
        }

        HideAll();
        dialogueButton.onClick.RemoveAllListeners();
        dialogueButton.onClick.AddListener(_onClick);
    }

    protected override void OnFrame()
    {
        // A new language shows at once: the same line and the same choices, in the new words.
        if (UiText.Table() == _table)
        {
            return;
        }

        _table = UiText.Table();
        if (_lineSource is not null && dialogueText is not null)
        {
            dialogueText.Text = Translate(_lineSource);
        }

        foreach (var (label, source) in _choiceLabels)
        {
            label.Text = Translate(source);
        }
    }

    private void ShowNextLine()
    {
        if (!HasWidgets)
        {
            return;
        }

        // Every motion of the node starts now, wherever it stands in the body.
        while (commandQueue.TryDequeue(out var motion))
        {
            Engine.Logger.Info("执行动画指令: " + motion);
            PlayMotion(motion);
        }

        // The line goes either way: a tap during the closing fade would close the node twice.
        isShowingLine = false;
        var group = dialogueGroup;
        if (!linesQueue.TryDequeue(out var line))
        {
            _fade = group.FadeTo(0f, CloseFadeSeconds).OnComplete(_closed);
            return;
        }

        if (!group.SceneObject.ActiveSelf)
        {
            group.SceneObject.SetActive(true);
        }

        // A line waits for the player: the jumps before it are no longer one chain.
        ClearChain();
        var label = dialogueText;
        _fade = group.FadeTo(0f, LineFadeSeconds).OnComplete(() =>
        {
            _lineSource = line;
            _table = UiText.Table();
            var shown = Translate(line);
            label.Text = shown;
            if (PublishedInstance.IsLive(DialogueHistory.Instance))
            {
                DialogueHistory.Instance.RecordLine(shown);
                if (PublishedInstance.IsLive(DialogueManager.Instance) && DialogueManager.Instance.currentNode is { } node)
                {
                    DialogueHistory.Instance.MarkSeen(DialogueHistory.SeenKey(DialogueManager.Instance.daypath, node.title, line));
                }
            }

            _fade = group.FadeTo(1f, LineFadeSeconds).OnComplete(_lineShown);
        });
    }

    private void OnClosed()
    {
        dialogueGroup?.SceneObject.SetActive(false);
        onLinesFinished?.Invoke();
    }

    private void HandleAfterLines(List<(string, string)> options)
    {
        if (pendingEvent.Length == 0)
        {
            ContinueAfterEvent(options);
            return;
        }

        if (!PublishedInstance.IsLive(DialogueEventManager.Instance))
        {
            Engine.Logger.Error($"No dialogue event registry is published: the event '{pendingEvent}' cannot fire, and the dialogue waits.");
            return;
        }

        var entry = _nodeEntries;
        var outerTriggering = _triggering;
        _triggering = true;
        try
        {
            DialogueEventManager.Instance.TriggerEvent(pendingEvent, () =>
            {
                // Finishing an event after another node has been entered must not jump or offer choices
                // in the middle of that node.
                if (entry != _nodeEntries)
                {
                    return;
                }

                // An event that took its time was something between the jumps. One finished inside its own firing
                // was not: counting it would let a cycle of such nodes go round for ever within one frame.
                if (!_triggering)
                {
                    ClearChain();
                }

                ContinueAfterEvent(options);
            });
        }
        finally
        {
            _triggering = outerTriggering;
        }
    }

    private void ContinueAfterEvent(List<(string, string)> options)
    {
        if (pendingDirectJump.Length > 0)
        {
            Jump(pendingDirectJump);
        }
        else if (options.Count > 0)
        {
            ShowOptions(options, _goToNode);
        }
    }

    private void Jump(string title)
    {
        // The dialogue manager looks the node up (and says when it is missing) and hands it back.
        _jumpTarget = null;
        _jumping = true;
        try
        {
            GoToNode(title);
        }
        finally
        {
            _jumping = false;
        }

        var target = _jumpTarget;
        _jumpTarget = null;
        if (target is null)
        {
            return;
        }

        if (_entering)
        {
            _next = target;
        }
        else if (_inChain.Contains(target))
        {
            StopCycle(target);
        }
        else
        {
            EnterNodes(target);
        }
    }

    /// <summary>Ends the conversation where a chain of jumps came back to <paramref name="again"/>: one error naming
    /// the nodes of the cycle, and the box and the choices closed.</summary>
    private void StopCycle(DialogueNode again)
    {
        var cycle = new List<string>();
        for (var i = _chain.IndexOf(again); i >= 0 && i < _chain.Count; i++)
        {
            cycle.Add("'" + _chain[i].title + "'");
        }

        cycle.Add("'" + again.title + "'");
        Engine.Logger.Error(
            $"The dialogue nodes {string.Join(" -> ", cycle)} lead into one another without a line, a choice or an event " +
            $"between them; the dialogue stops before entering '{again.title}' again.");
        ClearChain();
        _nodeEntries++;
        _fade.Kill();
        isShowingLine = false;
        HideAll();
        linesQueue.Clear();
        commandQueue.Clear();
        onLinesFinished = null;
        pendingDirectJump = "";
        pendingEvent = "";
    }

    private void ClearChain()
    {
        _chain.Clear();
        _inChain.Clear();
    }

    private void ClearOptions()
    {
        _choiceLabels.Clear();
        if (optionContainer is not null)
        {
            var buttons = optionContainer.Children;
            for (var i = 0; i < buttons.Count; i++)
            {
                // Hidden at once as well, so that buttons made in this same frame are laid out alone.
                buttons[i].SetActive(false);
                buttons[i].Destroy();
            }
        }

        optionContainerparent?.SetActive(false);
    }

    private void GoToNode(string title)
    {
        if (PublishedInstance.IsLive(DialogueManager.Instance))
        {
            DialogueManager.Instance.GoToNode(title);
        }
        else
        {
            Engine.Logger.Error($"No dialogue manager is published: the node '{title}' cannot be entered.");
        }
    }

    private void PlayMotion(string motion)
    {
        if (PublishedInstance.IsLive(UIManager.instance) && UIManager.instance.interactiveModel_Player is { } model)
        {
            model.PlayMotionByName(motion, false);
        }
        else
        {
            Engine.Logger.Warning($"No character is on screen to play the motion '{motion}'.");
        }
    }

    private string Translate(string text) =>
        PublishedInstance.IsLive(MyLocalizationManager.Instance) ? MyLocalizationManager.Instance.Translate(text) : text;

    private string MissingWidgets()
    {
        var missing = new List<string>();
        AddIfMissing(dialogueButton, nameof(dialogueButton));
        AddIfMissing(dialogueText, nameof(dialogueText));
        AddIfMissing(dialogueGroup, nameof(dialogueGroup));
        AddIfMissing(optionButtonTemplate, nameof(optionButtonTemplate));
        AddIfMissing(optionContainer, nameof(optionContainer));
        AddIfMissing(optionContainerparent, nameof(optionContainerparent));
        return string.Join(", ", missing) + (missing.Count == 1 ? " is" : " are");

        void AddIfMissing(object? widget, string name)
        {
            if (widget is null)
            {
                missing.Add(name);
            }
        }
    }
}
