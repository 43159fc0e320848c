namespace LittleDays.Platform.Ui;

/// <summary>The tints a button gives its target graphic in each of its states, and how fast it changes between them.</summary>
/// <remarks>
/// The graphic shows its own colour times the state's tint times <see cref="ColorMultiplier"/>, each channel
/// clamped to 0..1, so the white default leaves an authored colour as it is. A change of state cross-fades
/// over <see cref="FadeDuration"/> seconds of unscaled time (0 switches at once).
/// </remarks>
public record struct ColorBlock
{
    public ColorBlock()
    {
    }

    public Color NormalColor { get; set; } = Color.White;

    /// <summary>While the pointer is over the button.</summary>
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    /// <summary>While the button has the keyboard's focus and the pointer is not over it.</summary>
    public Color SelectedColor { get; set; } = new(0.9f, 0.9f, 0.9f);

    /// <summary>While the button is held down with the pointer over it.</summary>
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>While the button, or a canvas group above it, is not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public float ColorMultiplier { get; set; } = 1f;

    public float FadeDuration { get; set; } = 0.1f;

    public static ColorBlock Default => new();
}
