/*
 * Guards the rule that a settled frame allocates no managed memory, even with tweens restarted
 * each frame and routines looping. Twenty Meter components run through a warm-up, then the
 * thread's allocation counter is read before and after 120 frames. Counters in Meter prove that
 * tweens and routines really ran in that stretch.
 */
using LittleDays.Platform.Core;
using LittleDays.Platform.Routines;
using LittleDays.Platform.Tweening;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Platform.Tests.Core;

public sealed class SteadyFrameAllocationTests
{
    [Fact]
    public void Steady_frames_of_objects_restarting_tweens_and_looping_routines_allocate_nothing()
    {
        using var host = new TestHost();
        host.AddScene("Hub", """{"objects": []}""");
        host.LoadSceneNow("Hub");
        var meters = new List<Meter>();
        for (var i = 0; i < 20; i++)
        {
            var row = new SceneObject($"Meter{i}");
            var meter = row.AddComponent<Meter>();
            meter.Bar = row.AddComponent<Image>();
            meter.Glow = new SceneObject("Glow", row).AddComponent<Image>();
            // Half the meters kill the glow's tweens before fading again and half start the new
            // fade without doing so, so both ways are measured.
            meter.KillFirst = i % 2 == 0;
            meters.Add(meter);
        }

        // Warm-up fills the tween pool and grows every list to its steady size.
        host.RunFrames(240);
        // The sums are taken outside the measured stretch, because LINQ and its delegates may
        // allocate.
        var completionsBefore = meters.Sum(meter => meter.Completions);
        var ticksBefore = meters.Sum(meter => meter.Ticks);

        // Counts this thread only, which is the thread that runs the frames. Nothing but RunFrames
        // may stand between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without these two checks, frames in which nothing happened would pass as free of
        // allocations.
        Assert.True(meters.Sum(meter => meter.Completions) > completionsBefore, "no tween completed while measured");
        Assert.True(meters.Sum(meter => meter.Ticks) > ticksBefore, "no routine looped while measured");
        host.AssertNoErrors();
    }

    /// <summary>Like the hub's bars: every frame it restarts its fades and fills, and a routine pulses.</summary>
    private sealed class Meter : Behaviour
    {
        /// <summary>
        /// Created once in OnStarted and reused, since a lambda written in OnFrame would capture
        /// the meter and allocate each frame.
        /// </summary>
        private Action? _onFilled;

        /// <summary>
        /// Set right after AddComponent. That is early enough, because OnStarted and OnFrame wait
        /// for the next frame.
        /// </summary>
        public Image Bar { get; set; } = null!;

        public Image Glow { get; set; } = null!;

        public bool KillFirst { get; set; }

        public int Completions { get; private set; }

        public int Ticks { get; private set; }

        protected internal override void OnStarted()
        {
            _onFilled = () => Completions++;
            StartRoutine(Pulse());
        }

        protected internal override void OnFrame()
        {
            if (KillFirst)
            {
                Engine.Tweens.KillTweensOf(Glow);
            }

            // The targets alternate between frames, so each restart heads for a new value.
            var high = Engine.Time.FrameCount % 2 == 0;
            Bar.FadeTo(high ? 1f : 0.6f, 0.25f);
            Bar.FillTo(high ? 0.8f : 0.2f, 0.1f).OnComplete(_onFilled!);
            Glow.FadeTo(high ? 0.5f : 0f, 0.5f).SetEase(Ease.InOutSine);
        }

        private IEnumerator<Wait> Pulse()
        {
            // Never ends, so the one enumerator made in OnStarted serves the whole test. A round
            // takes little more than 0.1 seconds, so the two measured seconds hold many, each
            // passing through a timed, a next-frame and a zero-length wait.
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                Ticks++;
                yield return Wait.NextFrame;
                yield return Wait.Seconds(0f);
            }
        }
    }
}
