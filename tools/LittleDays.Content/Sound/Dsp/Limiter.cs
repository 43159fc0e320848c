namespace LittleDays.Content.Sound.Dsp;

/// <summary>A gentle look-ahead peak limiter, linked across channels so the image does not shift.</summary>
/// <remarks>
/// The gain needed at each sample is held as the minimum over the next few milliseconds, recovers
/// slowly, and is then smoothed by an average over the same window. Because the smoothing window never
/// reaches past a peak's look-ahead, every sample ends at or below the ceiling, and the gain only ever
/// glides, so limiting adds no click. A loop is limited as a loop: the look-ahead at its end sees its
/// start, and the recovery runs round twice so the gain at the seam is what it would be in endless play.
/// </remarks>
public sealed class Limiter(float ceiling, double lookAheadSeconds = 0.004, double releaseSeconds = 0.25)
{
    public float Ceiling { get; } = ceiling;

    public void Process(SoundBuffer sound, bool loop)
    {
        ArgumentNullException.ThrowIfNull(sound);
        var length = sound.Length;
        if (length == 0)
        {
            return;
        }

        var window = Math.Max(1, SoundBuffer.SamplesIn(lookAheadSeconds));
        var needed = new float[length];
        for (var i = 0; i < length; i++)
        {
            var peak = 0f;
            for (var c = 0; c < sound.ChannelCount; c++)
            {
                peak = Math.Max(peak, Math.Abs(sound[c][i]));
            }

            needed[i] = peak > Ceiling ? Ceiling / peak : 1f;
        }

        float NeededAt(int i) => loop ? needed[((i % length) + length) % length] : i < length ? needed[i] : 1f;

        // Forward minimum over the look-ahead window (monotonic deque over indices).
        var held = new float[length];
        var deque = new int[length + window + 1];
        int head = 0, tail = 0;
        for (var i = 0; i < length + window; i++)
        {
            var v = NeededAt(i);
            while (tail > head && NeededAt(deque[tail - 1]) >= v)
            {
                tail--;
            }

            deque[tail++] = i;
            var start = i - window;
            if (start < 0)
            {
                continue;
            }

            while (deque[head] < start)
            {
                head++;
            }

            held[start] = NeededAt(deque[head]);
        }

        var recover = (float)(1 - Math.Exp(-1.0 / (releaseSeconds * SoundBuffer.SampleRate)));
        var released = new float[length];
        var gain = 1f;
        for (var pass = 0; pass < (loop ? 2 : 1); pass++)
        {
            for (var i = 0; i < length; i++)
            {
                gain = Math.Min(held[i], gain + (1 - gain) * recover);
                released[i] = gain;
            }
        }

        // Backward average over the window; before the start a loop looks at its own end.
        var sum = 0.0;
        for (var k = -window; k <= 0; k++)
        {
            sum += loop ? released[((k % length) + length) % length] : k < 0 ? 1f : released[0];
        }

        for (var i = 0; i < length; i++)
        {
            if (i > 0)
            {
                var enter = released[i];
                var leaveIndex = i - window - 1;
                var leave = leaveIndex >= 0 ? released[leaveIndex] : loop ? released[leaveIndex + length] : 1f;
                sum += enter - leave;
            }

            var g = (float)(sum / (window + 1));
            for (var c = 0; c < sound.ChannelCount; c++)
            {
                sound[c][i] = Math.Clamp(sound[c][i] * g, -Ceiling, Ceiling);
            }
        }
    }
}
