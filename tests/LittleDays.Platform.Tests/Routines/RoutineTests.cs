/*
 * Pins down in which frame routines start, resume and end, and what happens when they are stopped,
 * throw or lose their object. Tests create a host first, attach a probe component to a scene
 * object, and start a local iterator that yields Wait values. The iterators write to the test's
 * captured locals, such as journals, counters and frame numbers. The test then steps frames by
 * hand and compares those locals, so the exact number of frames run is part of each expectation.
 */
using LittleDays.Platform.Core;
using LittleDays.Platform.Routines;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Routines;

public sealed class RoutineTests
{
    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_then_once_per_frame()
    {
        using var host = new TestHost();
        var owner = new SceneObject("Kettle").AddComponent<ProbeBehaviour>();
        host.RunFrames(3);
        var frames = new List<long>();

        var handle = owner.StartRoutine(Steps());

        // Frame 3 is recorded before StartRoutine returns, with no further frame run.
        Assert.Equal(new long[] { 3 }, frames);
        Assert.True(handle.IsRunning);
        host.RunFrames(3);
        // Two waits separate the three entries, so the routine ends in frame 5, and the third
        // frame run here adds nothing.
        Assert.Equal(new long[] { 3, 4, 5 }, frames);
        Assert.False(handle.IsRunning);

        IEnumerator<Wait> Steps()
        {
            frames.Add(host.Engine.Time.FrameCount);
            yield return Wait.NextFrame;
            frames.Add(host.Engine.Time.FrameCount);
            yield return Wait.NextFrame;
            frames.Add(host.Engine.Time.FrameCount);
        }
    }

