/*
 * Checks how the save manager's yes-or-no flags are read, reset and written to the preferences,
 * and when the game manager's timed callbacks run or are dropped. Most tests boot a host with one
 * scene that holds both managers, then reach them through their static instances; further scenes
 * are added on top to bring in duplicates, rooms or owners of a callback. Time moves only when a
 * test runs frames, at 60 to the second, so a callback's due frame can be counted exactly.
 */
using LittleDays.Game.Days;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Days;

public sealed class SavedFlagsTests
{
    /// <summary>
    /// Both managers sit on one object; loading this scene is what fills the static instances the
    /// tests use.
    /// </summary>
    private const string Services = """{ "objects": [ { "name": "Services", "components": [ { "type": "SaveManager" }, { "type": "GameManager" } ] } ] }""";

    [Fact]
    public void A_fresh_installation_reads_the_defaults()
    {
        using var host = Boot();
        var flags = SaveManager.Instance!;

        // First time and first day start out true, bed and email false.
        Assert.Equal((true, false, false, true), (flags.IsFirstTime(), flags.IsGoToBed(), flags.IsHaveEmail(), flags.IsFirstDay()));
    }

    /// <summary>
    /// A flag is true for a stored 1 alone, not for any non-zero number. "IsFirstTime" is true when
    /// nothing is stored, so its rows also show that a stored value overrides the default.
    /// </summary>
    [Theory]
    [InlineData("IsFirstTime", 2)]
    [InlineData("IsFirstTime", -1)]
    [InlineData("IsHaveEmail", 2)]
    public void Only_a_stored_one_reads_true(string key, int stored)
    {
        using var host = Boot();
        // Goes past the flag setters, which take only true or false and so could not store a 2.
        host.Engine.Preferences.SetInt(key, stored);

        var flags = SaveManager.Instance!;
        Assert.False(key == "IsFirstTime" ? flags.IsFirstTime() : flags.IsHaveEmail());
    }

    [Fact]
    public void A_stored_two_under_the_first_day_reads_false()
    {
        using var host = Boot();
        // Must come after the boot, because creating the save manager resets this flag and would
        // overwrite the 2.
        host.Engine.Preferences.SetInt(SaveManager.FirstDay, 2);

        Assert.False(SaveManager.Instance!.IsFirstDay());
    }

    /// <summary>
    /// The reset happens even in a save manager that is about to remove itself, and it shows
    /// through the surviving one.
    /// </summary>
    [Fact]
    public void Every_creation_resets_bed_and_first_day_also_for_a_duplicate_that_removes_itself()
    {
        using var host = Boot();
        var first = SaveManager.Instance!;
        // Both flags are set to the opposite of their reset values, so that a reset can be seen.
        first.SetGoToBed(true);
        first.SetFirstDay(false);
        host.AddScene("Again", """{ "objects": [ { "name": "Duplicate", "components": [ { "type": "SaveManager" } ] } ] }""");

        var again = host.LoadSceneNow("Again", additive: true);
        // Gives the duplicate's removal a frame to take effect.
        host.RunFrames(1);

        Assert.Same(first, SaveManager.Instance);
        Assert.Null(again.Find("Duplicate"));
        Assert.False(first.IsGoToBed());
        Assert.True(first.IsFirstDay());
    }

