/*
 * Tests the content linter by taking a small fixture of game content that lints clean, breaking it
 * in a chosen way and comparing the problems that come back. Two tables hold most of the
 * breakages: s_cases checks how many problems there are and their file, place and wording, while
 * s_placed checks the printed line with its line and column. The theories receive the key of a
 * table entry, look the entry up, run its action on the fixture and then call Lint. The fixture is
 * changed through its DayNodes, Files, Copies and WritesDay, and this must happen before Lint is
 * called. The helpers at the end build the day scripts and scenes as JSON text, and several
 * expected positions depend on their exact spacing.
 */
using LittleDays.Content.Lint;

namespace LittleDays.Content.Tests.Lint;

/// <summary>
/// Test classes that share an xunit collection do not run in parallel with each other, so this one
/// takes turns with the others in the collection.
/// </summary>
[Collection(LintCollection.Name)]
public sealed class ContentLinterTests : IDisposable
{
    /// <summary>
    /// Cases that change DayNodes expect their problems under this path, and PrettyDay writes its
    /// own text to it.
    /// </summary>
    private const string Day = LintFixture.Day;
    /// <summary>
    /// Has to agree with the path AddDay builds from the name "Story_Day_02", since the cases that
    /// add that day expect their problems here.
    /// </summary>
    private const string Day2 = "dialogue/Story_Day_02.json";
    private const string Base = "dialogue_translations.txt";

