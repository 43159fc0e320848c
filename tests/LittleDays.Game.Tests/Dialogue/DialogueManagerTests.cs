/*
 * Tests how DialogueManager loads scripts, looks up nodes and keeps its single instance. Most
 * tests build a DialogueStage from title and body pairs, enter a node, and then read the manager's
 * state, the presenter's text and the log. Further scripts are written as JSON under "dialogue/"
 * and loaded by path without the extension. The last two tests use a bare TestHost instead,
 * because they need a scene without a presenter or one with two managers. DialogueManager.Instance
 * is static, so each test disposes its stage or host before the next one.
 */
using System.Text;
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Core.Logging;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Dialogue;

public sealed class DialogueManagerTests
{
    /// <summary>
    /// Keys are stored in lower case, so "Twice" and "TWICE" share one entry and the second body
    /// replaces the first. Spaces count: "Spaced " is found, "Spaced" is not. An empty title is a
    /// valid key.
    /// </summary>
    [Theory]
    [InlineData("Start", "start")]
    [InlineData("START", "start")]
    [InlineData("sTaRt", "start")]
    [InlineData("Twice", "second")]
    [InlineData("twice", "second")]
    [InlineData("Spaced ", "spaced")]
    [InlineData("Spaced", null)]
    [InlineData("", "empty title")]
    public void Titles_are_found_in_any_letter_case_untrimmed_and_the_later_duplicate_wins(string title, string? body)
    {
        using var stage = DialogueStage.With(
            ("Start", "start"), ("Twice", "first"), ("TWICE", "second"), ("Spaced ", "spaced"), ("", "empty title"));

        stage.Enter(title);

        Assert.Equal(body, DialogueManager.Instance!.currentNode?.body);
        // A miss is logged with the title as it was asked for, not in lower case.
        Assert.Equal(body is null ? ["未找到对话节点: " + title] : [], stage.Host.Errors);
    }

    [Fact]
    public void A_missing_node_leaves_the_line_on_screen_and_its_state_untouched()
    {
        using var stage = DialogueStage.With(("Start", "First\nSecond"));
        stage.Enter("Start");
        stage.Host.RunUntil(() => stage.Ui.isShowingLine);

        stage.Enter("Nowhere");
        stage.Host.RunFrames(30);

        Assert.Equal(["未找到对话节点: Nowhere"], stage.Host.Errors);
        Assert.Null(DialogueManager.Instance!.currentNode);
        // The failed entry clears currentNode but leaves the presenter alone: text, opacity and
        // flags stay, and the tap below still moves on to the second line.
        Assert.Equal(("First", 1f, true, true), (stage.Text, stage.Box.Alpha, stage.BoxShown, stage.Ui.isShowingLine));
        stage.TapBox();
        stage.Host.RunUntil(() => stage.Text == "Second");
    }

    [Fact]
    public void A_new_day_with_a_missing_script_logs_the_file_the_start_node_and_the_switch_in_that_order()
    {
        using var stage = DialogueStage.With(("Start", "Hello"));
        var manager = DialogueManager.Instance!;
        // Enters a node first, so that the null currentNode below is the work of LoadNewDay.
        manager.GoToNode("Start");
        stage.NewMessages();

        manager.LoadNewDay("Story_Day_99", "Start");

        Assert.Equal(
            [(LogLevel.Error, "未找到 JSON 文件: dialogue/Story_Day_99"), (LogLevel.Error, "未找到对话节点: Start"), (LogLevel.Info, "已切换到新的剧情: Story_Day_99")],
            stage.Host.Log.TakeLast(3).Select(static entry => (entry.Level, entry.Message)));
        // A missing file leaves an empty store, not the old nodes, which is why "Start" cannot be
        // found. The day path still changes and the switch is still logged.
        Assert.Empty(manager.dialogueDict!);
        Assert.Null(manager.currentNode);
        Assert.Equal("Story_Day_99", manager.daypath);
    }

    [Fact]
    public void A_new_day_replaces_the_old_nodes_and_enters_its_start_node()
    {
        using var stage = DialogueStage.With(("Start", "Old day"));
        stage.Write("dialogue/Story_Day_02.json", """[{"title": "Wake", "body": "New day"}]""");
        var manager = DialogueManager.Instance!;

        manager.LoadNewDay("Story_Day_02", "wake");
        stage.Host.RunUntil(() => stage.Ui.isShowingLine);

        Assert.Equal("New day", stage.Text);
        // The title "Wake" is kept under its lower-case key, and the old day's "start" is gone.
        Assert.Equal(["wake"], manager.dialogueDict!.Keys);
        Assert.Contains("已切换到新的剧情: Story_Day_02", stage.Host.Log.Select(static entry => entry.Message));
        stage.Host.AssertNoErrors();
    }

