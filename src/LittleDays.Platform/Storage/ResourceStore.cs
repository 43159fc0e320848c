namespace LittleDays.Platform.Storage;

/// <summary>The packaged, read-only resources: the content folder, loaded by path and cached.</summary>
/// <remarks>
/// <para>A resource path is relative to <see cref="Root"/>, '/'-separated and written without extension
/// ("image/ui/button", "dialogue/Story_Day_01"). It is normalised first: "\" reads as "/", empty and "."
/// segments go, ".." takes back the segment before it. A path that is absolute ("/x", "\x", "\\server\x",
/// "C:x"), contains a NUL, is empty, or leaves the folder (also once normalised, as "a/../../b" does) is
/// refused; so is any file whose full path is not inside <see cref="Root"/>.</para>
/// <para>Links are resolved: a file or folder that is a link may point anywhere inside the content folder, but
/// one that leads out of it (or round in a loop) is refused. The root itself may be a link; it is resolved once,
/// when the store is made, and every file's real path is compared with it. Only regular files are read, and
/// none larger than <see cref="ResourceFile.MaxBytes"/>.</para>
/// <para>Each kind of asset has a loader (<see cref="RegisterLoader{T}"/>) with the extensions it reads,
/// in order of preference: when "button.png" and "button.jpg" both exist, the earlier extension in the
/// list wins. File names match exactly and extensions ignore case. Built in are
/// <see cref="TextAsset"/> (.txt, .json, .csv, .md, .bytes) and <c>byte[]</c> (any extension, the first
/// in ordinal order if several match).</para>
/// <para>A loaded asset is cached per (kind, normalised path): every load of it returns the same instance.
/// A failed load is remembered the same way for the rest of the run: the file is not read again, and a damaged
/// file is one error however often it is asked for (the store does not watch the folder, so mending the file
/// takes a new run). A missing resource or a refused path is not remembered and is reported at every load.</para>
/// <para>The logging forms (<see cref="Load{T}"/>, <see cref="Load(Type, string)"/>, <see cref="LoadText"/>,
/// <see cref="LoadBytes"/>, <see cref="LoadAll{T}"/>) log one error for a missing resource, a refused
/// path, a kind without loader or a loader's failure (only the first time that file fails), and give null or
/// nothing. <see cref="TryLoadText"/>
/// is quiet when the resource is missing and logs the rest; <see cref="TryLoad"/> logs nothing. Content
/// errors never throw; a folder that does not exist simply holds nothing.</para>
/// </remarks>
public sealed partial class ResourceStore
{
    private const string NoSuchResource = "no such resource";

    private static readonly EnumerationOptions s_oneFolder = new() { MatchCasing = MatchCasing.CaseSensitive };

    private readonly Logger _logger;
    private readonly string _rootPrefix;
    private readonly string _realRoot;
    private readonly Dictionary<Type, ResourceLoader> _loaders = [];
    private readonly Dictionary<(Type Type, string Path), object> _cache = [];
    private readonly Dictionary<(Type Type, string Path), Failure> _failures = [];
    private readonly HashSet<string> _reportedFiles = new(StringComparer.Ordinal);
    private readonly HashSet<string> _readFiles = new(StringComparer.Ordinal);

    public ResourceStore(string root, Logger logger)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(logger);
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        _rootPrefix = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;

        // A root that loops is no folder at all: nothing inside it resolves, so nothing loads.
        _realRoot = GuardedFile.RealPath(Root) is { } real ? Path.TrimEndingDirectorySeparator(real) : Root;
        _logger = logger;

