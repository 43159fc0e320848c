namespace LittleDays.Game.Screens;

public enum DialogueHistoryKind
{
    /// <summary>A line she said.</summary>
    Line,

    /// <summary>A choice the player was offered.</summary>
    Choice,
}
