using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using LittleDays.Platform.Rendering;

namespace LittleDays.Content.Tests.Story;

/// <summary>The packaged story read the way the game reads it, and held to what makes a day playable.</summary>
/// <remarks>
/// The node bodies are parsed here by the same rules as the presenter's: a line starting with "&lt;&lt;"
/// is a command, a bracketed pair is a choice (or a direct jump when its text is empty), anything else
/// is a line of dialogue. Each check collects every problem with its day and node, so one run names
/// them all.
/// </remarks>
public partial class StoryTests
{
    private const int MaxLineLength = 90;
    private const int MaxChineseLength = 40;

    /// <summary>The titles the rooms enter by name, whatever the day.</summary>
    private static readonly string[] RoomTitles = ["Start", "StillHungry", "Generic_Evening", "Hungry", "GoodNight", "MailBoring"];

    /// <summary>The guide panels of the main scene; a queued name without a panel stops the dialogue for good.</summary>
    private static readonly string[] Panels =
    [
        "Tutorial Kitchen", "Tutorial Bathroom", "Tutorial ToSink", "Tutorial Email",
        "Tutorial ToSleeping", "Tutorial Bedroom", "Tutorial ToEndDay", "Tutorial ToReading",
    ];

    private static readonly string[] Motions =
    [
        "Open mouth", "Close mouth", "ew", "Idle", "Smile", "Laugh", "Nod", "Shake head",
        "Wave", "Shy", "Surprised", "Sleepy", "Sulk", "Think",
    ];

    private static readonly string ContentRoot = FindContent();

    private static readonly Lazy<IReadOnlyList<Day>> AllDays = new(LoadDays);

    public static TheoryData<string> DayNames => [.. AllDays.Value.Select(d => d.Name)];

