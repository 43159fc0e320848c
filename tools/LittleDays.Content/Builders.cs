using LittleDays.Content.Character;
using LittleDays.Content.Sound;

namespace LittleDays.Content;

/// <summary>Every part the build makes, in order.</summary>
public static class Builders
{
    public static IReadOnlyList<IContentBuilder> All { get; } = [new SoundBuilder(), new CharacterBuilder()];
}
