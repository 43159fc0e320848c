/*
 * Compares readings of the same dialogue script, bare and with Remark appended, by their nodes,
 * their log messages and, for random scripts, the places they note. Read runs the reader with a
 * fresh logger and flattens each node into a row of text, so that results compare by value. Fixed
 * tables hold chosen edge cases, while RandomScript and Mutate make more from a seeded generator.
 * Further tests pin exact results for tags, surrogates and remarks, which agreement between two
 * readings would not prove.
 */
using System.Globalization;
using System.Text;
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Core.Logging;

namespace LittleDays.Game.Tests.Dialogue;

/// <summary>
/// Plain JSON, which the reader's own tokenizer takes, reads exactly as the general JSON reader reads it: a remark
/// after the root array sends the same text down the general path, so every script here is read both ways.
/// </summary>
public sealed class DialogueScriptTextTests
{
    /// <summary>
    /// It goes behind the whole text, so the records in front keep their lines and columns and
    /// PlacesOf can compare both readings.
    /// </summary>
    private const string Remark = "\n// saved by the editor";

    /// <summary>
    /// Raw literals leave the backslashes for the JSON reader to decode, while the last rows, in
    /// ordinary quotes, hold real control characters. colorID is tried at 2147483647, the largest
    /// int, and at one more. With the outer array, the bracket rows nest 32, 41 and 64 deep, and 64
    /// is the last depth the reader takes.
    /// </summary>
    public static TheoryData<string> PlainScripts =>
    [
        "[]",
        " \t\r\n[ \t\r\n{ \"title\" : \"A\" , \"body\" : \"x\" } \t\r\n] \r\n",
        """[{"title": "Esc", "body": "q\" b\\ s\/ \b\f\n\r\t \u00e9\u4F60 \ud83d\ude00 \u0000 end"}]""",
        """[{"title": "Lone \ud800", "body": "\udc00 then \ud83d\u0041 and \ud83d"}]""",
        """[{"title": "\\u0041", "body": "\\\\\"\\"}]""",
        """[{"title": "早上好", "tags": "day1 晚上", "body": "[[喝茶|Kitchen]]\r\n<<set $Motion to wave>>"}]""",
        """[{"title": 12, "tags": true, "body": false}, {"title": -0, "body": 1.5e3}, {"title": "n", "body": null, "tags": null}]""",
        """[{"title": "P", "position": {"x": 0, "y": -0}}, {"title": "Q", "position": {"x": -7, "y": 123456789}}]""",
        """[{"title": "R", "position": {"x": 1234567890, "y": 12.5}}, {"title": "S", "position": {"x": 1e400, "y": -1E-3}}]""",
        """[{"title": "T", "position": {"x": "3.25", "y": " 4 ", "z": [1, {"a": []}]}, "colorID": "12"}]""",
        """[{"title": "U", "colorID": 2147483647}, {"title": "V", "colorID": 2147483648}, {"title": "W", "colorID": 1.0}, {"title": "X", "colorID": -12}]""",
        """[{"title": "Tags", "tags": ["a", "", null, 3, true, ["nested"], {"x": 1}, "b"]}]""",
        """[{"TITLE": "Case", "Body": "b", "tAgS": "t", "POSITION": {"X": 1, "Y": 2}, "ColorId": 3}]""",
        """[{"\u0074itle": "Escaped name", "b\u006Fdy": "b", "position": {"\u0078": 5}}]""",
        """[{"title": "First", "title": "Second", "body": "a", "body": "b"}]""",
        """[{"extra": {"deep": [[[[{"k": [true, false, null]}]]]]}, "title": "Deep", "more": [], "none": {}}]""",
        """[{"body": "no title"}, 5, "text", [1, 2], null, {}, {"title": null}, {"title": {"a": 1}}, {"title": "Kept"}]""",
        """[{"title": ""}, {"title": "", "body": ""}]""",
        "[" + new string('[', 31) + new string(']', 31) + ", {\"title\": \"Nested\"}]",
        "[" + new string('[', 40) + new string(']', 40) + ", {\"title\": \"Deeper than the plain tokenizer goes\"}]",
        "[" + new string('[', 63) + new string(']', 63) + ", {\"title\": \"As deep as the reader goes\"}]",

        // Control characters written into texts as they are, names and repeated tags too.
        "[{\"title\": \"Tab\there\", \"tags\": \"a\tb\", \"body\": \"one\ntwo\r\nthree\u0001\u001f\0 // not /* a remark\"}, {\"title\": \"x\", \"tags\": \"a\tb\"}]",
        "[{\"ti\ttle\": \"lost\", \"title\": \"Kept\", \"position\": {\"x\": \" 2\t\", \"y\\t\": 3}, \"colorID\": \"4\n\"}]",
        "[\"\t\", {\"title\": \"\\\"\t\\\\\"}]",
    ];

