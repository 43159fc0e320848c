/*
 * Loads each dialogue script in the repository as a separate case and checks that it parses
 * without errors and that no jump or choice leads to a missing node. Only a bare DialogueManager
 * is needed, since nothing is played.
 */
using LittleDays.Game.Dialogue;
using LittleDays.Game.Tests.Content;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Dialogue;

public sealed class PackagedScriptTests
{
    public static TheoryData<string> Scripts =>
        [.. Directory.EnumerateFiles(Path.Combine(RepositoryContent.Root, "dialogue"), "*.json").Select(static path => Path.GetFileNameWithoutExtension(path)!).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_packaged_script_loads_whole_and_every_jump_and_choice_finds_its_node(string script)
    {
        using var host = new TestHost(RepositoryContent.Root);
        host.AddScene("Bare", """{ "objects": [ { "name": "Dialogue", "components": [ { "type": "DialogueManager" } ] } ] }""");
        host.LoadSceneNow("Bare");
        var manager = DialogueManager.Instance!;

        manager.LoadDialogue("dialogue/" + script);

        host.AssertNoErrors();
        var store = manager.dialogueDict!;
        Assert.NotEmpty(store);
        // An empty target is skipped, as a body without a direct jump yields one. Node keys are
        // stored in lower case, so a target "Kitchen" is looked up as "kitchen".
        var targets = store.Values.Select(static node => DialogueBody.Parse(node.body))
            .SelectMany(static body => body.Choices.Select(static choice => choice.Target).Append(body.DirectJump))
            .Where(static target => target.Length > 0);
        Assert.All(targets, target => Assert.True(store.ContainsKey(target.ToLowerInvariant()), $"no node '{target}'"));
    }
}
