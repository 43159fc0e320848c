using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace LittleDays.Desktop;

/// <summary>Keeps the Linux sound library from printing its own diagnostics to the terminal.</summary>
/// <remarks>
/// On a machine without a sound card, ALSA prints dozens of lines to standard error while the audio
/// device is probed. They carry nothing that Raylib's own warning about the device does not say, and
/// they never reach the game's log, so the handler that prints them is replaced with one that
/// drops them.
/// </remarks>
internal static class AlsaMessages
{
    private const string Library = "libasound.so.2";
    private const string SetHandlerExport = "snd_lib_error_set_handler";

    /// <summary>Installs the quiet handler if ALSA is there; elsewhere does nothing.</summary>
    public static unsafe void Silence()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad(Library, out var alsa)
            || !NativeLibrary.TryGetExport(alsa, SetHandlerExport, out var export))
        {
            return;
        }

        // The library stays loaded on purpose: the handler must outlive the audio device.
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)export;
        _ = setHandler(&Drop);
    }

    // ALSA calls this with variadic arguments after the format; with the C calling convention the
    // caller cleans them up, so a handler that declares only the fixed ones may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
