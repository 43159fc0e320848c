namespace LittleDays.Platform.Storage;

/// <summary>The packaged, read-only resources.</summary>
public sealed class ResourceStore
{
    private readonly Logger _logger;

    public ResourceStore(string root, Logger logger)
    {
        Root = Path.GetFullPath(root);
        _logger = logger;
    }

    public string Root { get; }

    public bool TryLoadText(string path, out string text)
    {
        var full = Path.Combine(Root, path + ".json");
        text = File.Exists(full) ? File.ReadAllText(full) : "";
        return File.Exists(full);
    }

    public string? LoadText(string path)
    {
        var full = Path.Combine(Root, path + ".json");
        if (!File.Exists(full))
        {
            _logger.Error($"Resource not found: {path}");
            return null;
        }

        return File.ReadAllText(full);
    }

    public bool TryLoad(Type type, string path, out object? asset, out string problem)
    {
        asset = null;
        problem = $"no loader for {type.Name}";
        return false;
    }
}
