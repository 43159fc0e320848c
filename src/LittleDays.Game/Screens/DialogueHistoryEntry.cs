namespace LittleDays.Game.Screens;

/// <summary>One thing the dialogue showed: a line or an offered choice, in the words it was shown in, and for a
/// choice whether the player picked it.</summary>
public readonly record struct DialogueHistoryEntry(DialogueHistoryKind Kind, string Text, bool Chosen);
