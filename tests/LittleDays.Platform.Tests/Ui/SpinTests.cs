/*
 * Checks Spin's rotation by running exact frame counts on a TestHost, sixty frames making one
 * second.
 */
using LittleDays.Platform.Core;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Ui;

public sealed class SpinTests
{
    [Fact]
    public void A_spin_turns_by_game_time_and_stays_within_one_turn()
    {
        using var host = new TestHost();
        var spin = new SceneObject("Ring").AddComponent<Spin>();
        spin.DegreesPerSecond = -270f;

        host.RunFrames(60);
        Assert.Equal(-270f, spin.Transform.LocalRotation, 0.01f);

        host.RunFrames(60);
        // Two seconds make -540, which wraps to -180: whole turns drop out and the sign stays.
        Assert.Equal(-180f, spin.Transform.LocalRotation, 0.01f);

        // Frames still run, but game time stands still.
        host.Engine.Time.TimeScale = 0f;
        host.RunFrames(60);
        Assert.Equal(-180f, spin.Transform.LocalRotation, 0.01f);
    }
}
