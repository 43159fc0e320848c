/*
 * Tests how a keyed dialogue asset loads from a JSON file and answers its two lookups. A test
 * hands its JSON to Load, which writes it below the host's resource root and loads it from there;
 * the test then reads the asset and the messages the host collected. xUnit builds a new instance,
 * and so a new host, for each test case, so messages do not carry over.
 */
using LittleDays.Game.Dialogue;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Dialogue;

public sealed class DialogueDataChineseFullTests : IDisposable
{
    private readonly TestHost _host = new();

    [Fact]
    public void Both_lookups_answer_a_duplicated_key_with_its_first_entry_and_a_missing_one_with_a_warning()
    {
        // The byte order mark and the spellings "Dialogues" and "KEY" must not stop the load. Key
        // values do keep their case: "Greet" misses "greet" below.
        var asset = Load("\uFEFF" + """{"Dialogues": [{"KEY": "greet", "content": "早上好"}, {"key": "greet", "content": "你好"}, {"key": "bye"}]}""")!;

        Assert.Equal(("早上好", "早上好", ""), (asset.GetContentByKey("greet"), asset.GetContentFast("greet"), asset.GetContentFast("bye")));
        Assert.Null(asset.GetContentByKey("Greet"));
        Assert.Null(asset.GetContentFast("missing"));
        Assert.Equal(["未找到对应的 Key: Greet", "未找到对应的 Key: missing"], _host.Warnings);
    }

    [Fact]
    public void The_fast_lookup_keeps_the_map_of_its_first_use()
    {
        var asset = Load("""{"dialogues": [{"key": "a", "content": "1"}]}""")!;
        // This call builds the map, so it has to come before the edits; called after them, it
        // would find "changed" and "b".
        asset.GetContentFast("a");

        asset.dialogues.Add(new DialogueEntry { key = "b", content = "2" });
        asset.dialogues[0].content = "changed";

        Assert.Equal(("changed", "2"), (asset.GetContentByKey("a"), asset.GetContentByKey("b")));
        Assert.Equal("1", asset.GetContentFast("a"));
        Assert.Null(asset.GetContentFast("b"));
    }

    [Theory]
    [InlineData("not json", "texts/keyed.json: not JSON")]
    [InlineData("[{\"key\": \"a\"}]", "texts/keyed.json: the root is not an object with a \"dialogues\" list")]
    [InlineData("{\"dialogues\": {}}", "texts/keyed.json: the root is not an object with a \"dialogues\" list")]
    public void A_file_that_is_not_such_an_asset_fails_its_load_with_one_error(string json, string error)
    {
        Assert.Null(Load(json));

        Assert.StartsWith(error, Assert.Single(_host.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void An_entry_that_is_not_an_object_is_skipped_by_index()
    {
        // Indexes count from zero over the file's array, so the bare text is entry 1.
        var asset = Load("""{"dialogues": [{"key": "a", "content": "1"}, "b", {"key": "c", "content": "3"}]}""")!;

        Assert.Equal(["a", "c"], asset.dialogues.Select(static entry => entry.key));
        Assert.Equal(["texts/keyed.json: entry 1 is not an object; it is skipped"], _host.Errors);
    }

    [Theory]
    [InlineData("""{"dialogues": [{"key": "a\ud800", "content": "\udfff早\ud83c\udf70"}]}""", "a\uFFFD", "\uFFFD早🍰")]
    [InlineData("""{"dialogues": [{"k\ud800ey": "x", "key": "b", "content": "\u0041\n\ud800\""}]}""", "b", "A\n\uFFFD\"")]
    public void A_lone_surrogate_escape_reads_as_the_replacement_character(string json, string key, string content)
    {
        var entry = Assert.Single(Load(json)!.dialogues);

        Assert.Equal((key, content), (entry.key, entry.content));
        _host.AssertNoErrors();
    }

    public void Dispose() => _host.Dispose();

    private DialogueDataChineseFull? Load(string json)
    {
        // The folder must exist before the write. The asset path leaves out the ".json" ending.
        var folder = Path.Combine(_host.Engine.Resources.Root, "texts");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "keyed.json"), json);
        return DialogueDataChineseFull.Load("texts/keyed");
    }
}
