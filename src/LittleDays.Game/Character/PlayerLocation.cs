namespace LittleDays.Game.Character;

/// <summary>Where the character is shown; <see cref="Default"/> is the hub.</summary>
public enum PlayerLocation
{
    DiningTable = 0,
    Kitchen = 1,
    Sink = 2,
    Bathroom = 3,
    Default = 4,
}
