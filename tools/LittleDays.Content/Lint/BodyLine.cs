using LittleDays.Game.Dialogue;

namespace LittleDays.Content.Lint;

/// <summary>One line of a node's body, classified by the game's own body parser.</summary>
/// <remarks>
/// Each line is handed to <see cref="DialogueBody.Parse"/> on its own, so the validator sees exactly what the
/// presenter makes of it, and can tell the lines the presenter drops, which the whole body's parse forgets.
/// </remarks>
public sealed class BodyLine
{
    private BodyLine(int number, TextPlace? at, string text, DialogueBody parsed)
    {
        Number = number;
        At = at;
        Text = text;
        Parsed = parsed;
        Kind = parsed.Lines.Count > 0 ? BodyLineKind.Text
            : parsed.Motions.Count > 0 ? BodyLineKind.Motion
            : parsed.Event.Length > 0 ? BodyLineKind.Event
            : parsed.Choices.Count > 0 ? BodyLineKind.Choice
            : parsed.DirectJump.Length > 0 ? BodyLineKind.Jump
            : BodyLineKind.Dropped;
    }

    /// <summary>The line's number in the body, from 1, blank lines counted.</summary>
    public int Number { get; }

    /// <summary>Where the line starts in the script's file, when that is known.</summary>
    public TextPlace? At { get; }

    /// <summary>The line as the parser reads it, trimmed.</summary>
    public string Text { get; }

    public DialogueBody Parsed { get; }

    public BodyLineKind Kind { get; }

    /// <summary>The name of the motion, the event, or the target of the choice or jump; empty for the rest.</summary>
    public string Argument => Kind switch
    {
        BodyLineKind.Motion => Parsed.Motions[0],
        BodyLineKind.Event => Parsed.Event,
        BodyLineKind.Choice => Parsed.Choices[0].Target,
        BodyLineKind.Jump => Parsed.DirectJump,
        _ => "",
    };

    /// <summary>The lines of <paramref name="body"/>, split where the game splits them (every line feed; empty pieces go).</summary>
    /// <remarks><paramref name="starts"/> holds where each line, empty ones too, starts in the file, line 1 first.</remarks>
    public static List<BodyLine> Split(string body, IReadOnlyList<TextPlace>? starts = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var lines = new List<BodyLine>();
        var number = 0;
        foreach (var piece in body.Split('\n'))
        {
            number++;
            if (piece.Length > 0)
            {
                TextPlace? at = starts is not null && number <= starts.Count ? starts[number - 1] : null;
                lines.Add(new BodyLine(number, at, piece.Trim(), DialogueBody.Parse(piece)));
            }
        }

        return lines;
    }
}
