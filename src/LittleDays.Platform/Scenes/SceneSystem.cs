namespace LittleDays.Platform.Scenes;

/// <summary>The loaded scenes, and the loads and unloads waiting to be applied.</summary>
/// <remarks>
/// <para>Loads and unloads are requested at any time and applied, in the order requested, at step 7 of
/// the next frame, so an operation is never done in the frame that asked for it. A load builds the
/// scene file's objects, resolves every reference in it, then brings its roots to life in file order
/// (created hooks, then enabled hooks, object by object); the operation is done and its completion
/// actions run right after.</para>
/// <para>A replacing load first unloads every scene; only the objects kept alive (in
/// <see cref="KeptScene"/>) survive. A scene with no file logs an error and the load completes without a
/// scene, unloading nothing; unloading a scene that is not loaded logs a warning and completes.</para>
/// <para>Scenes come from <c>scenes/NAME.json</c> in the resources, or from sources added in code.</para>
/// </remarks>
public sealed class SceneSystem
{
    private readonly Engine _engine;
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneOperation> _pending = [];
    private readonly Dictionary<string, string> _inlineSources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _inlinePrefabs = new(StringComparer.Ordinal);
    private readonly SceneFileReader _reader;
    private Scene? _active;

    internal SceneSystem(Engine engine, ComponentTypes types)
    {
        _engine = engine;
        Types = types;
        _reader = new SceneFileReader(engine, types, FindPrefab);
        KeptScene = new Scene("KeepAlive") { IsLoaded = true };
    }

    public ComponentTypes Types { get; }

    /// <summary>The scene that holds objects kept alive across scene loads.</summary>
    public Scene KeptScene { get; }

    /// <summary>
    /// The scene new root objects go to: the one loaded last without <c>additive</c>. With no scene
    /// loaded it is an empty scene named "Untitled", made on demand, which the next replacing load unloads.
    /// </summary>
    public Scene ActiveScene => _active ??= CreateUntitledScene();

    /// <summary>The loaded scenes in the order they were loaded (the kept scene not included).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The first loaded scene of that name, or null.</summary>
    public Scene? GetScene(string name)
    {
        foreach (var scene in _loaded)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }

    public bool IsLoaded(string name) => GetScene(name) is not null;

    /// <summary>Whether <paramref name="scene"/> has gone or is on its way out: it is no longer loaded, or an
    /// unload of it or a load that replaces every scene is waiting to be applied.</summary>
    /// <remarks>
    /// For work that must not reach a scene after it has gone, nor a scene loaded in its place: what such work
    /// starts now would only be applied after the scene has been unloaded. A waiting replacing load counts even if
    /// it will find no scene file. The kept scene is never on its way out.
    /// </remarks>
    public bool IsGoing(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene == KeptScene)
        {
            return false;
        }

        if (!scene.IsLoaded)
        {
            return true;
        }

        foreach (var operation in _pending)
        {
            var replacing = operation.Kind == SceneOperationKind.Load && !operation.Additive;
            if (replacing || (operation.Kind == SceneOperationKind.Unload && GetScene(operation.SceneName) == scene))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Makes a scene available by name from JSON text instead of a file (tests, tools).</summary>
    public void AddSource(string name, string json) => _inlineSources[name] = json;

    /// <summary>Makes a prefab available by its path ("prefabs/Button") from JSON text instead of a file.</summary>
    public void AddPrefabSource(string path, string json) => _inlinePrefabs[path] = json;

    /// <summary>The text a load of scene <paramref name="name"/> would build from (a source added in code, else its
    /// file); false when there is no scene of that name.</summary>
    /// <remarks>For looking at what a scene holds without loading it; the text is not checked to be a scene. A missing
    /// scene logs nothing; a name that would lead out of the content folder is logged as refused, as a load logs it.</remarks>
    public bool TryReadSource(string name, out string json)
    {
        ArgumentNullException.ThrowIfNull(name);
        return TryGetSource(name, out json, out _);
    }

    public SceneOperation LoadScene(string name, bool additive = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        var operation = new SceneOperation(name, SceneOperationKind.Load, additive, _engine.Time.FrameCount);
        _pending.Add(operation);
        return operation;
    }

    public SceneOperation UnloadScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var operation = new SceneOperation(name, SceneOperationKind.Unload, additive: true, _engine.Time.FrameCount);
        _pending.Add(operation);
        return operation;
    }

    /// <summary>Step 7: applies, in order, every operation requested before this frame.</summary>
    internal void ApplyReady()
    {
        var now = _engine.Time.FrameCount;
        var applied = 0;

        // Operations requested while these are applied carry this frame's number and wait.
        while (applied < _pending.Count && _pending[applied].RequestFrame < now)
        {
            var operation = _pending[applied++];
            if (operation.Kind == SceneOperationKind.Load)
            {
                ApplyLoad(operation);
            }
            else
            {
                ApplyUnload(operation);
            }
        }

        if (applied > 0)
        {
            _pending.RemoveRange(0, applied);
        }
    }

    private void ApplyLoad(SceneOperation operation)
    {
        var name = operation.SceneName;
        if (!TryGetSource(name, out var json, out var label))
        {
            _engine.Logger.Error($"Scene '{name}' cannot be loaded: there is no scene of that name.");
            operation.Complete(null, _engine.Logger);
            return;
        }

        // A file that is not a scene at all is refused before anything is unloaded, like a missing one.
        using var document = _reader.Parse(label, json);
        if (document is null)
        {
            operation.Complete(null, _engine.Logger);
            return;
        }

        if (!operation.Additive)
        {
            foreach (var scene in _loaded.ToArray())
            {
                UnloadNow(scene);
            }
        }

        var loaded = _reader.Build(name, label, document);

        _loaded.Add(loaded);
        if (!operation.Additive || _active is null)
        {
            _active = loaded;
        }

        loaded.IsLoaded = true;
        foreach (var root in loaded.Roots.ToArray())
        {
            root.RefreshHierarchyState();
        }

        operation.Complete(loaded, _engine.Logger);
    }

    private void ApplyUnload(SceneOperation operation)
    {
        var scene = GetScene(operation.SceneName);
        if (scene is null)
        {
            _engine.Logger.Warning($"Scene '{operation.SceneName}' cannot be unloaded: it is not loaded.");
        }
        else
        {
            UnloadNow(scene);
        }

        operation.Complete(null, _engine.Logger);
    }

    private void UnloadNow(Scene scene)
    {
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        foreach (var root in scene.Roots.ToArray())
        {
            _engine.DestroyNow(root);
        }

        if (_active == scene)
        {
            _active = _loaded.Count > 0 ? _loaded[^1] : null;
        }
    }

    private Scene CreateUntitledScene()
    {
        var scene = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(scene);
        return scene;
    }

    private (string Json, string Label)? FindPrefab(string path)
    {
        if (_inlinePrefabs.TryGetValue(path, out var inline))
        {
            return (inline, $"prefab '{path}'");
        }

        return _engine.Resources.TryLoadText(path, out var json) ? (json, path + ".json") : null;
    }

    private bool TryGetSource(string name, out string json, out string label)
    {
        if (_inlineSources.TryGetValue(name, out json!))
        {
            label = $"scene '{name}'";
            return true;
        }

        label = $"scenes/{name}.json";
        return _engine.Resources.TryLoadText("scenes/" + name, out json!);
    }
}
