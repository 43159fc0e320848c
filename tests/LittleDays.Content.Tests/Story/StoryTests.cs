using System.Text;
using LittleDays.Content.Lint;
using LittleDays.Content.Tests.Lint;
using LittleDays.Platform.Rendering;

namespace LittleDays.Content.Tests.Story;

/// <summary>The packaged story, read by the content validator as the game reads it, and held to what makes a
/// day playable and a good read.</summary>
/// <remarks>
/// What every script must be (titles, targets, commands, rooms' nodes, reach, the first day's rooms, the day
/// table, the translation tables) is the validator's; here it runs on the story alone, with the motions the
/// character is to have. What a good story day is besides (how long lines are, when the mail comes, Chinese
/// that reads as Chinese, glyphs in the font) stays here. Each check collects every problem, so one run
/// names them all.
/// </remarks>
[Collection(LintCollection.Name)]
public class StoryTests
{
    private const int MaxLineLength = 90;
    private const int MaxChineseLength = 40;
    private const string ChineseTable = "dialogue_translations_zh.txt";

    /// <summary>The motions the character is to have; the demo puppet stands in for her until then, and the
    /// validator's run over the whole content names the ones it lacks.</summary>
    private static readonly string[] Motions =
    [
        "Open mouth", "Close mouth", "ew", "Idle", "Smile", "Laugh", "Nod", "Shake head",
        "Wave", "Shy", "Surprised", "Sleepy", "Sulk", "Think",
    ];

    private static readonly string ContentRoot = Lint.RepositoryContent.Root;

    private static readonly Lazy<StoryContent> Story = new(() => StoryContent.Load(ContentRoot, new LintReport()));

    public static TheoryData<string> DayNames => [.. Story.Value.Days.Select(static d => d.Name)];

    [Fact]
    public void The_story_passes_the_validators_script_day_and_table_checks()
    {
        var report = new LintReport();
        var story = StoryContent.Load(ContentRoot, report);
        var panels = new GuidePanels(GuidePanels.Planned);
        var motions = new CharacterMotions([.. Motions.Select(static m => $"character/her/motions/{m}.json")]);
        foreach (var script in story.Scripts)
        {
            ScriptChecks.Check(script, panels, motions, report);
        }

        DayChecks.Check(story, report);
        // The tables also translate the UI, whose texts only the scenes know.
        var files = ContentFiles.All(ContentRoot);
        var uiTexts = SceneChecks.Check(ContentRoot, files, new LintReport()).UiTexts;
        TranslationChecks.Check(ContentRoot, files, story, uiTexts, report);

        Assert.Empty(report.Problems.Select(static p => p.ToString()));
    }

    [Fact]
    public void The_story_has_five_or_more_days() =>
        Assert.True(Story.Value.Days.Count >= 5, $"{Story.Value.Days.Count} story days; the story needs at least five");

    [Theory]
    [MemberData(nameof(DayNames))]
    public void Lines_and_choices_fit_the_dialogue_box(string dayName)
    {
        var day = Story.Value.Days.Single(d => d.Name == dayName);
        var problems = new List<string>();
        foreach (var node in day.Nodes)
        {
            var at = $"{day.Name} / {node.Title}";
            if (node.Body.Lines.Count is < 2 or > 6)
            {
                problems.Add($"{at}: {node.Body.Lines.Count} lines; a node says two to six");
            }

            problems.AddRange(node.Body.Lines.Where(static l => l.Length > MaxLineLength)
                .Select(l => $"{at}: a line of {l.Length} characters, more than {MaxLineLength}: \"{l}\""));
            foreach (var (text, _) in node.Body.Choices)
            {
                var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
                if (words is < 2 or > 4)
                {
                    problems.Add($"{at}: the choice \"{text}\" has {words} words; a choice button holds two to four");
                }
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void Later_mornings_bring_the_mail_and_only_mornings_do()
    {
        var days = Story.Value.Days;
        var problems = new List<string>();

        // The mail is shown only while the living room is loaded, which is certain only as a day begins.
        foreach (var day in days)
        {
            var morning = Story.Value.TitleConfig.FirstTitleOf(day.Name);
            foreach (var node in day.Nodes.Where(static n => n.Body.Event == "Tutorial Email"))
            {
                if (day == days[0] || ScriptFile.Key(node.Title) != ScriptFile.Key(morning))
                {
                    problems.Add($"{day.Name} / {node.Title}: queues the mail where the living room may not be loaded");
                }
            }

            if (day != days[0] && day.Find(morning) is { } first && first.Body.Event != "Tutorial Email")
            {
                problems.Add($"{day.Name} / {morning}: the morning brings no mail, so \"MailBoring\" is never heard");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void The_Chinese_table_reads_as_Chinese()
    {
        var table = ReadTable(ChineseTable);

        Assert.Empty(table.Entries
            .Where(static e => e.Value.Translation.Length is 0 or > MaxChineseLength || !e.Value.Translation.Any(IsHan))
            .Select(static e => $"\"{e.Key}\" becomes \"{e.Value.Translation}\", which is no Chinese line of 1 to {MaxChineseLength} characters"));
    }

    [Fact]
    public void Every_character_of_the_story_has_a_glyph_in_the_dialogue_font()
    {
        var face = FontFace.Read(File.ReadAllBytes(Path.Combine(ContentRoot, "fonts", "LittleDaysKai-Regular.ttf")));
        var chinese = ReadTable(ChineseTable).Entries.Values.Select(static e => e.Translation);
        var missing = StoryContent.ShownTexts(Story.Value.Days).Select(static t => t.Text).Concat(chinese)
            .SelectMany(t => t.EnumerateRunes().Where(r => !face.HasCharacter(r.Value)).Select(r => (Rune: r, Text: t)))
            .DistinctBy(static m => m.Rune)
            .Select(static m => $"U+{m.Rune.Value:X4} '{m.Rune}' in \"{m.Text}\"");

        Assert.Empty(missing);
    }

    private static TranslationTable ReadTable(string file) =>
        TranslationTable.Read(file, File.ReadAllText(Path.Combine(ContentRoot, file), Encoding.UTF8), new LintReport());

    private static bool IsHan(char c) => c is >= '\u4E00' and <= '\u9FFF';
}
