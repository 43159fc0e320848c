namespace LittleDays.Game.Audio;

/// <summary>The two kinds of sound the game knows: music and effects.</summary>
public enum AudioType
{
    BGM = 0,
    SFX = 1,
}
