namespace LittleDays.Platform.Puppet;

/// <summary>One pendulum, the parameters that move its anchor and the parameters its swing drives.</summary>
/// <remarks>
/// The pendulum lives in the plane with y up. Its angle is measured from straight down in the anchor's
/// own frame (turned by the angle inputs), positive when the bob is to the anchor's right; at rest the
/// bob hangs straight down in the world, so a tilted anchor gives a resting angle of minus the tilt.
/// </remarks>
internal sealed class PuppetPhysicsGroup
{
    public const double SubstepSeconds = 1.0 / 60.0;
    public const int MaxSubsteps = 8;

    // Frame times are sums of float steps; this slack keeps two steps of 1/120 s at one substep, not none.
    private const double StepSlack = 1e-7;
    private const double DegreesPerRadian = 180.0 / Math.PI;

    private readonly PuppetPhysicsInput[] _inputs;
    private readonly PuppetPhysicsOutput[] _outputs;
    private readonly PuppetPhysicsPendulum _pendulum;
    private readonly int[] _inputIndices;
    private readonly int[] _outputIndices;

    private bool _atRest = true;
    private double _anchorX;
    private double _anchorY;
    private double _anchorAngle;
    private double _bobX;
    private double _bobY;
    private double _velocityX;
    private double _velocityY;
    private double _previousAngle;
    private double _angle;
    private double _remainder;

    public PuppetPhysicsGroup(PuppetPhysicsInput[] inputs, PuppetPhysicsPendulum pendulum, PuppetPhysicsOutput[] outputs)
    {
        _inputs = inputs;
        _pendulum = pendulum;
        _outputs = outputs;
        _inputIndices = new int[inputs.Length];
        _outputIndices = new int[outputs.Length];
    }

    /// <summary>The swing as the outputs see it, in degrees from the anchor's down.</summary>
    public double Angle { get; private set; }

    public void Resolve(PuppetModel model)
    {
        for (var i = 0; i < _inputs.Length; i++)
        {
            _inputIndices[i] = model.ParameterIndex(_inputs[i].ParameterId);
        }

        for (var i = 0; i < _outputs.Length; i++)
        {
            _outputIndices[i] = model.ParameterIndex(_outputs[i].ParameterId);
        }
    }

    /// <summary>The next Apply starts the pendulum hanging still from wherever its anchor is.</summary>
    public void Reset() => _atRest = true;

    public void Apply(PuppetModel model, double delta)
    {
        ReadAnchor(model, out var anchorX, out var anchorY, out var anchorAngle);
        var valid = double.IsFinite(anchorX) && double.IsFinite(anchorY) && double.IsFinite(anchorAngle);
        if (!valid)
        {
            // A parameter that is not a number would poison the swing for good: hang still, and start
            // again from rest once the inputs are numbers again.
            _atRest = true;
            anchorX = anchorY = anchorAngle = 0.0;
        }

        if (_atRest)
        {
            HangStill(anchorX, anchorY, anchorAngle);
            _atRest = !valid;
        }
        else
        {
            Simulate(anchorX, anchorY, anchorAngle, delta);
            if (!double.IsFinite(_angle) || !double.IsFinite(_bobX) || !double.IsFinite(_bobY))
            {
                HangStill(anchorX, anchorY, anchorAngle);
            }
        }

        _anchorX = anchorX;
        _anchorY = anchorY;
        _anchorAngle = anchorAngle;

        // The last substep lies up to one substep behind the frame; easing between the last two keeps the
        // swing smooth at frame rates above 60, at the price of a constant lag of one substep.
        Angle = _previousAngle + (WrapDegrees(_angle - _previousAngle) * (_remainder / SubstepSeconds));
        WriteOutputs(model);
    }

    private static double WrapDegrees(double degrees) => degrees - (360.0 * Math.Round(degrees / 360.0));

