using System.Text.RegularExpressions;

namespace LittleDays.Game.Dialogue;

/// <summary>What one node's body says: its text lines, motions, choices, direct jump and event.</summary>
/// <remarks>
/// <para>The body is split at every line feed; empty pieces go, the rest are trimmed of Unicode white space
/// (the carriage return of a CR LF end included), so a line of spaces stays as an empty text line. Each
/// line is then, first rule first:</para>
/// <list type="bullet">
/// <item>a command when it begins with "&lt;&lt;": "&lt;&lt;set $Motion to NAME&gt;&gt;" (NAME one run of word
/// characters) is a motion, otherwise "&lt;&lt;queue NAME&gt;&gt;" is an event, otherwise the line is dropped;
/// keywords in any letter case;</item>
/// <item>a choice when it holds "[[text|target]]": only the first one on the line counts and the rest of the
/// line is dropped; with an empty text it is a direct jump instead;</item>
/// <item>a text line otherwise.</item>
/// </list>
/// <para>The last direct jump and the last event win, even when they are empty (an empty one is none).</para>
/// </remarks>
public sealed partial class DialogueBody
{
    private DialogueBody()
    {
    }

    /// <summary>The text lines, in body order.</summary>
    public List<string> Lines { get; } = [];

    /// <summary>The motion names, in body order, as written (underscores kept).</summary>
    public List<string> Motions { get; } = [];

    /// <summary>The choices (text, target), in body order.</summary>
    public List<(string Text, string Target)> Choices { get; } = [];

    /// <summary>The target of the last direct jump, or empty.</summary>
    public string DirectJump { get; private set; } = "";

    /// <summary>The name of the last event command, or empty.</summary>
    public string Event { get; private set; } = "";

    public static DialogueBody Parse(string body)
    {
        var parsed = new DialogueBody();
        foreach (var range in body.AsSpan().Split('\n'))
        {
            if (range.Start.Equals(range.End))
            {
                continue;
            }

            parsed.Classify(body.AsSpan(range).Trim());
        }

        return parsed;
    }

    [GeneratedRegex(@"<<\s*set\s*\$Motion\s*to\s*(\w+)\s*>>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex MotionCommand();

    [GeneratedRegex(@"<<\s*queue\s+(.+?)\s*>>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex EventCommand();

    private void Classify(ReadOnlySpan<char> line)
    {
        if (line.StartsWith("<<", StringComparison.Ordinal))
        {
            var command = line.ToString();
            if (MotionCommand().Match(command) is { Success: true } motion)
            {
                Motions.Add(motion.Groups[1].Value);
            }
            else if (EventCommand().Match(command) is { Success: true } queued)
            {
                Event = queued.Groups[1].Value.Trim();
            }

            return;
        }

        if (FindChoice(line, out var text, out var target))
        {
            if (text.Length == 0)
            {
                DirectJump = target.ToString();
            }
            else
            {
                Choices.Add((text.ToString(), target.ToString()));
            }

            return;
        }

        Lines.Add(line.ToString());
    }

    /// <summary>The first "[[text|target]]" of a line, both parts trimmed; what the pattern
    /// <c>\[\[(.*?)\|(.*?)\]\]</c> finds, without a regular expression's cost on every line of a script.</summary>
    /// <remarks>
    /// The lazy text runs from the first "[[" to the first bar after it, and the target from there to the first
    /// "]]" after the bar. When that first "[[" has no bar after it, or its bar no "]]" after it, no later "[["
    /// can do better, since its bar and its "]]" would have to lie further on still.
    /// </remarks>
    private static bool FindChoice(ReadOnlySpan<char> line, out ReadOnlySpan<char> text, out ReadOnlySpan<char> target)
    {
        text = target = default;
        var open = line.IndexOf("[[", StringComparison.Ordinal);
        if (open < 0)
        {
            return false;
        }

        var afterOpen = line[(open + 2)..];
        var bar = afterOpen.IndexOf('|');
        if (bar < 0)
        {
            return false;
        }

        var afterBar = afterOpen[(bar + 1)..];
        var close = afterBar.IndexOf("]]", StringComparison.Ordinal);
        if (close < 0)
        {
            return false;
        }

        text = afterOpen[..bar].Trim();
        target = afterBar[..close].Trim();
        return true;
    }
}
