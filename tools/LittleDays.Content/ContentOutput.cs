namespace LittleDays.Content;

/// <summary>Where the tool writes: the content folder, with every file it writes counted.</summary>
/// <remarks>
/// Every output goes through here, so the tool can say what it wrote, and a file that already holds the
/// same bytes is left untouched (a rebuild changes nothing that did not change).
/// </remarks>
public sealed class ContentOutput(string root)
{
    private readonly List<string> _written = [];

    /// <summary>The content folder, as a full path.</summary>
    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The relative paths written in this run, in order.</summary>
    public IReadOnlyList<string> Written => _written;

    /// <summary>Writes <paramref name="bytes"/> at <paramref name="relativePath"/> ('/'-separated, with extension).</summary>
    public void Write(string relativePath, ReadOnlySpan<byte> bytes)
    {
        if (Path.IsPathRooted(relativePath) || relativePath.Split('/').Contains(".."))
        {
            throw new ArgumentException($"'{relativePath}' is not a path inside the content folder.", nameof(relativePath));
        }

        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (!File.Exists(full) || !File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes))
        {
            File.WriteAllBytes(full, bytes.ToArray());
        }

        _written.Add(relativePath);
    }

    public void WriteText(string relativePath, string text) =>
        Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text.ReplaceLineEndings("\n")));
}
