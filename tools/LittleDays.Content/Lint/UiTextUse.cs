namespace LittleDays.Content.Lint;

/// <summary>One place where the UI shows a text through the translation table.</summary>
/// <param name="Text">The text as written, which the table translates.</param>
/// <param name="File">The scene file, relative to content/.</param>
/// <param name="Place">Where in the scene: the object's path and what shows the text.</param>
public sealed record UiTextUse(string Text, string File, string Place);
