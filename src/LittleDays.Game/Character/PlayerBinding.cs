namespace LittleDays.Game.Character;

/// <summary>The character instance the scene author shows at one place; the instance may be left empty.</summary>
[SceneRecord]
public sealed class PlayerBinding
{
    public PlayerLocation location;

    public PuppetInteractiveModel? player;
}