    /// <summary>
    /// Each key is both the name of a test case and the way to find it. The indexer syntax lets a
    /// repeated key replace the earlier entry without an error, so a new case needs a name of its
    /// own. Record numbers in the expected places count from zero: the fixture's day has seven
    /// nodes, 0 to 6, so a record added after them is record 7, or record 6 when Records leaves one
    /// node out. List the expectations in the order the linter reports them, because the test pairs
    /// them by position.
    /// </summary>
    private static readonly Dictionary<string, Case> s_cases = new()
    {
        // Script structure.
        ["a day that is no array"] = new(f => AddDay(f, "Story_Day_02", """{ "title": "Wake" }"""), Day2, "the whole file", "the root is an object, not an array"),
        ["a record with no title"] = new(f => AddDay(f, "Story_Day_02", Records(f, """{ "body": "Who am I?" }""")), Day2, "record 7", "has no title; it is skipped"),
        ["a record that is no object"] = new(f => AddDay(f, "Story_Day_02", Records(f, "5")), Day2, "record 7", "is a number, not a node"),
        ["a misspelt member"] = new(f => AddDay(f, "Story_Day_02", Records(f, """{ "title": "Hungry", "body": "Tub time.", "mood": "happy" }""", skip: "Hungry")), Day2, "record 6 (\"Hungry\")", "unknown member \"mood\""),
        ["a member name that cannot be decoded"] = new(f => AddDay(f, "Story_Day_02", Records(f, """{ "title": "Hungry", "body": "Tub time.", "mo\ud800od": "happy" }""", skip: "Hungry")), Day2, "record 6 (\"Hungry\")", "unknown member \"mo\uFFFDod\""),
        ["a member given twice"] = new(f => AddDay(f, "Story_Day_02", Records(f, """{ "title": "Hungry", "body": "Hi", "Body": "Ho" }""", skip: "Hungry")), Day2, "record 6 (\"Hungry\")", "\"Body\" is given twice"),
        ["a body that is a list"] = new(
            f => AddDay(f, "Story_Day_02", Records(f, """{ "title": "Hungry", "body": ["Tub", "time"] }""", skip: "Hungry")),
            new(Day2, "record 6 (\"Hungry\")", "the body is a list, not a text"), new(Day2, "node \"Hungry\"", "a dead end that does nothing")),
        ["two nodes of one title"] = new(f => f.DayNodes.Add(("hungry", "Tub again.")), Day, "node \"hungry\"", "2 nodes are titled \"hungry\""),
        ["a title with spaces"] = new(f => f.DayNodes.Add((" Extra", "Hi.")), Day, "node \" Extra\"", "spaces around it"),
        ["an empty title"] = new(f => f.DayNodes.Add(("", "Hi.")), Day, "node \"\"", "the title is empty"),

        // Targets, commands and their arguments.
        ["a choice to a missing node"] = new(f => f.SetBody("MailBoring", "Bills again.\n[[Pay them|Pay]]"), Day, "node \"MailBoring\", body line 2", "leads to \"Pay\", which the script does not have"),
        ["a jump to a missing node"] = new(f => f.SetBody("MailBoring", "Bills again.\n[[|Nowhere]]"), Day, "node \"MailBoring\", body line 2", "leads to \"Nowhere\""),
        ["a choice with no target"] = new(f => f.SetBody("MailBoring", "Bills again.\n[[Pay them|]]"), Day, "node \"MailBoring\", body line 2", "its target is empty"),
        ["a jump with no target"] = new(f => f.SetBody("MailBoring", "Bills again.\n[[|]]"), Day, "node \"MailBoring\", body line 2", "jumps to no node; it is dropped"),
        ["an unknown command"] = new(f => f.SetBody("MailBoring", "<<wait 2>>\nBills again."), Day, "node \"MailBoring\", body line 1", "\"<<wait 2>>\" is no command the game knows"),
        ["a queue with no name"] = new(f => f.SetBody("MailBoring", "<<queue  >>\nBills again."), Day, "node \"MailBoring\", body line 1", "is no command the game knows"),
        ["text after a command"] = new(f => f.SetBody("MailBoring", "<<set $Motion to Smile>> and grins\nBills again."), Day, "node \"MailBoring\", body line 1", "what follows the command is dropped"),
        ["a motion she does not have"] = new(f => f.SetBody("MailBoring", "<<set $Motion to Dance>>\nBills again."), Day, "node \"MailBoring\", body line 1", "plays \"Dance\", which finds no motion"),
        ["an event with no panel"] = new(f => f.SetBody("MailBoring", "Bills again.\n<<queue Tutorial Dance>>"), Day, "node \"MailBoring\", body line 2", "queues \"Tutorial Dance\", which has no guide panel"),
        ["two motions in a node"] = new(f => f.SetBody("MailBoring", "<<set $Motion to Smile>>\n<<set $Motion to smile>>\nBills again."), Day, "node \"MailBoring\"", "2 motions, but only the last one is seen"),
        ["two events in a node"] = new(f => f.SetBody("MailBoring", "Bills again.\n<<queue Tutorial Email>>\n<<queue Tutorial Email>>"), Day, "node \"MailBoring\"", "2 events, but only the last one fires"),
        ["two jumps in a node"] = new(f => f.SetBody("MailBoring", "Bills again.\n[[|Hungry]]\n[[|GoodNight]]"), Day, "node \"MailBoring\"", "2 jumps, but only the last one is taken"),
        ["a jump beside choices"] = new(f => f.SetBody("MailBoring", "Bills again.\n[[|Hungry]]\n[[Sleep|GoodNight]]"), Day, "node \"MailBoring\"", "the choices are never offered"),
        ["text around a choice"] = new(f => f.SetBody("MailBoring", "Bills again.\n[[Sleep|GoodNight]] now"), Day, "node \"MailBoring\", body line 2", "the rest of the line is dropped"),
        ["markup shown as text"] = new(f => f.SetBody("MailBoring", "Bills [[again."), Day, "node \"MailBoring\", body line 1", "markup that missed its rule"),
        ["an arrow in a line"] = new(f => f.SetBody("MailBoring", "Bills -> bin."), Day, "node \"MailBoring\", body line 1", "no translation table can translate it"),
        ["a line of spaces"] = new(f => f.SetBody("MailBoring", "Bills again.\n   "), Day, "node \"MailBoring\", body line 2", "shows an empty dialogue box"),

        // The day: its rooms' nodes, reaching every node, dead ends and the first day's rooms.
        ["a room's node missing"] = new(f => f.DayNodes.RemoveAll(n => n.Title == "MailBoring"), Day, "the nodes", "no node \"MailBoring\": the living room enters it"),
        ["a node nothing leads to"] = new(f => f.DayNodes.Add(("Orphan", "Nobody comes.")), Day, "node \"Orphan\"", "nothing leads here"),
        ["jumps in a circle"] = new(
            f =>
            {
                // Leads into the circle from a node the living room enters, so the loop belongs to
                // a conversation that can be reached.
                f.SetBody("MailBoring", "Bills again.\n[[|Loop_A]]");
                // Each body is nothing but a jump to the other node, so following Loop_A goes to
                // Loop_B and back to Loop_A. One problem is expected for the whole circle, placed
                // at Loop_A, not one for each node in it.
                f.DayNodes.AddRange([("Loop_A", "[[|Loop_B]]"), ("Loop_B", "[[|Loop_A]]")]);
            },
            Day, "node \"Loop_A\"", "jumps in a circle (Loop_A -> Loop_B -> Loop_A)"),
        ["a node that does nothing"] = new(
            f =>
            {
                // The jump keeps Blank from being a node nothing leads to, which is a problem of
                // its own. The test counts problems exactly, so a second one would fail this case.
                f.SetBody("MailBoring", "Bills again.\n[[|Blank]]");
                f.DayNodes.Add(("Blank", ""));
            },
            Day, "node \"Blank\"", "a dead end that does nothing"),
        ["the morning leaves the bath locked"] = new(f => f.SetBody("Wake", "<<set $Motion to Smile>>\nMorning!"), Day, "node \"Wake\"", "rests here without queuing \"Tutorial Bathroom\""),
        ["one way from the sink leaves the kitchen locked"] = new(
            f =>
            {
                // Both choices lead to nodes that exist, so the only thing wrong is what happens
                // after the choice.
                f.SetBody("Start", "A fresh face.\n[[Breakfast?|Start_Yes]]\n[[Not yet|Start_No]]");
                // Start_Yes queues the kitchen event and Start_No does not. The problem is
                // expected at Start_No, where the conversation comes to rest, although its message
                // names "Start" as the place it began.
                f.DayNodes.AddRange([("Start_Yes", "Toast!\n<<queue Tutorial Kitchen>>"), ("Start_No", "Later, then.")]);
            },
            Day, "node \"Start_No\"", "the conversation from \"Start\" rests here without queuing \"Tutorial Kitchen\""),

        ["no story day"] = new(
            f => f.WritesDay = false,
            new("dialogue", "the whole folder", "no day script"), new("character/her/motions/Smile.json", "the whole file", "uses it")),

        // The day table and the playing order.
        ["a line that is no day"] = new(f => f.Files["titleconfig.txt"] += "just words\n", "titleconfig.txt", "line 2", "is no \"day -> first node\" line"),
        ["a day's second line"] = new(f => f.Files["titleconfig.txt"] += "Story_Day_01 -> Start\n", "titleconfig.txt", "line 2", "a second line for Story_Day_01; the game keeps the first, on line 1"),
        ["a line for no day"] = new(f => f.Files["titleconfig.txt"] += "Story_Day_09 -> Wake\n", "titleconfig.txt", "line 2", "names Story_Day_09, which is no day script"),
        ["days that sort out of turn"] = new(
            f =>
            {
                // Names are ordered character by character, and '1' comes before '2', so
                // Story_Day_10 plays before Story_Day_2.
                AddDay(f, "Story_Day_2", LintFixture.Script(f.DayNodes));
                // Both added days carry the fixture's full, clean script and get a line in the day
                // table, which leaves the playing order as the only problem.
                AddDay(f, "Story_Day_10", LintFixture.Script(f.DayNodes));
            },
            "dialogue/Story_Day_2.json", "the name", "plays after Story_Day_10"),

        // Translation tables.
        ["a table line with two arrows"] = new(f => f.Files[Base] += "Morning! -> Hi -> there\n", Base, "line 2", "2 arrows; the game ignores the line"),
        ["a text translated twice"] = new(f => f.Files[Base] += "Morning! -> Hi\nMorning! -> Hello\n", Base, "line 3", "the game keeps the first, on line 2"),
        ["a translation of no line"] = new(f => f.Files[Base] += "Evening! -> Hi\n", Base, "line 2", "\"Evening!\" is no line or choice of any script"),
        ["an empty translation"] = new(f => f.Files[Base] += "Morning! ->\n", Base, "line 2", "translates to nothing"),
        ["a translation of nothing"] = new(f => f.Files[Base] += "-> Hi\n", Base, "line 2", "nothing before the arrow"),
        ["a language table short of a line"] = new(
            f => f.Files["dialogue_translations_fr.txt"] = string.Join('\n', Texts.SkipLast(1).Select(static t => $"{t} -> «{t}»")),
            "dialogue_translations_fr.txt", $"{Day}, node \"MailBoring\"", "no translation for \"Bills again.\""),
        ["no base table"] = new(f => f.Files.Remove(Base), Base, "the whole file", "missing"),

        // Scenes and the main scene's guide panels.
        ["a scene that is no JSON"] = new(f => f.Files["scenes/Broken.json"] = "{ objects", "scenes/Broken.json", "the whole file", "not valid JSON"),
        ["an unknown component"] = new(f => f.Files["scenes/Broken.json"] = Scene("""{ "name": "Thing", "components": [ { "type": "Sparkle" } ] }"""), "scenes/Broken.json", "Thing", "Sparkle"),
        ["an unknown component whose name cannot be decoded"] = new(
            f => f.Files["scenes/Broken.json"] = Scene("""{ "name": "Th\ud800ing", "components": [ { "type": "Spark\udc00le" } ] }"""),
            "scenes/Broken.json", "Th\uFFFDing", "Spark\uFFFDle"),
        ["a missing asset"] = new(
            f => f.Files["scenes/Broken.json"] = Scene("""{ "name": "Thing", "rect": {}, "components": [ { "type": "Image", "sprite": { "asset": "image/ui/nothing" } } ] }"""),
            "scenes/Broken.json", "Thing", "image/ui/nothing"),
        ["an event the main scene has no panel for"] = new(
            f => f.Files["scenes/Moravel.json"] = MainScene("Tutorial Bathroom", "Tutorial Kitchen", "Tutorial ToReading", "Tutorial ToEndDay"),
            Day, "node \"Generic_Evening\", body line 2", "queues \"Tutorial ToSleeping\", which has no guide panel"),
        ["a panel the game shows by name missing"] = new(
            f => f.Files["scenes/Moravel.json"] = MainScene("Tutorial Bathroom", "Tutorial Kitchen", "Tutorial ToSleeping", "Tutorial ToEndDay"),
            "scenes/Moravel.json", "UIManager.guidePanels", "no panel named \"Tutorial ToReading\""),
        ["a panel with no picture"] = new(
            f => f.Files["scenes/Moravel.json"] = MainScene("Tutorial Bathroom", "Tutorial Kitchen", "Tutorial ToSleeping", "Tutorial ToEndDay", "Tutorial ToReading").Replace(
                """, "showImage": { "asset": "image/ui/rounded_rect" } } ] }""", " } ] }", StringComparison.Ordinal),
            "scenes/Moravel.json", "Hub: UIManager.guidePanels[4]", "the panel \"Tutorial ToReading\" has no picture"),

        // Every file used.
        ["a file nothing uses"] = new(f => f.Files["image/ui/old.txt"] = "left over", "image/ui/old.txt", "the whole file", "no scene, script, table or convention of the game uses it"),
        ["a sidecar without its picture"] = new(f => f.Files["image/ui/ghost.sprite.json"] = """{ "border": [1, 1, 1, 1] }""", "image/ui/ghost.sprite.json", "the whole file", "uses it"),
        ["a motion nothing plays"] = new(f => f.Files["character/her/motions/Wave.json"] = "{}", "character/her/motions/Wave.json", "the whole file", "uses it"),
        ["a motion the kitchen plays missing"] = new(f => f.Files.Remove("character/her/motions/ew.json"), "character", "the motions", "no motion for \"ew\""),
    };

