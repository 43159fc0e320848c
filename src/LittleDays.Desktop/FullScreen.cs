using System.Numerics;
using Raylib_cs;

namespace LittleDays.Desktop;

/// <summary>Full screen as a borderless window at the monitor's size, and back to the window it was.</summary>
/// <remarks>
/// Borderless keeps the desktop's video mode, so switching is instant and other windows stay where they
/// were. The window's size and place are remembered on the way in and put back on the way out, whatever
/// the window manager made of them meanwhile.
/// </remarks>
internal sealed class FullScreen
{
    private Vector2 _windowPosition;
    private int _windowWidth;
    private int _windowHeight;
    private bool _remembered;

    public static bool IsOn => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Toggles when F11 went down since the last frame.</summary>
    public void HandleKey()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        if (!IsOn)
        {
            _windowPosition = Raylib.GetWindowPosition();
            _windowWidth = Raylib.GetScreenWidth();
            _windowHeight = Raylib.GetScreenHeight();
            _remembered = true;
            Raylib.ToggleBorderlessWindowed();
            return;
        }

        Raylib.ToggleBorderlessWindowed();
        if (_remembered)
        {
            Raylib.SetWindowSize(_windowWidth, _windowHeight);
            Raylib.SetWindowPosition((int)_windowPosition.X, (int)_windowPosition.Y);
        }
    }
}
