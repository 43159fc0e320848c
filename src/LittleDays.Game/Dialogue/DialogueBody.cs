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

            parsed.Classify(body[range].Trim());
        }

        return parsed;
    }

    [GeneratedRegex(@"<<\s*set\s*\$Motion\s*to\s*(\w+)\s*>>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex MotionCommand();

    [GeneratedRegex(@"<<\s*queue\s+(.+?)\s*>>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex EventCommand();

    [GeneratedRegex(@"\[\[(.*?)\|(.*?)\]\]", RegexOptions.CultureInvariant)]
    private static partial Regex Choice();

    private void Classify(string line)
    {
        if (line.StartsWith("<<", StringComparison.Ordinal))
        {
            if (MotionCommand().Match(line) is { Success: true } motion)
            {
                Motions.Add(motion.Groups[1].Value);
            }
            else if (EventCommand().Match(line) is { Success: true } command)
            {
                Event = command.Groups[1].Value.Trim();
            }

            return;
        }

        if (Choice().Match(line) is { Success: true } choice)
        {
            var text = choice.Groups[1].Value.Trim();
            var target = choice.Groups[2].Value.Trim();
            if (text.Length == 0)
            {
                DirectJump = target;
            }
            else
            {
                Choices.Add((text, target));
            }

            return;
        }

        Lines.Add(line);
    }
}
