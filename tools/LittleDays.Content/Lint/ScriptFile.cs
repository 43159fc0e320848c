namespace LittleDays.Content.Lint;

/// <summary>One dialogue script: its file, its name and its nodes, looked up the way the dialogue manager looks them up.</summary>
public sealed class ScriptFile
{
    /// <summary>The prefix that makes a script a story day, for the day progression.</summary>
    public const string DayPrefix = "Story_Day";

    private readonly Dictionary<string, ScriptNode> _byKey = new(StringComparer.Ordinal);

    public ScriptFile(string file, string resourcePath, IReadOnlyList<ScriptNode>? nodes)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        File = file;
        IsReadable = nodes is not null;
        nodes ??= [];
        ResourcePath = resourcePath;
        Name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
        Nodes = nodes;
        foreach (var node in nodes)
        {
            // The manager keys on the lower-cased title and keeps the later of two nodes.
            _byKey[Key(node.Title)] = node;
        }
    }

    /// <summary>The file, relative to content/ ("dialogue/Story_Day_01.json").</summary>
    public string File { get; }

    /// <summary>The resource path ("dialogue/Story_Day_01").</summary>
    public string ResourcePath { get; }

    /// <summary>The script's name, which names the day ("Story_Day_01").</summary>
    public string Name { get; }

    /// <summary>The nodes in file order, the ones the game would shadow included.</summary>
    public IReadOnlyList<ScriptNode> Nodes { get; }

    /// <summary>False when the game refuses the file as no script at all; it then has no nodes.</summary>
    public bool IsReadable { get; }

    public bool IsDay => Name.StartsWith(DayPrefix, StringComparison.Ordinal);

    /// <summary>The node the game enters for <paramref name="title"/>: letter case ignored, the later of two kept.</summary>
    public ScriptNode? Find(string title) => _byKey.GetValueOrDefault(Key(title));

    public static string Key(string title)
    {
        ArgumentNullException.ThrowIfNull(title);
        return title.ToLowerInvariant();
    }
}
