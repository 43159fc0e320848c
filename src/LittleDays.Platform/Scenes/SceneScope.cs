namespace LittleDays.Platform.Scenes;

/// <summary>Where the references of a part of a scene file start from: the scene's roots, or a prefab's root.</summary>
/// <remarks>
/// In a scene, "Services/Music" names the root "Services" and its child "Music". Inside a prefab the
/// path starts at the prefab's root: "Label" is a child of the root and "." the root itself, so a
/// prefab means the same wherever it is placed.
/// </remarks>
internal sealed class SceneScope(string file, Scene scene, bool isPrefab)
{
    /// <summary>The file the values come from, as errors name it.</summary>
    public string File { get; } = file;

    public Scene Scene { get; } = scene;

    public bool IsPrefab { get; } = isPrefab;

    /// <summary>The prefab instance's root, once it is built; null in the scene's own scope.</summary>
    public SceneObject? Root { get; set; }

    public SceneObject? Resolve(string path)
    {
        if (!IsPrefab)
        {
            return path is "" or "." ? null : Scene.Find(path);
        }

        return path is "" or "." ? Root : Root?.Find(path);
    }
}