    [Fact]
    public void Five_or_more_days_play_in_name_order_each_from_its_titleconfig_node()
    {
        var problems = new List<string>();
        var days = AllDays.Value;
        if (days.Count < 5)
        {
            problems.Add($"{days.Count} story days; the story needs at least five");
        }

        var numbered = days.Select(d => d.Name).OrderBy(DayNumber).ToList();
        if (!numbered.SequenceEqual(days.Select(d => d.Name)))
        {
            problems.Add($"day names sort as {string.Join(", ", days.Select(d => d.Name))} but number as {string.Join(", ", numbered)}");
        }

        var (starts, tableProblems) = ReadTitleConfig(File.ReadAllText(Path.Combine(ContentRoot, "titleconfig.txt")));
        problems.AddRange(tableProblems);
        foreach (var day in days)
        {
            if (!starts.TryGetValue(day.Name, out var first))
            {
                problems.Add($"{day.Name}: no titleconfig line, so the day would open at the sink's node");
            }
            else if (day.Find(first) is null)
            {
                problems.Add($"{day.Name}: titleconfig starts the day at \"{first}\", which the script does not have");
            }
            else if (RoomTitles.Contains(first, StringComparer.OrdinalIgnoreCase))
            {
                problems.Add($"{day.Name}: the day opens at \"{first}\", a node a room enters again later");
            }
        }

        problems.AddRange(starts.Keys.Where(k => days.All(d => d.Name != k)).Select(k => $"titleconfig names \"{k}\", which is no day script"));
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(DayNames))]
    public void Titles_are_unique_every_target_exists_and_every_room_finds_its_node(string dayName)
    {
        var day = DayNamed(dayName);
        var problems = new List<string>(day.ReadProblems);

        problems.AddRange(day.Nodes.GroupBy(n => n.Title, StringComparer.OrdinalIgnoreCase).Where(g => g.Count() > 1)
            .Select(g => $"{day.Name}: {g.Count()} nodes titled \"{g.Key}\"; only the last would be kept"));
        problems.AddRange(day.Nodes.Where(n => n.Title.Length == 0 || n.Title != n.Title.Trim())
            .Select(n => $"{day.Name}: the title \"{n.Title}\" is empty or has spaces around it"));
        foreach (var node in day.Nodes)
        {
            problems.AddRange(node.Jumps.Concat(node.Choices.Select(c => c.Target)).Where(t => day.Find(t) is null)
                .Select(t => $"{day.Name} / {node.Title}: leads to \"{t}\", which the day does not have"));
        }

        problems.AddRange(RoomTitles.Where(t => day.Find(t) is null).Select(t => $"{day.Name}: no node \"{t}\" for its room"));
        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(DayNames))]
    public void Every_node_is_reached_from_the_morning_or_from_a_room(string dayName)
    {
        var day = DayNamed(dayName);
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var open = new Stack<string>([day.FirstTitle, .. RoomTitles]);
        while (open.TryPop(out var title))
        {
            if (day.Find(title) is { } node && seen.Add(node.Title))
            {
                foreach (var target in node.Targets)
                {
                    open.Push(target);
                }
            }
        }

        Assert.Empty(day.Nodes.Where(n => !seen.Contains(n.Title)).Select(n => $"{day.Name} / {n.Title}: nothing leads here"));
    }

    [Theory]
    [MemberData(nameof(DayNames))]
    public void Commands_queue_real_panels_and_play_her_motions(string dayName)
    {
        var day = DayNamed(dayName);
        var problems = new List<string>();
        foreach (var node in day.Nodes)
        {
            var at = $"{day.Name} / {node.Title}";
            problems.AddRange(node.IgnoredCommands.Select(c => $"{at}: \"{c}\" is no command the presenter knows and would be dropped"));
            problems.AddRange(node.Events.Where(e => !Panels.Contains(e, StringComparer.Ordinal))
                .Select(e => $"{at}: queues \"{e}\", which has no guide panel, so the dialogue would stop there"));
            problems.AddRange(node.Motions.Where(m => !Motions.Contains(m.Replace('_', ' '), StringComparer.OrdinalIgnoreCase))
                .Select(m => $"{at}: plays \"{m}\", which is none of her motions"));

            // All motions of a node start in the same frame and the last one wins, so a second one is a slip.
            if (node.Motions.Count > 1)
            {
                problems.Add($"{at}: {node.Motions.Count} motions, but only the last would be seen");
            }

            if (node.Events.Count > 1)
            {
                problems.Add($"{at}: {node.Events.Count} queued events, but only the last would fire");
            }

            if (node.Jumps.Count > 1 || (node.Jumps.Count == 1 && node.Choices.Count > 0))
            {
                problems.Add($"{at}: a direct jump beside other jumps or choices, which would never be offered");
            }
        }

        Assert.Empty(problems);
    }

    [Theory]
    [MemberData(nameof(DayNames))]
    public void Lines_and_choices_fit_the_dialogue_box(string dayName)
    {
        var day = DayNamed(dayName);
        var problems = new List<string>();
        foreach (var node in day.Nodes)
        {
            var at = $"{day.Name} / {node.Title}";
            if (node.Lines.Count is < 2 or > 6)
            {
                problems.Add($"{at}: {node.Lines.Count} lines; a node says two to six");
            }

            foreach (var line in node.Lines)
            {
                if (line.Length is 0 or > MaxLineLength)
                {
                    problems.Add($"{at}: a line of {line.Length} characters (an empty box, or more than {MaxLineLength}): \"{line}\"");
                }

                // Markup that missed its rule would be shown raw, and an arrow would split the line's translation key.
                if (line.Contains("<<", StringComparison.Ordinal) || line.Contains("[[", StringComparison.Ordinal)
                    || line.Contains("]]", StringComparison.Ordinal) || line.Contains("->", StringComparison.Ordinal))
                {
                    problems.Add($"{at}: markup shown as text: \"{line}\"");
                }
            }

            foreach (var (text, _) in node.Choices)
            {
                var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
                if (words is < 2 or > 4 || text.Contains("->", StringComparison.Ordinal))
                {
                    problems.Add($"{at}: the choice \"{text}\" has {words} words; a choice button holds two to four");
                }
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void The_first_day_opens_each_room_in_time_and_later_mornings_bring_the_mail()
    {
        var days = AllDays.Value;
        var first = days[0];
        var problems = new List<string>();

        // Without these a first-day player is shut out: the bath button opens only on a panel, the
        // dining button likewise, and the bed refuses sleep while the study still wears its lock.
        (string From, string Panel, string Why)[] firstDay =
        [
            (first.FirstTitle, "Tutorial Bathroom", "the bath button stays locked"),
            ("Start", "Tutorial Kitchen", "the dining button stays locked after the wash"),
            ("Generic_Evening", "Tutorial ToSleeping", "the study stays locked and she can never sleep"),
        ];
        foreach (var (from, panel, why) in firstDay)
        {
            if (!AlwaysQueues(first, from, panel, []))
            {
                problems.Add($"{first.Name} / {from}: some way on from here never queues \"{panel}\", so {why}");
            }
        }

        // The mail is shown only while the living room is loaded, which is certain only as a day begins.
        foreach (var day in days)
        {
            foreach (var node in day.Nodes.Where(n => n.Events.Contains("Tutorial Email")))
            {
                if (ReferenceEquals(day, first) || !node.Title.Equals(day.FirstTitle, StringComparison.OrdinalIgnoreCase))
                {
                    problems.Add($"{day.Name} / {node.Title}: queues the mail where the living room may not be loaded");
                }
            }

            if (!ReferenceEquals(day, first) && day.Find(day.FirstTitle) is { } morning && !morning.Events.Contains("Tutorial Email"))
            {
                problems.Add($"{day.Name} / {day.FirstTitle}: the morning brings no mail, so \"MailBoring\" is never heard");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void The_base_table_is_valid_and_rewords_only_real_lines()
    {
        var (table, problems) = ReadTranslations("dialogue_translations.txt");
        var texts = ShownTexts();
        problems.AddRange(table.Keys.Where(k => !texts.Contains(k)).Select(k => $"dialogue_translations.txt: \"{k}\" is no line or choice of any day"));
        problems.AddRange(table.Where(e => e.Value.Length == 0).Select(e => $"dialogue_translations.txt: \"{e.Key}\" would be shown empty"));

        Assert.Empty(problems);
    }

    [Fact]
    public void The_Chinese_table_covers_every_line_and_choice_and_nothing_else()
    {
        var (table, problems) = ReadTranslations("dialogue_translations_zh.txt");
        var texts = ShownTexts();
        problems.AddRange(texts.Where(t => !table.ContainsKey(t)).Select(t => $"dialogue_translations_zh.txt: no translation for \"{t}\""));
        problems.AddRange(table.Keys.Where(k => !texts.Contains(k)).Select(k => $"dialogue_translations_zh.txt: \"{k}\" is no line or choice of any day"));
        foreach (var (source, chinese) in table)
        {
            if (chinese.Length is 0 or > MaxChineseLength || !chinese.Any(IsHan))
            {
                problems.Add($"dialogue_translations_zh.txt: \"{source}\" becomes \"{chinese}\", which is no Chinese line of 1 to {MaxChineseLength} characters");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void Every_character_of_the_story_has_a_glyph_in_the_dialogue_font()
    {
        var face = FontFace.Read(File.ReadAllBytes(Path.Combine(ContentRoot, "fonts", "LittleDaysKai-Regular.ttf")));
        var (chinese, _) = ReadTranslations("dialogue_translations_zh.txt");
        var missing = ShownTexts().Concat(chinese.Values)
            .SelectMany(t => t.EnumerateRunes().Where(r => !face.HasCharacter(r.Value)).Select(r => (Rune: r, Text: t)))
            .DistinctBy(m => m.Rune)
            .Select(m => $"U+{m.Rune.Value:X4} '{m.Rune}' in \"{m.Text}\"");

        Assert.Empty(missing);
    }

    private static Day DayNamed(string name) => AllDays.Value.Single(d => d.Name == name);

    /// <summary>Every way on from <paramref name="title"/> (its own event, then each choice or jump) queues
    /// <paramref name="panel"/> before the conversation rests.</summary>
    private static bool AlwaysQueues(Day day, string title, string panel, HashSet<string> path)
    {
        if (day.Find(title) is not { } node || !path.Add(node.Title))
        {
            return false;
        }

        var result = node.Events.Contains(panel)
            || (node.Targets.Count > 0 && node.Targets.All(t => AlwaysQueues(day, t, panel, path)));
        path.Remove(node.Title);
        return result;
    }

    /// <summary>Every text the presenter passes through the translation table: lines and choice labels.</summary>
    private static HashSet<string> ShownTexts() =>
        [.. AllDays.Value.SelectMany(d => d.Nodes).SelectMany(n => n.Lines.Concat(n.Choices.Select(c => c.Text)))];

    private static int DayNumber(string name) =>
        int.TryParse(name.AsSpan("Story_Day_".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue;

    private static bool IsHan(char c) => c is >= '\u4E00' and <= '\u9FFF';

    private static IReadOnlyList<Day> LoadDays()
    {
        var (starts, _) = ReadTitleConfig(File.ReadAllText(Path.Combine(ContentRoot, "titleconfig.txt")));
        return [.. Directory.EnumerateFiles(Path.Combine(ContentRoot, "dialogue"), "Story_Day*.json")
            .Select(f => (Path: f, Name: Path.GetFileNameWithoutExtension(f)))
            .OrderBy(f => f.Name, StringComparer.Ordinal)
            .Select(f => ReadDay(f.Name, File.ReadAllText(f.Path), starts.GetValueOrDefault(f.Name, "Start")))];
    }

    private static Day ReadDay(string name, string json, string firstTitle)
    {
        var nodes = new List<Node>();
        var problems = new List<string>();
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Array)
        {
            return new Day(name, firstTitle, nodes, [$"{name}: the root is {document.RootElement.ValueKind}, not an array of nodes"]);
        }

        var index = 0;
        foreach (var record in document.RootElement.EnumerateArray())
        {
            var at = $"{name} [{index++}]";
            if (record.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{at}: a {record.ValueKind}, not a node");
                continue;
            }

            var title = Member(record, "title", JsonValueKind.String);
            var body = Member(record, "body", JsonValueKind.String);
            var position = Member(record, "position", JsonValueKind.Object);
            var shapeRight = title is not null && body is not null
                && Member(record, "tags", JsonValueKind.String) is not null
                && Member(record, "colorID", JsonValueKind.Number) is { } color && color.TryGetInt32(out _)
                && position is { } p && Member(p, "x", JsonValueKind.Number) is not null && Member(p, "y", JsonValueKind.Number) is not null;
            if (!shapeRight)
            {
                problems.Add($"{at}: not a node of title, tags and body texts, a position of x and y, and an integer colorID");
            }

            if (title is { } t)
            {
                nodes.Add(ParseNode(t.GetString()!, body?.GetString() ?? ""));
            }
        }

        return new Day(name, firstTitle, nodes, problems);
    }

    private static JsonElement? Member(JsonElement record, string name, JsonValueKind kind) =>
        record.TryGetProperty(name, out var value) && value.ValueKind == kind ? value : null;

    private static Node ParseNode(string title, string body)
    {
        var node = new Node(title);
        foreach (var piece in body.Split('\n'))
        {
            if (piece.Length == 0)
            {
                continue;
            }

            var line = piece.Trim();
            if (line.StartsWith("<<", StringComparison.Ordinal))
            {
                if (MotionCommand().Match(line) is { Success: true } motion)
                {
                    node.Motions.Add(motion.Groups[1].Value);
                }
                else if (QueueCommand().Match(line) is { Success: true } queue)
                {
                    node.Events.Add(queue.Groups[1].Value.Trim());
                }
                else
                {
                    node.IgnoredCommands.Add(line);
                }
            }
            else if (Choice().Match(line) is { Success: true } choice)
            {
                var text = choice.Groups[1].Value.Trim();
                var target = choice.Groups[2].Value.Trim();
                if (text.Length == 0)
                {
                    node.Jumps.Add(target);
                }
                else
                {
                    node.Choices.Add((text, target));
                }
            }
            else
            {
                node.Lines.Add(line);
            }
        }

        return node;
    }

    /// <summary>Reads a table of "key -> value" lines as the game does; lines without an arrow are remarks.</summary>
    private static (Dictionary<string, string> Table, List<string> Problems) ReadTranslations(string file)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var line in File.ReadAllText(Path.Combine(ContentRoot, file)).Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (!line.Contains("->", StringComparison.Ordinal))
            {
                continue;
            }

            var pieces = line.Split("->");
            if (pieces.Length != 2)
            {
                problems.Add($"{file}: \"{line}\" has {pieces.Length - 1} arrows and would be skipped");
            }
            else if (!table.TryAdd(pieces[0].Trim(), pieces[1].Trim()))
            {
                problems.Add($"{file}: \"{pieces[0].Trim()}\" appears twice; the later line would be ignored");
            }
        }

        return (table, problems);
    }

    private static (Dictionary<string, string> Starts, List<string> Problems) ReadTitleConfig(string text)
    {
        var starts = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var line in text.Split(['\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            var pieces = line.Split("->", StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length != 2 || pieces[0].Trim().Length == 0 || pieces[1].Trim().Length == 0)
            {
                problems.Add($"titleconfig.txt: \"{line}\" is no \"day -> first node\" line and would be skipped");
            }
            else if (!starts.TryAdd(pieces[0].Trim(), pieces[1].Trim()))
            {
                problems.Add($"titleconfig.txt: \"{pieces[0].Trim()}\" appears twice; the later line would be ignored");
            }
        }

        return (starts, problems);
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "LittleDays.sln")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException("The tests run from inside the repository, beside content/.");
    }

    [GeneratedRegex(@"<<\s*set\s*\$Motion\s*to\s*(\w+)\s*>>", RegexOptions.IgnoreCase)]
    private static partial Regex MotionCommand();

    [GeneratedRegex(@"<<\s*queue\s+(.+?)\s*>>", RegexOptions.IgnoreCase)]
    private static partial Regex QueueCommand();

    [GeneratedRegex(@"\[\[(.*?)\|(.*?)\]\]")]
    private static partial Regex Choice();

    private sealed record Day(string Name, string FirstTitle, IReadOnlyList<Node> Nodes, IReadOnlyList<string> ReadProblems)
    {
        /// <summary>The node the game would enter for <paramref name="title"/>: letter case ignored, the last one kept.</summary>
        public Node? Find(string title) => Nodes.LastOrDefault(n => n.Title.Equals(title, StringComparison.OrdinalIgnoreCase));
    }

    private sealed class Node(string title)
    {
        public string Title { get; } = title;

        public List<string> Lines { get; } = [];

        public List<string> Motions { get; } = [];

        public List<string> Events { get; } = [];

        public List<(string Text, string Target)> Choices { get; } = [];

        public List<string> Jumps { get; } = [];

        public List<string> IgnoredCommands { get; } = [];

        /// <summary>Where the conversation can go after this node: its jump, or else its choices.</summary>
        public IReadOnlyList<string> Targets => Jumps.Count > 0 ? [Jumps[^1]] : [.. Choices.Select(c => c.Target)];
    }
}
