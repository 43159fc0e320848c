/*
 * Creates the content builders once and lists them in the order art, sound, demo puppet and
 * character.
 */
using LittleDays.Content.Art;
using LittleDays.Content.Character;
using LittleDays.Content.Puppet;
using LittleDays.Content.Sound;

namespace LittleDays.Content;

/// <summary>Every part the build makes, in order.</summary>
public static class Builders
{
    public static IReadOnlyList<IContentBuilder> All { get; } =
        [new ArtBuilder(), new SoundBuilder(), new DemoPuppetBuilder(), new CharacterBuilder()];
}
