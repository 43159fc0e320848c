/*
 * Loads a folder tree in two passes: the first lists the files and keeps one winner per resource
 * path, the second takes each winner from the cache or reads it through LoadFile. The loaders and
 * the cache are those of the single-path loads, so both ways of loading hand out the same
 * instance. A refused request or a failed listing gives an empty list, while a failed file costs
 * only itself.
 */
namespace LittleDays.Platform.Storage;

public sealed partial class ResourceStore
{
    /// <summary>Every asset of kind <typeparamref name="T"/> in <paramref name="folder"/> and the folders below it.</summary>
    /// <remarks>
    /// Ordered by resource path in ordinal order; "" is the whole content folder. Hidden files and folders are
    /// skipped. A file that fails to load is logged and left out; a folder that does not exist gives nothing.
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
        // Root has to be let through by comparison: unless it is a drive root, it lacks the
        // separator that ends the prefix IsInsideRoot tests.
        if (directory != Root && !IsInsideRoot(directory))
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
            foreach (var fullPath in Directory.EnumerateFiles(directory, "*", s_allFolders))
            {
                var relative = Path.GetRelativePath(Root, fullPath);
                var extension = Path.GetExtension(relative);
                var rank = loader.Rank(extension);
                // Relative to Root rather than to the folder asked for, so that it matches the
                // cache keys: "image/ui/button.png" gives "image/ui/button".
                var resource = relative[..^extension.Length].Replace(Path.DirectorySeparatorChar, '/');
                // A name that is all extension, such as "ui/.png", leaves "ui/", which names no
                // resource.
                if (rank < 0 || resource.Length == 0 || resource.EndsWith('/'))
                {
                    continue;
                }

                // For text, "a.txt" (rank 0) replaces "a.json" (rank 1); equal ranks go by ordinal
                // extension, so listing order does not matter.
                if (!found.TryGetValue(resource, out var best) || Prefers(rank, extension, best.Rank, best.Extension))
                {
                    found[resource] = (fullPath, extension, rank);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _logger.Error($"Resource folder '{key}' cannot be read: {ex.Message}");
            // The listing is lazy and can fail halfway; what was found by then is dropped.
            return [];
        }

        var paths = found.Keys.ToList();
        paths.Sort(StringComparer.Ordinal);
        var assets = new List<T>(paths.Count);
        foreach (var resource in paths)
        {
            // Calling LoadFile for a cached path would replace the instance others already share.
            if (_cache.TryGetValue((type, resource), out var cached))
            {
                assets.Add((T)cached);
                continue;
            }

            var (fullPath, extension, _) = found[resource];
            if (LoadFile(type, loader, new ResourceFile(resource, extension, fullPath), out var asset, out var problem))
            {
                assets.Add((T)asset!);
            }
            else
            {
                _logger.Error(problem);
            }
        }

        return assets;
    }
}
