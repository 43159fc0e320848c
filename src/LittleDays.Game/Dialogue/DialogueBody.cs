using System.Globalization;
using System.Text;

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
public sealed class DialogueBody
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
        var rest = body.AsSpan();
        while (!rest.IsEmpty)
        {
            var end = rest.IndexOf('\n');
            var piece = end < 0 ? rest : rest[..end];
            rest = end < 0 ? default : rest[(end + 1)..];
            if (!piece.IsEmpty)
            {
                parsed.Classify(piece.Trim());
            }
        }

        return parsed;
    }

    private void Classify(ReadOnlySpan<char> line)
    {
        if (line.StartsWith("<<", StringComparison.Ordinal))
        {
            if (FindMotion(line, out var motion))
            {
                Motions.Add(motion.ToString());
            }
            else if (FindEvent(line, out var queued))
            {
                Event = queued.ToString();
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

    /// <summary>The name in the first "&lt;&lt;set $Motion to NAME&gt;&gt;" of a line: what the pattern
    /// <c>&lt;&lt;\s*set\s*\$Motion\s*to\s*(\w+)\s*&gt;&gt;</c> (ignoring case) finds.</summary>
    /// <remarks>
    /// Each white space run of the pattern is followed by something white space cannot start, and the name by
    /// white space or "&gt;", so from a given "&lt;&lt;" a command reads one way or not at all; the first "&lt;&lt;"
    /// it reads from wins, as the pattern's leftmost match does.
    /// </remarks>
    private static bool FindMotion(ReadOnlySpan<char> line, out ReadOnlySpan<char> name)
    {
        for (var open = line.IndexOf("<<", StringComparison.Ordinal); open >= 0; open = NextOpen(line, open))
        {
            var rest = line[(open + 2)..];
            if (SkipKeyword(ref rest, "set") && SkipKeyword(ref rest, "$motion") && SkipKeyword(ref rest, "to"))
            {
                rest = rest.TrimStart();
                var length = WordLength(rest);
                if (length > 0 && rest[length..].TrimStart().StartsWith(">>", StringComparison.Ordinal))
                {
                    name = rest[..length];
                    return true;
                }
            }
        }

        name = default;
        return false;
    }

    /// <summary>The name in the first "&lt;&lt;queue NAME&gt;&gt;" of a line, trimmed: what the pattern
    /// <c>&lt;&lt;\s*queue\s+(.+?)\s*&gt;&gt;</c> (ignoring case) finds.</summary>
    /// <remarks>
    /// The lazy name runs from the end of the white space after the keyword to the first "&gt;&gt;" after its first
    /// character. When there is none, the pattern can still give back white space to a name of white space alone,
    /// which trims to empty: that takes at least two white space characters and "&gt;&gt;" right after them.
    /// </remarks>
    private static bool FindEvent(ReadOnlySpan<char> line, out ReadOnlySpan<char> name)
    {
        for (var open = line.IndexOf("<<", StringComparison.Ordinal); open >= 0; open = NextOpen(line, open))
        {
            var rest = line[(open + 2)..];
            if (!SkipKeyword(ref rest, "queue"))
            {
                continue;
            }

            var spaces = rest.Length - rest.TrimStart().Length;
            if (spaces == 0)
            {
                continue;
            }

            rest = rest[spaces..];
            var close = rest.Length > 1 ? rest[1..].IndexOf(">>", StringComparison.Ordinal) : -1;
            if (close >= 0)
            {
                name = rest[..(close + 1)].TrimEnd();
                return true;
            }

            if (spaces >= 2 && rest.StartsWith(">>", StringComparison.Ordinal))
            {
                name = default;
                return true;
            }
        }

        name = default;
        return false;
    }

    private static int NextOpen(ReadOnlySpan<char> line, int open)
    {
        // "<<<" holds two openings: the search goes on from the second character of the one just tried.
        var next = line[(open + 1)..].IndexOf("<<", StringComparison.Ordinal);
        return next < 0 ? -1 : open + 1 + next;
    }

    /// <summary>Skips white space and <paramref name="keyword"/> (ASCII letters in any case, as the patterns match them).</summary>
    private static bool SkipKeyword(ref ReadOnlySpan<char> rest, string keyword)
    {
        var trimmed = rest.TrimStart();
        if (trimmed.Length < keyword.Length || !Ascii.EqualsIgnoreCase(trimmed[..keyword.Length], keyword))
        {
            return false;
        }

        rest = trimmed[keyword.Length..];
        return true;
    }

    /// <summary>The length of the run of word characters <paramref name="text"/> starts with: letters,
    /// decimal digits, non-spacing marks and connectors, the characters <c>\w</c> matches.</summary>
    private static int WordLength(ReadOnlySpan<char> text)
    {
        var length = 0;
        while (length < text.Length && IsWordCharacter(text[length]))
        {
            length++;
        }

        return length;
    }

    private static bool IsWordCharacter(char c) =>
        char.IsAsciiLetterOrDigit(c) || c == '_'
        || (c > 0x7F && (char.IsLetterOrDigit(c) || char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.ConnectorPunctuation));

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
