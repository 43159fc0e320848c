namespace LittleDays.Game.Audio;

/// <summary>The ways a sound can fade, for the fade curves of <see cref="AudioSettings"/>.</summary>
public enum AudioFadeType
{
    FadeIn = 0,
    FadeOut = 1,
    CrossFade = 2,
}
