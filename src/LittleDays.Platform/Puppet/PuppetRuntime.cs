using System.Runtime.CompilerServices;

namespace LittleDays.Platform.Puppet;

/// <summary>The puppet runtime's start-up and its clock.</summary>
/// <remarks>
/// <para><see cref="Initialize"/> teaches the resources of the engine running on this thread to load
/// <see cref="PuppetMotion"/> and <see cref="ExpressionMotion"/> from ".json" files, so that
/// <c>Resources.Load&lt;PuppetMotion&gt;("character/motions/idle")</c> and loading a whole folder work and a
/// damaged file is logged with its name. Calling it again on the same engine does nothing; a new engine
/// needs its own call. Physics is not registered: a <see cref="PuppetPhysics"/> holds the swing of one
/// puppet, and the store would share one instance between every caller, so it is read with
/// <see cref="PuppetPhysics.FromBytes"/>. Without a running engine it throws
/// <see cref="InvalidOperationException"/>.</para>
/// <para>Everything in the runtime that moves with time (<see cref="MotionQueue"/>, <see cref="EyeBlink"/>,
/// <see cref="DragTarget"/>, <see cref="PuppetPhysics"/>) reads the scaled game clock of the engine running
/// on this thread, never the wall clock, so a paused game pauses the puppet and tests are exact. With no
/// engine the clock stands at 0.</para>
/// </remarks>
public static class PuppetRuntime
{
    private static readonly ConditionalWeakTable<Storage.ResourceStore, object> s_initialized = new();

    public static void Initialize()
    {
        var resources = Engine.Current.Resources;
        if (!s_initialized.TryAdd(resources, s_initialized))
        {
            return;
        }

        resources.RegisterLoader(["json"], static file => PuppetMotion.FromBytes(file.ReadAllBytes()));
        resources.RegisterLoader(["json"], static file => ExpressionMotion.FromBytes(file.ReadAllBytes()));
    }

    /// <summary>The scaled game clock of the engine on this thread in whole milliseconds; 0 with no engine.</summary>
    public static long ClockMSec() =>
        // The clock is a sum of float frame steps; the slack keeps sixty steps of 1/60 s at 1000, not 999.
        (long)Math.Floor((ClockSeconds() * 1000.0) + 1e-6);

    internal static double ClockSeconds() => Engine.TryGetCurrent(out var engine) ? engine.Time.Time : 0.0;

    /// <summary>Seconds since the caller's last reading of the clock, kept in <paramref name="last"/>.</summary>
    /// <remarks>The first reading, and one after the clock went back (a new engine), count as no time.</remarks>
    internal static double SecondsSince(ref double last)
    {
        var now = ClockSeconds();
        var delta = double.IsNaN(last) || now < last ? 0.0 : now - last;
        last = now;
        return delta;
    }
}
