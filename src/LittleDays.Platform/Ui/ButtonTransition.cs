namespace LittleDays.Platform.Ui;

/// <summary>How a button shows its state.</summary>
public enum ButtonTransition
{
    /// <summary>It does not: the target graphic keeps whatever colour it has (an invisible tap area, a picture that must not dim).</summary>
    None,

    /// <summary>It tints its target graphic by its <see cref="ColorBlock"/>.</summary>
    ColorTint,
}
