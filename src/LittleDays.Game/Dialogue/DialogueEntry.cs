namespace LittleDays.Game.Dialogue;

/// <summary>One key and its text in a <see cref="DialogueDataChineseFull"/> asset.</summary>
public sealed class DialogueEntry
{
    public string key = "";

    public string content = "";
}