    [Fact]
    public void A_script_with_a_byte_order_mark_and_CR_LF_line_ends_loads()
    {
        using var stage = DialogueStage.With(("Start", "Old"));
        var bom = Encoding.UTF8.GetPreamble();
        // GetString does not strip the preamble, so the text begins with U+FEFF. The bare \r\n
        // pairs are line ends between JSON tokens, the escaped ones belong to the body.
        stage.Write("dialogue/Windows.json", Encoding.UTF8.GetString([.. bom, .. Encoding.UTF8.GetBytes("[\r\n{\"title\": \"Start\",\r\n \"body\": \"One\\r\\nTwo\"}\r\n]\r\n")]));

        DialogueManager.Instance!.LoadDialogue("dialogue/Windows");

        Assert.Equal("One\r\nTwo", DialogueManager.Instance.dialogueDict!["start"].body);
        // The stored body keeps its CR LF, but the lines shown carry no trailing carriage return.
        Assert.Equal(["line One", "line Two", "rest"], stage.Play("Start"));
        stage.Host.AssertNoErrors();
    }

    [Fact]
    public void A_loaded_script_replaces_the_store_and_the_old_one_lets_its_nodes_go()
    {
        using var stage = DialogueStage.With(("Start", "Old"));
        stage.Write("dialogue/Next.json", """[{"title": "Next", "body": "New"}]""");
        // Holds on to the old dictionary, to show that a load makes a new one and also empties the
        // one it replaces. Code that keeps a reference to the store across a load ends up with no
        // nodes.
        var before = DialogueManager.Instance!.dialogueDict!;

        DialogueManager.Instance.LoadDialogue("dialogue/Next");

        Assert.Equal(["next"], DialogueManager.Instance.dialogueDict!.Keys);
        Assert.NotSame(before, DialogueManager.Instance.dialogueDict);
        Assert.Empty(before);
        stage.Host.AssertNoErrors();
    }

    [Fact]
    public void A_file_that_is_not_a_script_leaves_the_store_as_it_was()
    {
        using var stage = DialogueStage.With(("Start", "Still here"));
        stage.Write("dialogue/Broken.json", "{ not json");
        var before = DialogueManager.Instance!.dialogueDict;

        DialogueManager.Instance.LoadDialogue("dialogue/Broken");

        // An unreadable file keeps the very same dictionary, unlike a new day whose file is
        // missing, which ends with an empty one.
        Assert.Same(before, DialogueManager.Instance.dialogueDict);
        Assert.StartsWith("dialogue/Broken: not a dialogue script: the text is not JSON", Assert.Single(stage.Host.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Before_any_script_and_without_a_presenter_entering_a_node_is_only_logged()
    {
        using var host = new TestHost();
        File.WriteAllText(Path.Combine(host.Engine.Resources.Root, "day.json"), """[{"title": "Start", "body": "Hi"}]""");
        host.AddScene("Bare", """{ "objects": [ { "name": "Dialogue", "components": [ { "type": "DialogueManager" } ] } ] }""");
        host.LoadSceneNow("Bare");
        var manager = DialogueManager.Instance!;

        // No script has been loaded yet, so this must log a miss and not throw.
        manager.GoToNode("Start");
        manager.LoadDialogue("day");
        manager.StartDialogue("start");
        host.RunFrames(2);

        Assert.Equal(["未找到对话节点: Start", "No dialogue presenter is published: node 'start' cannot be shown."], host.Errors);
        // The node becomes current even though nothing can show it.
        Assert.Equal("Hi", manager.currentNode!.body);
    }

    [Fact]
    public void A_second_manager_removes_itself_and_one_made_after_its_scene_went_takes_over()
    {
        using var host = new TestHost();
        const string scene = """{ "objects": [ { "name": "A", "components": [ { "type": "DialogueManager" } ] }, { "name": "B", "components": [ { "type": "DialogueManager" } ] } ] }""";
        host.AddScene("Main", scene);
        host.LoadSceneNow("Main");
        var first = DialogueManager.Instance!;

        Assert.Same(host.Find("A").GetComponent<DialogueManager>(), first);
        // Only A's object is left: the later manager took its whole object with it, not just the
        // component.
        Assert.Equal(["A"], host.Engine.Scenes.LoadedScenes.Single().Roots.Select(static root => root.Name));

        // Loading the scene again removes the first manager. The static instance must let go of
        // it, or the new A would count as a duplicate and remove itself.
        host.LoadSceneNow("Main");

        Assert.NotSame(first, DialogueManager.Instance);
        Assert.Same(host.Find("A").GetComponent<DialogueManager>(), DialogueManager.Instance);
    }
}
