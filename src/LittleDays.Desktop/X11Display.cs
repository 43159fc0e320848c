using System.Runtime.InteropServices;

namespace LittleDays.Desktop;

/// <summary>A connection to the X display, opened before Raylib opens its window and held until the window is up.</summary>
/// <remarks>
/// Raylib 5.5 crashes the process (a segmentation fault) when its windowing layer cannot start, for example with
/// <c>DISPLAY</c> unset or naming a display that is not there. Its Linux build talks to X11 only, so opening the
/// display first, the way it will, turns that crash into a logged error and a clean exit.
/// <para>
/// The connection must stay open until the window's own is made. An X server that resets when its last client
/// leaves (Xvfb as <c>xvfb-run</c> starts it, or a bare X server) is still resetting for a moment after a lone
/// check closes its connection, and the windowing layer's open in that moment fails, which crashes the process
/// just as a missing display does. With the check's connection held, the window's is never the first client.
/// </para>
/// On other systems nothing is opened and the display always counts as there.
/// </remarks>
internal sealed unsafe class X11Display : IDisposable
{
    private const string Library = "libX11.so.6";

    private readonly nint _library;
    private readonly delegate* unmanaged[Cdecl]<nint, int> _close;
    private nint _display;

    private X11Display(nint library, delegate* unmanaged[Cdecl]<nint, int> close, nint display)
    {
        _library = library;
        _close = close;
        _display = display;
    }

    /// <summary>Opens the display a window would be opened on; null when there is none, and <paramref name="problem"/> says why.</summary>
    /// <remarks>Keep the result until the window is open, then dispose of it.</remarks>
    public static X11Display? TryOpen(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux())
        {
            return new X11Display(0, null, 0);
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "there is no display to open a window on (DISPLAY is not set)";
            return null;
        }

        if (!NativeLibrary.TryLoad(Library, out var x11))
        {
            problem = $"the X11 library ({Library}) is not installed";
            return null;
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openExport)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeExport))
        {
            NativeLibrary.Free(x11);
            problem = $"the X11 library ({Library}) lacks XOpenDisplay or XCloseDisplay";
            return null;
        }

        var open = (delegate* unmanaged[Cdecl]<sbyte*, nint>)openExport;

        // A null name makes X11 read DISPLAY itself, as the windowing layer will.
        var display = open(null);
        if (display == 0)
        {
            NativeLibrary.Free(x11);
            problem = $"the display '{name}' cannot be opened";
            return null;
        }

        return new X11Display(x11, (delegate* unmanaged[Cdecl]<nint, int>)closeExport, display);
    }

    /// <summary>True when a window can be opened; otherwise <paramref name="problem"/> says why not.</summary>
    /// <remarks>
    /// It closes its connection before returning, so it suits a check made well before any window opens (a test
    /// deciding whether to run); right before a window opens, hold <see cref="TryOpen"/>'s connection instead.
    /// </remarks>
    public static bool IsAvailable(out string problem)
    {
        using var display = TryOpen(out problem);
        return display is not null;
    }

    /// <summary>Closes the connection; a second call does nothing.</summary>
    public void Dispose()
    {
        if (_display == 0)
        {
            return;
        }

        _ = _close(_display);
        _display = 0;
        NativeLibrary.Free(_library);
    }
}
