/*
 * Checks one parsed dialogue script and adds each problem found to the given report, returning
 * nothing and changing no script. Check is the way in: titles first, then each node's body lines
 * followed by the node as a whole, and last the jumps between nodes. Line checks look at a single
 * line and the names it uses, node checks at how the lines of one body affect each other. Targets
 * are looked up through ScriptFile.Find, so they resolve by the same lower-cased key that the
 * title check groups by.
 */
namespace LittleDays.Content.Lint;

/// <summary>What every script must be for the presenter to play it as written: titles it can find, targets
/// that exist, commands it knows, motions the character has and events with a guide panel.</summary>
public static class ScriptChecks
{
    public static void Check(ScriptFile script, GuidePanels panels, CharacterMotions motions, LintReport report)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(report);
        CheckTitles(script, report);
        // Goes over the nodes in file order, including those that a later node of the same title
        // hides from Find, so their slips are reported too.
        foreach (var node in script.Nodes)
        {
            foreach (var line in node.BodyLines)
            {
                CheckLine(script, node, line, panels, motions, report);
            }

            CheckNode(script, node, report);
        }

        CheckJumpCircles(script, report);
    }

    private static void CheckTitles(ScriptFile script, LintReport report)
    {
        foreach (var node in script.Nodes)
        {
            if (node.Title.Trim().Length == 0)
            {
                report.Add(script.File, node, "the title is empty, so no choice or jump can lead here");
            }
            else if (node.Title != node.Title.Trim())
            {
                // Targets are trimmed and titles are not, so nothing can ever find this node.
                report.Add(script.File, node, "the title has spaces around it, so no choice or jump can lead here");
            }
        }

        // Groups by the key that Find uses: "Intro" and "intro" form one group of two. Groups keep
        // file order, so Last() is the very node Find returns, and the report points at the one
        // that stays.
        foreach (var shared in script.Nodes.GroupBy(static n => ScriptFile.Key(n.Title)).Where(static g => g.Count() > 1))
        {
            report.Add(script.File, shared.Last(),
                $"{shared.Count()} nodes are titled \"{shared.Key}\" (letter case aside); the game keeps only the last");
        }
    }

    private static void CheckLine(ScriptFile script, ScriptNode node, BodyLine line, GuidePanels panels, CharacterMotions motions, LintReport report)
    {
        // This switch judges the form of the line and the next one the name it carries. They are
        // separate so that one line can get a report from each, such as a motion with trailing
        // words and an unknown name.
        switch (line.Kind)
        {
            // Must stand before the plain Dropped case, which would otherwise describe a bad
            // command as a jump.
            case BodyLineKind.Dropped when line.Text.StartsWith("<<", StringComparison.Ordinal):
                report.Add(script.File, node, line, $"\"{line.Text}\" is no command the game knows (<<set $Motion to NAME>>, <<queue NAME>>); it is dropped");
                break;
            case BodyLineKind.Dropped:
                report.Add(script.File, node, line, $"\"{line.Text}\" jumps to no node; it is dropped");
                break;
            case BodyLineKind.Motion or BodyLineKind.Event when !line.Text.EndsWith(">>", StringComparison.Ordinal):
                report.Add(script.File, node, line, $"\"{line.Text}\": what follows the command is dropped");
                break;
            // For example, "[[a|b]] [[c|d]]" begins and ends like a choice, but IsOneChoice finds
            // a second "[[" at index 8 and returns false.
            case BodyLineKind.Choice or BodyLineKind.Jump when !IsOneChoice(line.Text):
                report.Add(script.File, node, line, $"\"{line.Text}\": only the line's first [[text|target]] counts, and the rest of the line is dropped");
                break;
            case BodyLineKind.Text:
                CheckText(script, node, line, report);
                break;
        }

        switch (line.Kind)
        {
            case BodyLineKind.Motion when motions.Match(line.Argument) is null:
                report.Add(script.File, node, line, $"plays \"{line.Argument}\", which finds no motion of the character");
                break;
            case BodyLineKind.Event when !panels.Names.Contains(line.Argument):
                report.Add(script.File, node, line, $"queues \"{line.Argument}\", which has no guide panel, so the dialogue stops there for good");
                break;
            // Tested before the lookup below, so an empty target is reported as empty and not as a
            // node the script lacks.
            case BodyLineKind.Choice or BodyLineKind.Jump when line.Argument.Length == 0:
                report.Add(script.File, node, line, $"\"{line.Text}\" leads nowhere: its target is empty");
                break;
            case BodyLineKind.Choice or BodyLineKind.Jump when script.Find(line.Argument) is null:
                report.Add(script.File, node, line, $"leads to \"{line.Argument}\", which the script does not have");
                break;
        }
    }

    private static void CheckText(ScriptFile script, ScriptNode node, BodyLine line, LintReport report)
    {
        var text = line.Text;
        // The branches exclude each other, so a text gets at most one report: one with both "[["
        // and "->" is reported only as markup.
        if (text.Length == 0)
        {
            report.Add(script.File, node, line, "a line of only spaces shows an empty dialogue box");
        }
        else if (text.Contains("<<", StringComparison.Ordinal) || text.Contains("[[", StringComparison.Ordinal)
            || text.Contains("]]", StringComparison.Ordinal))
        {
            report.Add(script.File, node, line, $"markup that missed its rule is shown as text: \"{text}\"");
        }
        else if (text.Contains("->", StringComparison.Ordinal))
        {
            // A table line for it would hold two arrows, which the translation tables ignore.
            report.Add(script.File, node, line, $"\"{text}\" holds \"->\", so no translation table can translate it");
        }
    }

    private static void CheckNode(ScriptFile script, ScriptNode node, LintReport report)
    {
        var body = node.Body;
        // Counted from the body lines because the parsed body holds a single event and a single
        // jump, where repeats no longer show.
        var events = node.BodyLines.Count(static l => l.Kind == BodyLineKind.Event);
        var jumps = node.BodyLines.Count(static l => l.Kind == BodyLineKind.Jump);

        // Every motion of a node starts in the same frame, and each one fades out the one before.
        if (body.Motions.Count > 1)
        {
            report.Add(script.File, node, $"{body.Motions.Count} motions, but only the last one is seen");
        }

        if (events > 1)
        {
            report.Add(script.File, node, $"{events} events, but only the last one fires");
        }

        // Two or more jumps beside choices give only this report; the clash with choices is
        // reported for exactly one jump.
        if (jumps > 1)
        {
            report.Add(script.File, node, $"{jumps} jumps, but only the last one is taken");
        }
        else if (jumps == 1 && body.Choices.Count > 0)
        {
            report.Add(script.File, node, "a jump beside choices: the jump is taken and the choices are never offered");
        }

        // A node that shows a line or plays a motion and leads nowhere is not reported: that is
        // how a conversation can end.
        if (!node.ShowsSomething && body.Event.Length == 0 && body.DirectJump.Length == 0 && body.Choices.Count == 0)
        {
            report.Add(script.File, node, "a dead end that does nothing: no line, motion, event, choice or jump");
        }
    }

    /// <summary>Direct jumps through nodes that neither show a line nor fire an event are taken at once, one
    /// inside the other, so a circle of them never ends.</summary>
    private static void CheckJumpCircles(ScriptFile script, LintReport report)
    {
        // Shared by all starts, so a circle is reported once, though the walk finds it again from
        // each node that leads into it.
        var reported = new HashSet<ScriptNode>();
        foreach (var start in script.Nodes)
        {
            var path = new List<ScriptNode>();
            // Each node has one direct jump, so there is one way to follow. The walk stops at a
            // missing target, at a node that waits or fires an event, or at a node already on the
            // path.
            for (var node = start; node is not null && Passes(node); node = script.Find(node.Body.DirectJump))
            {
                var at = path.IndexOf(node);
                if (at >= 0)
                {
                    // Cuts off the nodes that only lead in: with A to B, B to C and C to B, the
                    // walk from A meets B again at index 1, and the circle is B, C.
                    var circle = path[at..];
                    if (circle.All(reported.Add))
                    {
                        report.Add(script.File, circle[0],
                            $"jumps in a circle ({string.Join(" -> ", circle.Append(circle[0]).Select(static n => n.Title))}) with nothing to wait on, so the game would jump forever");
                    }

                    break;
                }

                path.Add(node);
            }
        }

        static bool Passes(ScriptNode node) => !node.ShowsSomething && node.Body.Event.Length == 0 && node.Body.DirectJump.Length > 0;
    }

    /// <summary>True when the line is one choice and nothing else.</summary>
    private static bool IsOneChoice(string text) =>
        text.StartsWith("[[", StringComparison.Ordinal) && text.EndsWith("]]", StringComparison.Ordinal)
        && text.IndexOf("[[", 2, StringComparison.Ordinal) < 0;
}
