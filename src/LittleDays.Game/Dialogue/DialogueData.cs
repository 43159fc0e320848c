namespace LittleDays.Game.Dialogue;

/// <summary>A script's nodes as one record.</summary>
/// <remarks>Script files are not read through it: their root is the array of nodes itself.</remarks>
public sealed class DialogueData
{
    public List<DialogueNode> nodes = [];
}
