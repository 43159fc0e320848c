/*
 * Tests the reader that turns a JSON array of records into dialogue nodes: the spellings it
 * accepts, the texts it refuses, the records it skips and the places it notes. Most tests pass a
 * string to the Read helper, while those that depend on exact bytes or on noted places call the
 * reader directly. The logger writes into the _log list, so a test can check the returned nodes,
 * or null for a refused text, together with the messages left behind.
 */
using System.Text;
using System.Text.Json;
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Core.Logging;

namespace LittleDays.Game.Tests.Dialogue;

public sealed class DialogueScriptReaderTests
{
    private readonly List<LogEntry> _log = [];
    private readonly Logger _logger;

    /// <summary>
    /// Field initializers run before the constructor body, so _log exists when the sink takes it.
    /// xUnit makes a new instance for each test case, so the list starts empty, which Assert.Single
    /// and Assert.Empty rely on.
    /// </summary>
    public DialogueScriptReaderTests() => _logger = new Logger([new ListSink(_log)]);

    [Fact]
    public void Records_from_other_editors_read_with_any_case_order_and_spelling_of_their_members()
    {
        const string script = """
            [
              {"BODY": "Hi", "Title": "Start", "TAGS": ["morning", "day1"], "Position": {"X": "12.5", "y": -3}, "colorid": "4", "extra": {"a": 1}},
              {"title": "Bare"},
              {"title": "Odd", "tags": null, "position": [1, 2], "colorID": "blue", "body": null},
              {"title": "Typed", "tags": "a b", "position": {"x": 1, "y": 2}, "colorID": 7, "body": "x\ny"}
            ]
            """;

        var nodes = Read(script)!;

        Assert.Empty(_log);
        Assert.Equal(["Start", "Bare", "Odd", "Typed"], nodes.Select(static node => node.title));
        var start = nodes[0];
        // A list of tags is joined with spaces, and numbers written as texts are parsed, so "12.5"
        // gives 12.5 and "4" gives 4.
        Assert.Equal(("Hi", "morning day1", 12.5f, -3f, 4), (start.body, start.tags, start.position!.x, start.position!.y, start.colorID));
        Assert.Equal(("", "", (Position?)null, 0), (nodes[1].body, nodes[1].tags, nodes[1].position, nodes[1].colorID));
        // An optional member with an unusable value reads as if it were missing: null tags and
        // body become "", the list [1, 2] gives no position and "blue" gives color 0. None of this
        // is logged, as the empty log above shows.
        Assert.Equal(("", "", (Position?)null, 0), (nodes[2].body, nodes[2].tags, nodes[2].position, nodes[2].colorID));
        Assert.Equal(("x\ny", "a b", 1f, 2f, 7), (nodes[3].body, nodes[3].tags, nodes[3].position!.x, nodes[3].position!.y, nodes[3].colorID));
    }

    /// <summary>
    /// The second row also holds a line comment and a trailing comma, which strict JSON forbids but
    /// this reader takes.
    /// </summary>
    [Theory]
    [InlineData("[{\"title\":\"A\",\"body\":\"x\"},{\"title\":\"B\",\"body\":\"y\"}]")]
    [InlineData("[\r\n  {\r\n    \"title\": \"A\",\r\n    \"body\": \"x\"\r\n  },\r\n  // an editor's remark\r\n  {\"title\": \"B\", \"body\": \"y\"},\r\n]\r\n")]
    public void Minified_and_pretty_text_read_alike(string script)
    {
        var nodes = Read(script)!;

        Assert.Equal([("A", "x"), ("B", "y")], nodes.Select(static node => (node.title, node.body)));
        Assert.Empty(_log);
    }

