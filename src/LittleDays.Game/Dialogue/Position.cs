namespace LittleDays.Game.Dialogue;

/// <summary>Where an editor placed a node on its canvas; the game never reads it.</summary>
public sealed class Position
{
    public float x;

    public float y;
}
