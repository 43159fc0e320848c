using System.Numerics;

namespace LittleDays.Platform.Puppet;

/// <summary>A part's keyforms flattened into rows of floats, and the multilinear blend between them.</summary>
/// <remarks>
/// Row k holds keyform k (first axis fastest), <see cref="Stride"/> floats each. A value at a key blends
/// nothing and copies its row, so keyforms come out exactly at their keys.
/// </remarks>
internal sealed class KeyformTable
{
    private readonly int _parameter0;
    private readonly float[] _keys0;
    private readonly int _parameter1;
    private readonly float[] _keys1;
    private readonly float[] _rows;

    /// <summary>A table on up to two axes; an absent axis has parameter -1 and the single key 0.</summary>
    public KeyformTable(int parameter0, float[] keys0, int parameter1, float[] keys1, float[] rows, int stride)
    {
        _parameter0 = parameter0;
        _keys0 = keys0;
        _parameter1 = parameter1;
        _keys1 = keys1;
        _rows = rows;
        Stride = stride;
    }

    public int Stride { get; }

    public void Evaluate(ReadOnlySpan<float> parameters, Span<float> destination)
    {
        var (i0, t0) = _parameter0 < 0 ? (0, 0f) : Locate(_keys0, parameters[_parameter0]);
        var (i1, t1) = _parameter1 < 0 ? (0, 0f) : Locate(_keys1, parameters[_parameter1]);
        var across = _keys0.Length;
        var row00 = Row(i0 + (across * i1));
        if (t1 == 0f)
        {
            if (t0 == 0f)
            {
                row00.CopyTo(destination);
            }
            else
            {
                Blend(row00, 1f - t0, Row(i0 + 1 + (across * i1)), t0, destination);
            }

            return;
        }

        var row01 = Row(i0 + (across * (i1 + 1)));
        if (t0 == 0f)
        {
            Blend(row00, 1f - t1, row01, t1, destination);
            return;
        }

        Blend(
            row00, (1f - t0) * (1f - t1),
            Row(i0 + 1 + (across * i1)), t0 * (1f - t1),
            row01, (1f - t0) * t1,
            Row(i0 + 1 + (across * (i1 + 1))), t0 * t1,
            destination);
    }

    /// <summary>The key at or below <paramref name="value"/> and how far it is towards the next (0 at a key or outside the range).</summary>
    private static (int Index, float T) Locate(float[] keys, float value)
    {
        var last = keys.Length - 1;
        if (value <= keys[0])
        {
            return (0, 0f);
        }

        if (value >= keys[last])
        {
            return (last, 0f);
        }

        var i = 0;
        while (value >= keys[i + 1])
        {
            i++;
        }

        return (i, (value - keys[i]) / (keys[i + 1] - keys[i]));
    }

    private ReadOnlySpan<float> Row(int index) => _rows.AsSpan(index * Stride, Stride);

    private static void Blend(ReadOnlySpan<float> a, float wa, ReadOnlySpan<float> b, float wb, Span<float> destination)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var va = new Vector<float>(wa);
            var vb = new Vector<float>(wb);
            for (; i <= destination.Length - Vector<float>.Count; i += Vector<float>.Count)
            {
                ((new Vector<float>(a[i..]) * va) + (new Vector<float>(b[i..]) * vb)).CopyTo(destination[i..]);
            }
        }

        for (; i < destination.Length; i++)
        {
            destination[i] = (a[i] * wa) + (b[i] * wb);
        }
    }

    private static void Blend(
        ReadOnlySpan<float> a, float wa, ReadOnlySpan<float> b, float wb,
        ReadOnlySpan<float> c, float wc, ReadOnlySpan<float> d, float wd, Span<float> destination)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var va = new Vector<float>(wa);
            var vb = new Vector<float>(wb);
            var vc = new Vector<float>(wc);
            var vd = new Vector<float>(wd);
            for (; i <= destination.Length - Vector<float>.Count; i += Vector<float>.Count)
            {
                var sum = (new Vector<float>(a[i..]) * va) + (new Vector<float>(b[i..]) * vb)
                    + (new Vector<float>(c[i..]) * vc) + (new Vector<float>(d[i..]) * vd);
                sum.CopyTo(destination[i..]);
            }
        }

        for (; i < destination.Length; i++)
        {
            destination[i] = (a[i] * wa) + (b[i] * wb) + (c[i] * wc) + (d[i] * wd);
        }
    }
}
