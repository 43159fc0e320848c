namespace LittleDays.Game.Dialogue;

/// <summary>One node of a dialogue script, as read from its file.</summary>
/// <remarks>
/// Only <see cref="title"/> and <see cref="body"/> are used; the rest is carried for the editors that write
/// the scripts. A node is shared by the store and the presenter and never changed after loading. A member
/// missing from the file leaves its field empty: no text, zero, no position.
/// </remarks>
public sealed class DialogueNode
{
    public string title = "";

    public string tags = "";

    public string body = "";

    public Position? position;

    public int colorID;
}
