using System.Numerics;
using System.Text;
using LittleDays.Platform.Rendering;

namespace LittleDays.Platform.Ui;

/// <summary>A text label: a string drawn in a font, wrapped and aligned inside its rectangle.</summary>
/// <remarks>
/// <para><see cref="FontSize"/> is in canvas units; the text is measured and drawn at the size it has on
/// screen, so what is measured is what is drawn and the desktop rasterises crisp glyphs at that size.
/// Lines are <see cref="LineSpacing"/> times the font's line height apart. Wrapping follows
/// <see cref="TextLayout"/>.</para>
/// <para>A label without a font logs one error and draws nothing. The layout is kept until something
/// that changes it changes, so an idle label allocates nothing. Only what can be seen is drawn: lines whose
/// place lies outside the canvas, and glyphs of a long line beyond its edges, are left out, so a frame costs
/// no more for a megabyte of text than for a screenful.</para>
/// </remarks>
public sealed class Label : Graphic
{
    private readonly TextLayout _layout = new();
    private string _text = "";
    private bool _reportedNoFont;

    public Label() => RaycastTarget = false;

    /// <summary>The string shown; null reads as empty. Setting a different string raises <see cref="TextChanged"/>.</summary>
    public string Text
    {
        get => _text;
        set
        {
            var text = value ?? "";
            if (string.Equals(text, _text, StringComparison.Ordinal))
            {
                return;
            }

            _text = text;
            TextChanged?.Invoke(this);
        }
    }

    /// <summary>Raised each time <see cref="Text"/> becomes a different string, at once, by whoever set it.</summary>
    /// <remarks>A translator listens here to show the translation of whatever text a label is given.</remarks>
    public event Action<Label>? TextChanged;

    public Font? Font { get; set; }

    /// <summary>The font size in canvas units (ascent to descent).</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool WordWrap { get; set; } = true;

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    /// <summary>The lines of the last layout (from the last frame drawn), for tests and the history panel.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var lines = new List<string>(_layout.Lines.Count);
            foreach (var line in _layout.Lines)
            {
                lines.Add(_text.Substring(Math.Min(line.Start, _text.Length), Math.Min(line.Length, Math.Max(0, _text.Length - line.Start))));
            }

            return lines;
        }
    }

    protected internal override void Populate(in GraphicDrawing drawing)
    {
        if (Font is not { } font)
        {
            if (!_reportedNoFont && _text.Length > 0)
            {
                _reportedNoFont = true;
                Engine.Logger.Error($"The label on '{SceneObject.Path}' has no font; it draws nothing.");
            }

            return;
        }

        var color = DrawColor(drawing);
        var scale = drawing.PixelScale;
        var pixelSize = FontSize * scale;
        if (_text.Length == 0 || color.A == 0 || pixelSize <= 0f || !float.IsFinite(pixelSize))
        {
            return;
        }

        // Laid out in screen pixels, upright: the rectangle's screen bounds, the size as it shows.
        var a = Vector2.Transform(drawing.Rect.Min, drawing.ToScreen);
        var b = Vector2.Transform(drawing.Rect.Max, drawing.ToScreen);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var face = font.Face;
        _layout.Update(_text, face, pixelSize, max.X - min.X, WordWrap);

        var lines = _layout.Lines;
        var lineHeight = face.LineHeightAt(pixelSize) * LineSpacing;
        var visible = lines.Count;
        if (Overflow == TextOverflow.Truncate && lineHeight > 0f)
        {
            visible = Math.Min(visible, (int)MathF.Floor(((max.Y - min.Y) / lineHeight) + 1e-3f));
        }

        var blockHeight = visible * lineHeight;
        var row = (int)Alignment / 3;
        var column = (int)Alignment % 3;
        var top = row switch
        {
            0 => max.Y,
            1 => ((min.Y + max.Y) * 0.5f) + (blockHeight * 0.5f),
            _ => min.Y + blockHeight,
        };

        // Only the lines that can be seen are drawn, so a text of a million characters costs a frame what a
        // screenful does. A line's glyphs hang below its top, and a glyph reaches a little past its box
        // (accents, descenders, italics): hence the margins.
        var left = drawing.VisibleMin.X - pixelSize;
        var right = drawing.VisibleMax.X + pixelSize;
        var margin = MathF.Abs(lineHeight) + pixelSize;
        var (first, end) = LinesInSight(visible, top, lineHeight, drawing.VisibleMin.Y - margin, drawing.VisibleMax.Y + pixelSize);
        for (var i = first; i < end; i++)
        {
            var line = lines[i];
            var x = column switch
            {
                0 => min.X,
                1 => ((min.X + max.X) * 0.5f) - (line.Width * 0.5f),
                _ => max.X - line.Width,
            };

            // A right-aligned line ends at the right edge exactly; adding a huge width back to x would not.
            var lineRight = column == 2 ? max.X : x + line.Width;
            if (x <= right && lineRight >= left)
            {
                DrawLine(drawing, font, pixelSize, color, line, x, lineRight, top - (i * lineHeight), left, right);
            }
        }
    }

    /// <summary>The lines, of the first <paramref name="count"/>, whose tops lie from <paramref name="low"/> to <paramref name="high"/>.</summary>
    private static (int First, int End) LinesInSight(int count, float top, float lineHeight, float low, float high)
    {
        // Line i's top is top - i * lineHeight.
        if (lineHeight == 0f || !float.IsFinite(lineHeight))
        {
            return top >= low && top <= high ? (0, count) : (0, 0);
        }

        var a = ((double)top - high) / lineHeight;
        var b = ((double)top - low) / lineHeight;
        var first = Math.Clamp(Math.Ceiling(Math.Min(a, b)), 0, count);
        var last = Math.Clamp(Math.Floor(Math.Max(a, b)) + 1, 0, count);
        return double.IsNaN(first) || double.IsNaN(last) || last <= first ? (0, 0) : ((int)first, (int)last);
    }

    /// <summary>Adds the glyphs of one line, from <paramref name="lineLeft"/> to <paramref name="lineRight"/>, that
    /// fall from <paramref name="left"/> to <paramref name="right"/>.</summary>
    /// <remarks>A line that starts far to the left of sight is walked back from its end when that is nearer, so
    /// a right-aligned line costs what shows of it. Positions add up in double precision: on a line millions
    /// of pixels long a float would drift by whole glyphs.</remarks>
    private void DrawLine(in GraphicDrawing drawing, Font font, float pixelSize, Rgba32 color, TextLine line, float lineLeft, float lineRight, float lineTop, float left, float right)
    {
        var face = font.Face;
        var at = line.Start;
        var end = line.Start + line.Length;
        double x = lineLeft;
        if (lineLeft < left && lineRight - left < left - lineLeft)
        {
            x = lineRight;
            at = end;
            while (at > line.Start && x > left)
            {
                var length = at - 2 >= line.Start && char.IsSurrogatePair(_text[at - 2], _text[at - 1]) ? 2 : 1;
                Rune.DecodeFromUtf16(_text.AsSpan(at - length, length), out var rune, out _);
                x -= face.Advance(rune.Value, pixelSize);
                at -= length;
            }
        }

        while (at < end && x <= right)
        {
            Rune.DecodeFromUtf16(_text.AsSpan(at, end - at), out var rune, out var length);
            var advance = face.Advance(rune.Value, pixelSize);
            if (x + advance >= left && !Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune))
            {
                drawing.Draws.AddGlyph(font, pixelSize, new Glyph(rune.Value, new Vector2((float)x, lineTop), color));
            }

            x += advance;
            at += length;
        }
    }
}
