/*
 * Translates between the game's keys and Raylib's through one table, built once and indexed by the
 * game key's number. ToRaylib reads a slot directly, while FromRaylib searches the same table, so
 * the two directions cannot disagree.
 */
using LittleDays.Platform.Input;
using Raylib_cs;

namespace LittleDays.Desktop.Input;

/// <summary>Which Raylib key is which of the game's keys.</summary>
internal static class KeyMap
{
    private static readonly KeyboardKey[] s_toRaylib = BuildToRaylib();

    /// <summary>Every game key but <see cref="Key.None"/>, in the order of the enum.</summary>
    public static IReadOnlyList<Key> Keys { get; } = BuildKeys();

    /// <summary>
    /// The casts to uint fold two checks into one: a negative key becomes a huge number and fails
    /// the length test too.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) =>
        (uint)key < (uint)s_toRaylib.Length ? s_toRaylib[(int)key] : KeyboardKey.Null;

    /// <summary>The game's key for a Raylib key, or <see cref="Key.None"/> for one the game does not read.</summary>
    public static Key FromRaylib(KeyboardKey key)
    {
        // Starts at 1 because slot 0 belongs to Key.None and is not a mapping.
        for (var i = 1; i < s_toRaylib.Length; i++)
        {
            if (s_toRaylib[i] == key)
            {
                return (Key)i;
            }
        }

        return Key.None;
    }

    private static KeyboardKey[] BuildToRaylib()
    {
        // Sized by the number of enum entries, so Key's values must run from 0 without gaps. A key
        // left unassigned below keeps the default, KeyboardKey.Null.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (var i = 0; i < 26; i++)
        {
            // Relies on both enums listing the letters consecutively: i = 2 pairs C with C.
            map[(int)Key.A + i] = KeyboardKey.A + i;
        }

        for (var i = 0; i < 10; i++)
        {
            map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        }

        for (var i = 0; i < 12; i++)
        {
            map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }

        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }

    private static Key[] BuildKeys()
    {
        var keys = Enum.GetValues<Key>();
        // GetValues sorts by value, so this drops Key.None only while None is 0.
        return keys[1..];
    }
}
