namespace LittleDays.Platform.Storage;

/// <summary>Writing a file so that an interruption leaves the old one or the new one, and setting a damaged file aside.</summary>
/// <remarks>
/// <para>A write goes to "file.tmp", made afresh (never opened through a link standing at that name), flushed to
/// disk, then renamed over the file. A failed write deletes the temporary file and throws.</para>
/// <para>A damaged file is moved to the first free name of "file.corrupt", "file.corrupt-2", ...; an earlier copy
/// is never replaced: each is a player's lost state, kept for whoever looks into it.</para>
/// </remarks>
public static class AtomicFile
{
    /// <summary>How many damaged copies are kept before a further one is left in place.</summary>
    public const int MaxCorruptCopies = 100;

    /// <summary>The temporary file a write of <paramref name="path"/> goes through.</summary>
    public static string TemporaryPath(string path) => path + ".tmp";

    /// <summary>Writes <paramref name="path"/> through its temporary file; <paramref name="beforeReplace"/> runs
    /// between the write and the rename (tests interrupt the write there).</summary>
    /// <exception cref="IOException">The write or the rename failed; the file is as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static void Write(string path, Action<Stream> write, Action? beforeReplace = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(write);
        var temporary = TemporaryPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.Delete(temporary);
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);

                // The rename must not reach the disk before the bytes it points at.
                stream.Flush(flushToDisk: true);
            }

            beforeReplace?.Invoke();
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Moves a damaged file to the first free "file.corrupt", "file.corrupt-2", ...; the name, or null and why not.</summary>
    public static string? SetAside(string path, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        problem = "every name for a copy is taken";
        for (var number = 1; number <= MaxCorruptCopies; number++)
        {
            var aside = number == 1 ? path + ".corrupt" : $"{path}.corrupt-{number}";
            try
            {
                if (Path.Exists(aside) || new FileInfo(aside).LinkTarget is not null)
                {
                    continue;
                }

                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problem = ex.Message;
                return null;
            }
        }

        return null;
    }

    /// <summary>The whole of a regular file, at most <paramref name="limit"/> bytes.</summary>
    /// <exception cref="InvalidDataException">It is not a regular file (a FIFO, a device), or it is larger than the limit.</exception>
    /// <exception cref="FileNotFoundException">There is no file.</exception>
    /// <exception cref="IOException">It cannot be read.</exception>
    public static byte[] ReadBounded(string path, long limit) => GuardedFile.ReadAll(path, limit);

    /// <summary>Deletes a file if it can; quiet when there is nothing or it cannot go.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            // File.Delete takes a link itself, not what it leads to, and is quiet when there is nothing.
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left behind, it is dealt with at the next start.
        }
    }
}