    /// <summary>
    /// Places count from 1, and columns count characters, not bytes: in the row with 早, a tab and
    /// 上, the x is the 19th character though the 23rd byte. A tab is one column, and "\r\n" ends
    /// one line. In "title: Start" the t could begin true, so the error falls on column 2.
    /// </summary>
    [Theory]
    [InlineData("", "the text is not JSON (line 1, column 1: The input does not contain any JSON tokens.")]
    [InlineData("[{\"title\": \"A\",", "the text is not JSON (line 1, column 15: Expected start of a property name or value, but instead reached end of data.)")]
    [InlineData("title: Start\nbody: hello", "the text is not JSON (line 1, column 2: ")]
    [InlineData("[\r\n  {\"title\": \"A\"} x]", "the text is not JSON (line 2, column 18: 'x' is invalid after a value.")]
    [InlineData("[{\"title\": \"早\t上\"} x]", "the text is not JSON (line 1, column 19: 'x' is invalid after a value.")]
    [InlineData("[\n  // 晚上\n  {\"title\": \"A\tB\"}, {\"body\": \"\t\" \"x\"}]", "the text is not JSON (line 3, column 34: '\"' is invalid after a value.")]
    [InlineData("{\"nodes\": []}", "the root is an object, not an array of nodes")]
    [InlineData("\"Start\"", "the root is a text, not an array of nodes")]
    public void A_text_that_is_not_a_script_is_one_error_naming_the_file_and_where_it_goes_wrong(string script, string problem)
    {
        Assert.Null(Read(script));

        var error = Assert.Single(_log);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith("dialogue/Broken: not a dialogue script: " + problem, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(5000, false, "(line 1, column 65)")]
    [InlineData(65, true, "(line 65, column 1)")]
    public void A_text_nested_deeper_than_the_reader_goes_is_refused_as_too_deep(int depth, bool oneBracketALine, string place)
    {
        var separator = oneBracketALine ? "\n" : "";
        var script = string.Join(separator, Enumerable.Repeat("[", depth)) + separator + string.Join(separator, Enumerable.Repeat("]", depth));

        Assert.Null(Read(script));

        Assert.Equal(
            $"dialogue/Broken: not a dialogue script: its lists and objects nest more than {DialogueScriptReader.DepthLimit} deep {place}, deeper than the reader goes",
            Assert.Single(_log).Message);
    }

    [Theory]
    [InlineData("utf-16")]
    [InlineData("utf-16BE")]
    public void A_utf16_file_with_its_byte_order_mark_reads_as_its_utf8_twin(string encodingName)
    {
        const string script = "[{\"title\": \"早上\", \"body\": \"Tea 😀\\n[[喝茶|Kitchen]]\"}, {\"title\": \"B\"}]";
        var encoding = Encoding.GetEncoding(encodingName);
        // GetBytes writes no byte order mark, so the preamble is put in front by hand.
        byte[] file = [.. encoding.GetPreamble(), .. encoding.GetBytes(script)];
        byte[] remarked = [.. file, .. encoding.GetBytes("\n// saved")];

        var expected = Describe(Read(script)!);

        Assert.Equal(expected, Describe(DialogueScriptReader.Read(file, "dialogue/Broken", _logger)!));
        Assert.Equal(expected, Describe(DialogueScriptReader.Read(remarked, "dialogue/Broken", _logger)!));
        // The decoded text must come back without the mark, or it would be one character longer
        // than the script.
        Assert.Equal(script, DialogueScriptReader.TextOf(file));
        Assert.Empty(_log);
    }

    public static TheoryData<string, byte[]> PlacedScripts()
    {
        // Line 2 holds Chinese (three bytes a character) and a tab in a text; line 4 starts with a tab.
        const string script = "[\r\n  {\"title\": \"早上\", \"body\": \"Hi\tthere\"},\r\n  5,\r\n\t{\"TITLE\": \"B\", \"body\": \"x\"}\r\n]";
        // The layouts change the bytes but must all give the same places. The last one cuts the
        // final five characters, the closing quote, brace, line break and bracket, and puts them
        // back behind a stray byte, which so lands inside the text after x.
        return new()
        {
            { "plain", Encoding.UTF8.GetBytes(script) },
            { "with a remark, by the general reader", Encoding.UTF8.GetBytes(script + "\n// saved") },
            { "with a byte-order mark", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(script)] },
            { "as UTF-16", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(script + "\n// saved")] },
            { "with a stray byte in a text", [.. Encoding.UTF8.GetBytes(script[..^5]), 0xFF, .. "\"}\r\n]"u8] },
        };
    }

    [Theory]
    [MemberData(nameof(PlacedScripts))]
    public void A_reading_notes_where_each_record_and_member_starts_in_the_text(string layout, byte[] file)
    {
        var places = new DialogueScriptPlaces();

        var nodes = DialogueScriptReader.Read(file, "dialogue/Broken", _logger, places);

        Assert.True(nodes is { Count: 2 }, layout);
        // Record 1 is the bare 5: it has a place in Records but makes no node, so the second node
        // comes from record 2.
        Assert.Equal([0, 2], places.NodeRecords);
        Assert.Null(places.Problem);
        Assert.Equal([new(2, 3), new(3, 3), new(4, 2)], places.Records.Select(static r => r.Start));
        // The two Chinese characters take one column each, so "body" starts at column 19; counted
        // in bytes it would be 23.
        Assert.Equal(
            [("title", new(2, 4), new(2, 13), JsonTokenType.String), ("body", new(2, 19), new(2, 27), JsonTokenType.String)],
            places.Records[0].Members.Select(static m => (m.Name, m.NameAt, m.ValueAt, m.Value)));
        Assert.Empty(places.Records[1].Members);
        // The leading tab is column 1 and the brace column 2. Names are noted as the file spells
        // them, so "TITLE" stays in capitals.
        Assert.Equal([("TITLE", new(4, 3), new(4, 12)), ("body", new(4, 17), new(4, 25))], places.Records[2].Members.Select(static m => (m.Name, m.NameAt, m.ValueAt)));
    }

    [Fact]
    public void A_reading_of_no_script_notes_only_where_it_goes_wrong()
    {
        var places = new DialogueScriptPlaces();
        // This reading fills the places first, so the zero counts below show that a refused
        // reading leaves neither these records nor the one it passed before the error.
        DialogueScriptReader.Read(Encoding.UTF8.GetBytes("[{\"title\": \"A\"}]"), "dialogue/Broken", _logger, places);

        Assert.Null(DialogueScriptReader.Read(Encoding.UTF8.GetBytes("[{\"title\": \"A\"},\n {\"title\" \"B\"}]"), "dialogue/Broken", _logger, places));

        Assert.Equal((new TextPlace(2, 11), 0, 0), (places.Problem, places.Records.Count, places.NodeRecords.Count));
    }

    [Fact]
    public void Records_without_a_title_are_skipped_by_index_and_the_rest_kept()
    {
        // A null or a list does not count as a title, but an empty text does, so record 5 is kept.
        // The messages give the index in the file's array, not among the kept nodes.
        const string script = """[{"title": "A"}, {"body": "lost"}, 5, {"title": null}, {"title": ["B"]}, {"title": ""}, {"title": "C"}]""";

        var nodes = Read(script)!;

        Assert.Equal(["A", "", "C"], nodes.Select(static node => node.title));
        Assert.Equal(
            [
                "dialogue/Broken: record 1 has no title; it is skipped",
                "dialogue/Broken: record 2 is a number, not a node; it is skipped",
                "dialogue/Broken: record 3 has no title; it is skipped",
                "dialogue/Broken: record 4 has no title; it is skipped",
            ],
            _log.Select(static entry => entry.Message));
    }

    private List<DialogueNode>? Read(string script) => DialogueScriptReader.Read(script, "dialogue/Broken", _logger);

    /// <summary>
    /// Tuples of strings compare by value, so nodes from separate readings can be compared;
    /// position and color are left out.
    /// </summary>
    private static List<(string, string, string)> Describe(List<DialogueNode> nodes) => [.. nodes.Select(static n => (n.title, n.tags, n.body))];

    private sealed class ListSink(List<LogEntry> entries) : ILogSink
    {
        public void Write(in LogEntry entry) => entries.Add(entry);
    }
}
