using System.Numerics;
using LittleDays.Platform.Input;
using Raylib_cs;

namespace LittleDays.Desktop.Input;

/// <summary>Hands what Raylib saw since the last frame to the game's input queue.</summary>
/// <remarks>
/// Raylib polls its events when a frame is presented, so this runs after one frame's end and before the
/// next frame starts. Pointer positions become pixels of the letterboxed screen with the origin at its
/// bottom left; outside the screen (over the bars) they run past its edges.
/// </remarks>
internal static class RaylibInput
{
    // Keys tapped between two polls; kept from frame to frame so sampling allocates nothing.
    private static readonly bool[] s_tapped = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Queues the pointer, the primary button, every key the game reads, and the wheel.</summary>
    public static void Sample(InputState input, Letterbox viewport, int screenWidth, int screenHeight)
    {
        if (viewport.Width > 0 && viewport.Height > 0)
        {
            input.QueuePointer(ToScreen(Raylib.GetMousePosition(), viewport, screenWidth, screenHeight));
        }

        // Raylib keeps only the button's state at each poll, so a press and a release that both fall
        // between two polls are both lost; a click needs the button held across one frame.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.QueuePrimaryButton(true);
        }
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            input.QueuePrimaryButton(false);
        }

        SampleKeys(input);

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.QueueWheel(wheel);
        }
    }

    /// <summary>Maps a point in window pixels (origin top left) to screen pixels (origin bottom left).</summary>
    public static Vector2 ToScreen(Vector2 window, Letterbox viewport, int screenWidth, int screenHeight)
    {
        // The screen is normally exactly the viewport's size; the ratio only matters if the two disagree.
        var x = (window.X - viewport.X) * screenWidth / viewport.Width;
        var y = (viewport.Y + viewport.Height - window.Y) * screenHeight / viewport.Height;
        return new Vector2(x, y);
    }

    private static void SampleKeys(InputState input)
    {
        // Unlike the key states, Raylib's queue of pressed keys keeps a key that went down and up again
        // between two polls; such a tap is queued as a press followed by a release.
        Array.Clear(s_tapped);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib((KeyboardKey)code);
            if (key != Key.None && !Raylib.IsKeyDown((KeyboardKey)code))
            {
                s_tapped[(int)key] = true;
            }
        }

        var keys = KeyMap.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var raylibKey = KeyMap.ToRaylib(key);
            if (Raylib.IsKeyPressed(raylibKey))
            {
                input.QueueKey(key, true);
            }
            else if (Raylib.IsKeyReleased(raylibKey))
            {
                input.QueueKey(key, false);
            }
            else if (s_tapped[(int)key])
            {
                input.QueueKey(key, true);
                input.QueueKey(key, false);
            }
        }
    }
}
