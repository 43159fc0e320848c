/*
 * Pins down what DialogueScriptReader.Read accepts, what it refuses and what it reports. Each test
 * passes a script through the Read helper and checks the nodes it returns together with the
 * entries its logger collected. Three outcomes are kept apart: odd member values fall back to
 * defaults silently, a record without a usable title is skipped with a message, and a text that is
 * no script gives null and a single error.
 */
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Core.Logging;

namespace LittleDays.Game.Tests.Dialogue;

public sealed class DialogueScriptReaderTests
{
    private readonly List<LogEntry> _log = [];
    private readonly Logger _logger;

    /// <summary>
    /// The logger writes into _log through a ListSink, so the list holds just what the reader
    /// reported.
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
        // Tags given as an array are joined with spaces, and numbers given as text are parsed:
        // "12.5" becomes 12.5 and "4" becomes 4.
        Assert.Equal(("Hi", "morning day1", 12.5f, -3f, 4), (start.body, start.tags, start.position!.x, start.position!.y, start.colorID));
        Assert.Equal(("", "", (Position?)null, 0), (nodes[1].body, nodes[1].tags, nodes[1].position, nodes[1].colorID));
        // Values of the wrong kind read like missing ones: null tags and body become empty, the
        // array position becomes null, and the color "blue" becomes 0.
        Assert.Equal(("", "", (Position?)null, 0), (nodes[2].body, nodes[2].tags, nodes[2].position, nodes[2].colorID));
        Assert.Equal(("x\ny", "a b", 1f, 2f, 7), (nodes[3].body, nodes[3].tags, nodes[3].position!.x, nodes[3].position!.y, nodes[3].colorID));
    }

    /// <summary>
    /// The second script also carries a comment and trailing commas, which plain JSON forbids and
    /// the reader accepts.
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

    [Theory]
    [InlineData("", "the text is not JSON")]
    [InlineData("[{\"title\": \"A\",", "the text is not JSON")]
    [InlineData("title: Start\nbody: hello", "the text is not JSON")]
    [InlineData("{\"nodes\": []}", "the root is an object, not an array of nodes")]
    [InlineData("\"Start\"", "the root is a text, not an array of nodes")]
    public void A_text_that_is_not_a_script_is_one_error_naming_the_file(string script, string problem)
    {
        Assert.Null(Read(script));

        var error = Assert.Single(_log);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith("dialogue/Broken: not a dialogue script: " + problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Records_without_a_title_are_skipped_by_index_and_the_rest_kept()
    {
        // Just null, missing and non-text titles disqualify a record here; the empty title at
        // index 5 is a title and is kept.
        const string script = """[{"title": "A"}, {"body": "lost"}, 5, {"title": null}, {"title": ["B"]}, {"title": ""}, {"title": "C"}]""";

        var nodes = Read(script)!;

        Assert.Equal(["A", "", "C"], nodes.Select(static node => node.title));
        // Indexes count from zero over all records, skipped ones included, so the number 5 is
        // record 2.
        Assert.Equal(
            [
                "dialogue/Broken: record 1 has no title; it is skipped",
                "dialogue/Broken: record 2 is a number, not a node; it is skipped",
                "dialogue/Broken: record 3 has no title; it is skipped",
                "dialogue/Broken: record 4 has no title; it is skipped",
            ],
            _log.Select(static entry => entry.Message));
    }

    /// <summary>
    /// The path only labels the messages, so even well-formed scripts are read under the name
    /// "dialogue/Broken".
    /// </summary>
    private List<DialogueNode>? Read(string script) => DialogueScriptReader.Read(script, "dialogue/Broken", _logger);

    private sealed class ListSink(List<LogEntry> entries) : ILogSink
    {
        public void Write(in LogEntry entry) => entries.Add(entry);
    }
}
