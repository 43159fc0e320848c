using LittleDays.Game.Dialogue;

namespace LittleDays.Content.Lint;

/// <summary>One node of a script as the game plays it: its body parsed whole, and line by line.</summary>
public sealed class ScriptNode
{
    /// <summary>A node with where its record starts and where each line of its body starts in the file, when known.</summary>
    public ScriptNode(DialogueNode node, TextPlace? start = null, IReadOnlyList<TextPlace>? bodyLineStarts = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        Title = node.title;
        Start = start;
        Body = DialogueBody.Parse(node.body);
        BodyLines = BodyLine.Split(node.body, bodyLineStarts);
    }

    public string Title { get; }

    /// <summary>Where the node's record starts in the file, or null when that is not known.</summary>
    public TextPlace? Start { get; }

    /// <summary>What the presenter plays: the lines, motions, choices, the last jump and the last event.</summary>
    public DialogueBody Body { get; }

    public IReadOnlyList<BodyLine> BodyLines { get; }

    /// <summary>Where the conversation goes after this node: its jump, or else its choices (never both: a jump wins).</summary>
    public IReadOnlyList<string> Targets =>
        Body.DirectJump.Length > 0 ? [Body.DirectJump] : [.. Body.Choices.Select(static c => c.Target)];

    /// <summary>True when the node waits for a tap before it goes on: it shows a line or plays a motion.</summary>
    public bool ShowsSomething => Body.Lines.Count > 0 || Body.Motions.Count > 0;

    /// <summary>Where the node is, for a problem's place.</summary>
    public string Place => $"node \"{Title}\"";

    public string PlaceOf(BodyLine line)
    {
        ArgumentNullException.ThrowIfNull(line);
        return $"node \"{Title}\", body line {line.Number}";
    }
}