    /// <summary>
    /// Many rows are near misses: "[truest]" begins with a whole literal and "[1.]" stops inside a
    /// number. U+00A0 looks blank, but JSON allows only space, tab, carriage return and line feed
    /// between tokens. A comma with no value before it is refused, though a trailing one is
    /// accepted.
    /// </summary>
    public static TheoryData<string> BrokenScripts =>
    [
        "[",
        "[{\"title\": \"A\"}",
        "[{\"title\": \"A\"} {\"title\": \"B\"}]",
        "[{\"title\" \"A\"}]",
        "[{\"title\": \"A\"]",
        "[{\"title\": \"A\"}}",
        "[{\"title\": \"A\"}]]",
        "[{\"title\": \"A\"}] []",
        "[{\"title\": \"A\"}] x",
        "[{title: \"A\"}]",
        "[{\"title\": 'A'}]",
        "[01]",
        "[1.]",
        "[.5]",
        "[-]",
        "[1e]",
        "[1e+]",
        "[+1]",
        "[1x]",
        "[tru]",
        "[truest]",
        "[nul]",
        "[True]",
        "[\"unterminated]",
        "[\"bad \\x escape\"]",
        "[\"bad \\u12G4 escape\"]",
        "[\"short \\u12\"]",
        "[,]",
        "[{,}]",
        "[{\"title\": \"A\",,\"body\": \"b\"}]",
        "[\u00A0]",
    ];

    [Theory]
    [MemberData(nameof(PlainScripts))]
    public void A_plain_script_reads_as_the_general_reader_reads_it(string script)
    {
        var (plain, plainLog) = Read(script);
        var (general, generalLog) = Read(script + Remark);

        Assert.Equal(general, plain);
        // Rows with skipped records log messages, so this also holds both readings to the same
        // wording and record indexes.
        Assert.Equal(generalLog, plainLog);
    }

