namespace LittleDays.Content.Sound.Dsp;

/// <summary>A small stereo room: parallel damped combs into series all-passes, one bank per side.</summary>
/// <remarks>
/// Both banks hear the same (mid) input but have different delay lengths, so the tail spreads wide
/// while the dry sound keeps its own placement. The combs' feedback is set from the decay time (the
/// time the tail takes to fall 60 dB) and a low-pass in each comb's loop darkens the tail as it fades,
/// the way soft furnishings swallow the top first. For a loop the room is run over the sound until it
/// reaches the state it would have after the loop had played for ever, and only that last pass is
/// kept: the tail of the last bar is then already sounding under the first.
/// </remarks>
public sealed class Reverb
{
    private static readonly int[] LeftCombs = [1277, 1361, 1451, 1531, 1613, 1709];
    private static readonly int[] RightCombs = [1307, 1399, 1483, 1559, 1637, 1747];
    private static readonly int[] LeftAllPasses = [557, 211];
    private static readonly int[] RightAllPasses = [571, 223];
    private const float AllPassGain = 0.6f;

    private readonly double _decaySeconds;
    private readonly float _damping;
    private readonly int _preDelay;

    public Reverb(double decaySeconds, double damping = 0.35, double preDelaySeconds = 0.012)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(decaySeconds);
        _decaySeconds = decaySeconds;
        _damping = (float)Math.Clamp(damping, 0, 0.95);
        _preDelay = Math.Max(1, SoundBuffer.SamplesIn(preDelaySeconds));
    }

    /// <summary>How long after its input stops the tail is still worth hearing (about -90 dB).</summary>
    public double TailSeconds => _decaySeconds * 1.5 + (double)_preDelay / SoundBuffer.SampleRate;

    /// <summary>Adds the room's answer to <paramref name="send"/> into <paramref name="target"/>, scaled by <paramref name="wet"/>.</summary>
    /// <remarks>
    /// Without <paramref name="loop"/> the room starts silent and whatever rings past the target's end is
    /// lost, so a one-shot's buffer should be long enough for the tail. With it, the send is treated as one
    /// period of an endless loop.
    /// </remarks>
    public void Process(SoundBuffer send, SoundBuffer target, float wet, bool loop)
    {
        ArgumentNullException.ThrowIfNull(send);
        ArgumentNullException.ThrowIfNull(target);
        if (send.Length != target.Length)
        {
            throw new InvalidOperationException($"The send has {send.Length} samples but the target {target.Length}.");
        }

        var left = new Side(LeftCombs, LeftAllPasses, _decaySeconds, _damping);
        var right = new Side(RightCombs, RightAllPasses, _decaySeconds, _damping);
        var delay = new float[_preDelay];
        var delayAt = 0;
        var length = send.Length;
        var passes = loop && length > 0 ? 1 + (int)Math.Ceiling(TailSeconds * SoundBuffer.SampleRate / length) : 1;
        var stereoTarget = target.ChannelCount == 2;
        var gain = wet * 0.12f;

        for (var pass = 0; pass < passes; pass++)
        {
            var keep = pass == passes - 1;
            for (var i = 0; i < length; i++)
            {
                var input = send.ChannelCount == 2 ? 0.5f * (send[0][i] + send[1][i]) : send[0][i];
                var delayed = delay[delayAt];
                delay[delayAt] = input;
                if (++delayAt == delay.Length)
                {
                    delayAt = 0;
                }

                var l = left.Process(delayed);
                var r = right.Process(delayed);
                if (!keep)
                {
                    continue;
                }

                if (stereoTarget)
                {
                    target[0][i] += gain * l;
                    target[1][i] += gain * r;
                }
                else
                {
                    target[0][i] += gain * 0.5f * (l + r);
                }
            }
        }
    }

    private sealed class Side
    {
        private readonly float[][] _combs;
        private readonly int[] _combAt;
        private readonly float[] _combFeedback;
        private readonly float[] _combLow;
        private readonly float _damping;
        private readonly float[][] _allPasses;
        private readonly int[] _allPassAt;

        public Side(int[] combs, int[] allPasses, double decaySeconds, float damping)
        {
            _combs = [.. combs.Select(n => new float[n])];
            _combAt = new int[combs.Length];
            _combLow = new float[combs.Length];
            _combFeedback = [.. combs.Select(n => (float)Math.Pow(10, -3.0 * n / (decaySeconds * SoundBuffer.SampleRate)))];
            _damping = damping;
            _allPasses = [.. allPasses.Select(n => new float[n])];
            _allPassAt = new int[allPasses.Length];
        }

        public float Process(float x)
        {
            var sum = 0f;
            for (var c = 0; c < _combs.Length; c++)
            {
                var line = _combs[c];
                var at = _combAt[c];
                var y = line[at];
                _combLow[c] = y * (1 - _damping) + _combLow[c] * _damping;
                line[at] = x + _combFeedback[c] * _combLow[c];
                _combAt[c] = at + 1 == line.Length ? 0 : at + 1;
                sum += y;
            }

            var v = sum;
            for (var a = 0; a < _allPasses.Length; a++)
            {
                var line = _allPasses[a];
                var at = _allPassAt[a];
                var delayed = line[at];
                var w = v + AllPassGain * delayed;
                line[at] = w;
                _allPassAt[a] = at + 1 == line.Length ? 0 : at + 1;
                v = delayed - AllPassGain * w;
            }

            return v;
        }
    }
}
