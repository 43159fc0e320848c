/*
 * Checks the timing, values and lifetime of tweens by stepping a TestHost a known number of
 * frames. A frame lasts 1/60 second, so a tween of 0.5 seconds ends in frame 30. Starting a tween
 * changes nothing by itself: the engine's Tweens moves it on each frame, writes the property and,
 * on the last step, runs the completion action. The returned handle can set the easing, add a
 * completion action, kill the tween or tell whether it is still active.
 */
using LittleDays.Platform.Core;
using LittleDays.Platform.Tweening;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// Zero and negative durations do not finish at once; they finish on the first frame, like one
    /// of 1/60 second.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(1f / 60f, 1)]
    [InlineData(0f, 1)]
    [InlineData(-1f, 1)]
    public void A_tween_lands_exactly_on_its_end_value_and_completes_once_in_the_frame_its_time_runs_out(
        float duration, int expectedFrame)
    {
        using var host = new TestHost();
        var bar = NewImage("Bar");
        var completions = new List<long>();

        var handle = bar.FillTo(0.3f, duration).OnComplete(() => completions.Add(host.Engine.Time.FrameCount));

        // When the expected frame is 1 this runs no frames, so the checks then show that starting
        // a tween neither writes nor completes.
        host.RunFrames(expectedFrame - 1);
        Assert.Empty(completions);
        Assert.True(handle.IsActive);
        Assert.NotEqual(0.3f, bar.FillAmount);

        host.RunFrames(1);
        Assert.Equal(new long[] { expectedFrame }, completions);
        // Compared without a tolerance: coming close to 0.3 is not enough.
        Assert.Equal(0.3f, bar.FillAmount);
        Assert.False(handle.IsActive);

        host.RunFrames(30);
        Assert.Single(completions);
        Assert.Equal(0.3f, bar.FillAmount);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
    }

    /// <summary>
    /// At half time, InQuad gives 0.5 * 0.5 = 0.25, Linear 0.5 and OutQuad 1 - 0.5 * 0.5 = 0.75.
    /// The null row sets no easing and must match OutQuad.
    /// </summary>
    [Theory]
    [InlineData(null, 0.75f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    public void Half_way_through_its_time_a_tween_is_at_its_eased_value_out_quad_unless_set(Ease? ease, float expected)
    {
        using var host = new TestHost();
        var bar = NewImage("Bar");
        bar.FillAmount = 0f;

        var handle = bar.FillTo(1f, 0.5f);
        if (ease is { } chosen)
        {
            handle.SetEase(chosen);
        }

        host.RunFrames(15);

        Assert.Equal(expected, bar.FillAmount, 4);
    }

    [Fact]
    public void A_tween_reads_its_start_value_on_its_first_step_not_when_it_is_started()
    {
        using var host = new TestHost();
        var bar = NewImage("Bar");
        bar.FillAmount = 0f;

        bar.FillTo(1f, 0.5f).SetEase(Ease.Linear);
        // Set after the tween was started but before its first step, so the tween runs from 0.5 to
        // 1 and is at 0.75 half way. Had it read 0 at the start, it would be at 0.5.
        bar.FillAmount = 0.5f;
        host.RunFrames(15);

        Assert.Equal(0.75f, bar.FillAmount, 4);
    }

    [Fact]
    public void A_tween_started_during_a_frame_takes_its_first_step_on_the_next_frame()
    {
        using var host = new TestHost();
        var bar = NewImage("Bar");
        var starter = bar.SceneObject.AddComponent<ProbeBehaviour>();
        starter.EachFrame = probe =>
        {
            // The probe clears its own callback so that only one tween is started.
            probe.EachFrame = null;
            bar.FillTo(0f, 0.5f);
        };

        host.RunFrames(1);
        Assert.Equal(1f, bar.FillAmount);

        host.RunFrames(1);
        Assert.True(bar.FillAmount < 1f);
    }

    [Fact]
    public void A_tween_started_by_a_completion_action_starts_from_the_end_value_on_the_next_frame()
    {
        using var host = new TestHost();
        var bar = NewImage("Bar");
        bar.FillAmount = 0f;
        var drained = 0L;

        // The second tween is started inside the first one's completion, in frame 30, and must
        // wait for frame 31 to move.
        bar.FillTo(1f, 0.5f).OnComplete(() =>
            bar.FillTo(0f, 0.5f).OnComplete(() => drained = host.Engine.Time.FrameCount));

        host.RunFrames(30);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal(1, host.Engine.Tweens.ActiveCount);

        host.RunFrames(1);
        // One step of 30 with OutQuad covers 1 - (29/30)² of the way, about 0.066, so the bar is
        // near 0.93.
        Assert.InRange(bar.FillAmount, 0.9f, 0.99999f);

        host.RunFrames(29);
        Assert.Equal(60, drained);
        Assert.Equal(0f, bar.FillAmount);
    }

    [Fact]
    public void Two_tweens_on_one_property_both_write_and_the_one_updated_last_wins()
    {
        using var host = new TestHost();
        var bar = NewImage("Bar");
        bar.FillAmount = 0.5f;
        // Started first, so it is updated first in each frame, and the falling tween then
        // overwrites its value.
        var rising = bar.FillTo(1f, 1f);
        var falling = bar.FillTo(0f, 0.5f);

        host.RunFrames(29);
        Assert.True(bar.FillAmount < 0.5f);

        host.RunFrames(1);
        Assert.Equal(0f, bar.FillAmount);
        Assert.False(falling.IsActive);

        // The rising tween read 0.5 on its first step and carries on from there.
        host.RunFrames(1);
        // By frame 31 of 60 the rising tween is at about 0.88. It works from its stored start
        // value, not from the 0 that the falling tween left behind.
        Assert.True(bar.FillAmount > 0.5f);
        Assert.True(rising.IsActive);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_silently_without_completing()
    {
        using var host = new TestHost();
        var bar = NewImage("Bar");
        var completed = false;
        bar.FillTo(0f, 0.5f).OnComplete(() => completed = true);
        host.RunFrames(10);

        bar.SceneObject.Destroy();
        // One frame passes before the value is sampled, so a last write in that frame would be
        // allowed but none after it.
        host.RunFrames(1);
        var lastWritten = bar.FillAmount;
        host.RunFrames(60);

        Assert.False(completed);
        Assert.Equal(lastWritten, bar.FillAmount);
        Assert.Equal(0, host.Engine.Tweens.ActiveCount);
        Assert.Empty(host.Log);
    }

    [Fact]
    public void Killing_a_tween_leaves_its_value_where_it_is_and_skips_its_completion()
    {
        using var host = new TestHost();
        var bar = NewImage("Bar");
        var completed = 0;
        var handle = bar.FillTo(0f, 0.5f).OnComplete(() => completed++);
        var other = NewImage("Other").FillTo(0f, 0.5f).OnComplete(() => completed++);
        host.RunFrames(10);
        var reached = bar.FillAmount;

        handle.Kill();
        // A second Kill on the same handle must be harmless.
        handle.Kill();
        host.RunFrames(30);

        Assert.False(handle.IsActive);
        Assert.Equal(reached, bar.FillAmount);
        Assert.False(other.IsActive);
        // The single completion belongs to the other tween, which ran to its end.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Killing_every_tween_of_a_target_leaves_the_others_running()
    {
        using var host = new TestHost();
        var bar = NewImage("Bar");
        var other = NewImage("Other");
        bar.FillTo(0f, 0.5f);
        host.RunFrames(1);
        bar.FadeTo(0f, 0.5f);
        var kept = other.FillTo(0f, 0.5f);

        // Both tweens of the bar count, including the fade, which has not taken its first step
        // yet. That is why alpha is still 1 below, while the fill stays where its one step left
        // it.
        Assert.Equal(2, host.Engine.Tweens.KillTweensOf(bar));
        host.RunFrames(30);

        Assert.Equal(0f, other.FillAmount);
        Assert.False(kept.IsActive);
        Assert.Equal(1f, bar.Color.A);
        Assert.True(bar.FillAmount > 0f);
    }

    [Fact]
    public void A_handle_to_an_ended_tween_does_nothing_to_the_tween_that_reuses_it_from_the_pool()
    {
        using var host = new TestHost();
        var bar = NewImage("Bar");
        // A duration of zero ends this tween on the next frame, which frees it for the pool before
        // the fresh one is started.
        var stale = bar.FillTo(0.5f, 0f);
        host.RunFrames(1);
        var completions = new List<string>();

        var fresh = bar.FillTo(0f, 0.5f).OnComplete(() => completions.Add("fresh"));
        stale.Kill();
        // A stale handle must ignore new completion actions as well as Kill, or this one would run
        // when the fresh tween ends.
        stale.OnComplete(() => completions.Add("stale"));

        Assert.False(stale.IsActive);
        Assert.True(fresh.IsActive);
        host.RunFrames(30);
        Assert.Equal(new[] { "fresh" }, completions);
        Assert.Equal(0f, bar.FillAmount);
    }

    [Fact]
    public void An_unscaled_tween_moves_while_the_time_scale_is_zero_and_a_scaled_one_waits()
    {
        using var host = new TestHost();
        var paused = NewImage("Paused");
        var menu = NewImage("Menu");
        // Scaled time now stands still, so only the tween marked as unscaled can reach its end
        // within the 30 frames.
        host.Engine.Time.TimeScale = 0f;

        paused.FillTo(0f, 0.5f);
        menu.FillTo(0f, 0.5f).SetUnscaled();
        host.RunFrames(30);

        Assert.Equal(1f, paused.FillAmount);
        Assert.Equal(0f, menu.FillAmount);
    }

    [Fact]
    public void Fades_change_only_alpha_and_a_colour_tween_lands_on_every_channel()
    {
        using var host = new TestHost();
        var tint = new Color(0.2f, 0.4f, 0.6f, 1f);
        var picture = NewImage("Picture");
        picture.Color = tint;
        // The group sits on the same scene object as the picture but has its own alpha. The two
        // fades aim at different values, so a mix-up would show.
        var group = picture.SceneObject.AddComponent<CanvasGroup>();
        var swatch = NewImage("Swatch");
        var target = new Color(0.9f, 0.1f, 0.3f, 0.7f);

        picture.FadeTo(0.25f, 0.5f);
        group.FadeTo(0.4f, 0.5f);
        swatch.ColorTo(target, 0.5f);
        host.RunFrames(30);

        Assert.Equal(tint.WithAlpha(0.25f), picture.Color);
        Assert.Equal(0.4f, group.Alpha);
        Assert.Equal(target, swatch.Color);
    }

    [Fact]
    public void A_completion_action_that_throws_is_logged_and_the_other_tweens_complete()
    {
        using var host = new TestHost();
        var completed = false;
        // Both tweens end in frame 30 and this one was started first, so an exception that escaped
        // would keep the good one from completing.
        NewImage("Bad").FillTo(0f, 0.5f).OnComplete(() => throw new InvalidOperationException("the lid stuck"));
        NewImage("Good").FillTo(0f, 0.5f).OnComplete(() => completed = true);

        host.RunFrames(30);

        Assert.True(completed);
        Assert.Contains("the lid stuck", Assert.Single(host.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// A new Image starts with a fill and an alpha of 1, which tests that set neither rely on.
    /// </summary>
    private static Image NewImage(string name) => new SceneObject(name).AddComponent<Image>();
}
