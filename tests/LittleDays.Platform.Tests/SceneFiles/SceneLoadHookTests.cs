/*
 * Checks when component hooks run during a scene load. Journal components write each hook into a
 * list shared by the thread, which the test clears between phases to compare the load, the first
 * frame and a later activation separately. A second test uses ReadsOnCreated, whose created hook
 * reads another component, to show that references are already filled in by then.
 */
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.SceneFiles;

public sealed class SceneLoadHookTests
{
    [Fact]
    public void A_loaded_scene_creates_then_enables_object_by_object_in_file_order_and_starts_before_the_first_frame()
    {
        Journal.Entries.Clear();
        using var host = new TestHost(null, typeof(Journal).Assembly);
        host.AddScene("Order", """
            { "objects": [
                { "name": "Services", "components": [ { "type": "Journal" } ],
                  "children": [ { "name": "Music", "components": [ { "type": "Journal" } ] } ] },
                { "name": "Hidden", "active": false, "components": [ { "type": "Journal" } ] },
                { "name": "Hub", "components": [ { "type": "Journal" }, { "type": "Journal", "enabled": false } ] } ] }
            """);

        var operation = host.LoadScene("Order");
        host.RunUntil(() => operation.IsDone, 5);

        // Hub carries two Journals under one name: both are created, but only the enabled one adds
        // "Hub.enabled". Hidden is inactive, so it adds nothing. Music follows its parent Services
        // and comes before Hub, so children are visited before the next sibling.
        Assert.Equal(
            ["Services.created", "Services.enabled", "Music.created", "Music.enabled", "Hub.created", "Hub.created", "Hub.enabled"],
            Journal.Entries);

        Journal.Entries.Clear();
        host.RunFrames(1);
        // Every started hook comes before the first frame hook, so a frame hook can rely on other
        // objects of the scene having started. Hub's disabled Journal gets neither.
        Assert.Equal(["Services.started", "Music.started", "Hub.started", "Services.frame", "Music.frame", "Hub.frame"], Journal.Entries);

        Journal.Entries.Clear();
        host.Find("Hidden").SetActive(true);
        // An inactive object gets its created hook only when first shown, inside the SetActive
        // call.
        Assert.Equal(["Hidden.created", "Hidden.enabled"], Journal.Entries);
    }

    [Fact]
    public void References_are_resolved_before_any_created_hook_runs()
    {
        using var host = new TestHost(null, typeof(Everything).Assembly);
        host.AddScene("Early", """
            { "objects": [
                { "name": "Reader", "components": [ { "type": "ReadsOnCreated", "source": { "ref": "Later" } } ] },
                { "name": "Later", "components": [ { "type": "Everything", "count": 42 } ] } ] }
            """);

        host.LoadSceneNow("Early");

        host.AssertNoErrors();
        Assert.Equal(42, host.Get<ReadsOnCreated>("Reader").SeenCount);
    }
}

/// <summary>Reads another component's field in its created hook, as services look each other up.</summary>
public sealed class ReadsOnCreated : LittleDays.Platform.Core.Behaviour
{
    public Everything? source;

    /// <summary>
    /// The value tells the failures apart: -1 means the created hook never ran, -2 that it ran with
    /// no source, and 42 that the reference and its count were both in place.
    /// </summary>
    public int SeenCount { get; private set; } = -1;

    protected internal override void OnCreated() => SeenCount = source?.count ?? -2;
}
