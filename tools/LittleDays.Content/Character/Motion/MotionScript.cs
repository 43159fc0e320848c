using System.Globalization;
using System.Text;

namespace LittleDays.Content.Character.Motion;

/// <summary>A motion written as key poses: each curve passes through its keys along smooth Béziers.</summary>
/// <remarks>
/// A key that is a turning point or a hold (equal to a neighbour) is passed with a flat tangent, so
/// nothing overshoots; a key on the way between two others is passed at the pace of its neighbours,
/// so a move through several keys does not stop at each. The first and last keys are flat, which is
/// also what lets a looping motion's end meet its start.
/// </remarks>
internal sealed class MotionScript(string name, float duration, bool loop = false, float fadeIn = 0.3f, float fadeOut = 0.4f)
{
    private readonly List<(string Parameter, (float T, float V)[] Keys)> _curves = [];

    public string Name { get; } = name;

    public float Duration { get; } = duration;

    public bool Loop { get; } = loop;

    public MotionScript Curve(string parameter, params (float T, float V)[] keys)
    {
        if (keys.Length == 0 || keys.Zip(keys.Skip(1)).Any(k => k.Second.T <= k.First.T) || keys[^1].T > Duration + 1e-4f)
        {
            throw new InvalidOperationException($"The motion '{Name}' has keys of {parameter} out of order or past its end.");
        }

        _curves.Add((parameter, keys));
        return this;
    }

    /// <summary>The same curve on several parameters (both eyes, both brows).</summary>
    public MotionScript Curves(string[] parameters, params (float T, float V)[] keys)
    {
        foreach (var parameter in parameters)
        {
            Curve(parameter, keys);
        }

        return this;
    }

    public string ToJson()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\n  \"version\": 1,\n  \"duration\": {N(Duration)},\n  \"loop\": {(Loop ? "true" : "false")},\n");
        text.Append(CultureInfo.InvariantCulture, $"  \"fadeIn\": {N(fadeIn)},\n  \"fadeOut\": {N(fadeOut)},\n  \"curves\": [\n");
        for (var c = 0; c < _curves.Count; c++)
        {
            var (parameter, keys) = _curves[c];
            text.Append(CultureInfo.InvariantCulture, $"    {{\"parameter\": \"{parameter}\", \"segments\": [{string.Join(", ", Segments(keys).Select(N))}]}}");
            text.Append(c + 1 < _curves.Count ? ",\n" : "\n");
        }

        text.Append("  ]\n}\n");
        return text.ToString();
    }

    private static IEnumerable<float> Segments((float T, float V)[] keys)
    {
        yield return keys[0].T;
        yield return keys[0].V;
        var slopes = Slopes(keys);
        for (var i = 1; i < keys.Length; i++)
        {
            var (t0, v0) = keys[i - 1];
            var (t1, v1) = keys[i];
            var third = (t1 - t0) / 3f;
            yield return 1f;
            yield return t0 + third;
            yield return v0 + (slopes[i - 1] * third);
            yield return t1 - third;
            yield return v1 - (slopes[i] * third);
            yield return t1;
            yield return v1;
        }
    }

    private static float[] Slopes((float T, float V)[] keys)
    {
        var slopes = new float[keys.Length];
        for (var i = 1; i < keys.Length - 1; i++)
        {
            var before = (keys[i].V - keys[i - 1].V) / (keys[i].T - keys[i - 1].T);
            var after = (keys[i + 1].V - keys[i].V) / (keys[i + 1].T - keys[i].T);

            // Harmonic mean of the two sides: zero at a turning point, never steeper than either side.
            slopes[i] = before * after <= 0f ? 0f : 2f / ((1f / before) + (1f / after));
        }

        return slopes;
    }

    private static string N(float value)
    {
        var rounded = MathF.Round(value, 4);

        // Negative zero would print as "-0".
        return (rounded == 0f ? 0f : rounded).ToString("0.####", CultureInfo.InvariantCulture);
    }
}
