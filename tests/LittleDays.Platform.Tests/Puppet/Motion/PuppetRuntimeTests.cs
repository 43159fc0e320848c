/*
 * Checks the puppet runtime's two ties to the engine: the millisecond clock it reads and the
 * loaders it registers for motion and expression files. Both work on whichever engine is current,
 * so the tests create a TestHost first and look again after it is disposed or another has taken
 * over. The loading test writes real files into a temporary folder that serves as the host's
 * resource root.
 */
using LittleDays.Platform.Puppet;
using LittleDays.Platform.Tests.Storage;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Puppet.Motion;

public sealed class PuppetRuntimeTests
{
    [Fact]
    public void The_clock_reads_the_scaled_game_time_in_milliseconds_and_zero_without_an_engine()
    {
        using (var host = new TestHost())
        {
            Assert.Equal(0, PuppetRuntime.ClockMSec());
            host.RunFrames(1);
            // One frame is 16.67 ms, and the clock cuts the fraction off instead of rounding to
            // 17.
            Assert.Equal(16, PuppetRuntime.ClockMSec());
            host.RunFrames(59);
            Assert.Equal(1000, PuppetRuntime.ClockMSec());

            host.Engine.Time.TimeScale = 0.5f;
            host.RunFrames(60);
            // At half speed 60 frames add 500 ms to the 1000 already counted.
            Assert.Equal(1500, PuppetRuntime.ClockMSec());

            host.Engine.Time.TimeScale = 0f;
            host.RunFrames(60);
            Assert.Equal(1500, PuppetRuntime.ClockMSec());
        }

        Assert.Equal(0, PuppetRuntime.ClockMSec());
    }

    [Fact]
    public void Initialize_lets_the_engine_load_motions_and_expressions_by_path_and_a_second_call_changes_nothing()
    {
        using var folder = new TempFolder();
        folder.Write("character/motions/idle.json", """{"version": 1, "duration": 2, "loop": true, "fadeIn": 0.5, "fadeOut": 0.5, "curves": []}""");
        // Cut off before its closing brace, so that parsing fails.
        folder.Write("character/motions/broken.json", """{"version": 1, "duration": 2""");
        folder.Write("character/expressions/smile.json", """{"version": 1, "fadeIn": 0.2, "fadeOut": 0.3, "parameters": []}""");
        using var host = new TestHost(folder.Root);

        PuppetRuntime.Initialize();
        PuppetRuntime.Initialize();

        Assert.Equal(2f, host.Engine.Resources.Load<PuppetMotion>("character/motions/idle")?.Duration);
        Assert.Equal(0.3f, host.Engine.Resources.Load<ExpressionMotion>("character/expressions/smile")?.FadeOut);
        Assert.Null(host.Engine.Resources.Load<PuppetMotion>("character/motions/broken"));
        // Single also shows that the two good files logged nothing.
        var error = Assert.Single(host.Errors);
        Assert.Contains("character/motions/broken.json", error, StringComparison.Ordinal);
        Assert.Contains("not JSON", error, StringComparison.Ordinal);

        // Another engine has resources of its own, which need teaching again.
        using var next = new TestHost(folder.Root);
        Assert.Null(next.Engine.Resources.Load<PuppetMotion>("character/motions/idle"));
        PuppetRuntime.Initialize();
        // The same path gave null just before, so a load that failed for want of a loader does not
        // stick.
        Assert.NotNull(next.Engine.Resources.Load<PuppetMotion>("character/motions/idle"));
    }
}
