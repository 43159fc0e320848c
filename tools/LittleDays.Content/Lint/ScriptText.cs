using LittleDays.Game.Dialogue;

namespace LittleDays.Content.Lint;

/// <summary>A script's text with its lines, to turn the reader's places into places of body lines.</summary>
/// <remarks>Lines end at line feeds and columns count the text's characters, as <see cref="TextPlace"/> does.</remarks>
public sealed class ScriptText
{
    private readonly string _text;

    // Where each line starts; line 1 at 0.
    private readonly List<int> _lineStarts = [0];

    public ScriptText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
        for (var at = text.IndexOf('\n'); at >= 0; at = text.IndexOf('\n', at + 1))
        {
            _lineStarts.Add(at + 1);
        }
    }

    /// <summary>Where each line of a body starts in the file, line 1 first, from where the body's value starts.</summary>
    /// <remarks>
    /// The body is a JSON string, and its lines are split at the line feeds it decodes to: line N starts just
    /// after the (N-1)th "\n" escape, "\u000A" escape or line feed written as it is. A value that is not a
    /// string (a number read as text) is one line, where it starts.
    /// </remarks>
    public IReadOnlyList<TextPlace> BodyLineStarts(TextPlace valueAt)
    {
        var index = IndexOf(valueAt);
        if (index >= _text.Length || _text[index] != '"')
        {
            return [valueAt];
        }

        var starts = new List<TextPlace> { PlaceOf(index + 1) };
        for (var i = index + 1; i < _text.Length && _text[i] != '"';)
        {
            if (_text[i] == '\\' && i + 1 < _text.Length)
            {
                var unicode = _text[i + 1] == 'u';
                var feed = unicode
                    ? i + 6 <= _text.Length && _text.AsSpan(i + 2, 4).Equals("000A", StringComparison.OrdinalIgnoreCase)
                    : _text[i + 1] == 'n';
                i += unicode ? 6 : 2;
                if (feed)
                {
                    starts.Add(PlaceOf(i));
                }
            }
            else if (_text[i++] == '\n')
            {
                starts.Add(PlaceOf(i));
            }
        }

        return starts;
    }

    private int IndexOf(TextPlace place) =>
        place.Line < 1 || place.Line > _lineStarts.Count ? _text.Length : Math.Min(_text.Length, _lineStarts[place.Line - 1] + place.Column - 1);

    private TextPlace PlaceOf(int index)
    {
        var line = _lineStarts.BinarySearch(index);
        if (line < 0)
        {
            line = ~line - 1;
        }

        return new TextPlace(line + 1, index - _lineStarts[line] + 1);
    }
}
