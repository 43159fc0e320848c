using System.Text;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Screens;

/// <summary>Keeps one label showing the translation of its source text: the text it had when attached, then
/// every text anyone gives it.</summary>
/// <remarks>
/// Writes to the label by others are caught as they happen (<see cref="Label.TextChanged"/>), so a text set by
/// code is never drawn untranslated. <see cref="Refresh"/> shows the source again when the table changed. With
/// a fallback font, a translation that has characters the label's own font lacks is drawn in the fallback
/// (Chinese in a Latin face), and the own font comes back for text it can draw.
/// </remarks>
internal sealed class LabelTranslation
{
    private readonly Label _label;
    private readonly Font? _fallbackFont;
    private readonly Font? _ownFont;
    private (Dialogue.MyLocalizationManager? Manager, int Version) _table;
    private bool _writing;

    public LabelTranslation(Label label, Font? fallbackFont)
    {
        _label = label;
        _fallbackFont = fallbackFont;
        _ownFont = label.Font;
        Source = label.Text;
        label.TextChanged += OnTextChanged;
        Show();
    }

    /// <summary>The text as written, before translation.</summary>
    public string Source { get; private set; }

    /// <summary>Shows the source again if the table changed since it was last shown.</summary>
    public void Refresh()
    {
        if (UiText.Table() != _table)
        {
            Show();
        }
    }

    public void Detach() => _label.TextChanged -= OnTextChanged;

    private static bool CanDraw(Font font, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune) && !font.Face.HasCharacter(rune.Value))
            {
                return false;
            }
        }

        return true;
    }

    private void OnTextChanged(Label label)
    {
        if (_writing)
        {
            return;
        }

        Source = label.Text;
        Show();
    }

    private void Show()
    {
        _table = UiText.Table();
        var shown = UiText.Translate(Source);
        if (_fallbackFont is not null && _ownFont is not null)
        {
            _label.Font = CanDraw(_ownFont, shown) ? _ownFont : _fallbackFont;
        }

        _writing = true;
        try
        {
            _label.Text = shown;
        }
        finally
        {
            _writing = false;
        }
    }
}
