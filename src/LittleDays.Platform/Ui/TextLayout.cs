using System.Text;
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Ui;

/// <summary>Breaks a text into lines that fit a width, measured with a font face at a pixel size.</summary>
/// <remarks>
/// <para>"\n" always breaks. With wrapping on, a line breaks at the last opportunity before it would
/// grow past the width: after white space in Latin text, and between any two characters where one is
/// CJK (ideographs, kana, Hangul, fullwidth forms), except before closing punctuation ("，。！？、）」"
/// and the like) and after opening punctuation, which stay with their neighbours. A word longer than
/// the line breaks between characters. White space at a break is not drawn and counts for nothing.</para>
/// <para>The result is kept until the text, font, size, width or wrapping change, so laying out an
/// unchanged label again costs nothing and allocates nothing.</para>
/// </remarks>
public sealed class TextLayout
{
    private const string ClosingPunctuation = "，。！？、；：）」』】》〉〕’”…‥・ー,.!?;:)]}%";
    private const string OpeningPunctuation = "（「『【《〈〔‘“([{";

    private readonly List<TextLine> _lines = [];
    private string? _text;
    private FontFace? _face;
    private float _size;
    private float _maxWidth;
    private bool _wrap;

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Lays <paramref name="text"/> out again unless nothing changed; true when it did.</summary>
    public bool Update(string text, FontFace face, float pixelSize, float maxWidth, bool wrap)
    {
        if (ReferenceEquals(text, _text) && face == _face && pixelSize == _size && maxWidth == _maxWidth && wrap == _wrap)
        {
            return false;
        }

        _text = text;
        _face = face;
        _size = pixelSize;
        _maxWidth = maxWidth;
        _wrap = wrap;
        Compute(text, face, pixelSize, maxWidth, wrap);
        return true;
    }

    /// <summary>Forgets the last layout, so the next update computes afresh.</summary>
    public void Invalidate() => _text = null;

    private void Compute(string text, FontFace face, float size, float maxWidth, bool wrap)
    {
        _lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var lastBreak = -1;
        var previous = new Rune('\n');
        var i = 0;
        while (i < text.Length)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out var length);
            if (rune.Value == '\n')
            {
                Emit(text, face, size, lineStart, i);
                i += length;
                lineStart = i;
                width = 0f;
                lastBreak = -1;
                previous = rune;
                continue;
            }

            if (i > lineStart && AllowsBreakBetween(previous, rune))
            {
                lastBreak = i;
            }

            var advance = face.Advance(rune.Value, size);
            if (wrap && width + advance > maxWidth && i > lineStart && !Rune.IsWhiteSpace(rune))
            {
                var breakAt = lastBreak > lineStart ? lastBreak : i;
                Emit(text, face, size, lineStart, breakAt);
                lineStart = SkipWhiteSpace(text, breakAt, i);
                width = Measure(text, face, size, lineStart, i);
                lastBreak = -1;
            }

            width += advance;
            previous = rune;
            i += length;
        }

        Emit(text, face, size, lineStart, text.Length);
    }

    private void Emit(string text, FontFace face, float size, int start, int end)
    {
        // Trailing white space (and a carriage return before a line feed) is neither drawn nor measured.
        while (end > start && char.IsWhiteSpace(text[end - 1]))
        {
            end--;
        }

        _lines.Add(new TextLine(start, end - start, Measure(text, face, size, start, end)));
    }

    private static float Measure(string text, FontFace face, float size, int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end;)
        {
            Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out var length);
            width += face.Advance(rune.Value, size);
            i += length;
        }

        return width;
    }

    private static int SkipWhiteSpace(string text, int from, int limit)
    {
        while (from < limit && char.IsWhiteSpace(text[from]) && text[from] != '\n')
        {
            from++;
        }

        return from;
    }

    private static bool AllowsBreakBetween(Rune previous, Rune next)
    {
        if (Rune.IsWhiteSpace(next))
        {
            return false;
        }

        if (Rune.IsWhiteSpace(previous))
        {
            return true;
        }

        if (IsIn(ClosingPunctuation, next) || IsIn(OpeningPunctuation, previous))
        {
            return false;
        }

        return IsCjk(previous) || IsCjk(next);
    }

    private static bool IsIn(string set, Rune rune) => rune.IsBmp && set.Contains((char)rune.Value, StringComparison.Ordinal);

    /// <summary>Characters written without spaces between words: a line may break between any two.</summary>
    internal static bool IsCjk(Rune rune)
    {
        var c = rune.Value;
        return c is >= 0x2E80 and <= 0x9FFF // radicals, CJK punctuation, kana, ideographs
            or >= 0xAC00 and <= 0xD7AF // Hangul syllables
            or >= 0xF900 and <= 0xFAFF // compatibility ideographs
            or >= 0xFF00 and <= 0xFFEF // fullwidth forms
            or >= 0x20000 and <= 0x3FFFF; // the supplementary ideograph planes
    }
}
