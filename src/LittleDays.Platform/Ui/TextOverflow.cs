namespace LittleDays.Platform.Ui;

/// <summary>What happens to lines that do not fit the rectangle's height.</summary>
public enum TextOverflow
{
    /// <summary>They are drawn past the rectangle.</summary>
    Overflow,

    /// <summary>They are dropped: only whole lines that fit are drawn.</summary>
    Truncate,
}
