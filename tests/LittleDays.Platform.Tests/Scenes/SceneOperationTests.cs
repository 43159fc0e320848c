/*
 * Pins down when scene loads and unloads take effect and what they leave behind. Each test
 * registers scenes by name on its own TestHost, then makes requests through the host or the
 * engine's Scenes. A request only hands back an operation; the work waits for a frame, which the
 * test steps by hand. LoadSceneNow returns a scene that is already loaded, so it mostly serves as
 * set-up. Results are read from the operation, the loaded and active scenes, the host's logged
 * errors and warnings, and a journal shared by the RecordingBehaviours of one engine.
 */
using LittleDays.Platform.Core;
using LittleDays.Platform.Routines;
using LittleDays.Platform.Scenes;
using LittleDays.Platform.Tweening;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Scenes;

public sealed class SceneOperationTests
{
    /// <summary>
    /// A scene without objects, so whatever a test finds or loses in it was created by the test
    /// itself.
    /// </summary>
    private const string Empty = """{"objects": []}""";

    [Fact]
    public void A_load_requested_between_frames_is_done_in_the_next_frame_with_its_scene()
    {
        using var host = new TestHost();
        host.AddScene("Kitchen", Empty);
        var completions = new List<SceneOperation>();

        var operation = host.LoadScene("Kitchen");
        // Added before the frame runs, so the call counted below comes from the load finishing and
        // not from the late-subscriber path.
        operation.Completed += completions.Add;
        Assert.False(operation.IsDone);
        Assert.False(host.Engine.Scenes.IsLoaded("Kitchen"));

        host.RunFrames(1);

        Assert.True(operation.IsDone);
        Assert.Equal("Kitchen", operation.Scene?.Name);
        Assert.True(operation.Scene?.IsLoaded);
        Assert.Same(operation.Scene, host.Engine.Scenes.ActiveScene);
        Assert.Equal(new[] { operation }, completions);

        // A completion action added once the operation is done runs at once.
        operation.Completed += completions.Add;
        // One call from the frame and one from the late add: adding the action again does not
        // replay the first.
        Assert.Equal(2, completions.Count);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_scene_is_going_from_the_request_that_takes_it_away_and_the_kept_scene_never_is()
    {
        using var host = new TestHost();
        foreach (var name in (string[])["Kitchen", "Hall", "Porch"])
        {
            host.AddScene(name, Empty);
        }

        var scenes = host.Engine.Scenes;
        var kitchen = host.LoadSceneNow("Kitchen");
        var hall = host.LoadSceneNow("Hall", additive: true);

        // An additive load takes nothing away, so Kitchen stays untouched, while the unload marks
        // Hall before any frame has run.
        scenes.LoadScene("Porch", additive: true);
        scenes.UnloadScene("Hall");
        Assert.Equal((false, true), (scenes.IsGoing(kitchen), scenes.IsGoing(hall)));

        host.RunFrames(1);
        // Hall is unloaded by now, yet its old scene object still answers true: going does not end
        // when the scene is gone.
        Assert.Equal((false, true), (scenes.IsGoing(kitchen), scenes.IsGoing(hall)));

        // Not additive, so the request itself condemns Kitchen. The kept scene is exempt even from
        // a replacing load.
        scenes.LoadScene("Hall");
        Assert.Equal((true, false), (scenes.IsGoing(kitchen), scenes.IsGoing(scenes.KeptScene)));
        host.RunFrames(1);
        Assert.True(scenes.IsGoing(kitchen));
        // Looked up by name because the variable hall still refers to the scene unloaded earlier,
        // not to the one just loaded.
        Assert.False(scenes.IsGoing(scenes.GetScene("Hall")!));
    }

    /// <summary>
    /// Each row names a place inside a frame from which the load is requested. The first frame
    /// makes the request and the second carries it out, whichever part of the frame it came from.
    /// </summary>
    [Theory]
    [InlineData("a frame step")]
    [InlineData("a routine")]
    [InlineData("a tween's completion")]
    [InlineData("another load's completion")]
    public void A_load_requested_inside_a_frame_is_never_done_in_that_frame(string requester)
    {
        using var host = new TestHost();
        host.AddScene("Kitchen", Empty);
        host.AddScene("Hall", Empty);
        var keeper = new SceneObject("Keeper");
        // Objects kept alive survive replacing loads, so neither Hall nor Kitchen takes the probe
        // and the image with it.
        keeper.KeepAlive();
        var probe = keeper.AddComponent<ProbeBehaviour>();
        var image = keeper.AddComponent<Image>();
        SceneOperation? operation = null;
        void Request() => operation = host.Engine.Scenes.LoadScene("Kitchen");

        switch (requester)
        {
            case "a frame step":
                probe.EachFrame = self =>
                {
                    // Clears itself so that the request is made once. Otherwise the second frame
                    // would request again and replace the operation with one that is not done yet.
                    self.EachFrame = null;
                    Request();
                };
                break;
            case "a routine":
                probe.StartRoutine(RequestNextFrame());
                break;
            case "a tween's completion":
                // The tween has to complete within the first frame, or the operation would still
                // be null at the check below.
                image.FillTo(0f, 0f).OnComplete(Request);
                break;
            case "another load's completion":
                // The tightest case: Hall finishes in the first frame, so Kitchen is requested
                // while loads are being carried out and must still be left for the next frame.
                host.LoadScene("Hall").Completed += _ => Request();
                break;
        }

        host.RunFrames(1);
        // Proves that the request was really made inside this frame; without it a late requester
        // could pass unnoticed.
        Assert.NotNull(operation);
        Assert.False(operation.IsDone);

        host.RunFrames(1);
        Assert.True(operation.IsDone);
        Assert.True(host.Engine.Scenes.IsLoaded("Kitchen"));

        IEnumerator<Wait> RequestNextFrame()
        {
            // Waits one frame so that the request falls inside a frame step and not in the
            // StartRoutine call, which is made between frames.
            yield return Wait.NextFrame;
            Request();
        }
    }

    [Fact]
    public void Loading_a_scene_that_does_not_exist_logs_one_error_and_completes_without_a_scene_unloading_nothing()
    {
        using var host = new TestHost();
        host.AddScene("Kitchen", Empty);
        host.LoadSceneNow("Kitchen");
        // Goes to Kitchen, the active scene, so a replacing load that unloaded first and looked
        // for the new scene afterwards would destroy it.
        var kettle = new SceneObject("Kettle");
        kettle.AddComponent<RecordingBehaviour>();
        // Lets the new component run through a frame, so that what it records while starting is
        // cleared with the rest below.
        host.RunFrames(1);
        var journal = RecordingBehaviour.JournalOf(host.Engine);
        journal.Clear();

        var operation = host.LoadScene("Attic");
        host.RunFrames(1);

        Assert.True(operation.IsDone);
        Assert.Null(operation.Scene);
        Assert.Contains("'Attic'", Assert.Single(host.Errors), StringComparison.Ordinal);
        Assert.True(host.Engine.Scenes.IsLoaded("Kitchen"));
        Assert.True(kettle.ActiveInHierarchy);
        // No entry at all means the kettle was not even switched off and on again during the
        // failed load.
        Assert.Empty(journal);
    }

    [Fact]
    public void Unloading_a_scene_that_is_not_loaded_logs_one_warning_and_completes()
    {
        using var host = new TestHost();
        host.AddScene("Kitchen", Empty);
        host.LoadSceneNow("Kitchen");

        // The missing scene is not an exception: the caller gets an operation that completes like
        // any other, and the log carries a warning, not an error.
        var operation = host.Engine.Scenes.UnloadScene("Attic");
        host.RunFrames(1);

        Assert.True(operation.IsDone);
        Assert.Contains("'Attic'", Assert.Single(host.Warnings), StringComparison.Ordinal);
        Assert.Empty(host.Errors);
        Assert.True(host.Engine.Scenes.IsLoaded("Kitchen"));
    }

    [Fact]
    public void A_replacing_load_destroys_the_objects_of_every_loaded_scene_except_those_kept_alive()
    {
        using var host = new TestHost();
        host.AddScene("Kitchen", Empty);
        host.AddScene("Garden", Empty);
        host.AddScene("Bedroom", Empty);
        var journal = RecordingBehaviour.JournalOf(host.Engine);
        host.LoadSceneNow("Kitchen");
        var kettle = new SceneObject("Kettle");
        // The recorder sits on the child, so its entries show that destroying Kettle reaches the
        // objects below it.
        new SceneObject("Lid", kettle).AddComponent<RecordingBehaviour>();
        var music = new SceneObject("Music");
        music.AddComponent<RecordingBehaviour>();
        music.KeepAlive();
        // Additive, so two scenes are loaded when Bedroom replaces them and both have to go.
        host.LoadSceneNow("Garden", additive: true);
        journal.Clear();

        host.LoadSceneNow("Bedroom");

        // Music records into the same journal, so the exact match also shows that it was neither
        // disabled nor destroyed. The order matters too: disabled comes before destroyed.
        Assert.Equal(new[] { "Lid.disabled", "Lid.destroyed" }, journal);
        Assert.True(kettle.IsDestroyed);
        Assert.Equal(new[] { "Bedroom" }, host.Engine.Scenes.LoadedScenes.Select(scene => scene.Name));
        Assert.Same(music, host.Find("Music"));
        Assert.True(music.ActiveInHierarchy);
        Assert.Throws<InvalidOperationException>(() => host.Find("Kettle"));
        host.AssertNoErrors();
    }

    [Fact]
    public void An_additive_load_keeps_the_loaded_scenes_and_new_objects_still_go_to_the_active_one()
    {
        using var host = new TestHost();
        host.AddScene("Kitchen", Empty);
        host.AddScene("Dialogue", Empty);
        var kitchen = host.LoadSceneNow("Kitchen");
        var kettle = new SceneObject("Kettle");

        var dialogue = host.LoadSceneNow("Dialogue", additive: true);
        // Created while both scenes are loaded; it lands in Kitchen because an additive load does
        // not change the active scene.
        var cup = new SceneObject("Cup");

        Assert.True(kettle.ActiveInHierarchy);
        Assert.Equal(new[] { "Kitchen", "Dialogue" }, host.Engine.Scenes.LoadedScenes.Select(scene => scene.Name));
        Assert.Same(kitchen, host.Engine.Scenes.ActiveScene);
        Assert.Same(kitchen, cup.Scene);
        Assert.True(dialogue.IsLoaded);
    }

    [Fact]
    public void Unloading_a_scene_destroys_only_its_objects_and_operations_apply_in_the_order_requested()
    {
        using var host = new TestHost();
        host.AddScene("Dialogue", Empty);
        host.AddScene("Kitchen", Empty);
        host.AddScene("Panel", Empty);
        var dialogue = host.LoadSceneNow("Dialogue");
        var line = new SceneObject("Line");
        // Additive, so Dialogue stays active. Unloading it later therefore also has to pass the
        // active role on to Kitchen.
        var kitchen = host.LoadSceneNow("Kitchen", additive: true);

        // Loaded then unloaded in one frame: the unload sees the load that was requested before it.
        host.LoadScene("Panel", additive: true);
        var unloadPanel = host.Engine.Scenes.UnloadScene("Panel");
        var unloadDialogue = host.Engine.Scenes.UnloadScene("Dialogue");
        host.RunFrames(1);

        Assert.True(unloadPanel.IsDone);
        Assert.True(unloadDialogue.IsDone);
        Assert.Null(unloadDialogue.Scene);
        Assert.Equal(new[] { "Kitchen" }, host.Engine.Scenes.LoadedScenes.Select(scene => scene.Name));
        Assert.False(dialogue.IsLoaded);
        Assert.True(line.IsDestroyed);
        Assert.Same(kitchen, host.Engine.Scenes.ActiveScene);
        // New objects follow the active scene, so this one must land in Kitchen and not in the
        // unloaded Dialogue.
        Assert.Same(kitchen, new SceneObject("Cup").Scene);
        host.AssertNoErrors();
        // Had the unload of Panel been judged when it was requested, Panel would not have been
        // loaded yet and a warning would be here.
        Assert.Empty(host.Warnings);
    }
}
