using System.Runtime.InteropServices;

namespace LittleDays.Desktop;

/// <summary>Checks, before Raylib tries, that a window can be opened on Linux.</summary>
/// <remarks>
/// Raylib 5.5 crashes the process (a segmentation fault) when its windowing layer cannot start, for
/// example with <c>DISPLAY</c> unset or naming a display that is not there. Its Linux build talks to
/// X11 only, so opening and closing the X display first, the way it would, turns that crash into a
/// logged error and a clean exit.
/// </remarks>
internal static class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>True when a window can be opened; otherwise <paramref name="problem"/> says why not.</summary>
    public static unsafe bool IsAvailable(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "there is no display to open a window on (DISPLAY is not set)";
            return false;
        }

        if (!NativeLibrary.TryLoad(Library, out var x11))
        {
            problem = $"the X11 library ({Library}) is not installed";
            return false;
        }

        try
        {
            var open = (delegate* unmanaged[Cdecl]<sbyte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");

            // A null name makes X11 read DISPLAY itself, as the windowing layer will.
            var display = open(null);
            if (display == 0)
            {
                problem = $"the display '{name}' cannot be opened";
                return false;
            }

            _ = close(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