    [Fact]
    public void Every_write_reaches_the_preferences_file_at_once()
    {
        var folder = Directory.CreateTempSubdirectory("littledays-flags-").FullName;
        try
        {
            var file = Path.Combine(folder, "preferences.json");
            // The host is disposed before the outer block deletes the folder that holds its
            // preferences file.
            using (var host = new TestHost(new TestHostOptions { PreferencesFile = file }))
            {
                host.AddScene("Services", Services);
                host.LoadSceneNow("Services");

                SaveManager.Instance!.SetHaveEmail(true);

                // The file is read while the host is still running, so a write put off until
                // shutdown would fail here. The replacement evens out the spacing, so that "key":1
                // and "key": 1 both match.
                Assert.Contains("\"IsHaveEmail\": 1", File.ReadAllText(file).Replace("\":1", "\": 1", StringComparison.Ordinal), StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Without an owner a callback is tied to no scene, so unloading the room leaves it due.
    /// </summary>
    [Fact]
    public void A_timed_callback_runs_on_a_later_frame_even_for_zero_seconds_and_outlives_the_room_that_asked()
    {
        using var host = Boot();
        host.AddScene("Room", """{ "objects": [ { "name": "Table" } ] }""");
        host.LoadSceneNow("Room", additive: true);
        var calls = new List<long>();

        GameManager.instance!.WaitTime(0f, () => calls.Add(host.Engine.Time.FrameCount));
        GameManager.instance.WaitTime(0.5f, () => calls.Add(host.Engine.Time.FrameCount));
        var asked = host.Engine.Time.FrameCount;
        // Even a wait of zero must not call back from inside the request.
        Assert.Empty(calls);

        host.Engine.Scenes.UnloadScene("Room");
        host.RunFrames(40);

        // Zero seconds means the next frame, and half a second means the 30th.
        Assert.Equal([asked + 1, asked + 30], calls);
    }

    /// <summary>
    /// Unloading an unrelated scene does no harm; the callback is dropped once its owner's object
    /// or scene is gone.
    /// </summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("another scene unloaded", true)]
    [InlineData("every scene replaced", false)]
    [InlineData("every scene replaced, asked in the frame before it is due", false)]
    [InlineData("its scene unloaded", false)]
    [InlineData("its object destroyed", false)]
    public void A_timed_callback_with_an_owner_runs_only_if_the_owner_and_its_scene_are_still_there(string meanwhile, bool runs)
    {
        using var host = Boot();
        host.AddScene("Main", """{ "objects": [ { "name": "Days", "components": [ { "type": "CanvasGroup" } ] } ] }""");
        host.AddScene("Room", """{ "objects": [ { "name": "Table" } ] }""");
        host.AddScene("Title", """{ "objects": [] }""");
        // Loaded additively, so the scene with the game manager stays.
        host.LoadSceneNow("Main", additive: true);
        host.LoadSceneNow("Room", additive: true);
        var owner = host.Get<Platform.Ui.CanvasGroup>("Days");
        var calls = 0;

        GameManager.instance!.WaitTime(0.5f, () => calls++, owner);
        // "nothing" matches no case and leaves the scenes as they are.
        switch (meanwhile)
        {
            case "another scene unloaded":
                host.Engine.Scenes.UnloadScene("Room");
                break;
            case "every scene replaced":
                host.Engine.Scenes.LoadScene("Title");
                break;
            case "every scene replaced, asked in the frame before it is due":
                // The callback is due in the 30th frame, before that frame applies the load: it would be applied after it.
                host.RunFrames(29);
                host.Engine.Scenes.LoadScene("Title");
                break;
            case "its scene unloaded":
                host.Engine.Scenes.UnloadScene("Main");
                break;
            case "its object destroyed":
                owner.SceneObject.Destroy();
                break;
        }

        // Runs past frame 30, where the callback is due, so a count of zero means dropped and not
        // merely late.
        host.RunFrames(40);

        Assert.Equal(runs ? 1 : 0, calls);
        host.AssertNoErrors();
    }

    [Fact]
    public void A_second_game_manager_removes_its_own_object()
    {
        using var host = Boot();
        var first = GameManager.instance;
        host.AddScene("Again", """{ "objects": [ { "name": "Duplicate", "components": [ { "type": "GameManager" } ] } ] }""");

        var scene = host.LoadSceneNow("Again", additive: true);
        host.RunFrames(1);

        Assert.Same(first, GameManager.instance);
        // The duplicate takes its whole object with it, not just its component, while the first
        // manager's object stays.
        Assert.Null(scene.Find("Duplicate"));
        Assert.False(first!.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Loads the managers before returning, so their instances are ready at once; the caller
    /// disposes the host.
    /// </summary>
    private static TestHost Boot()
    {
        var host = new TestHost();
        host.AddScene("Services", Services);
        host.LoadSceneNow("Services");
        return host;
    }
}
