namespace LittleDays.Platform.Ui;

/// <summary>One laid-out line of a text: where it starts in the string, how many chars, how wide in pixels.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
