using System.Reflection;
using LittleDays.Game.Days;
using LittleDays.Platform.Core;
using LittleDays.Platform.Core.Logging;

namespace LittleDays.Fuzz;

/// <summary>What one worker thread owns: a scratch folder, a copy of the content to write inputs into, its log.</summary>
/// <remarks>
/// <para>The content copy (<see cref="ContentRoot"/>) holds the real content as hard links or copies (see
/// <see cref="MirrorContent"/>), so a reader finds every asset a real load finds and the real content is never
/// written. A file given a fixed name (<see cref="WriteContent"/>) replaces the one at that name.</para>
/// <para>Every engine the worker makes logs to <see cref="Log"/>, which notes the first exception a component
/// hook swallowed ("X on 'path' failed in OnStarted: System.…Exception: …").</para>
/// </remarks>
public sealed class FuzzWorker : IDisposable
{
    public FuzzWorker(int number, FuzzPaths paths, string scratchRoot)
    {
        Number = number;
        Paths = paths;
        Folder = Path.Combine(scratchRoot, "w" + number);
        ContentRoot = Path.Combine(Folder, "content");
        if (Directory.Exists(Folder))
        {
            Directory.Delete(Folder, recursive: true);
        }

        Directory.CreateDirectory(ContentRoot);
        MirrorContent();
        Log = new HookWatchingSink();
        Logger = new Logger([Log]);
    }

    public const string InFlightName = "inflight.bin";

    public int Number { get; }

    /// <summary>Where the input being read is written first, should it kill the process.</summary>
    public string InFlightPath => Path.Combine(Folder, InFlightName);

    public FuzzPaths Paths { get; }

    /// <summary>The worker's scratch folder.</summary>
    public string Folder { get; }

    /// <summary>The content the worker's engines read: the real content, with room for inputs.</summary>
    public string ContentRoot { get; }

    public HookWatchingSink Log { get; }

    /// <summary>A logger for readers that take one, writing to <see cref="Log"/>.</summary>
    public Logger Logger { get; }

    /// <summary>What a target keeps between inputs (an engine, a model).</summary>
    public object? State { get; set; }

    /// <summary>A fresh engine over <see cref="ContentRoot"/>, current on this thread, naming the game's components.</summary>
    public Engine NewEngine(string? preferencesFile = null) => new(new EngineOptions
    {
        ContentRoot = ContentRoot,
        PreferencesFile = preferencesFile,
        LogSinks = [Log],
        ComponentAssemblies = [typeof(GameManager).Assembly],
    });

    /// <summary>Writes <paramref name="bytes"/> at <paramref name="relativePath"/> in the content copy, in place of the file there.</summary>
    public string WriteContent(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(ContentRoot, relativePath);

        // The file there may be a hard link to the real content: it goes, and the input is a new file.
        File.Delete(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Forgets the game's published services (its static Instance and instance fields), as a new game would.</summary>
    public static void ClearPublishedInstances()
    {
        foreach (var type in typeof(GameManager).Assembly.GetTypes())
        {
            foreach (var name in (ReadOnlySpan<string>)["Instance", "instance"])
            {
                if (type.GetField(name, BindingFlags.Public | BindingFlags.Static) is { IsInitOnly: false } field && field.FieldType == type)
                {
                    field.SetValue(null, null);
                }
            }
        }
    }

    public void Dispose()
    {
        (State as IDisposable)?.Dispose();
        State = null;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left behind in the temporary folder is harmless.
        }
    }

    /// <summary>Fills <see cref="ContentRoot"/> with the real content as a tree of real folders and files.</summary>
    /// <remarks>
    /// The store refuses a link that leads out of its folder, as a player's game must, so the copy holds no
    /// symbolic links: each file is a hard link to the real one where the system allows it (the same file
    /// system, no bytes copied), or else a copy. <see cref="WriteContent"/> deletes a file before it writes, so
    /// the real content behind a hard link is never written.
    /// </remarks>
    private void MirrorContent()
    {
        Directory.CreateDirectory(Path.Combine(ContentRoot, "fuzz"));
        Mirror(Paths.ContentRoot, ContentRoot);
    }

    private static void Mirror(string source, string target)
    {
        Directory.CreateDirectory(target);
        foreach (var folder in Directory.EnumerateDirectories(source))
        {
            Mirror(folder, Path.Combine(target, Path.GetFileName(folder)));
        }

        foreach (var file in Directory.EnumerateFiles(source))
        {
            var copy = Path.Combine(target, Path.GetFileName(file));
            if (!HardLink.TryCreate(file, copy))
            {
                File.Copy(file, copy);
            }
        }
    }
}
