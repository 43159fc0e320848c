using System.Numerics;
using System.Text;
using System.Text.Unicode;

namespace LittleDays.Platform.Core;

/// <summary>Makes every string of a JSON text decodable before the text is parsed.</summary>
/// <remarks>
/// <para>
/// The runtime's JSON parser takes <c>"\ud800"</c> (an escaped surrogate with no partner) and raw bytes that are
/// not UTF-8 without complaint, and only throws, and not a <see cref="System.Text.Json.JsonException"/>, when the
/// string or member name is read later. Every reader of the game's JSON files runs its text through here first,
/// so such a string reads as U+FFFD, as stray bytes in a dialogue script already do, instead of breaking a load.
/// </para>
/// <para>
/// A lone surrogate escape is replaced by <c>\uFFFD</c> in place: the text keeps its length, so line and column
/// positions stay those of the file; so is an unescaped surrogate without its partner in a string given as
/// UTF-16. Bytes that are not UTF-8 are decoded with replacement characters (which moves
/// what follows them; such a file is broken anyway). A text with nothing to mend is returned as it is.
/// </para>
/// </remarks>
public static class JsonText
{
    /// <summary>
    /// The JSON text with every lone surrogate escape replaced by <c>\uFFFD</c> and every unescaped surrogate
    /// without its partner by U+FFFD.
    /// </summary>
    /// <remarks>
    /// A string read from a file never holds an unescaped lone surrogate (decoding replaces it), but one built in
    /// code may, and the parser refuses such a string with an <see cref="ArgumentException"/>.
    /// </remarks>
    public static string MakeDecodable(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var firstEscape = FindLoneSurrogate(json.AsSpan(), 0);
        var firstRaw = FindRawLoneSurrogate(json.AsSpan(), 0);
        if (firstEscape < 0 && firstRaw < 0)
        {
            return json;
        }

        var mended = json.ToCharArray();
        for (var at = firstRaw; at >= 0; at = FindRawLoneSurrogate(mended, at + 1))
        {
            mended[at] = '\uFFFD';
        }

        for (var at = firstEscape; at >= 0; at = FindLoneSurrogate((ReadOnlySpan<char>)mended, at + 6))
        {
            "FFFD".CopyTo(mended.AsSpan(at + 2));
        }

        return new string(mended);
    }

    /// <summary>
    /// The UTF-8 JSON text with bytes that are not UTF-8 replaced and every lone surrogate escape replaced by
    /// <c>\uFFFD</c>.
    /// </summary>
    public static ReadOnlyMemory<byte> MakeDecodable(ReadOnlyMemory<byte> utf8)
    {
        var text = Utf8.IsValid(utf8.Span) ? utf8 : Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(utf8.Span));
        var first = FindLoneSurrogate(text.Span, 0);
        if (first < 0)
        {
            return text;
        }

        var mended = text.ToArray();
        for (var at = first; at >= 0; at = FindLoneSurrogate((ReadOnlySpan<byte>)mended, at + 6))
        {
            "FFFD"u8.CopyTo(mended.AsSpan(at + 2));
        }

        return mended;
    }

    /// <summary>
    /// Where the next <c>\uXXXX</c> escape at or after <paramref name="start"/> stands for half a surrogate pair
    /// without its other half, or -1.
    /// </summary>
    /// <remarks>
    /// The scan goes escape by escape from a place that is not inside an escape, so the <c>u</c> of
    /// <c>"\\u"</c> (an escaped backslash, then a letter) is never taken for one.
    /// </remarks>
    private static int FindLoneSurrogate<T>(ReadOnlySpan<T> text, int start)
        where T : unmanaged, IBinaryInteger<T>
    {
        var backslash = T.CreateTruncating('\\');
        var at = start;
        while (at < text.Length)
        {
            var next = text[at..].IndexOf(backslash);
            if (next < 0)
            {
                return -1;
            }

            at += next;
            if (!TryReadEscape(text, at, out var unit))
            {
                at += 2;
                continue;
            }

            if (char.IsHighSurrogate(unit))
            {
                if (TryReadEscape(text, at + 6, out var low) && char.IsLowSurrogate(low))
                {
                    at += 12;
                    continue;
                }

                return at;
            }

            if (char.IsLowSurrogate(unit))
            {
                return at;
            }

            at += 6;
        }

        return -1;
    }

    /// <summary>Where the next surrogate character at or after <paramref name="start"/> has no partner, or -1.</summary>
    private static int FindRawLoneSurrogate(ReadOnlySpan<char> text, int start)
    {
        var at = start;
        while (at < text.Length)
        {
            var next = text[at..].IndexOfAnyInRange('\uD800', '\uDFFF');
            if (next < 0)
            {
                return -1;
            }

            at += next;
            if (char.IsHighSurrogate(text[at]) && at + 1 < text.Length && char.IsLowSurrogate(text[at + 1]))
            {
                at += 2;
                continue;
            }

            return at;
        }

        return -1;
    }

    private static bool TryReadEscape<T>(ReadOnlySpan<T> text, int at, out char unit)
        where T : unmanaged, IBinaryInteger<T>
    {
        unit = '\0';
        if (at + 6 > text.Length || text[at] != T.CreateTruncating('\\') || text[at + 1] != T.CreateTruncating('u'))
        {
            return false;
        }

        var value = 0;
        for (var i = at + 2; i < at + 6; i++)
        {
            var digit = HexValue(int.CreateTruncating(text[i]));
            if (digit < 0)
            {
                return false;
            }

            value = (value << 4) | digit;
        }

        unit = (char)value;
        return true;
    }

    private static int HexValue(int c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