    private void ReadAnchor(PuppetModel model, out double x, out double y, out double angle)
    {
        x = y = angle = 0.0;
        var parameters = model.Data.Parameters;
        for (var i = 0; i < _inputs.Length; i++)
        {
            var index = _inputIndices[i];
            if (index < 0)
            {
                continue;
            }

            var parameter = parameters[index];
            var shift = (double)model.GetParameter(index) - parameter.Default;
            var side = shift >= 0.0 ? parameter.Max - parameter.Default : parameter.Default - parameter.Min;
            var amount = (side > 0f ? shift / side : 0.0) * _inputs[i].Weight;
            switch (_inputs[i].Kind)
            {
                case PuppetPhysicsInputKind.X:
                    x += amount;
                    break;
                case PuppetPhysicsInputKind.Y:
                    y += amount;
                    break;
                default:
                    angle += amount;
                    break;
            }
        }
    }

    private void Simulate(double anchorX, double anchorY, double anchorAngle, double delta)
    {
        var available = _remainder + delta;
        var substeps = (int)Math.Floor((available / SubstepSeconds) + StepSlack);
        var dropped = substeps > MaxSubsteps;
        if (dropped)
        {
            // A long stall is not worth catching up: run a few substeps over the anchor's path and drop the rest.
            substeps = MaxSubsteps;
        }

        for (var i = 1; i <= substeps; i++)
        {
            // Each substep sees the anchor where it was at that moment between the last frame and this one.
            var at = dropped || delta <= 0.0 ? (double)i / substeps : Math.Clamp(((i * SubstepSeconds) - _remainder) / delta, 0.0, 1.0);
            var x = _anchorX + ((anchorX - _anchorX) * at);
            var y = _anchorY + ((anchorY - _anchorY) * at);
            var turn = _anchorAngle + ((anchorAngle - _anchorAngle) * at);
            _previousAngle = _angle;
            Substep(x, y);
            _angle = SwingAngle(x, y, turn);
        }

        _remainder = dropped ? 0.0 : Math.Clamp(available - (substeps * SubstepSeconds), 0.0, SubstepSeconds);
    }

    private void Substep(double anchorX, double anchorY)
    {
        const double h = SubstepSeconds;
        var pendulum = _pendulum;
        _velocityX += pendulum.WindX / pendulum.Mass * h;
        _velocityY += ((pendulum.WindY / pendulum.Mass) - pendulum.Gravity) * h;

        // Drag taken implicitly, so that no damping, however strong, can make the bob gain speed.
        var drag = 1.0 / (1.0 + (pendulum.Damping / pendulum.Mass * h));
        _velocityX *= drag;
        _velocityY *= drag;

        // Move freely, then put the bob back on its rod; the velocity is what the move really was, so the
        // bob is carried along when the anchor moves.
        var x = _bobX + (_velocityX * h) - anchorX;
        var y = _bobY + (_velocityY * h) - anchorY;
        var length = Math.Sqrt((x * x) + (y * y));
        if (length < 1e-9)
        {
            x = 0.0;
            y = -1.0;
            length = 1.0;
        }

        var bobX = anchorX + (x / length * pendulum.Length);
        var bobY = anchorY + (y / length * pendulum.Length);
        _velocityX = (bobX - _bobX) / h;
        _velocityY = (bobY - _bobY) / h;
        _bobX = bobX;
        _bobY = bobY;
    }

    private double SwingAngle(double anchorX, double anchorY, double anchorAngle) =>
        WrapDegrees((Math.Atan2(_bobX - anchorX, anchorY - _bobY) * DegreesPerRadian) - anchorAngle);

    private void HangStill(double anchorX, double anchorY, double anchorAngle)
    {
        _bobX = anchorX;
        _bobY = anchorY - _pendulum.Length;
        _velocityX = _velocityY = 0.0;
        _angle = _previousAngle = WrapDegrees(-anchorAngle);
        _remainder = 0.0;
    }

    private void WriteOutputs(PuppetModel model)
    {
        var parameters = model.Data.Parameters;
        for (var i = 0; i < _outputs.Length; i++)
        {
            var index = _outputIndices[i];
            if (index < 0)
            {
                continue;
            }

            var parameter = parameters[index];
            var value = Math.Clamp((float)(Angle * _outputs[i].Scale), parameter.Min, parameter.Max);
            model.BlendParameter(index, value, _outputs[i].Weight);
        }
    }
}
