/*
 * Walks both names with an index each, comparing digit runs by value and other characters by code
 * unit, until a difference decides.
 */
namespace LittleDays.Content.Lint;

/// <summary>Names compared with their runs of digits read as numbers: "Story_Day_2" before "Story_Day_10".</summary>
public sealed class NaturalOrder : IComparer<string>
{
    public static readonly NaturalOrder Instance = new();

    public int Compare(string? x, string? y)
    {
        if (x is null || y is null)
        {
            return x is null ? (y is null ? 0 : -1) : 1;
        }

        int i = 0, j = 0;
        while (i < x.Length && j < y.Length)
        {
            if (char.IsAsciiDigit(x[i]) && char.IsAsciiDigit(y[j]))
            {
                var (a, b) = (Digits(x, ref i), Digits(y, ref j));
                // Without leading zeros the longer run is the larger number, so nothing is parsed
                // and no length overflows: "10" beats "2" by length, "12" beats "10" by ordinal.
                var byValue = a.Length != b.Length ? a.Length.CompareTo(b.Length) : string.CompareOrdinal(a, b);
                if (byValue != 0)
                {
                    return byValue;
                }

                continue;
            }

            if (x[i] != y[j])
            {
                return x[i].CompareTo(y[j]);
            }

            i++;
            j++;
        }

        // The name with characters left sorts later; "Day_02" and "Day_2" both end here and
        // compare as 0.
        return (x.Length - i).CompareTo(y.Length - j);
    }

    /// <summary>The run of digits at <paramref name="at"/>, leading zeros dropped.</summary>
    private static string Digits(string s, ref int at)
    {
        var start = at;
        while (at < s.Length && char.IsAsciiDigit(s[at]))
        {
            at++;
        }

        // A run of zeros becomes empty, so it sorts below every other number.
        var digits = s[start..at].TrimStart('0');
        return digits;
    }
}
