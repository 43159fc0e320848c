namespace LittleDays.Platform.Storage;

public sealed partial class ResourceStore
{
    /// <summary>Every asset of kind <typeparamref name="T"/> in <paramref name="folder"/> and the folders below it.</summary>
    /// <remarks>
    /// <para>Ordered by resource path in ordinal order; "" is the whole content folder. Hidden files and folders are
    /// skipped. A file that fails to load is logged (once per run, as for a single load) and left out; a folder
    /// that does not exist gives nothing.</para>
    /// <para>Linked folders below <paramref name="folder"/> are not entered, so a link out of the content folder
    /// or a cycle of links is never walked (a single load may still go through a link that stays inside); a
    /// linked file is loaded when it leads to a file inside the content folder and is a failed load otherwise.
    /// The folder asked for may itself be reached through links, as long as it lies inside.</para>
    /// </remarks>
    public IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class
    {
        var type = typeof(T);
        if (!_loaders.TryGetValue(type, out var loader))
        {
            _logger.Error($"Resources in '{ResourcePath.Show(folder)}' cannot be loaded: no loader for {type.Name}.");
            return [];
        }

        if (!ResourcePath.TryNormalise(folder, allowEmpty: true, out var key, out var refusal))
        {
            _logger.Error($"Resource folder '{ResourcePath.Show(folder)}' ({loader.Kind}) refused: {refusal}.");
            return [];
        }

        var directory = key.Length == 0 ? Root : Path.GetFullPath(Path.Combine(Root, ToSystemPath(key)));
        var realDirectory = key.Length == 0 ? _realRoot : RealPathOf(ToSystemPath(key));
        if (directory != Root && (!IsInsideRoot(directory) || realDirectory is null || !GuardedFile.IsInside(realDirectory, _realRoot)))
        {
            _logger.Error($"Resource folder '{ResourcePath.Show(folder)}' ({loader.Kind}) refused: {ResourcePath.LeavesFolder}.");
            return [];
        }

        if (!Directory.Exists(directory))
        {
            return [];
        }

        var found = new Dictionary<string, (string FullPath, string Extension, int Rank)>(StringComparer.Ordinal);
        try
        {
            foreach (var fullPath in ListFiles(directory))
            {
                var relative = Path.GetRelativePath(Root, fullPath);
                var extension = Path.GetExtension(relative);
                var rank = loader.Rank(extension);
                var resource = relative[..^extension.Length].Replace(Path.DirectorySeparatorChar, '/');
                if (rank < 0 || resource.Length == 0 || resource.EndsWith('/'))
                {
                    continue;
                }

                if (!found.TryGetValue(resource, out var best) || Prefers(rank, extension, best.Rank, best.Extension))
                {
                    found[resource] = (fullPath, extension, rank);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _logger.Error($"Resource folder '{key}' cannot be read: {ex.Message}");
            return [];
        }

        var paths = found.Keys.ToList();
        paths.Sort(StringComparer.Ordinal);
        var assets = new List<T>(paths.Count);
        foreach (var resource in paths)
        {
            if (_cache.TryGetValue((type, resource), out var cached))
            {
                assets.Add((T)cached);
                continue;
            }

            if (!_failures.TryGetValue((type, resource), out var failure))
            {
                var (fullPath, extension, _) = found[resource];
                var file = Inspect(resource, extension, fullPath, out var problem);
                if (file is not null && LoadFile(type, loader, file, out var asset, out problem))
                {
                    assets.Add((T)asset!);
                    continue;
                }

                failure = new Failure(problem, file?.ToString() ?? resource);
                _failures[(type, resource)] = failure;
            }

            if (_reportedFiles.Add(failure.File))
            {
                _logger.Error(failure.Problem);
            }
        }

        return assets;
    }

    /// <summary>Every file under <paramref name="directory"/>, linked folders not entered.</summary>
    private static IEnumerable<string> ListFiles(string directory)
    {
        var pending = new Stack<DirectoryInfo>();
        pending.Push(new DirectoryInfo(directory));
        while (pending.Count > 0)
        {
            foreach (var entry in pending.Pop().EnumerateFileSystemInfos("*", s_oneFolder))
            {
                if (entry is not DirectoryInfo folder)
                {
                    yield return entry.FullName;
                }
                else if (folder.LinkTarget is null)
                {
                    pending.Push(folder);
                }
            }
        }
    }
}
