using System.Runtime.InteropServices;

namespace LittleDays.Fuzz;

/// <summary>A second name for a file, where the system gives one: the worker's content costs no copying.</summary>
internal static partial class HardLink
{
    /// <summary>Makes <paramref name="link"/> name the file <paramref name="existing"/> names; false where that cannot
    /// be done (another file system, a system without hard links), and the caller copies instead.</summary>
    public static bool TryCreate(string existing, string link)
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        try
        {
            return Link(existing, link) == 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existing, string link);
}
