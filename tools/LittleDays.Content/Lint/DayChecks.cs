namespace LittleDays.Content.Lint;

/// <summary>What makes the story days playable: each opens where the day table says, holds the node every
/// room enters, reaches all its nodes, leaves the next room open on the first day, and the days sort in
/// playing order.</summary>
public static class DayChecks
{
    /// <summary>The nodes the rooms enter by name, whatever the day, and when.</summary>
    public static readonly IReadOnlyList<(string Title, string EnteredBy)> RoomTitles =
    [
        ("Start", "the bathroom sink enters it after every wash with the cloth"),
        ("StillHungry", "the kitchen table enters it at the first bite"),
        ("Generic_Evening", "the kitchen table enters it as night falls after the second bite"),
        ("Hungry", "the bathroom tub enters it after the sponge"),
        ("GoodNight", "the bed enters it when she is put to bed"),
        ("MailBoring", "the living room enters it when the mail is opened"),
    ];

    /// <summary>On the first day a room opens only when its guide panel is shown: where a conversation
    /// rests, the room the player must go to next has to be open already.</summary>
    private static readonly (string From, string Panel, string Why)[] s_firstDayRooms =
    [
        ("", "Tutorial Bathroom", "the bath button stays locked, and the sink is where the day goes on"),
        ("Start", "Tutorial Kitchen", "the dining button stays locked, and the kitchen table is where the day goes on"),
        ("Generic_Evening", "Tutorial ToSleeping", "the study stays locked, and she cannot sleep until it opens"),
    ];

    public static void Check(StoryContent story, LintReport report)
    {
        ArgumentNullException.ThrowIfNull(story);
        ArgumentNullException.ThrowIfNull(report);
        if (story.Days.Count == 0)
        {
            report.Add("dialogue", LintProblem.WholeFolder, $"no day script (a script named {ScriptFile.DayPrefix}…), so no story starts");
            return;
        }

        CheckTitleConfig(story, report);
        CheckOrder(story.Days, report);

        // A file the game cannot read at all has been reported once; its missing nodes would only repeat it.
        foreach (var day in story.Days.Where(static d => d.IsReadable))
        {
            var first = story.TitleConfig.FirstTitleOf(day.Name);
            foreach (var (title, enteredBy) in RoomTitles.Where(r => day.Find(r.Title) is null))
            {
                report.Add(day.File, "the nodes", $"no node \"{title}\": {enteredBy}");
            }

            CheckReached(day, first, report);
        }

        if (story.Days[0].IsReadable)
        {
            CheckFirstDayRooms(story.Days[0], story.TitleConfig.FirstTitleOf(story.Days[0].Name), report);
        }
    }

    private static void CheckTitleConfig(StoryContent story, LintReport report)
    {
        var config = story.TitleConfig;
        if (!config.Exists)
        {
            report.Add(TitleConfig.FileName, LintProblem.WholeFile, $"missing, so every day opens at \"{TitleConfig.DefaultFirstTitle}\", the sink's node");
            return;
        }

        foreach (var day in story.Days)
        {
            if (!config.Entries.TryGetValue(day.Name, out var entry))
            {
                report.Add(TitleConfig.FileName, day.Name, $"no line for this day, so it opens at \"{TitleConfig.DefaultFirstTitle}\", the sink's node");
            }
            else if (day.IsReadable && day.Find(entry.First) is null)
            {
                report.Add(TitleConfig.FileName, $"line {entry.At.Line}", $"{day.Name} opens at \"{entry.First}\", which its script does not have", entry.At);
            }
            else if (RoomTitles.Any(r => ScriptFile.Key(r.Title) == ScriptFile.Key(entry.First)))
            {
                report.Add(TitleConfig.FileName, $"line {entry.At.Line}", $"{day.Name} opens at \"{entry.First}\", a node a room enters again later", entry.At);
            }
        }

        foreach (var (name, entry) in config.Entries.Where(e => story.Days.All(d => d.Name != e.Key)))
        {
            report.Add(TitleConfig.FileName, $"line {entry.At.Line}", $"names {name}, which is no day script", entry.At);
        }
    }

    /// <summary>The game plays the days in ordinal order of name; numbers that sort otherwise ("Story_Day_10"
    /// before "Story_Day_2") play out of turn.</summary>
    private static void CheckOrder(IReadOnlyList<ScriptFile> days, LintReport report)
    {
        for (var i = 1; i < days.Count; i++)
        {
            if (NaturalOrder.Instance.Compare(days[i - 1].Name, days[i].Name) > 0)
            {
                report.Add(days[i].File, "the name", $"plays after {days[i - 1].Name}, as the game sorts names letter by letter, though its number is lower");
            }
        }
    }

    private static void CheckReached(ScriptFile day, string first, LintReport report)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var open = new Stack<string>([first, .. RoomTitles.Select(static r => r.Title)]);
        while (open.TryPop(out var title))
        {
            if (day.Find(title) is { } node && seen.Add(ScriptFile.Key(node.Title)))
            {
                foreach (var target in node.Targets)
                {
                    open.Push(target);
                }
            }
        }

        // A title that is empty or has spaces around it is reported as such: nothing could ever lead there.
        foreach (var node in day.Nodes.Where(n => !seen.Contains(ScriptFile.Key(n.Title)) && n.Title.Length > 0 && n.Title == n.Title.Trim()))
        {
            report.Add(day.File, node, "nothing leads here: it is not the day's first node nor a room's, and no choice or jump reaches it");
        }
    }

    private static void CheckFirstDayRooms(ScriptFile day, string first, LintReport report)
    {
        foreach (var (from, panel, why) in s_firstDayRooms)
        {
            var start = from.Length == 0 ? first : from;
            if (day.Find(start) is not { } node)
            {
                continue;
            }

            foreach (var rest in RestingPointsWithout(day, node, panel, []).Distinct())
            {
                report.Add(day.File, rest, $"the conversation from \"{start}\" rests here without queuing \"{panel}\", so {why}");
            }
        }
    }

    /// <summary>The nodes where a conversation entered at <paramref name="node"/> comes to rest without having queued <paramref name="panel"/>.</summary>
    private static IEnumerable<ScriptNode> RestingPointsWithout(ScriptFile day, ScriptNode node, string panel, HashSet<ScriptNode> path)
    {
        if (node.Body.Event == panel || !path.Add(node))
        {
            yield break;
        }

        var targets = node.Targets.Select(day.Find).OfType<ScriptNode>().ToList();
        if (node.Targets.Count == 0)
        {
            yield return node;
        }

        foreach (var rest in targets.SelectMany(t => RestingPointsWithout(day, t, panel, path)))
        {
            yield return rest;
        }

        path.Remove(node);
    }
}