    /// <summary>Broken fixtures and the one line the lint prints for what broke, with the place's line and column.</summary>
    private static readonly Dictionary<string, (Action<LintFixture> Break, string Expected)> s_placed = new()
    {
        // MailBoring's record is line 8 of the day as PrettyDay writes it, and its body starts in column 36.
        ["a body line after an escaped line feed"] = (
            f => PrettyDay(f, "Bills again.\\n[[Pay them|Pay]]"),
            "dialogue/Story_Day_01.json:8:50: error: node \"MailBoring\", body line 2: leads to \"Pay\", which the script does not have"),
        ["a body line after escaped quotes and Chinese"] = (
            f => PrettyDay(f, "Bills \\\"é\\\" 早.\\n[[Pay them|Pay]]"),
            "dialogue/Story_Day_01.json:8:52: error: node \"MailBoring\", body line 2: leads to \"Pay\", which the script does not have"),
        ["a body line after a line feed written as a code"] = (
            f => PrettyDay(f, "Bills.\\u000A\\u00e9\\n[[Pay them|Pay]]"),
            "dialogue/Story_Day_01.json:8:56: error: node \"MailBoring\", body line 3: leads to \"Pay\", which the script does not have"),
        ["a body line after a tab and a line break written as they are"] = (
            f => PrettyDay(f, "Bills\t.\n  [[Pay them|Pay]]"),
            "dialogue/Story_Day_01.json:9:1: error: node \"MailBoring\", body line 2: leads to \"Pay\", which the script does not have"),
        ["the first body line"] = (
            f => PrettyDay(f, "<<wait 2>>\\nBills again."),
            "dialogue/Story_Day_01.json:8:36: error: node \"MailBoring\", body line 1: \"<<wait 2>>\" is no command the game knows (<<set $Motion to NAME>>, <<queue NAME>>); it is dropped"),
        ["a problem of a whole node"] = (
            f => PrettyDay(f, "<<set $Motion to Smile>>\\n<<set $Motion to Smile>>\\nBills again."),
            "dialogue/Story_Day_01.json:8:3: error: node \"MailBoring\": 2 motions, but only the last one is seen"),
        ["a record that is no node"] = (
            f => PrettyDay(f, "Bills again.", extra: "5"),
            "dialogue/Story_Day_01.json:9:3: error: record 7 is a number, not a node; it is skipped"),
        ["an unknown member"] = (
            f => PrettyDay(f, "Bills again.\", \"mood\": \"grey"),
            "dialogue/Story_Day_01.json:8:51: error: record 6 (\"MailBoring\"): unknown member \"mood\"; the game ignores it"),
        ["a script that is no JSON"] = (
            f => PrettyDay(f, "Bills again.\" \"x"),
            "dialogue/Story_Day_01.json:8:50: error: not a dialogue script: the text is not JSON (line 8, column 50: '\"' is invalid after a value. Expected either ',', '}', or ']'.)"),
        ["a scene that is no JSON"] = (
            f => f.Files["scenes/Broken.json"] = "{\n  \"名字\": 1,\n  objects }",
            "scenes/Broken.json:3:3: error: not valid JSON: 'o' is an invalid start of a property name. Expected a '\"'."),
        ["a component's field in a scene"] = (
            f => f.Files["scenes/Broken.json"] = """
                { "objects": [
                  { "name": "Thing", "rect": {},
                    "components": [ { "type": "Image", "sprite": { "asset": "image/ui/nothing" } } ] } ] }
                """,
            "scenes/Broken.json:3:40: error: Thing: Image.Sprite: asset 'image/ui/nothing': no such resource"),
        ["an object that places a missing prefab"] = (
            f => f.Files["scenes/Broken.json"] = """
                { "objects": [
                  { "name": "Thing", "rect": {}, "children": [
                    { "name": "Inner", "prefab": "prefabs/Odd" } ] } ] }
                """,
            "scenes/Broken.json:3:5: error: Thing/Inner: prefab 'prefabs/Odd' not found."),
        ["a broken file a scene reads, beside the scene's place"] = (
            f =>
            {
                // The same path is about to be written as text in Files, so its entry in Copies
                // goes first and only the broken text is left.
                f.Copies.Remove("image/ui/rounded_rect.sprite.json");
                f.Files["image/ui/rounded_rect.sprite.json"] = "{\n  \"border\": x }";
            },
            "scenes/Main.json:2:85: error: Canvas/Paper: Image.Sprite: asset 'image/ui/rounded_rect': image/ui/rounded_rect.png: the sprite sidecar is not valid JSON: "
                + "'x' is an invalid start of a value. (image/ui/rounded_rect.sprite.json, line 2, column 13)"),
        ["a day table's line"] = (
            f => f.Files["titleconfig.txt"] += "just words\n",
            "titleconfig.txt:2:1: error: \"just words\" is no \"day -> first node\" line; the game skips it"),
        ["a translation table's line after a lone carriage return"] = (
            f => f.Files[Base] += "Bills again. ->\rMorning! -> Hi -> there\n",
            "dialogue_translations.txt:2:17: error: 2 arrows; the game ignores the line"),
        ["a file nothing uses"] = (
            f => f.Files["image/ui/old.txt"] = "left over",
            "image/ui/old.txt: error: no scene, script, table or convention of the game uses it"),
    };

