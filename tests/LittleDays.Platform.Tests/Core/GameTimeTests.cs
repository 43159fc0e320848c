/*
 * Checks how a raw frame delta becomes game time and unscaled time, and what the time scale may
 * be. Clamping is tested through Engine.Frame with raw values, scaling through RunFrames with the
 * fixed test step.
 */
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Core;

public sealed class GameTimeTests
{
    [Theory]
    [InlineData(1f / 60f, 1f / 60f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(30f, 0.1f)]
    [InlineData(-0.02f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_frame_advances_both_clocks_by_its_delta_clamped_to_a_tenth_of_a_second(float raw, float expected)
    {
        using var host = new TestHost();
        var time = host.Engine.Time;

        // Two equal frames show that the clocks add up: a raw 0.5 counts as 0.1 twice, giving 0.2.
        // Negative and NaN deltas add nothing, yet both frames are still counted.
        host.Engine.Frame(raw);
        host.Engine.Frame(raw);

        Assert.Equal(expected, time.DeltaTime);
        Assert.Equal(expected, time.UnscaledDeltaTime);
        Assert.Equal(2.0 * expected, time.Time, 6);
        Assert.Equal(2.0 * expected, time.UnscaledTime, 6);
        Assert.Equal(2, time.FrameCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void The_time_scale_scales_game_time_and_leaves_unscaled_time_and_the_frame_count_alone(float scale)
    {
        using var host = new TestHost();
        var time = host.Engine.Time;
        // One second at the normal scale comes first, so the scale must affect only later frames:
        // with 2, game time ends at 1 + 2 = 3 seconds and unscaled time at 2.
        host.RunFrames(60);

        time.TimeScale = scale;
        host.RunFrames(60);

        Assert.Equal(TestHost.Step * scale, time.DeltaTime, 6);
        Assert.Equal(TestHost.Step, time.UnscaledDeltaTime);
        Assert.Equal(1.0 + scale, time.Time, 4);
        Assert.Equal(2.0, time.UnscaledTime, 4);
        Assert.Equal(120, time.FrameCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_that_is_negative_or_not_finite_is_refused_and_the_old_one_kept(float scale)
    {
        using var host = new TestHost();
        var time = host.Engine.Time;
        // Differs from the starting scale of 1, so a refusal that reset the scale would be
        // noticed.
        time.TimeScale = 0.5f;

        Assert.Throws<ArgumentOutOfRangeException>(() => time.TimeScale = scale);
        Assert.Equal(0.5f, time.TimeScale);
    }
}
