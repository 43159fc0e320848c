namespace LittleDays.Platform.Puppet;

/// <summary>Plays motions (or expressions) on one puppet, cross-fading from the old to the new.</summary>
/// <remarks>
/// <para><see cref="Begin(PuppetMotion, bool)"/> starts a motion from its beginning with a weight that rises
/// from 0 to 1 over the motion's fade-in; at the same moment every entry already on the queue starts its
/// fade-out, its weight falling from where it is to 0 over its own fade-out, after which it is removed.
/// <see cref="Apply"/> writes the entries oldest first, each as v += (m − v) × weight, so the newest one
/// has the last word.</para>
/// <para>A motion that does not loop ends at its duration. Begun with autoDelete it fades out over its
/// last <see cref="PuppetMotion.FadeOut"/> seconds, handing the parameters back smoothly, and leaves the
/// queue when it ends. Begun without autoDelete it is kept: it plays at full weight to its end and then
/// stays on the queue frozen at its last values until the next Begin fades it out. A looping motion
/// plays until the next Begin. An expression (<see cref="Begin(ExpressionMotion)"/>) fades in and holds
/// until the next Begin.</para>
/// <para>Time is the engine's scaled game clock (<see cref="PuppetRuntime"/>): the entries' times follow
/// the clock, not the number of calls, so applying twice in a frame or skipping frames plays at the
/// right speed. Apply allocates nothing; Begin reuses the entries of removed ones.</para>
/// </remarks>
public sealed class MotionQueue
{
    private readonly List<Entry> _entries = new(4);
    private readonly Stack<Entry> _spare = new(4);
    private int _lastHandle;

    /// <summary>True when nothing plays: the queue is empty or holds only kept motions frozen at their
    /// end and expressions. A motion still fading out counts as playing.</summary>
    public bool IsFinished
    {
        get
        {
            var now = PuppetRuntime.ClockSeconds();
            foreach (var entry in _entries)
            {
                if (entry.IsPlaying(now))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Fades out everything on the queue and plays <paramref name="motion"/> from its start.</summary>
    /// <returns>A handle for <see cref="IsPlaying"/>; handles are never reused by one queue.</returns>
    public int Begin(PuppetMotion motion, bool autoDelete)
    {
        ArgumentNullException.ThrowIfNull(motion);
        var entry = Push();
        entry.Motion = motion;
        entry.AutoDelete = autoDelete;
        entry.FadeIn = motion.FadeIn;
        entry.FadeOut = motion.FadeOut;
        return entry.Handle;
    }

    /// <summary>Fades out everything on the queue and fades <paramref name="expression"/> in, to hold until the next Begin.</summary>
    public int Begin(ExpressionMotion expression)
    {
        ArgumentNullException.ThrowIfNull(expression);
        var entry = Push();
        entry.Expression = expression;
        entry.FadeIn = expression.FadeIn;
        entry.FadeOut = expression.FadeOut;
        return entry.Handle;
    }

    /// <summary>True while the entry begun with <paramref name="handle"/> is on the queue and playing (see <see cref="IsFinished"/>).</summary>
    public bool IsPlaying(int handle)
    {
        var now = PuppetRuntime.ClockSeconds();
        foreach (var entry in _entries)
        {
            if (entry.Handle == handle)
            {
                return entry.IsPlaying(now);
            }
        }

        return false;
    }

    /// <summary>Writes every entry into the model at the current game time and removes those that ended.</summary>
    /// <returns>True while something plays, as <see cref="IsFinished"/> is false.</returns>
    public bool Apply(PuppetModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var now = PuppetRuntime.ClockSeconds();
        var playing = false;
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Write(model, now))
            {
                playing |= entry.IsPlaying(now);
                _entries[kept++] = entry;
            }
            else
            {
                entry.Clear();
                _spare.Push(entry);
            }
        }

        _entries.RemoveRange(kept, _entries.Count - kept);
        return playing;
    }

    private Entry Push()
    {
        var now = PuppetRuntime.ClockSeconds();
        foreach (var old in _entries)
        {
            // One already fading keeps its own schedule; starting it again would make it jump back up.
            if (double.IsNaN(old.FadeOutStart))
            {
                old.FadeOutStart = now;
            }
        }

        var entry = _spare.TryPop(out var spare) ? spare : new Entry();
        entry.Handle = ++_lastHandle;
        entry.Start = now;
        _entries.Add(entry);
        return entry;
    }

    private sealed class Entry
    {
        public int Handle;
        public PuppetMotion? Motion;
        public ExpressionMotion? Expression;
        public bool AutoDelete;
        public double Start;
        public double FadeOutStart = double.NaN;
        public float FadeIn;
        public float FadeOut;

        public bool IsPlaying(double now)
        {
            if (!double.IsNaN(FadeOutStart))
            {
                return now - FadeOutStart < FadeOut;
            }

            return Motion is { } motion && (motion.Loop || Elapsed(now) < motion.Duration);
        }

        /// <summary>Writes the entry at its weight now; false when it has ended and leaves the queue.</summary>
        public bool Write(PuppetModel model, double now)
        {
            var elapsed = Elapsed(now);
            var weight = FadeIn > 0f ? Math.Min(1.0, elapsed / FadeIn) : 1.0;
            if (!double.IsNaN(FadeOutStart))
            {
                var left = FadeOut > 0f ? 1.0 - ((now - FadeOutStart) / FadeOut) : 0.0;
                if (left <= 0.0)
                {
                    return false;
                }

                weight *= left;
            }

            if (Expression is { } expression)
            {
                expression.Apply(model, (float)weight);
                return true;
            }

            var motion = Motion!;
            if (!motion.Loop)
            {
                if (elapsed >= motion.Duration && AutoDelete)
                {
                    return false;
                }

                if (AutoDelete && motion.FadeOut > 0f)
                {
                    weight *= Math.Clamp((motion.Duration - elapsed) / motion.FadeOut, 0.0, 1.0);
                }
            }

            motion.ApplyAt(model, elapsed, (float)weight);
            return true;
        }

        public void Clear()
        {
            Motion = null;
            Expression = null;
            FadeOutStart = double.NaN;
        }

        // A clock that went back (a new engine) holds the entry at its start rather than playing it backwards.
        private double Elapsed(double now) => Math.Max(0.0, now - Start);
    }
}
