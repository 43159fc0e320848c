namespace LittleDays.Platform.Puppet;

/// <summary>Where the puppet's face looks: it follows a target point with a critically damped spring.</summary>
/// <remarks>
/// <para>The target and the face direction are in -1..1 on each axis (0 is straight ahead); a target
/// outside is clamped, and one that is not a number counts as 0. Each <see cref="Step"/> moves
/// <see cref="FaceX"/> and <see cref="FaceY"/> by the game time since the last step along the exact
/// solution of a critically damped spring: from rest it never overshoots, and it covers 98% of the way in
/// about 0.4 s, at any frame rate. Setting the target back to 0 eases the face back to the front.</para>
/// </remarks>
public sealed class DragTarget
{
    /// <summary>The spring's angular frequency in radians per second; the face settles in about 6 / this.</summary>
    public const float Stiffness = 15f;

    private Axis _x;
    private Axis _y;
    private double _lastClock = double.NaN;

    public float TargetX { get; private set; }

    public float TargetY { get; private set; }

    public float FaceX => (float)_x.Position;

    public float FaceY => (float)_y.Position;

    public void SetTarget(float x, float y)
    {
        TargetX = Limit(x);
        TargetY = Limit(y);
    }

    /// <summary>Moves the face towards the target by the game time since the last step (none on the first).</summary>
    public void Step()
    {
        var delta = PuppetRuntime.SecondsSince(ref _lastClock);
        if (delta > 0.0)
        {
            _x.Advance(TargetX, delta);
            _y.Advance(TargetY, delta);
        }
    }

    private static float Limit(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    private struct Axis
    {
        public double Position;
        public double Velocity;

        public void Advance(double target, double delta)
        {
            // x(t) = target + (e + (v + ωe)t)e^(−ωt), with e the distance from the target: exact for any step.
            const double omega = Stiffness;
            var offset = Position - target;
            var decay = Math.Exp(-omega * delta);
            var drift = Velocity + (omega * offset);
            Position = target + ((offset + (drift * delta)) * decay);
            Velocity = (Velocity - (omega * drift * delta)) * decay;
            if (Math.Abs(Position) > 1.0)
            {
                // A target flung to the other side while the face was moving fast could carry it past the edge.
                Position = Math.Clamp(Position, -1.0, 1.0);
                Velocity = 0.0;
            }
        }
    }
}
