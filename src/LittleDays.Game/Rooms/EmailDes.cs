namespace LittleDays.Game.Rooms;

/// <summary>One mail: its title and its body. The living room lays its mail out in the scene, not from this.</summary>
[SceneRecord]
public sealed class EmailDes
{
    public string EmailName = "";
    public string EmailContent = "";
}