        RegisterLoader(TextAsset.Extensions, static file => new TextAsset(file.Path, file.ReadAllBytes()));
        _loaders[typeof(byte[])] = new ResourceLoader("bytes", null, static file => file.ReadAllBytes());
    }

    private enum Outcome
    {
        Loaded,
        Missing,
        Refused,
        NoLoader,
        Failed,
    }

    /// <summary>The content folder, as a full path.</summary>
    public string Root { get; }

    /// <summary>Every file a loader has read so far, as its resource path with extension ("image/ui/button.png").</summary>
    /// <remarks>
    /// A file counts once its loader has been called on it, whether or not the load succeeded; cached loads
    /// add nothing. It is how the content validator learns which files the game reads.
    /// </remarks>
    public IReadOnlyCollection<string> ReadFiles => _readFiles;

    /// <summary>Teaches the store to load assets of type <typeparamref name="T"/> from files with the given extensions.</summary>
    /// <remarks>
    /// <para>Extensions are given with or without their dot, earliest preferred. Each kind has one loader:
    /// registering a second for the same type throws <see cref="InvalidOperationException"/>.</para>
    /// <para>A loader that returns null, or throws <see cref="IOException"/>, <see cref="InvalidDataException"/>
    /// or <see cref="FormatException"/>, has failed: the failure is reported with the file's name
    /// (<see cref="ResourceFile.ToString"/>) and the exception's message, so a loader should throw with a short
    /// reason ("not a PNG"). Any other exception is a fault of the loader and is not caught.</para>
    /// </remarks>
    public void RegisterLoader<T>(IReadOnlyList<string> extensions, Func<ResourceFile, T?> load)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(extensions);
        ArgumentNullException.ThrowIfNull(load);
        if (extensions.Count == 0)
        {
            throw new ArgumentException($"The loader for {typeof(T).Name} needs at least one extension.", nameof(extensions));
        }

        var accepted = new string[extensions.Count];
        for (var i = 0; i < accepted.Length; i++)
        {
            var extension = extensions[i] ?? "";
            extension = extension.StartsWith('.') ? extension : "." + extension;
            if (extension.Length < 2 || extension.IndexOfAny(['.', '/', '\\', '\0'], 1) >= 0)
            {
                throw new ArgumentException($"'{extensions[i]}' is not a file extension.", nameof(extensions));
            }

            accepted[i] = extension;
        }

        if (_loaders.TryGetValue(typeof(T), out var existing))
        {
            var known = existing.Extensions is null ? "any extension" : string.Join(", ", existing.Extensions);
            throw new InvalidOperationException($"A loader for {typeof(T).Name} is already registered ({known}).");
        }

        _loaders[typeof(T)] = new ResourceLoader(typeof(T).Name, accepted, file => load(file));
    }

    /// <summary>The text of the <see cref="TextAsset"/> at <paramref name="path"/>, or null (logged).</summary>
    public string? LoadText(string path) => Load<TextAsset>(path)?.Text;

    /// <summary>The text of the <see cref="TextAsset"/> at <paramref name="path"/>, for callers that expect it may be absent.</summary>
    /// <remarks>A missing resource gives false and logs nothing; a refused path or a failed read is logged.</remarks>
    public bool TryLoadText(string path, out string text)
    {
        var outcome = TryLoadCore(typeof(TextAsset), path, out var asset, out var problem, out var failedFile);
        if (outcome == Outcome.Loaded)
        {
            text = ((TextAsset)asset!).Text;
            return true;
        }

        if (outcome != Outcome.Missing)
        {
            LogProblem(outcome, typeof(TextAsset), path, problem, failedFile);
        }

        text = "";
        return false;
    }

    /// <summary>The file at <paramref name="path"/>, whatever its extension, as bytes; null (logged) if there is none.</summary>
    /// <remarks>The array is shared with every other load of the path; do not write to it.</remarks>
    public byte[]? LoadBytes(string path) => Load<byte[]>(path);

    public T? Load<T>(string path)
        where T : class => (T?)Load(typeof(T), path);

    /// <summary>The asset of kind <paramref name="type"/> at <paramref name="path"/>, or null (logged).</summary>
    public object? Load(Type type, string path)
    {
        ArgumentNullException.ThrowIfNull(type);
        var outcome = TryLoadCore(type, path, out var asset, out var problem, out var failedFile);
        if (outcome != Outcome.Loaded)
        {
            LogProblem(outcome, type, path, problem, failedFile);
        }

        return asset;
    }

    /// <summary>Loads without logging, for callers that report problems in their own words (the scene reader).</summary>
    /// <remarks>
    /// On failure <paramref name="problem"/> says why: "no such resource", "refused: " and the reason
    /// ("refused: leaves the content folder"), "no loader for " and the kind, or the loader's failure with
    /// the file's name ("image/ui/x.png: not a PNG"). On success it is empty. A remembered failure gives the
    /// same problem again, without reading the file.
    /// </remarks>
    public bool TryLoad(Type type, string path, out object? asset, out string problem)
    {
        ArgumentNullException.ThrowIfNull(type);
        return TryLoadCore(type, path, out asset, out problem, out _) == Outcome.Loaded;
    }

    /// <summary>
    /// <see cref="TryLoad(Type, string, out object?, out string)"/> for a caller that reports the problem itself:
    /// <paramref name="reportedBefore"/> is set when the file's failure has been reported already, by the store
    /// or by such a caller, and should not be reported again.
    /// </summary>
    internal bool TryLoadToReport(Type type, string path, out object? asset, out string problem, out bool reportedBefore)
    {
        ArgumentNullException.ThrowIfNull(type);
        var outcome = TryLoadCore(type, path, out asset, out problem, out var failedFile);
        reportedBefore = failedFile is not null && !_reportedFiles.Add(failedFile);
        return outcome == Outcome.Loaded;
    }

    /// <summary>
    /// The bytes of the file beside <paramref name="file"/> whose name is its name with <paramref name="suffix"/>
    /// in place of the extension (a sprite's "NAME.sprite.json"); null when there is none.
    /// </summary>
    /// <exception cref="InvalidDataException">The file leads out of the content folder, or is not a regular file of a
    /// readable size.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    internal byte[]? ReadBeside(ResourceFile file, string suffix)
    {
        var relative = file.Path + suffix;
        var real = RealPathOf(relative.Replace('/', Path.DirectorySeparatorChar));
        if (real is null || !GuardedFile.IsInside(real, _realRoot))
        {
            throw new InvalidDataException($"{relative}: refused: it is a link that leads out of the content folder");
        }

        if (GuardedFile.KindOf(real) == GuardedFile.Kind.Missing)
        {
            return null;
        }

        try
        {
            return GuardedFile.ReadAll(real, ResourceFile.MaxBytes);
        }
        catch (InvalidDataException ex)
        {
            throw new InvalidDataException($"{relative}: {ex.Message}", ex);
        }
    }

    private static string ToSystemPath(string resourcePath) => resourcePath.Replace('/', Path.DirectorySeparatorChar);

    private static bool Prefers(int rank, string extension, int bestRank, string bestExtension) =>
        rank < bestRank || (rank == bestRank && string.CompareOrdinal(extension, bestExtension) < 0);

    private static string KindOf(Type type, ResourceLoader? loader) => loader?.Kind ?? type.Name;

    private bool IsInsideRoot(string fullPath) => fullPath.StartsWith(_rootPrefix, StringComparison.Ordinal);

    private Outcome TryLoadCore(Type type, string path, out object? asset, out string problem, out string? failedFile)
    {
        asset = null;
        failedFile = null;
        if (!ResourcePath.TryNormalise(path, allowEmpty: false, out var key, out var refusal))
        {
            problem = "refused: " + refusal;
            return Outcome.Refused;
        }

        if (!_loaders.TryGetValue(type, out var loader))
        {
            problem = "no loader for " + type.Name;
            return Outcome.NoLoader;
        }

        if (_cache.TryGetValue((type, key), out asset))
        {
            problem = "";
            return Outcome.Loaded;
        }

        if (_failures.TryGetValue((type, key), out var failure))
        {
            (problem, failedFile) = (failure.Problem, failure.File);
            return Outcome.Failed;
        }

        var outcome = Find(loader, key, out var file, out problem);
        if (outcome == Outcome.Loaded && !LoadFile(type, loader, file!, out asset, out problem))
        {
            outcome = Outcome.Failed;
        }

        if (outcome == Outcome.Failed)
        {
            failedFile = file?.ToString() ?? key;
            _failures[(type, key)] = new Failure(problem, failedFile);
        }

        return outcome;
    }

    /// <summary>The real path of a path relative to the content folder; null when its links loop.</summary>
    private string? RealPathOf(string relativeSystemPath) => GuardedFile.RealPath(_realRoot, relativeSystemPath);

    /// <summary>
    /// The file a loader reads for <paramref name="fullPath"/>, found under the resource path
    /// <paramref name="key"/>; null with the problem when it is a link that leads out of the folder.
    /// </summary>
    private ResourceFile? Inspect(string key, string extension, string fullPath, out string problem)
    {
        var real = RealPathOf(Path.GetRelativePath(Root, fullPath));
        if (real is null || !GuardedFile.IsInside(real, _realRoot))
        {
            problem = $"{key}{extension}: refused: {(real is null ? "its links go round in a loop" : "it is a link that leads out of the content folder")}";
            return null;
        }

        problem = "";
        return new ResourceFile(key, extension, fullPath) { RealPath = real };
    }

    private Outcome Find(ResourceLoader loader, string key, out ResourceFile? file, out string problem)
    {
        file = null;
        problem = "";

        // The textual rules already keep ".." out; this catches whatever the platform's own path rules
        // would still resolve elsewhere.
        var target = Path.GetFullPath(Path.Combine(Root, ToSystemPath(key)));
        if (!IsInsideRoot(target))
        {
            problem = "refused: " + ResourcePath.LeavesFolder;
            return Outcome.Refused;
        }

        var directory = Path.GetDirectoryName(target)!;
        var name = key[(key.LastIndexOf('/') + 1)..];
        if (!Directory.Exists(directory))
        {
            problem = NoSuchResource;
            return Outcome.Missing;
        }

        string? bestPath = null;
        var bestExtension = "";
        var bestRank = int.MaxValue;
        try
        {
            // Listing the folder rather than probing each extension makes names match exactly and
            // extensions ignore case on every platform.
            foreach (var fullPath in Directory.EnumerateFiles(directory, "*", s_oneFolder))
            {
                var fileName = Path.GetFileName(fullPath);
                var extension = Path.GetExtension(fileName);
                if (fileName.Length != name.Length + extension.Length || !fileName.StartsWith(name, StringComparison.Ordinal))
                {
                    continue;
                }

                var rank = loader.Rank(extension);
                if (rank >= 0 && Prefers(rank, extension, bestRank, bestExtension))
                {
                    (bestPath, bestExtension, bestRank) = (fullPath, extension, rank);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"{key}: the folder cannot be read: {ex.Message}";
            return Outcome.Failed;
        }

        if (bestPath is null)
        {
            problem = NoSuchResource;
            return Outcome.Missing;
        }

        file = Inspect(key, bestExtension, bestPath, out problem);
        return file is null ? Outcome.Failed : Outcome.Loaded;
    }

    private bool LoadFile(Type type, ResourceLoader loader, ResourceFile file, out object? asset, out string problem)
    {
        _readFiles.Add(file.ToString());
        try
        {
            asset = loader.Load(file);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or FormatException or UnauthorizedAccessException)
        {
            asset = null;
            problem = $"{file}: {ex.Message}";
            return false;
        }

        if (asset is null)
        {
            problem = $"{file}: the {loader.Kind} loader gave nothing";
            return false;
        }

        _cache[(type, file.Path)] = asset;
        problem = "";
        return true;
    }

    private void LogProblem(Outcome outcome, Type type, string path, string problem, string? failedFile)
    {
        if (failedFile is not null && !_reportedFiles.Add(failedFile))
        {
            return;
        }

        var shown = ResourcePath.Show(path);
        var kind = KindOf(type, _loaders.GetValueOrDefault(type));
        _logger.Error(outcome switch
        {
            Outcome.Missing => $"Resource '{shown}' ({kind}) not found.",
            Outcome.Refused => $"Resource '{shown}' ({kind}) {problem}.",
            Outcome.NoLoader => $"Resource '{shown}' cannot be loaded: {problem}.",
            _ => problem,
        });
    }

    /// <summary>Why a file could not be loaded, and the file (its resource path with extension) that failed.</summary>
    private sealed record Failure(string Problem, string File);
}