    /// <summary>
    /// xunit makes a new instance of this class for each test case, so every case breaks a fixture
    /// of its own and the static tables can be shared.
    /// </summary>
    private readonly LintFixture _fixture = new();

    /// <summary>
    /// Hands out the names only. Strings show up readably in the test list, and the delegates
    /// behind them are fetched from the table when the test runs.
    /// </summary>
    public static TheoryData<string> PlacedCases => [.. s_placed.Keys];

    /// <summary>
    /// Built from the table's keys, so adding an entry to s_cases is enough to add a test case.
    /// </summary>
    public static TheoryData<string> Cases => [.. s_cases.Keys];

    /// <summary>The fixture's lines, in the order its day says them.</summary>
    private static string[] Texts => ["Morning!", "A fresh face.", "Tub time.", "More, please.", "Night already.", "Sleep well.", "Bills again."];

    /// <summary>
    /// Covers a day whose script path has a further folder while its line in the day table has only
    /// the bare name.
    /// </summary>
    [Fact]
    public void A_day_in_a_folder_below_the_dialogue_lints_clean_since_the_game_loads_it_by_its_path()
    {
        // Writes dialogue/later/Story_Day_02.json, and AddDay cuts the folder off for the table,
        // giving "Story_Day_02 -> Wake".
        AddDay(_fixture, "later/Story_Day_02", LintFixture.Script(_fixture.DayNodes));

        Assert.Empty(_fixture.Lint());
    }

