using System.Runtime.InteropServices;

namespace LittleDays.Platform.Storage;

/// <summary>Reads files that may be hostile: links resolved by hand, only regular files, never more than a limit.</summary>
/// <remarks>
/// <para>A FIFO would block the open until someone writes to it, and a device such as /dev/zero never ends, so
/// a file is looked at before it is opened: on Linux its type is asked of the system (statx), and anything but a
/// regular file is refused. Where the type cannot be asked, a file whose length is 0 is taken as empty without
/// being opened, which is what a FIFO or a device reports; a regular file is read by the length it has when it
/// is opened, so one that grows while it is read is cut there.</para>
/// </remarks>
internal static class GuardedFile
{
    /// <summary>The most links one path may pass through before it is taken for a loop (Linux allows as many).</summary>
    private const int MaxLinks = 40;

    private static readonly StatxCall? s_statx = OperatingSystem.IsLinux() ? FindStatx() : null;

    private delegate int StatxCall(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    /// <summary>What a path leads to, links followed.</summary>
    internal enum Kind
    {
        Missing,
        Regular,
        NotRegular,
        Unknown,
    }

    /// <summary>
    /// The path with every link in it replaced by where it leads, as the system would resolve it; null when the
    /// links go round in a loop.
    /// </summary>
    /// <remarks>Parts that do not exist are kept as they are written.</remarks>
    internal static string? RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "";
        return RealPath(root, full[root.Length..]);
    }

    /// <summary>
    /// <paramref name="relative"/> resolved against <paramref name="realBase"/>, a folder whose own path holds no
    /// link; null when the links go round in a loop.
    /// </summary>
    internal static string? RealPath(string realBase, string relative)
    {
        var parts = new Stack<string>();
        PushParts(parts, relative);
        var current = realBase;
        var links = 0;
        while (parts.Count > 0)
        {
            var part = parts.Pop();
            if (part == ".")
            {
                continue;
            }

            if (part == "..")
            {
                // The current path is already real, so its parent is where ".." leads.
                current = Path.GetDirectoryName(current) ?? current;
                continue;
            }

            var next = Path.Join(current, part);
            var target = LinkTargetOf(next);
            if (target is null)
            {
                current = next;
                continue;
            }

            if (++links > MaxLinks)
            {
                return null;
            }

            if (Path.IsPathRooted(target))
            {
                var targetFull = Path.GetFullPath(target);
                current = Path.GetPathRoot(targetFull) ?? "";
                PushParts(parts, targetFull[current.Length..]);
            }
            else
            {
                PushParts(parts, target);
            }
        }

        return current;
    }

    /// <summary>Whether <paramref name="path"/> is <paramref name="folder"/> or lies inside it (both real, full paths).</summary>
    internal static bool IsInside(string path, string folder)
    {
        var prefix = Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
        return path == folder || path.StartsWith(prefix, StringComparison.Ordinal);
    }

    /// <summary>What <paramref name="path"/> leads to once its links are followed.</summary>
    internal static Kind KindOf(string path)
    {
        if (s_statx is not null)
        {
            // struct statx is 256 bytes on every architecture; stx_mode is the 16 bits at offset 28.
            var buffer = new byte[256];
            const int CurrentFolder = -100;
            const uint WantType = 0x1;
            if (s_statx(CurrentFolder, path, 0, WantType, buffer) != 0)
            {
                return File.Exists(path) ? Kind.Unknown : Kind.Missing;
            }

            const int TypeBits = 0xF000;
            const int RegularType = 0x8000;
            return (BitConverter.ToUInt16(buffer, 28) & TypeBits) == RegularType ? Kind.Regular : Kind.NotRegular;
        }

        if (Directory.Exists(path))
        {
            return Kind.NotRegular;
        }

        if (!File.Exists(path))
        {
            return Kind.Missing;
        }

        return OperatingSystem.IsWindows() && (File.GetAttributes(path) & FileAttributes.Device) != 0 ? Kind.NotRegular : Kind.Unknown;
    }

    /// <summary>The whole of a regular file, at most <paramref name="limit"/> bytes.</summary>
    /// <exception cref="InvalidDataException">It is not a regular file, or it is larger than the limit.</exception>
    /// <exception cref="FileNotFoundException">There is no file.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    internal static byte[] ReadAll(string path, long limit)
    {
        var kind = KindOf(path);
        switch (kind)
        {
            case Kind.Missing:
                throw new FileNotFoundException("the file is gone", path);
            case Kind.NotRegular:
                throw new InvalidDataException("not a regular file");
        }

        if (kind == Kind.Unknown && LengthOf(path) == 0)
        {
            // Possibly a FIFO or a device: opening it could block or never end, and an empty file reads as nothing anyway.
            return [];
        }

        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var length = RandomAccess.GetLength(handle);
        if (length > limit)
        {
            throw new InvalidDataException($"it is {length} bytes, more than the {Describe(limit)} such a file may be");
        }

        var bytes = new byte[length];
        var filled = 0;
        while (filled < bytes.Length)
        {
            var read = RandomAccess.Read(handle, bytes.AsSpan(filled), filled);
            if (read == 0)
            {
                // The file shrank since its length was taken.
                return bytes[..filled];
            }

            filled += read;
        }

        return bytes;
    }

    private static string Describe(long bytes) =>
        bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB" : $"{bytes} bytes";

    private static long LengthOf(string path)
    {
        // FileInfo measures a link itself, not what it leads to.
        var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        return new FileInfo(target).Length;
    }

    private static string? LinkTargetOf(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unreadable as a link: taken as it is written, and whatever reads it reports the problem.
            return null;
        }
    }

    private static void PushParts(Stack<string> parts, string path)
    {
        var split = path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
        for (var i = split.Length - 1; i >= 0; i--)
        {
            parts.Push(split[i]);
        }
    }

    private static StatxCall? FindStatx()
    {
        // glibc has had statx since 2.28; without it (an older or another C library) the type is not asked.
        foreach (var library in (string[])["libc.so.6", "libc"])
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "statx", out var statx))
            {
                return Marshal.GetDelegateForFunctionPointer<StatxCall>(statx);
            }
        }

        return null;
    }
}
