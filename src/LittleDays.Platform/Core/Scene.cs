namespace LittleDays.Platform.Core;

/// <summary>A loaded scene: a name and its root objects, in file order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>True once the scene's objects are built and live; false again after it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Finds an object by a path whose first name is a root of this scene, such as "Services/Music".</summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var trimmed = path.Trim('/');
        var slash = trimmed.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var root in _roots)
        {
            if (!root.IsDestroyed && root.Name == rootName)
            {
                return slash < 0 ? root : root.Find(trimmed[(slash + 1)..]);
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void AddRoot(SceneObject root)
    {
        root.SetSceneOfRoot(this);
        _roots.Add(root);
    }

    internal void RemoveRoot(SceneObject root)
    {
        _roots.Remove(root);
        root.SetSceneOfRoot(null);
    }
}