    /// <summary>
    /// The baseline for the broken cases: if the untouched fixture had a problem, their exact
    /// counts would be off as well.
    /// </summary>
    [Fact]
    public void The_fixture_lints_clean_with_a_font_licence_and_a_hidden_file_left_unused()
    {
        // No scene or script here refers to this file or the hidden one below, yet neither may be
        // reported. Other leftovers are, as the case "a file nothing uses" shows with
        // image/ui/old.txt.
        _fixture.Files["fonts/Round-LICENSE.txt"] = "Free to share.";
        _fixture.Files["image/.gitkeep"] = "";
        // Translates every line of the fixture's day. Leaving out just the last text, "Bills
        // again.", is what breaks the case of a language table short of a line.
        _fixture.Files["dialogue_translations_fr.txt"] = string.Join('\n', Texts.Select(static t => $"{t} -> «{t}»"));

        Assert.Empty(_fixture.Lint());
    }

    /// <summary>
    /// Holds each case to the exact number of problems, so a breakage that sets off an unrelated
    /// rule fails here too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_broken_fixture_is_reported_with_its_file_and_place(string name)
    {
        var broken = s_cases[name];
        broken.Break(_fixture);

        var problems = _fixture.Lint();

        // The count is compared first because Zip stops at the shorter sequence, which would let
        // surplus or missing problems slip through the loop. The failure message prints every
        // problem found, since the number alone would not tell which rule fired.
        Assert.True(problems.Count == broken.Expected.Length, $"expected {broken.Expected.Length} problem(s), found:\n{string.Join('\n', problems)}");
        // Pairs by position, so the order in which the linter returns its problems is part of what
        // is tested.
        foreach (var (problem, (file, place, words)) in problems.Zip(broken.Expected))
        {
            // File and place are compared as one pair, so a failure shows both at once.
            Assert.Equal((file, place), (problem.File, problem.Place));
            // Only a part of the message has to match, in exact case, which lets the rest of the
            // wording change without touching the table.
            Assert.Contains(words, problem.Message, StringComparison.Ordinal);
        }
    }

