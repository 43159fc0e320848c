/*
 * Checks which bound model CaludePlayManager shows for a place, what it publishes as UIManager's
 * interactiveModel_Player, and what becomes of the hub picture. Each test hands Boot its own JSON
 * list of bindings, and Boot builds a small scene around them, loads it and runs a frame, so the
 * placement at creation has already happened when the test goes on. The tests then call
 * SwitchPlayer and read back active flags, the published model and the logged warnings. The
 * managers are reached through static instances, so Boot has to come first.
 */
using LittleDays.Game.Character;
using LittleDays.Game.Screens;
using LittleDays.Platform.Core;
using LittleDays.Platform.Puppet;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Character;

public sealed class PlacementTests
{
    [Fact]
    public void The_first_binding_with_a_model_wins_and_an_empty_one_blocks_nothing()
    {
        // Sink is bound three times: without a model, to A, and to B. The entry without a model is
        // passed over and the search goes on to A, where it stops.
        using var host = Boot("""
            { "location": "Sink" },
            { "location": "Sink", "player": { "ref": "A" } },
            { "location": "Sink", "player": { "ref": "B" } },
            { "location": "Default", "player": { "ref": "Hub" } }
            """);

        CaludePlayManager.instance!.SwitchPlayer(PlayerLocation.Sink);

        // B never made it into the table, so the placement leaves it as the scene has it.
        Assert.Equal((true, true, false), (Shown(host, "A"), Shown(host, "B"), Shown(host, "Hub")));
        Assert.Same(Model(host, "A"), UIManager.instance!.interactiveModel_Player);
        Assert.Empty(host.Warnings);
    }

    [Fact]
    public void Creation_shows_the_hubs_model_and_publishes_it()
    {
        // Sink is listed ahead of Default, so seeing Hub and not A shows that creation picks by
        // location and not by list order.
        using var host = Boot("""{ "location": "Sink", "player": { "ref": "A" } }, { "location": "Default", "player": { "ref": "Hub" } }""");

        Assert.Equal((false, true), (Shown(host, "A"), Shown(host, "Hub")));
        Assert.Same(Model(host, "Hub"), UIManager.instance!.interactiveModel_Player);
        Assert.True(Shown(host, "Canvas/Picture"));
    }

    [Fact]
    public void A_place_without_a_model_warns_hides_every_model_and_keeps_the_current_character()
    {
        using var host = Boot("""{ "location": "Default", "player": { "ref": "Hub" } }, { "location": "Sink", "player": { "ref": "A" } }""");
        CaludePlayManager.instance!.SwitchPlayer(PlayerLocation.Sink);

        // Kitchen has no binding at all, while A is the current character from the switch before.
        CaludePlayManager.instance.SwitchPlayer(PlayerLocation.Kitchen);

        Assert.Equal("指定的位置没有绑定对应的玩家对象: Kitchen", Assert.Single(host.Warnings));
        Assert.Equal((false, false), (Shown(host, "A"), Shown(host, "Hub")));
        // Hiding the models does not clear the published one: readers of interactiveModel_Player
        // still get A, although A is inactive.
        Assert.Same(Model(host, "A"), UIManager.instance!.interactiveModel_Player);
    }

    [Fact]
    public void Another_place_hides_the_hub_picture_and_going_back_to_the_hub_leaves_it_hidden()
    {
        using var host = Boot("""{ "location": "Default", "player": { "ref": "Hub" } }, { "location": "Sink", "player": { "ref": "A" } }""");

        CaludePlayManager.instance!.SwitchPlayer(PlayerLocation.Sink);
        Assert.False(Shown(host, "Canvas/Picture"));
        CaludePlayManager.instance.SwitchPlayer(PlayerLocation.Default);

        // SwitchPlayer hides the picture on the way out but does not bring it back, so a caller
        // that wants it at the hub again has to show it.
        Assert.False(Shown(host, "Canvas/Picture"));
        Assert.Equal((false, true), (Shown(host, "A"), Shown(host, "Hub")));
        Assert.Same(Model(host, "Hub"), UIManager.instance!.interactiveModel_Player);
    }

    [Fact]
    public void One_model_bound_to_two_places_stays_shown_and_published_between_them()
    {
        // Both places share one object, so hiding the model of the place being left must not also
        // hide the model of the place being entered.
        using var host = Boot("""{ "location": "Default", "player": { "ref": "Hub" } }, { "location": "Bathroom", "player": { "ref": "Hub" } }""");
        var model = Model(host, "Hub");
        host.RunFrames(10);

        CaludePlayManager.instance!.SwitchPlayer(PlayerLocation.Bathroom);
        Assert.True(Shown(host, "Hub"));
        CaludePlayManager.instance.SwitchPlayer(PlayerLocation.Default);

        Assert.True(Shown(host, "Hub"));
        Assert.Same(model, UIManager.instance!.interactiveModel_Player);
        // The loaded puppet has to survive both switches, not just the active flag.
        Assert.NotNull(model.moravelModel);
        Assert.Empty(host.Warnings);
    }

    /// <summary>
    /// Builds and loads a scene with the given bindings pasted into CaludePlayManager's list; their
    /// refs can name Hub, A or B.
    /// </summary>
    private static TestHost Boot(string bindings)
    {
        var host = new TestHost();
        var puppet = Path.Combine(host.Engine.Resources.Root, "character", "empty.bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(puppet)!);
        // The puppet file has to be on disk before the scene is loaded, because every model's
        // mocFile points to it by asset path, without the extension.
        File.WriteAllBytes(puppet, PuppetModelWriter.Write(new PuppetModelData([])));
        host.AddScene("Main", $$"""
            { "objects": [
                { "name": "Dialogue", "components": [ { "type": "DialogueEventManager" } ] },
                { "name": "Canvas", "rect": {}, "components": [ { "type": "Canvas" } ],
                  "children": [ { "name": "Picture", "rect": {}, "components": [ { "type": "RawImage" } ] } ] },
                { "name": "Screen", "components": [ { "type": "UIManager", "rawImage_Player": { "ref": "Canvas/Picture" } } ] },
                { "name": "Placement", "components": [ { "type": "CaludePlayManager", "playerBindings": [ {{bindings}} ] } ] },
                { "name": "Hub", "components": [ { "type": "PuppetInteractiveModel", "mocFile": { "asset": "character/empty" } } ] },
                { "name": "A", "components": [ { "type": "PuppetInteractiveModel", "mocFile": { "asset": "character/empty" } } ] },
                { "name": "B", "components": [ { "type": "PuppetInteractiveModel", "mocFile": { "asset": "character/empty" } } ] }
            ] }
            """);
        host.LoadSceneNow("Main");
        host.RunFrames(1);
        return host;
    }

    private static bool Shown(TestHost host, string path) => host.Find(path).ActiveSelf;

    private static PuppetInteractiveModel Model(TestHost host, string path) => host.Get<PuppetInteractiveModel>(path);
}
