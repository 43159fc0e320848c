/*
 * Tests the test host itself, on which the other tests rely: capture of logs and host reports,
 * RunUntil, scene loading, lookup by path, and ownership of the content folder. Failures are
 * checked by their message text too, since that is what someone reading a broken test gets to see.
 */
using LittleDays.Platform.Core;
using LittleDays.Platform.Core.Logging;
using LittleDays.Platform.Host;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Core;

public sealed class TestHostTests
{
    [Fact]
    public void States_reported_to_the_host_bridge_and_messages_logged_from_anywhere_are_captured_in_order()
    {
        using var host = new TestHost();
        var reporter = new SceneObject("Reporter").AddComponent<ProbeBehaviour>();
        reporter.EachFrame = probe =>
        {
            // Cleared first, so the state and the warning are sent once however many frames run.
            probe.EachFrame = null;
            HostBridge.ReportState(2);
            Log.Warning("the kettle is cold");
        };

        // The first report and the error are sent outside a frame, the second report and the
        // warning from inside one. Both kinds must land in the same lists, in the order they were
        // sent.
        HostBridge.ReportState(1);
        host.Engine.Logger.Error("the tea is gone");
        host.RunFrames(1);

        Assert.Equal(new[] { 1, 2 }, host.HostReports);
        Assert.Equal(
            new[] { new LogEntry(LogLevel.Error, "the tea is gone"), new LogEntry(LogLevel.Warning, "the kettle is cold") },
            host.Log);
        Assert.Equal(new[] { "the tea is gone" }, host.Errors);
        Assert.Equal(new[] { "the kettle is cold" }, host.Warnings);
        var failure = Assert.Throws<InvalidOperationException>(host.AssertNoErrors);
        Assert.Contains("the tea is gone", failure.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Run_until_counts_the_frames_it_ran_and_times_out_naming_the_condition_and_the_last_error()
    {
        using var host = new TestHost();
        // The condition is tested before any frame runs, so one that already holds costs no
        // frames.
        Assert.Equal(0, host.RunUntil(() => true));
        Assert.Equal(5, host.RunUntil(() => host.Engine.Time.FrameCount == 5));

        host.Engine.Logger.Error("the cat sat on the switch");
        // The frame count is never negative, so this always runs into its limit: 5 frames from
        // before plus 10 make the 15 checked below.
        var timeout = Assert.Throws<TimeoutException>(() => host.RunUntil(() => host.Engine.Time.FrameCount < 0, maxFrames: 10));

        // The message quotes the source text of the condition, so renaming the variable or
        // changing the spacing in the lambda above breaks this check.
        Assert.Contains("host.Engine.Time.FrameCount < 0", timeout.Message, StringComparison.Ordinal);
        Assert.Contains("10 frames", timeout.Message, StringComparison.Ordinal);
        Assert.Contains("the cat sat on the switch", timeout.Message, StringComparison.Ordinal);
        Assert.Equal(15, host.Engine.Time.FrameCount);
    }

    [Fact]
    public void Load_scene_now_fails_without_a_scene_find_covers_loaded_and_kept_objects_and_scenes_may_name_test_components()
    {
        using var host = new TestHost();
        host.AddScene("Kitchen", """{"objects": []}""");
        var kitchen = host.LoadSceneNow("Kitchen");
        var kettle = new SceneObject("Kettle");
        var lid = new SceneObject("Lid", kettle);
        // Inactive on purpose: Find and Get must reach hidden objects too.
        lid.SetActive(false);
        var knob = lid.AddComponent<ProbeBehaviour>();
        var music = new SceneObject("Music");
        // Marks Music as kept, so finding it below shows that the search is not limited to
        // ordinary scene objects.
        music.KeepAlive();

        var failure = Assert.Throws<InvalidOperationException>(() => host.LoadSceneNow("Attic"));

        Assert.Contains("'Attic'", failure.Message, StringComparison.Ordinal);
        // A failed load must leave the scene that was there before.
        Assert.True(kitchen.IsLoaded);
        Assert.Same(lid, host.Find("Kettle/Lid"));
        Assert.Same(knob, host.Get<ProbeBehaviour>("Kettle/Lid"));
        Assert.Same(music, host.Find("Music"));
        // The error for an unknown path lists what does exist, written as scene, colon, path.
        Assert.Contains("Kitchen:Kettle", Assert.Throws<InvalidOperationException>(() => host.Find("Kettle/Spout")).Message, StringComparison.Ordinal);
        // Kettle exists but has no such component, which must be an error and not a null.
        Assert.Throws<InvalidOperationException>(() => host.Get<RecordingBehaviour>("Kettle"));
        Assert.True(host.Engine.Scenes.Types.TryFind(nameof(RecordingBehaviour), out var recorder, out _));
        Assert.Equal(typeof(RecordingBehaviour), recorder);
    }

    [Fact]
    public void A_temporary_content_folder_is_deleted_on_dispose_and_a_given_one_is_left_alone()
    {
        string temporary;
        using (var host = new TestHost())
        {
            // Copied out while the host is alive, so that the folder can be checked after the host
            // has been disposed.
            temporary = host.Engine.Resources.Root;
            Assert.True(Directory.Exists(temporary));
        }

        // This folder belongs to the test, not to the host, so the finally block deletes it even
        // when an assertion fails.
        var given = Directory.CreateTempSubdirectory("littledays-given-").FullName;
        try
        {
            using (var host = new TestHost(given))
            {
                Assert.Equal(given, host.Engine.Resources.Root);
            }

            Assert.False(Directory.Exists(temporary));
            Assert.True(Directory.Exists(given));
        }
        finally
        {
            Directory.Delete(given, recursive: true);
        }
    }
}