    [Theory]
    [MemberData(nameof(PlacedCases))]
    public void Each_problem_prints_with_the_line_and_column_of_its_place_in_the_file(string name)
    {
        var (broken, expected) = s_placed[name];
        broken(_fixture);

        var problems = _fixture.Lint();

        // Looks for one line among all the problems and does not count them, so a breakage may
        // cause others beside it.
        Assert.Contains(expected, problems.Select(static p => p.ToString()));
    }

    [Theory]
    [InlineData("node \"A\", body line 2", 4, 9, LintSeverity.Error, "scenes/X.json:4:9: error: node \"A\", body line 2: broken")]
    [InlineData("line 4", 4, 1, LintSeverity.Error, "scenes/X.json:4:1: error: broken")]
    [InlineData(LintProblem.WholeFile, 0, 0, LintSeverity.Warning, "scenes/X.json: warning: broken")]
    [InlineData("Canvas/Paper: Image.sprite", 0, 0, LintSeverity.Warning, "scenes/X.json: warning: Canvas/Paper: Image.sprite: broken")]
    public void A_problem_prints_as_editors_read_it(string place, int line, int column, LintSeverity severity, string expected)
    {
        var problem = new LintProblem("scenes/X.json", place, "broken") { At = line > 0 ? new(line, column) : null, Severity = severity };

        Assert.Equal(expected, problem.ToString());
        // Format prints the path it is given in place of the problem's own. As the expected text
        // starts with "scenes/X.json", putting "content/" before it gives the full line for the
        // longer path.
        Assert.Equal("content/" + expected, problem.Format("content/scenes/X.json"));
    }

