/*
 * Exercises the SceneController, which adds rooms to a hub scene, remembers the current one and
 * keeps a list of those it loaded. Each test boots a small host with a hub and three rooms,
 * switches or unloads through SceneController.Instance, and checks the engine's scenes against the
 * controller's record and its log messages. Loads and unloads take frames, so the tests run the
 * host before they look at the outcome.
 */
using LittleDays.Game.Screens;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Screens;

public sealed class SceneControllerTests
{
    [Fact]
    public void Switches_in_sequence_leave_only_the_last_room_loaded()
    {
        using var host = Boot();
        var controller = SceneController.Instance!;

        Switch(host, "Kitchen");
        Switch(host, "Bathroom");
        // The callback reports the load, and the unloading of the room before may still be under
        // way, so two more frames pass before Kitchen is checked.
        host.RunFrames(2);

        Assert.False(host.Engine.Scenes.IsLoaded("Kitchen"));
        Assert.True(host.Engine.Scenes.IsLoaded("Bathroom"));
        Assert.Equal("Bathroom", controller.currentScene);
        Assert.Contains("场景 Kitchen 卸载完成", host.Log.Select(entry => entry.Message));
    }

    [Fact]
    public void An_unload_with_no_name_and_nothing_loaded_names_the_living_room()
    {
        using var host = Boot();

        // With an empty name and no current room the controller falls back to LivingRoom. That is
        // not in its list either, so the call ends in a warning.
        SceneController.Instance!.UnloadScene("");

        Assert.Equal("场景 LivingRoom 没有加载", Assert.Single(host.Warnings));
    }

    [Fact]
    public void After_the_current_room_is_unloaded_a_switch_unloads_the_living_room_in_its_place()
    {
        using var host = Boot();
        var controller = SceneController.Instance!;
        controller.LoadScene("LivingRoom", true);
        host.RunFrames(3);
        controller.LoadScene("Kitchen", true);
        host.RunFrames(3);
        // Unloading the current room clears the record but does not make LivingRoom current again,
        // though it is still loaded. The next switch names no room to leave, so it takes the
        // fallback name, and this time the fallback is really there to unload.
        controller.UnloadScene("Kitchen");
        host.RunFrames(3);
        Assert.Equal("", controller.currentScene);

        Switch(host, "Bathroom");
        host.RunFrames(2);

        Assert.False(host.Engine.Scenes.IsLoaded("LivingRoom"));
        Assert.True(host.Engine.Scenes.IsLoaded("Bathroom"));
        Assert.Equal("Bathroom", controller.currentScene);
    }

    [Fact]
    public void The_callback_runs_in_the_frame_the_load_finished_and_at_once_when_nothing_loads()
    {
        using var host = Boot();
        var controller = SceneController.Instance!;
        var ranAt = -1L;

        // The -1 stands for not yet run: it must still be there when SwitchScene returns, as the
        // load needs frames to finish.
        controller.SwitchScene("Kitchen", "", true, () => ranAt = host.Engine.Time.FrameCount);
        Assert.Equal(-1L, ranAt);
        host.RunUntil(() => ranAt >= 0, 10);

        Assert.True(host.Engine.Scenes.IsLoaded("Kitchen"));
        Assert.Contains("场景 Kitchen 加载完成", host.Log.Select(entry => entry.Message));

        var immediate = false;
        // With an empty target there is no load to wait for, so the callback has run before
        // SwitchScene returns.
        controller.SwitchScene("", "", true, () => immediate = true);
        Assert.True(immediate);
    }

    [Fact]
    public void A_room_with_no_scene_is_not_recorded_and_the_switch_still_calls_back()
    {
        using var host = Boot();
        var controller = SceneController.Instance!;
        var called = false;

        controller.SwitchScene("Nowhere", "", true, () => called = true);
        host.RunUntil(() => called, 10);

        Assert.Equal("", controller.currentScene);
        Assert.Single(host.Errors);
        // The failed load must not have entered the list either, which shows in the warning that
        // Nowhere is not loaded.
        controller.UnloadScene("Nowhere");
        Assert.Contains("场景 Nowhere 没有加载", host.Warnings);
    }

    [Fact]
    public void A_room_gone_with_a_replacing_load_is_unloaded_with_a_warning_and_leaves_the_list()
    {
        using var host = Boot();
        var controller = SceneController.Instance!;
        Switch(host, "Kitchen");
        // This load replaces all scenes behind the controller's back: the engine no longer has
        // Kitchen, but the controller still lists it and tries to unload it on the next switch.
        host.LoadSceneNow("Hub");

        Switch(host, "Bathroom");
        host.RunFrames(2);

        Assert.Contains(host.Warnings, message => message.Contains("Kitchen", StringComparison.Ordinal));
        Assert.Contains("场景 Kitchen 卸载完成", host.Log.Select(entry => entry.Message));
        controller.UnloadScene("Kitchen");
        Assert.Contains("场景 Kitchen 没有加载", host.Warnings);
    }

    [Fact]
    public void Loading_a_listed_scene_again_only_says_so()
    {
        using var host = Boot();
        Switch(host, "Kitchen");

        // Assert.Single also proves that the first load gave no warning.
        SceneController.Instance!.LoadScene("Kitchen", true);

        Assert.Equal("场景 Kitchen 已经加载", Assert.Single(host.Warnings));
    }

    private static TestHost Boot()
    {
        var host = new TestHost();
        host.AddScene("Hub", """{ "objects": [ { "name": "Services", "components": [ { "type": "SceneController" } ] } ] }""");
        foreach (var room in new[] { "LivingRoom", "Kitchen", "Bathroom" })
        {
            host.AddScene(room, $$"""{ "objects": [ { "name": "{{room}}Art" } ] }""");
        }

        host.LoadSceneNow("Hub");
        return host;
    }

    /// <summary>
    /// Switches with an empty name for the room to leave, so the controller chooses it, and runs
    /// frames until the callback comes, with 10 as the limit.
    /// </summary>
    private static void Switch(TestHost host, string room)
    {
        var done = false;
        SceneController.Instance!.SwitchScene(room, "", true, () => done = true);
        host.RunUntil(() => done, 10);
    }
}
