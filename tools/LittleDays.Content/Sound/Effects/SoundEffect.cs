namespace LittleDays.Content.Sound.Effects;

/// <summary>One sound effect: the name the game asks for, whether it is made to loop, and how it is made.</summary>
/// <remarks>A looping effect is rendered as one seamless period; a one-shot starts and ends at silence.</remarks>
public sealed record SoundEffect(string Name, bool Loops, Func<SoundBuffer> Render);
