/*
 * Checks the mapping between the game's keys and raylib's in both directions, first for the whole
 * table and then for chosen pairs.
 */
using LittleDays.Desktop.Input;
using LittleDays.Platform.Input;
using Raylib_cs;

namespace LittleDays.Desktop.Tests.Input;

public sealed class KeyMapTests
{
    [Fact]
    public void Every_game_key_has_its_own_raylib_key_and_maps_back_to_itself()
    {
        var raylibKeys = KeyMap.Keys.Select(KeyMap.ToRaylib).ToList();

        // Key.None is the one left out, hence the minus one. A key added to the enum without a
        // mapping fails here.
        Assert.Equal(Enum.GetValues<Key>().Length - 1, KeyMap.Keys.Count);
        Assert.DoesNotContain(KeyboardKey.Null, raylibKeys);
        // If two game keys shared a raylib key, the way back could return only one of them.
        Assert.Equal(raylibKeys.Count, raylibKeys.Distinct().Count());
        Assert.All(KeyMap.Keys, key => Assert.Equal(key, KeyMap.FromRaylib(KeyMap.ToRaylib(key))));
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.Space, KeyboardKey.Space)]
    [InlineData(Key.Enter, KeyboardKey.Enter)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.F11, KeyboardKey.F11)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt)]
    public void Keys_map_to_the_raylib_key_of_the_same_name(Key key, KeyboardKey expected) =>
        Assert.Equal(expected, KeyMap.ToRaylib(key));

    /// <summary>
    /// A raylib key without a game key gives Key.None and does not throw, so input code can pass on
    /// whatever raylib reports.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Kp0)]
    [InlineData(KeyboardKey.Apostrophe)]
    [InlineData(KeyboardKey.Null)]
    public void Raylib_keys_the_game_does_not_read_map_to_none(KeyboardKey key) =>
        Assert.Equal(Key.None, KeyMap.FromRaylib(key));
}