    /// <summary>
    /// Runs the same room twice, once with its SpongeDisplay reference set and once without, so the
    /// difference in the result comes from that one field.
    /// </summary>
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "SpongeDisplay is not set")]
    public void A_room_runs_over_the_main_scene_and_only_its_own_faults_count(bool wired, string? fault)
    {
        // The tub asks the saved flags for the day as it starts: alone, with no main scene, it would find none.
        _fixture.Files["scenes/Moravel.json"] = MainScene("Tutorial Bathroom", "Tutorial Kitchen", "Tutorial ToSleeping", "Tutorial ToEndDay", "Tutorial ToReading")
            .Replace("""{ "type": "DialogueEventManager" }""", """{ "type": "SaveManager" }, { "type": "DialogueEventManager" }""", StringComparison.Ordinal);
        // The reference is spliced into the component's JSON together with its leading comma, so
        // the text stays valid JSON whether or not it is there.
        _fixture.Files["scenes/BathroomTub.json"] = Scene($$"""
            { "name": "Controls", "rect": {}, "components": [ { "type": "Canvas" } ],
              "children": [ { "name": "Sponge", "rect": { "size": [100, 100] }, "components": [ { "type": "Image" }, { "type": "UIDragHandler" } ] } ] },
            { "name": "Room", "components": [ { "type": "BathroomTubMgr"{{(wired ? """, "SpongeDisplay": { "ref": "Controls/Sponge" }""" : "")}} } ] }
            """);

        var problems = _fixture.Lint();

        // The wired room must give no problem at all, and the other exactly one, filed under the
        // room's scene and not under the main scene it runs over.
        Assert.Equal(fault is null ? [] : [("scenes/BathroomTub.json", "loading and running it")], problems.Select(static p => (p.File, p.Place)));
        // The fault is null only for the wired room, where the assertion above has already shown
        // the list to be empty, so this check never runs with a null text.
        Assert.All(problems, p => Assert.Contains(fault!, p.Message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row leaves one text out of a full French table and names the place that must be
    /// reported; the first row leaves out nothing and must be clean. "Go on." is the content of all
    /// five guide panels but is expected once, at the first of them.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("Resume", "scenes/Menu.json, Menu/Word: TranslatedLabel")]
    [InlineData("The end", "scenes/Menu.json, Menu/Hidden/Word: TranslatedLabel")]
    [InlineData("Next line", "scenes/Menu.json, Menu/Controls: ControlsPanel.Rows[0]")]
    [InlineData("Window", "scenes/Menu.json, Menu/Settings: SettingsPanel.StateTexts")]
    [InlineData("Go on.", "scenes/Moravel.json, Hub: UIManager.guidePanels[0].content")]
    public void A_language_table_covers_the_words_of_the_ui_as_the_scenes_show_them(string? untranslated, string? place)
    {
        _fixture.Files["scenes/Moravel.json"] = MainScene("Tutorial Bathroom", "Tutorial Kitchen", "Tutorial ToSleeping", "Tutorial ToEndDay", "Tutorial ToReading");
        // The second Word sits under an inactive object and its text has spaces around it, yet the
        // table has to cover it as "The end". The two panels set no words of their own here, so
        // what is reported for them comes from the components themselves.
        _fixture.Files["scenes/Menu.json"] = Scene("""
            { "name": "Menu", "rect": {}, "components": [ { "type": "Canvas" } ], "children": [
              { "name": "Word", "rect": {}, "components": [ { "type": "Label", "text": "Resume", "font": { "asset": "fonts/Quicksand-Medium" } }, { "type": "TranslatedLabel" } ] },
              { "name": "Hidden", "active": false, "rect": {}, "children": [
                { "name": "Word", "rect": {}, "components": [ { "type": "Label", "text": " The end ", "font": { "asset": "fonts/Quicksand-Medium" } }, { "type": "TranslatedLabel" } ] } ] },
              { "name": "Controls", "rect": {}, "components": [ { "type": "ControlsPanel" } ] },
              { "name": "Settings", "rect": {}, "components": [ { "type": "SettingsPanel" } ] } ] }
            """);
        // The labels name this font as an asset, and a missing asset would be reported as a
        // further problem.
        _fixture.Copies.Add("fonts/Quicksand-Medium.ttf");
        // With the day's texts, these are all the words the French table needs here. The guide
        // panels add their shared content and their five names, because MainScene also uses each
        // name as the panel's "titel".
        string[] ui =
        [
            "Resume", "The end", .. UiTexts.PanelWords,
            "Go on.", "Tutorial Bathroom", "Tutorial Kitchen", "Tutorial ToSleeping", "Tutorial ToEndDay", "Tutorial ToReading",
        ];

        // The base table may reword the UI as it may the scripts.
        _fixture.Files[Base] += "Resume -> Carry on\n";
        // With null no text is left out, since none equals it. The French line for "Resume" still
        // starts with that word, not with "Carry on": a language table is keyed by the text in the
        // scene, not by the base table's rewording.
        _fixture.Files["dialogue_translations_fr.txt"] = string.Join('\n', Texts.Concat(ui).Where(t => t != untranslated).Select(static t => $"{t} -> «{t}»"));

        var problems = _fixture.Lint();

        // Compares the complete list with the full message, so a word reported twice or at another
        // place fails. The data gives a place in every row that has an untranslated text.
        Assert.Equal(
            untranslated is null ? [] : [("dialogue_translations_fr.txt", place!, $"no translation for \"{untranslated}\", which the UI shows")],
            problems.Select(static p => (p.File, p.Place, p.Message)));
    }

    /// <summary>
    /// xunit calls this after each test case, whether it passed or failed.
    /// </summary>
    public void Dispose() => _fixture.Dispose();

    /// <summary>Writes the fixture's day by hand, one record a line after the opening bracket, with MailBoring's
    /// body as the JSON text <paramref name="mailBody"/> and <paramref name="extra"/> records after it.</summary>
    private static void PrettyDay(LintFixture fixture, string mailBody, string extra = "")
    {
        // Turns off the fixture's own day script, so the text written below is the one that gets
        // linted.
        fixture.WritesDay = false;
        // Script returns an array, and cutting off its first and last characters leaves the bare
        // record. MailBoring becomes an empty string that is filtered out, then is added again
        // after the others with its body pasted in unescaped. A body can therefore close its own
        // string and go on: Bills again.", "mood": "grey adds a second member to the record.
        var records = fixture.DayNodes.Select(static n => n.Title == "MailBoring" ? "" : LintFixture.Script([n])[1..^1])
            .Where(static r => r.Length > 0)
            .Append($$"""{"title": "MailBoring", "body": "{{mailBody}}"}""")
            .Concat(extra.Length > 0 ? [extra] : []);
        fixture.Files[Day] = "[\n  " + string.Join(",\n  ", records) + "\n]\n";
    }

    /// <summary>
    /// Adds a script and its line in the day table together. The JSON is written as given, so a
    /// case can pass a broken script.
    /// </summary>
    private static void AddDay(LintFixture fixture, string name, string json)
    {
        fixture.Files[$"dialogue/{name}.json"] = json;
        // Appends to the table, so the text already there must end with a line break. Without a
        // slash LastIndexOf gives -1, and adding one keeps the whole name; "later/Story_Day_02"
        // becomes "Story_Day_02".
        fixture.Files["titleconfig.txt"] += $"{name[(name.LastIndexOf('/') + 1)..]} -> Wake\n";
    }

    /// <summary>The fixture's day as JSON text with <paramref name="extra"/> records after it (the node titled <paramref name="skip"/> left out).</summary>
    private static string Records(LintFixture fixture, string extra, string skip = "") =>
        LintFixture.Script(fixture.DayNodes.Where(n => n.Title != skip)).TrimEnd(']') + "," + extra + "]";

    /// <summary>
    /// The entry is pasted in as it is, so it may hold several objects separated by commas.
    /// </summary>
    private static string Scene(string entry) => $$"""{ "objects": [ {{entry}} ] }""";

    /// <summary>
    /// Callers edit the result with Replace, which does nothing when its text is not found, so
    /// changes to the spacing here must be made in those calls too. The case of a panel with no
    /// picture relies on the " ] }" that follows only the last panel: it strips the picture from
    /// the fifth one, guidePanels[4], and leaves the others alone.
    /// </summary>
    private static string MainScene(params string[] panels) => Scene($$"""
        { "name": "Events", "components": [ { "type": "DialogueEventManager" } ] },
        { "name": "Hub", "components": [ { "type": "UIManager", "guidePanels": [
            {{string.Join(", ", panels.Select(static p => $$"""{ "actionName": "{{p}}", "titel": "{{p}}", "content": "Go on.", "showImage": { "asset": "image/ui/rounded_rect" } }"""))}} ] } ] }
        """);

    /// <summary>
    /// The test takes this record apart by position, so the order of its parts matters: the file
    /// and place are matched exactly, the words as a part of the message.
    /// </summary>
    private sealed record Expectation(string File, string Place, string Words);

    /// <summary>
    /// The number of expectations is also the number of problems allowed, so one breakage that
    /// upsets two rules lists both.
    /// </summary>
    private sealed record Case(Action<LintFixture> Break, params Expectation[] Expected)
    {
        /// <summary>
        /// Shorthand for a breakage with a single problem, which lets such a table entry give its
        /// file, place and words directly.
        /// </summary>
        public Case(Action<LintFixture> @break, string file, string place, string words)
            : this(@break, new Expectation(file, place, words))
        {
        }
    }
}