    /// <summary>
    /// A frame advances time by 1/60 second times the scale. Half a second at scale 0.5 moves 1/120
    /// per frame and takes 60 frames; at scale 2 it takes 15. Zero and negative waits still cost
    /// one frame.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1)]
    [InlineData(-3f, 1f, 1)]
    [InlineData(1f / 60f, 1f, 1)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0.5f, 2f, 15)]
    public void A_seconds_wait_resumes_in_the_frame_its_scaled_time_is_up_and_never_before_the_next(
        float seconds, float timeScale, int expectedFrames)
    {
        using var host = new TestHost();
        host.Engine.Time.TimeScale = timeScale;
        var owner = new SceneObject("Timer").AddComponent<ProbeBehaviour>();
        var resumed = false;

        owner.StartRoutine(WaitThenMark());

        Assert.Equal(expectedFrames, host.RunUntil(() => resumed, maxFrames: 200));

        IEnumerator<Wait> WaitThenMark()
        {
            yield return Wait.Seconds(seconds);
            resumed = true;
        }
    }

    [Fact]
    public void A_zero_second_wait_started_inside_a_frame_still_waits_for_the_next_frame()
    {
        using var host = new TestHost();
        var owner = new SceneObject("Timer").AddComponent<ProbeBehaviour>();
        long resumedAt = 0;
        owner.EachFrame = probe =>
        {
            // Cleared before starting, so later frames do not start a second routine that would
            // overwrite resumedAt.
            probe.EachFrame = null;
            probe.StartRoutine(WaitThenMark());
        };

        host.RunFrames(1);
        // Frame 1 both started the routine and resumes waiting ones, yet the zero wait must not be
        // used up within it. Zero still means "not resumed", as the frames run here count from 1.
        Assert.Equal(0, resumedAt);
        host.RunFrames(1);
        Assert.Equal(2, resumedAt);

        IEnumerator<Wait> WaitThenMark()
        {
            yield return Wait.Seconds(0f);
            resumedAt = host.Engine.Time.FrameCount;
        }
    }

    [Fact]
    public void A_seconds_wait_does_not_move_while_the_time_scale_is_zero()
    {
        using var host = new TestHost();
        var owner = new SceneObject("Timer").AddComponent<ProbeBehaviour>();
        var resumed = false;
        owner.StartRoutine(WaitThenMark());
        host.RunFrames(10);

        host.Engine.Time.TimeScale = 0f;
        // Far more frames than the wait has left, so any time leaking through a zero scale would
        // finish it.
        host.RunFrames(120);
        Assert.False(resumed);

        host.Engine.Time.TimeScale = 1f;
        // Half a second is 30 frames; 10 passed before the pause, so exactly 20 remain. Time
        // gathered earlier is kept, not restarted.
        Assert.Equal(20, host.RunUntil(() => resumed));

        IEnumerator<Wait> WaitThenMark()
        {
            yield return Wait.Seconds(0.5f);
            resumed = true;
        }
    }

    [Fact]
    public void An_until_wait_is_first_checked_on_the_next_frame_and_resumes_on_the_first_frame_it_holds()
    {
        using var host = new TestHost();
        var owner = new SceneObject("Door").AddComponent<ProbeBehaviour>();
        var open = true;
        var checks = 0;
        var resumes = new List<long>();

        owner.StartRoutine(WaitForDoor());
        // The condition already holds, but starting the routine must not evaluate it.
        Assert.Equal(0, checks);
        host.RunFrames(1);
        Assert.Equal(new long[] { 1 }, resumes);

        open = false;
        host.RunFrames(5);
        open = true;
        host.RunFrames(1);

        // The second wait is yielded in frame 1 while open is still true; checking it at once
        // would record 1 twice. Frames 2 to 6 find the door closed, and frame 7 is the first to
        // find it open.
        Assert.Equal(new long[] { 1, 7 }, resumes);

        IEnumerator<Wait> WaitForDoor()
        {
            // The increment makes the left side true on every call here, so it only counts
            // evaluations and leaves the result to open.
            yield return Wait.Until(() => ++checks > 0 && open);
            resumes.Add(host.Engine.Time.FrameCount);
            yield return Wait.Until(() => open);
            resumes.Add(host.Engine.Time.FrameCount);
        }
    }

    [Fact]
    public void An_operation_wait_resumes_on_the_frame_after_the_operation_is_done()
    {
        using var host = new TestHost();
        host.AddScene("Garden", """{"objects": []}""");
        var owner = new SceneObject("Loader").AddComponent<ProbeBehaviour>();
        // Keeps the owner through the scene change its own routine asks for, since a routine ends
        // with its object.
        owner.SceneObject.KeepAlive();
        var resumedAt = 0L;
        var doneWhenResumed = false;

        owner.StartRoutine(LoadGarden());

        // Requested before frame 1, the load is applied at step 7 of frame 1; routines resume at step 5.
        host.RunFrames(1);
        Assert.Equal(0, resumedAt);
        host.RunFrames(1);
        Assert.Equal(2, resumedAt);
        Assert.True(doneWhenResumed);

        IEnumerator<Wait> LoadGarden()
        {
            var operation = host.Engine.Scenes.LoadScene("Garden");
            yield return Wait.For(operation);
            resumedAt = host.Engine.Time.FrameCount;
            // Read at the moment of resuming, so the assertion proves the operation was done by
            // then and not merely by the end of the test.
            doneWhenResumed = operation.IsDone;
        }
    }

    [Fact]
    public void A_routine_started_by_a_routine_runs_at_once_and_its_waiter_resumes_in_the_frame_it_ends()
    {
        using var host = new TestHost();
        var owner = new SceneObject("Teapot").AddComponent<ProbeBehaviour>();
        var journal = new List<string>();

        owner.StartRoutine(Pour());
        Assert.Equal(new[] { "pour begins", "fill 0", "pour waits" }, journal);

        host.RunFrames(3);

        // Fill ends in frame 2 and Pour resumes in that same frame, not one later. Steep then
        // starts inside that frame, logs 2 at once and logs 3 after its wait.
        Assert.Equal(
            new[] { "pour begins", "fill 0", "pour waits", "fill 1", "fill 2", "pour ends 2", "steep 2", "steep 3" },
            journal);

        IEnumerator<Wait> Pour()
        {
            journal.Add("pour begins");
            // The nested start runs Fill up to its first wait before returning, which puts "fill
            // 0" ahead of "pour waits".
            var fill = owner.StartRoutine(Fill());
            journal.Add("pour waits");
            yield return Wait.For(fill);
            journal.Add($"pour ends {host.Engine.Time.FrameCount}");

            // Started while routines resume: it runs now, and its first wait lasts until next frame.
            owner.StartRoutine(Steep());
        }

        IEnumerator<Wait> Fill()
        {
            journal.Add($"fill {host.Engine.Time.FrameCount}");
            yield return Wait.NextFrame;
            journal.Add($"fill {host.Engine.Time.FrameCount}");
            yield return Wait.NextFrame;
            journal.Add($"fill {host.Engine.Time.FrameCount}");
        }

        IEnumerator<Wait> Steep()
        {
            journal.Add($"steep {host.Engine.Time.FrameCount}");
            yield return Wait.NextFrame;
            journal.Add($"steep {host.Engine.Time.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_waiting_for_a_dead_handle_resumes_next_frame()
    {
        using var host = new TestHost();
        var owner = new SceneObject("Cup").AddComponent<ProbeBehaviour>();
        var resumed = false;

        owner.StartRoutine(WaitForNothing());

        // A finished handle has nothing left to wait for, but the yield still costs one frame;
        // resuming inside StartRoutine would give a different count.
        Assert.Equal(1, host.RunUntil(() => resumed));

        IEnumerator<Wait> WaitForNothing()
        {
            yield return Wait.For(RoutineHandle.Finished);
            resumed = true;
        }
    }

    [Fact]
    public void Stopping_by_handle_ends_the_routine_where_it_waits_and_runs_its_finally_once()
    {
        using var host = new TestHost();
        var owner = new SceneObject("Radio").AddComponent<ProbeBehaviour>();
        var ticks = 0;
        var cleanUps = 0;
        var handle = owner.StartRoutine(Tick());
        host.RunFrames(3);

        owner.StopRoutine(handle);
        // The routine is already stopped through its owner, so this second stop must do nothing;
        // cleanUps would show a repeated clean-up.
        handle.Stop();
        host.RunFrames(3);

        Assert.False(handle.IsRunning);
        // One tick at the start and one in each of the three frames before the stop make 4; the
        // three frames after it add none.
        Assert.Equal(4, ticks);
        Assert.Equal(1, cleanUps);
        // The stopped routine must also leave the engine's list, not just report that it is no
        // longer running.
        Assert.Equal(0, host.Engine.Routines.Count);

        IEnumerator<Wait> Tick()
        {
            try
            {
                while (true)
                {
                    ticks++;
                    yield return Wait.NextFrame;
                }
            }
            finally
            {
                cleanUps++;
            }
        }
    }

    /// <summary>
    /// The last argument says whether the routine survives. Changes to the parent count as well,
    /// because the owner is active only while its parent is.
    /// </summary>
    [Theory]
    [InlineData("hide the object", false)]
    [InlineData("hide the parent", false)]
    [InlineData("destroy the object", false)]
    [InlineData("destroy the parent", false)]
    [InlineData("disable the component", true)]
    public void Routines_end_when_their_object_stops_being_active_but_not_when_only_the_component_is_disabled(
        string change, bool stillRunning)
    {
        using var host = new TestHost();
        var room = new SceneObject("Room");
        var owner = new SceneObject("Fan", room).AddComponent<ProbeBehaviour>();
        var cleanUps = 0;
        // The start alone takes the routine into its try block, so ending it at any later point
        // has a finally to run.
        var handle = owner.StartRoutine(Spin());
        host.RunFrames(1);

        switch (change)
        {
            case "hide the object": owner.SceneObject.SetActive(false); break;
            case "hide the parent": room.SetActive(false); break;
            case "destroy the object": owner.SceneObject.Destroy(); break;
            case "destroy the parent": room.Destroy(); break;
            case "disable the component": owner.Enabled = false; break;
        }

        host.RunFrames(2);

        Assert.Equal(stillRunning, handle.IsRunning);
        // An ended routine has run its finally exactly once; one that goes on is still inside its
        // try and has not reached it.
        Assert.Equal(stillRunning ? 0 : 1, cleanUps);
        host.AssertNoErrors();

        IEnumerator<Wait> Spin()
        {
            try
            {
                while (true)
                {
                    yield return Wait.NextFrame;
                }
            }
            finally
            {
                cleanUps++;
            }
        }
    }

    [Theory]
    [InlineData("hides its object")]
    [InlineData("stops its own handle")]
    [InlineData("stops every routine of its owner")]
    public void A_routine_that_stops_itself_runs_on_to_its_next_wait_and_cleans_up_once_after(string how)
    {
        using var host = new TestHost();
        var owner = new SceneObject("Panel").AddComponent<ProbeBehaviour>();
        var journal = new List<string>();
        // Declared before the start so that the iterator can capture the variable. It is assigned
        // only once StartRoutine returns, by which time Close has already run to its first wait.
        RoutineHandle handle = default;
        handle = owner.StartRoutine(Close());

        host.RunFrames(3);

        // The stop takes effect at the next yield, not at the call: the rest of the step runs,
        // including the code after the finally, and the line behind the second wait is not
        // reached.
        Assert.Equal(new[] { "closing", "closed", "finally", "after" }, journal);
        Assert.False(handle.IsRunning);
        host.AssertNoErrors();

        IEnumerator<Wait> Close()
        {
            try
            {
                // This wait lets the handle be assigned before the body uses it. Without it, the
                // case that stops its own handle would call Stop on the default value.
                yield return Wait.NextFrame;
                journal.Add("closing");
                switch (how)
                {
                    case "hides its object": owner.SceneObject.SetActive(false); break;
                    case "stops its own handle": handle.Stop(); break;
                    case "stops every routine of its owner": owner.StopAllRoutines(); break;
                }

                journal.Add("closed");
            }
            finally
            {
                // Reached by leaving the try normally. The routine is then stopped at a yield
                // outside the try, so ending it there does not run this block again.
                journal.Add("finally");
            }

            journal.Add("after");
            yield return Wait.NextFrame;
            journal.Add("resumed after being stopped");
        }
    }

    [Theory]
    [InlineData("hidden object")]
    [InlineData("hidden parent")]
    [InlineData("destroyed object")]
    public void Starting_a_routine_on_an_inactive_object_logs_an_error_and_returns_a_dead_handle(string state)
    {
        using var host = new TestHost();
        var room = new SceneObject("Room");
        var owner = new SceneObject("Clock", room).AddComponent<ProbeBehaviour>();
        switch (state)
        {
            case "hidden object": owner.SceneObject.SetActive(false); break;
            case "hidden parent": room.SetActive(false); break;
            // The frame is run so that the object has left its parent before the start is
            // attempted, which the expected path depends on.
            case "destroyed object": owner.SceneObject.Destroy(); host.RunFrames(1); break;
        }

        var ran = false;
        // Calling Body only creates the iterator; its first line runs when the routine is first
        // advanced. That is why ran can prove that the refused routine was not touched.
        var handle = owner.StartRoutine(Body());

        Assert.False(ran);
        Assert.False(handle.IsRunning);
        // A refused start yields a handle equal to Finished, so a caller can still wait on it or
        // stop it like any ended one.
        Assert.Equal(RoutineHandle.Finished, handle);
        // A destroyed object has left its parent, so only its own name is left to report.
        var error = Assert.Single(host.Errors);
        Assert.Contains(state == "destroyed object" ? "'Clock'" : "'Room/Clock'", error, StringComparison.Ordinal);
        Assert.Equal(0, host.Engine.Routines.Count);

        IEnumerator<Wait> Body()
        {
            ran = true;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// False throws from the routine's own code when it resumes, true from the condition of its
    /// wait when that is checked. Both must be logged and end the routine in the same way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_throws_is_logged_with_its_object_path_and_ends_while_others_run_on(bool inItsWait)
    {
        using var host = new TestHost();
        var owner = new SceneObject("Shelf").AddComponent<ProbeBehaviour>();
        var ticks = 0;
        var broken = owner.StartRoutine(Break());
        // Started after the broken routine, so it also shows that the exception does not keep
        // later routines from resuming.
        var healthy = owner.StartRoutine(Count());

        host.RunFrames(3);

        Assert.False(broken.IsRunning);
        Assert.True(healthy.IsRunning);
        // One tick at the start plus one for each of the three frames, so the healthy routine
        // loses no frame, not even the one with the exception.
        Assert.Equal(4, ticks);
        // Three frames but one error: the broken routine is dropped after its first failure and
        // not tried again.
        var error = Assert.Single(host.Errors);
        Assert.Contains("'Shelf'", error, StringComparison.Ordinal);
        Assert.Contains("the shelf tipped", error, StringComparison.Ordinal);

        IEnumerator<Wait> Break()
        {
            // When the condition throws, the wait does not complete, so the throw below is reached
            // only in the other case.
            yield return inItsWait
                ? Wait.Until(() => throw new InvalidOperationException("the shelf tipped"))
                : Wait.NextFrame;
            throw new InvalidOperationException("the shelf tipped");
        }

        IEnumerator<Wait> Count()
        {
            while (true)
            {
                ticks++;
                yield return Wait.NextFrame;
            }
        }
    }
}