    [Theory]
    [MemberData(nameof(BrokenScripts))]
    public void A_broken_text_is_refused_with_the_general_readers_error(string script)
    {
        var (nodes, log) = Read(script);

        Assert.Null(nodes);
        var error = Assert.Single(log);
        // The place and the parser's own words differ from row to row, so only the fixed start is
        // compared.
        Assert.StartsWith("dialogue/Day: not a dialogue script: the text is not JSON (", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("[{\"title\": \"A\",}]")]
    [InlineData("[{\"title\": \"A\"},]")]
    [InlineData("[/* first */ {\"title\": \"A\"}]")]
    [InlineData("[{\"title\": \"A\" // the start\n}]")]
    public void Comments_and_trailing_commas_still_read(string script)
    {
        var (nodes, log) = Read(script);

        // The row reads title|tags|body|position|color: missing texts and a missing position leave
        // their fields empty, and the color falls back to 0.
        Assert.Equal(["A||||0"], nodes!);
        Assert.Empty(log);
    }

    /// <summary>
    /// Raw control characters are accepted inside texts, so the reader must know where a text
    /// begins and ends. A quote inside a remark must not open one, and in the last row the comment
    /// signs inside the body must not open a remark. The second row ends its line comment with a
    /// lone carriage return; if that did not count as a line end, the record C would be lost.
    /// </summary>
    [Theory]
    [InlineData("[/* \" */ {\"title\": \"A\tB\"} // \"\n, {\"title\": \"C\tD\"}]")]
    [InlineData("[{\"title\": \"A\tB\"}, // a \"remark\r{\"title\": \"C\tD\"} /* \"\t*/]")]
    [InlineData("[{\"title\": \"A\tB\", \"body\": \"/* \\\" //\"}, {\"title\": \"C\tD\"},]")]
    public void Control_characters_in_texts_read_beside_remarks_that_hold_quotes(string script)
    {
        var (nodes, log) = Read(script);

        Assert.Equal(["A\tB", "C\tD"], nodes!.Select(static row => row.Split('|')[0]));
        Assert.Empty(log);
    }

    [Fact]
    public void Each_record_keeps_its_own_tags_when_its_neighbours_share_theirs()
    {
        // Neighbours have equal tags, tags that share a beginning ("day" and "days"), an escaped
        // spelling of the same word, or none. A value wrongly carried over from the record before
        // would show in the list below.
        const string script = """
            [{"title": "a", "tags": "day"}, {"title": "b", "tags": "day"}, {"title": "c", "tags": "days"}, {"title": "d", "tags": "da\u0079"},
             {"title": "e", "tags": "晚上"}, {"title": "f", "tags": "晚上"}, {"title": "g"}, {"title": "h", "tags": ""}, {"title": "i", "tags": ["day"]}, {"title": "j", "tags": "Day"}]
            """;

        var (nodes, _) = Read(script);

        Assert.Equal(["day", "day", "days", "day", "晚上", "晚上", "", "", "day", "Day"], nodes!.Select(static row => row.Split('|')[1]));
    }

    [Fact]
    public void An_escaped_surrogate_without_its_partner_reads_as_the_replacement_character()
    {
        var (nodes, log) = Read("""[{"title": "A\ud800", "tags": ["\udc00"], "body": "x\ud83d\ude00\udbff"}]""");

        Assert.Equal(["A\uFFFD|\uFFFD|x\U0001F600\uFFFD||0"], nodes!);
        Assert.Empty(log);
    }

    [Fact]
    public void Stray_bytes_in_texts_read_as_they_do_when_the_whole_file_is_decoded_first()
    {
        // The stray bytes are spliced between UTF-8 literals because a C# string could not carry
        // them. They fall in the title, the body and a tag, beside escapes, so the decoding of
        // both is tried together.
        byte[] script =
        [
            .. "[{\"title\": \"A"u8, 0xFF, .. "\", \"body\": \"x"u8, 0xE4, 0xBD, .. "\\n"u8, 0xC0, 0xAF, .. "y\\u00e9"u8, 0xED, 0xA0, 0x80,
            .. "\", \"tags\": [\""u8, 0xF4, 0x90, 0x80, 0x80, .. "\"]}]"u8,
        ];

        var (direct, directLog) = Read(script);
        // GetString puts U+FFFD in place of the stray bytes before the reader sees them. The
        // direct reading must arrive at the same replacements, in the same number.
        var (decoded, decodedLog) = Read(Encoding.UTF8.GetString(script));

        Assert.Equal(decoded, direct);
        Assert.Contains("\uFFFD", direct![0], StringComparison.Ordinal);
        Assert.Equal(decodedLog, directLog);
        Assert.Equal(direct, Read([.. script, .. Encoding.UTF8.GetBytes(Remark)]).Nodes);
    }

    [Fact]
    public void Scripts_made_and_broken_at_random_read_alike_both_ways()
    {
        // The fixed seed makes a failing script come back on the next run. Adding or removing a
        // draw anywhere in the generators changes the scripts that follow.
        var random = new Random(23);
        for (var i = 0; i < 3000; i++)
        {
            var script = RandomScript(random);
            // About one script in three is edited; an edited one may still be valid JSON, so the
            // general reading decides which checks apply.
            if (random.Next(3) == 0)
            {
                script = Mutate(script, random);
            }

            var (plain, plainLog) = Read(script);
            var (general, generalLog) = Read(script + Remark);
            if (general is null)
            {
                // A broken text's error names the place, which the remark can move: only the verdict must agree.
                Assert.True(plain is null, $"read as a script, though it is not one: {script}");
                Assert.StartsWith("dialogue/Day: not a dialogue script:", Assert.Single(plainLog), StringComparison.Ordinal);
                Assert.Single(generalLog);
                continue;
            }

            Assert.True(plain is not null, $"refused, though it is a script: {script}");
            Assert.Equal(general, plain);
            Assert.Equal(generalLog, plainLog);
            Assert.Equal(PlacesOf(script + Remark), PlacesOf(script));
        }
    }

    /// <summary>Where the reading found each record and member, and which records are nodes, as one text.</summary>
    private static string PlacesOf(string script)
    {
        var places = new DialogueScriptPlaces();
        // A logger without sinks drops the messages, which the caller has compared already.
        DialogueScriptReader.Read(Encoding.UTF8.GetBytes(script), "dialogue/Day", new Logger([]), places);
        return string.Join(' ', places.NodeRecords) + "; " + string.Join("; ", places.Records.Select(static r =>
            $"{r.Start}: {string.Join(", ", r.Members.Select(static m => $"{m.Name} {m.NameAt} {m.ValueAt} {m.Value}"))}"));
    }

    /// <summary>The nodes as rows of title, tags, body, position and color (the position's bits, so that -0 shows), and the log.</summary>
    private static (List<string>? Nodes, List<string> Log) Read(string script) => Read(Encoding.UTF8.GetBytes(script));

    private static (List<string>? Nodes, List<string> Log) Read(byte[] script)
    {
        var entries = new List<LogEntry>();
        var logger = new Logger([new ListSink(entries)]);
        var nodes = DialogueScriptReader.Read(script, "dialogue/Day", logger);
        // A refused text stays null here, while "[]" gives an empty list, so the two can't be
        // mistaken for each other.
        return (nodes?.Select(Describe).ToList(), entries.Select(static entry => entry.Message).ToList());
    }

    /// <summary>
    /// As bits, 0 shows as 0 and -0 as -2147483648, which a plain float comparison would call
    /// equal. No position leaves the field empty, unlike a position at the origin, which shows as
    /// "0,0".
    /// </summary>
    private static string Describe(DialogueNode node) =>
        $"{node.title}|{node.tags}|{node.body}|{(node.position is { } at ? $"{BitConverter.SingleToInt32Bits(at.x)},{BitConverter.SingleToInt32Bits(at.y)}" : "")}|{node.colorID}";

    private static string RandomScript(Random random)
    {
        var text = new StringBuilder("[");
        var records = random.Next(4);
        for (var i = 0; i < records; i++)
        {
            text.Append(i > 0 ? "," : "").Append(Space(random));
            // About one record in eight is a value of any kind, to reach the paths that skip
            // records.
            if (random.Next(8) == 0)
            {
                text.Append(RandomValue(random, 2));
                continue;
            }

            text.Append('{');
            var members = random.Next(6);
            for (var j = 0; j < members; j++)
            {
                // Names are drawn with repeats, so a record can hold its title twice, in two
                // spellings or not at all. The last name is an escaped "title".
                string[] names = ["title", "Title", "body", "BODY", "tags", "position", "colorID", "colorid", "extra", "t\\u0069tle"];
                var name = names[random.Next(names.Length)];
                // Half of the positions get the proper shape, with a number for x; a purely random
                // value would seldom have it.
                var value = name.Contains("position", StringComparison.Ordinal) && random.Next(2) == 0
                    ? $"{{\"x\":{RandomNumber(random)},{Space(random)}\"Y\":{RandomValue(random, 1)}}}"
                    : RandomValue(random, 2);
                text.Append(j > 0 ? "," : "").Append(Space(random)).Append('"').Append(name).Append("\":").Append(Space(random)).Append(value);
            }

            text.Append(Space(random)).Append('}');
        }

        return text.Append(Space(random)).Append(']').ToString();
    }

    private static string RandomValue(Random random, int depth)
    {
        // With depth left, the draw runs from 0 to 7 and can pick a list or an object, which pass
        // on one level less. At depth 0 it stops at 5, so only plain values come and the recursion
        // ends.
        switch (random.Next(depth > 0 ? 8 : 6))
        {
            case 0:
            case 1:
            case 2:
                return RandomString(random);
            case 3:
                return RandomNumber(random);
            case 4:
                return random.Next(3) switch { 0 => "true", 1 => "false", _ => "null" };
            case 5:
                // Numbers written as texts, from "-5" to "99", try the parsing of positions and
                // colors given in quotes.
                return "\"" + random.Next(-5, 100).ToString(CultureInfo.InvariantCulture) + "\"";
            case 6:
                return "[" + string.Join(",", Enumerable.Range(0, random.Next(4)).Select(_ => RandomValue(random, depth - 1))) + "]";
            default:
                return "{" + string.Join(",", Enumerable.Range(0, random.Next(3)).Select(k => $"\"k{k}\":{RandomValue(random, depth - 1)}")) + "}";
        }
    }

    private static string RandomString(Random random)
    {
        string[] pieces =
        [
            "a", "Tea", " ", "喝茶", "\\n", "\\r\\n", "\\\"", "\\\\", "\\/", "\\t", "\\u00e9", "\\ud83d\\ude00", "\\ud800", "\\udc00", "\\u0000", "é", "😀", "[[", "|", "]]", "<<",
            "\t", "\n", "\r\n", "\u0001", "//", "/*",
        ];
        var text = new StringBuilder("\"");
        var count = random.Next(6);
        for (var i = 0; i < count; i++)
        {
            text.Append(pieces[random.Next(pieces.Length)]);
        }

        return text.Append('"').ToString();
    }

    private static string RandomNumber(Random random)
    {
        // The list includes the smallest int, one more than the largest, and 1e400, which is
        // beyond the range of a double.
        string[] numbers = ["0", "-0", "7", "-7", "123456789", "1234567890", "-2147483648", "2147483648", "0.5", "-12.25", "1e3", "1E-2", "2.5e+1", "1e400", "-0.0"];
        return numbers[random.Next(numbers.Length)];
    }

    /// <summary>
    /// JSON allows these blanks between tokens, so callers may put them anywhere outside a text.
    /// </summary>
    private static string Space(Random random) => random.Next(4) switch { 0 => "", 1 => " ", 2 => "\r\n  ", _ => "\t" };

    /// <summary>One edit of the kind that breaks JSON, or leaves it whole in a different shape.</summary>
    private static string Mutate(string script, Random random)
    {
        // The script must not be empty; RandomScript gives at least "[]". An edit can part the two
        // halves of an emoji, and the UTF-8 encoding then writes a replacement character for a
        // lone half, the same for both readings.
        var at = random.Next(script.Length);
        string[] inserts = [",", "]", "}", "[", "{", "\"", "\\", ":", "0", "-", ".", "e", "/", " ", "x", "\t"];
        return random.Next(3) switch
        {
            0 => script.Remove(at, 1),
            1 => script.Insert(at, inserts[random.Next(inserts.Length)]),
            _ => script.Insert(at, script[at].ToString()),
        };
    }

    /// <summary>
    /// Writes into the caller's list, which Read turns into messages once the reader has returned.
    /// </summary>
    private sealed class ListSink(List<LogEntry> entries) : ILogSink
    {
        public void Write(in LogEntry entry) => entries.Add(entry);
    }
}
