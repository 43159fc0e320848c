/*
 * Checks how the translation table is read and looked up, and that one manager keeps serving after
 * a scene change. Boot writes the table into a temporary host's resources, loads a scene holding
 * the manager and returns the shared instance. The tests then compare translated texts and count
 * log messages, whose entry totals show which lines were accepted.
 */
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Core.Logging;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Dialogue;

public sealed class MyLocalizationManagerTests : IDisposable
{
    /// <summary>
    /// Five entries survive: 早上好 (the first of two wins), 喝茶, the empty key, Hello with an empty
    /// value, and hello, as case matters. The line with two arrows and those without one are
    /// dropped.
    /// </summary>
    private const string Table = "# Kitchen lines\r\n早上好 -> Good morning\r\n\r\n早上好 -> Morning!\n  喝茶  ->  Tea  \n一 -> 二 -> 三\n -> (silence)\nHello->\nhello -> hi\nno arrow here\r";

    private readonly TestHost _host = new();

    [Theory]
    [InlineData("早上好", "Good morning")]
    [InlineData("  早上好\u3000", "Good morning")]
    [InlineData("喝茶", "Tea")]
    [InlineData("", "(silence)")]
    [InlineData("   ", "(silence)")]
    [InlineData("Hello", "")]
    [InlineData("hello", "hi")]
    [InlineData("一", "一")]
    [InlineData("一 -> 二", "一 -> 二")]
    [InlineData("no arrow here", "no arrow here")]
    [InlineData(" 晚安 ", " 晚安 ")]
    public void The_first_usable_line_for_a_trimmed_key_translates_it(string text, string shown)
    {
        var translation = Boot(Table);

        // Trimming applies only to the lookup: " 晚安 " finds no entry and comes back with its
        // spaces.
        Assert.Equal(shown, translation.Translate(text));
        Assert.Equal("翻译加载完成，共 5 条", _host.Log.First(static entry => entry.Message.StartsWith("翻译加载", StringComparison.Ordinal)).Message);
    }

    [Fact]
    public void A_text_without_an_entry_is_logged_as_given_each_time_it_is_shown()
    {
        var translation = Boot(Table);

        translation.Translate(" 晚安 ");
        translation.Translate(" 晚安 ");

        // The two spaces after the colon are the message's own and the text's first.
        Assert.Equal(2, _host.Log.Count(static entry => entry is { Level: LogLevel.Info, Message: "未找到翻译:  晚安 " }));
    }

    [Fact]
    public void Without_a_table_every_text_is_shown_as_written()
    {
        var translation = Boot(null);

        Assert.Equal("早上好", translation.Translate("早上好"));
        // A missing table is an error, which is why DialogueStage writes an empty one when given
        // none.
        Assert.Equal(["翻译文件未找到: dialogue_translations"], _host.Errors);
        Assert.Empty(translation.translations);
    }

    [Fact]
    public void One_table_serves_the_whole_run_and_a_second_manager_leaves_it_alone()
    {
        var translation = Boot("A -> B");
        File.WriteAllText(Path.Combine(_host.Engine.Resources.Root, "other.txt"), "A -> C");
        translation.LoadTranslations("other");

        _host.AddScene("Room", """{ "objects": [ { "name": "Translation", "components": [ { "type": "MyLocalizationManager" } ] } ] }""");
        _host.LoadSceneNow("Room");
        _host.RunFrames(1);

        Assert.Same(translation, MyLocalizationManager.Instance);
        Assert.False(translation.SceneObject.IsDestroyed);
        Assert.Equal("C", translation.Translate("A"));
        // Three loads: Boot's, "other", and the second manager's own. That last one read "A -> B"
        // again, yet "A" still gives "C", so its table never replaced the shared one.
        Assert.Equal(3, _host.Log.Count(static entry => entry.Message == "翻译加载完成，共 1 条"));
    }

    public void Dispose() => _host.Dispose();

    private MyLocalizationManager Boot(string? table)
    {
        if (table is not null)
        {
            // Written before the scene loads, because the manager reads its table during loading.
            File.WriteAllText(Path.Combine(_host.Engine.Resources.Root, "dialogue_translations.txt"), table);
        }

        _host.AddScene("Main", """{ "objects": [ { "name": "Translation", "components": [ { "type": "MyLocalizationManager" } ] } ] }""");
        _host.LoadSceneNow("Main");
        return MyLocalizationManager.Instance!;
    }
}
