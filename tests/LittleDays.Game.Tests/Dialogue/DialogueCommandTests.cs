/*
 * Checks the command-line reading in DialogueBody.Parse against two regular expressions that act
 * as the reference. One test strings together random fragments, the other puts each UTF-16 unit
 * except the line feed into fixed templates. Both hand their line to AssertReadsAsThePatterns,
 * which works out the expected motions and event from the patterns and compares them with the
 * parsed body.
 */
using System.Text.RegularExpressions;
using LittleDays.Game.Dialogue;

namespace LittleDays.Game.Tests.Dialogue;

/// <summary>Command lines read exactly as the two patterns the body language is written in would read them.</summary>
public sealed class DialogueCommandTests
{
    private static readonly Regex s_motion = new(@"<<\s*set\s*\$Motion\s*to\s*(\w+)\s*>>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    private static readonly Regex s_event = new(@"<<\s*queue\s+(.+?)\s*>>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    /// <summary>
    /// Entries listed twice are drawn twice as often, which raises the share of lines that open and
    /// close properly.
    /// </summary>
    private static readonly string[] s_pieces =
    [
        "<<", "<<", "<", ">>", ">>", ">", " ", " ", "  ", "\t", "\u3000", "\u00A0", "set", "SeT", "ſet", "$Motion", "$motion", "$",
        "Motion", "to", "TO", "queue", "QUEUE", "queu", "wave", "Open_mouth", "挥手", "e\u0301", "_", "-", "x", "1", "|", "[[", "]]",
    ];

    [Fact]
    public void Command_lines_made_of_the_patterns_own_pieces_read_as_the_patterns_match_them()
    {
        // The fixed seed repeats the same lines on each run, so a failure can be reproduced.
        var random = new Random(11);
        var line = new System.Text.StringBuilder();
        for (var i = 0; i < 20_000; i++)
        {
            line.Clear().Append("<<");
            var count = random.Next(1, 9);
            for (var j = 0; j < count; j++)
            {
                line.Append(s_pieces[random.Next(s_pieces.Length)]);
            }

            AssertReadsAsThePatterns(line.ToString());
        }
    }

    [Fact]
    public void Every_character_counts_as_white_space_word_or_letter_where_the_patterns_count_it()
    {
        // The counter is an int because a char would wrap from 65535 to 0 and the loop would not
        // end.
        for (var c = 0; c <= char.MaxValue; c++)
        {
            var ch = (char)c;
            // A line feed would split the command over two body lines, while the expectation is
            // worked out for one.
            if (ch == '\n')
            {
                continue;
            }

            AssertReadsAsThePatterns($"<<set $Motion to a{ch}>>");
            AssertReadsAsThePatterns($"<<set{ch}$Motion to a>>");
            AssertReadsAsThePatterns($"<<{ch}et $Motion to a>>");
            // With a space this leaves white space alone for the event, which trims to an empty
            // name; with 'x' the line reads "queuexx" and "Before" stays.
            AssertReadsAsThePatterns($"<<queue{ch}{ch}>>");
            AssertReadsAsThePatterns($"<<queue{ch}a{ch}>>");
            AssertReadsAsThePatterns($"<<q{ch}eue a>>");
        }
    }

    /// <summary>A queued event before the line shows whether the line's own event matched, even an empty one.</summary>
    private static void AssertReadsAsThePatterns(string command)
    {
        var body = DialogueBody.Parse("<<queue Before>>\n" + command);

        var trimmed = command.Trim();
        var expectedMotions = new List<string>();
        var expectedEvent = "Before";
        if (trimmed.StartsWith("<<", StringComparison.Ordinal))
        {
            // The motion pattern goes first, so a line that matches both yields a motion and
            // leaves the event alone.
            if (s_motion.Match(trimmed) is { Success: true } motion)
            {
                expectedMotions.Add(motion.Groups[1].Value);
            }
            else if (s_event.Match(trimmed) is { Success: true } queued)
            {
                expectedEvent = queued.Groups[1].Value.Trim();
            }
        }

        Assert.True(
            expectedMotions.SequenceEqual(body.Motions) && expectedEvent == body.Event,
            $"'{Escape(command)}': expected motions [{string.Join(", ", expectedMotions)}] and event '{expectedEvent}', got [{string.Join(", ", body.Motions)}] and '{body.Event}'");
    }

    private static string Escape(string text) => string.Concat(text.Select(static c => c is >= ' ' and < '\u007F' ? c.ToString() : $"\\u{(int)c:X4}"));
}
