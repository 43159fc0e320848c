/*
 * Pins down how DialogueBody.Parse reads a node's text, through a table of bodies and the
 * statements each must yield. The theory runs once per row: Parse builds the result, Describe
 * flattens it into labelled strings, and the two lists must match in content, order and length.
 */
using LittleDays.Game.Dialogue;

namespace LittleDays.Game.Tests.Dialogue;

/// <summary>
/// In a link, the text runs to the first bar and the target to the first closing pair after it, so
/// [[Tea|Kitchen|Hall]] leads to "Kitchen|Hall". A row gives one link at most, and a command counts
/// only at the start of its row, where it hides any link behind it.
/// </summary>
public sealed class DialogueBodyTests
{
    /// <summary>A body in; what the node yields out, one statement a row, in the order lines, motions, choices, jump, event.</summary>
    public static TheoryData<string, string[]> Golden => new()
    {
        { "Hello\nHow are you?", ["line Hello", "line How are you?"] },
        { "Hello\r\nHow are you?\r\n", ["line Hello", "line How are you?"] },
        { "one\n\ntwo", ["line one", "line two"] },
        { "one\r\n\r\ntwo", ["line one", "line ", "line two"] },
        { "one\n   \ntwo", ["line one", "line ", "line two"] },
        { "\t早上好\u3000\n\u00A0晚安 ", ["line 早上好", "line 晚安"] },
        { "[[Tea Kitchen]]", ["line [[Tea Kitchen]]"] },
        { "[[ Tea | Kitchen ]]\n[[Bath|Bathroom]]", ["choice Tea -> Kitchen", "choice Bath -> Bathroom"] },
        { "[[Tea|Kitchen]] [[Bath|Bathroom]]", ["choice Tea -> Kitchen"] },
        { "Pick one: [[Tea|Kitchen]] please", ["choice Tea -> Kitchen"] },
        { "[[Tea|]]", ["choice Tea -> "] },
        { "[[Tea]]|Kitchen]]", ["choice Tea]] -> Kitchen"] },
        { "[[[Tea|Kitchen]]]", ["choice [Tea -> Kitchen"] },
        { "[[Tea|Kitchen|Hall]]", ["choice Tea -> Kitchen|Hall"] },
        { "[[Tea|Kitchen]", ["line [[Tea|Kitchen]"] },
        { "[[Tea [[Cake|Kitchen]]", ["choice Tea [[Cake -> Kitchen"] },
        { "Tea|Kitchen]] [[x", ["line Tea|Kitchen]] [[x"] },
        { "[[ | ]]", [] },
        { "[[|Kitchen]]", ["jump Kitchen"] },
        { "[[ |Kitchen]]\n[[|Bathroom]]", ["jump Bathroom"] },
        { "[[|Kitchen]]\n[[|]]", [] },
        { "[[Tea|Kitchen]]\n[[|Bathroom]]", ["choice Tea -> Kitchen", "jump Bathroom"] },
        { "<<set $Motion to Open_mouth>>", ["motion Open_mouth"] },
        { "<<SET $motion TO wave>>", ["motion wave"] },
        { "<<set$Motion to 挥手>>", ["motion 挥手"] },
        { "<<set $Motion to Open mouth>>", [] },
        { "<<set $Motion to open-mouth>>", [] },
        { "Hi\n<<set $Motion to wave>>\nBye\n<<set $Motion to bow>>", ["line Hi", "line Bye", "motion wave", "motion bow"] },
        { "<<queue Tutorial Bathroom>>", ["event Tutorial Bathroom"] },
        { "<<QUEUE   Tutorial Kitchen  >>", ["event Tutorial Kitchen"] },
        { "<<queue Tutorial Kitchen>>\n<<queue Tutorial Bedroom>>", ["event Tutorial Bedroom"] },
        { "<<queue Tutorial Kitchen>>\n<<queue  >>", [] },
        { "<<queueTutorial>>", [] },
        { "<<jump somewhere>>\n<<set $Motion>>", [] },
        { "Now <<queue Tutorial Kitchen>>", ["line Now <<queue Tutorial Kitchen>>"] },
        { "Look <<set $Motion to wave>>", ["line Look <<set $Motion to wave>>"] },
        { "<<queue A>> and [[Tea|Kitchen]]", ["event A"] },
        { "", [] },
    };

    /// <summary>
    /// Line endings matter to blank rows: one\n\ntwo drops the blank, while with \r\n it survives
    /// as an empty line, as does a row of spaces.
    /// </summary>
    [Theory]
    [MemberData(nameof(Golden))]
    public void A_body_yields_its_lines_motions_choices_jump_and_event(string body, string[] expected)
    {
        Assert.Equal(expected, Describe(DialogueBody.Parse(body)));
    }

    /// <summary>
    /// Groups statements by kind, so the order between kinds in the body is not tested: Hi, wave,
    /// Bye, bow comes out as both lines and then both motions.
    /// </summary>
    private static List<string> Describe(DialogueBody parsed)
    {
        var rows = new List<string>();
        rows.AddRange(parsed.Lines.Select(static line => "line " + line));
        rows.AddRange(parsed.Motions.Select(static motion => "motion " + motion));
        rows.AddRange(parsed.Choices.Select(static choice => $"choice {choice.Text} -> {choice.Target}"));
        // An empty string means no jump. The last jump in a body wins even when it is empty, so
        // [[|Kitchen]] followed by [[|]] adds no row.
        if (parsed.DirectJump.Length > 0)
        {
            rows.Add("jump " + parsed.DirectJump);
        }

        // Events follow the same rule: a later queue command replaces the earlier one, and a blank
        // one clears it.
        if (parsed.Event.Length > 0)
        {
            rows.Add("event " + parsed.Event);
        }

        return rows;
    }
}
