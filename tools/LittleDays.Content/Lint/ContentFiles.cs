namespace LittleDays.Content.Lint;

/// <summary>Names of files in the content folder.</summary>
public static class ContentFiles
{
    /// <summary>Files ("dialogue/Story_Day_01.json") by their resource path ("dialogue/Story_Day_01").</summary>
    public static Dictionary<string, string> ByResourcePath(IEnumerable<string> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var byPath = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            byPath.TryAdd(WithoutExtension(file), file);
        }

        return byPath;
    }

    public static string WithoutExtension(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var slash = file.LastIndexOf('/');
        var dot = file.LastIndexOf('.');
        return dot > slash ? file[..dot] : file;
    }

    /// <summary>Every file under <paramref name="root"/>, '/'-separated and relative to it, in ordinal order.</summary>
    public static IReadOnlyList<string> All(string root)
    {
        if (!Directory.Exists(root))
        {
            return [];
        }

        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .ToList();
        files.Sort(StringComparer.Ordinal);
        return files;
    }
}
