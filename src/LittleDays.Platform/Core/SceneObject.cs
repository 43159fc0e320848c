using System.Text;

namespace LittleDays.Platform.Core;

/// <summary>An object of a scene: a name, a place in the hierarchy, a transform and components.</summary>
/// <remarks>
/// <para>An object is active in the hierarchy when it is active itself, every ancestor is, and its scene
/// has finished loading. Showing or hiding an object runs the hooks of every object below it whose state
/// changes, parent first, in child order (see <see cref="Behaviour"/>).</para>
/// <para><see cref="Destroy"/> takes effect at the end of the frame; until then the object works as before.</para>
/// </remarks>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Behaviour> _components = [];
    private SceneObject? _parent;
    private Scene? _scene;
    private string _name;
    private int _layer;

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of the active scene.</summary>
    public SceneObject(string name, SceneObject? parent = null, bool isRect = false)
        : this(parent?.Engine ?? Engine.Current, name, isRect)
    {
        if (parent is null)
        {
            Engine.Scenes.ActiveScene.AddRoot(this);
        }
        else
        {
            parent.AddChild(this);
        }

        RefreshHierarchyState();
    }

    /// <summary>Creates a detached object: no parent, no scene, inactive until placed.</summary>
    internal SceneObject(Engine engine, string name, bool isRect)
    {
        Engine = engine;
        _name = name;
        Transform = isRect ? new RectTransform(this) : new Transform(this);
    }

    public Engine Engine { get; }

    public string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Transform Transform { get; private set; }

    /// <summary>The transform as a UI rectangle, or null for an object placed in the world.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    public SceneObject? Parent => _parent;

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Behaviour> Components => _components;

    /// <summary>The scene whose hierarchy holds this object, or null while it is detached.</summary>
    public Scene? Scene => _parent is null ? _scene : _parent.Scene;

    public bool ActiveSelf { get; private set; } = true;

    /// <summary>The object's layer, 0 to 31: cameras draw only the layers in their culling mask.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
    }

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once a requested destruction has taken effect.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from <see cref="Destroy"/> until the end of the frame, and after.</summary>
    public bool IsDestroyRequested { get; private set; }

    /// <summary>The names from the root down, joined by '/'.</summary>
    public string Path
    {
        get
        {
            if (_parent is null)
            {
                return _name;
            }

            var builder = new StringBuilder();
            AppendPath(builder);
            return builder.ToString();
        }
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }

        ActiveSelf = active;
        RefreshHierarchyState();
    }

    /// <summary>Moves the object under another parent, or to the roots of the active scene.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (parent == _parent && (parent is not null || _scene is not null))
        {
            return;
        }

        for (var ancestor = parent; ancestor is not null; ancestor = ancestor._parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"'{Path}' cannot become a child of its own descendant '{parent!.Path}'.");
            }
        }

        Detach();
        if (parent is null)
        {
            Engine.Scenes.ActiveScene.AddRoot(this);
        }
        else
        {
            parent.AddChild(this);
        }

        RefreshHierarchyState();
    }

    /// <summary>Finds a descendant by a child name or a path of names such as "A/B/C", hidden ones included.</summary>
    public SceneObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var segment = path.AsSpan(range);
            if (segment.Length == 0)
            {
                continue;
            }

            current = current.FindChild(segment);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>The first direct child with that name, hidden ones included.</summary>
    public SceneObject? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            if (!child.IsDestroyed && name.SequenceEqual(child._name))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Adds a component; on an active object its created and enabled hooks run at once.</summary>
    public T AddComponent<T>()
        where T : Behaviour, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a type known only at run time (it needs a parameterless constructor).</summary>
    public Behaviour AddComponent(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        return AddComponent((Behaviour)Activator.CreateInstance(type)!);
    }

    /// <summary>Destroys the object and everything under it at the end of the current frame.</summary>
    public void Destroy()
    {
        if (IsDestroyRequested)
        {
            return;
        }

        IsDestroyRequested = true;
        Engine.QueueDestroy(this);
    }

    /// <summary>Keeps this root object alive when scenes are replaced (it moves to the engine's kept scene).</summary>
    public void KeepAlive()
    {
        if (_parent is not null)
        {
            Engine.Logger.Warning($"'{Path}' is not a root object and cannot be kept alive across scene loads.");
            return;
        }

        if (_scene == Engine.Scenes.KeptScene)
        {
            return;
        }

        _scene?.RemoveRoot(this);
        Engine.Scenes.KeptScene.AddRoot(this);
    }

    public override string ToString() => Path;

    internal Behaviour AddComponent(Behaviour component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to '{Path}': the object is destroyed.");
        }

        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchy)
        {
            component.EnsureCreated();
            component.RefreshEnabledState();
        }

        return component;
    }

    internal void ReplaceTransform(bool isRect)
    {
        if (isRect == Transform is RectTransform)
        {
            return;
        }

        var replacement = isRect ? new RectTransform(this) : new Transform(this);
        replacement.CopyFrom(Transform);
        Transform = replacement;
    }

    internal void SetSceneOfRoot(Scene? scene) => _scene = scene;

    internal void SetActiveSelfQuietly(bool active) => ActiveSelf = active;

    internal void AddChild(SceneObject child)
    {
        child._parent = this;
        child._scene = null;
        _children.Add(child);
    }

    /// <summary>Takes the object out of its parent or scene without running any hook.</summary>
    internal void Detach()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
        else
        {
            _scene?.RemoveRoot(this);
        }
    }

    /// <summary>Recomputes whether the object is active in the hierarchy and runs the hooks that follow.</summary>
    internal void RefreshHierarchyState()
    {
        var shouldBeActive = ComputeActiveInHierarchy();
        if (shouldBeActive == ActiveInHierarchy)
        {
            return;
        }

        // Flip the whole subtree first, then run hooks: a hook then sees the final state of every
        // object, and one that hides or shows something else starts a walk of its own.
        var changed = Engine.RentObjectList();
        MarkSubtree(this, shouldBeActive, changed);
        foreach (var sceneObject in changed)
        {
            if (sceneObject.ActiveInHierarchy != shouldBeActive)
            {
                continue;
            }

            if (shouldBeActive)
            {
                sceneObject.RunActivationHooks();
            }
            else
            {
                sceneObject.RunDeactivationHooks();
            }
        }

        Engine.ReturnObjectList(changed);
    }

    internal void MarkDestroyed()
    {
        IsDestroyRequested = true;
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    private bool ComputeActiveInHierarchy() =>
        ActiveSelf && !IsDestroyed && (_parent is null ? _scene is { IsLoaded: true } : _parent.ActiveInHierarchy);

    private static void MarkSubtree(SceneObject sceneObject, bool active, List<SceneObject> changed)
    {
        sceneObject.ActiveInHierarchy = active;
        changed.Add(sceneObject);
        foreach (var child in sceneObject._children)
        {
            if (child.ActiveSelf && !child.IsDestroyed && child.ActiveInHierarchy != active)
            {
                MarkSubtree(child, active, changed);
            }
        }
    }

    private void RunActivationHooks()
    {
        // Indexed loops: a hook may add components to this object (they run their own hooks).
        for (var i = 0; i < _components.Count && ActiveInHierarchy; i++)
        {
            _components[i].EnsureCreated();
        }

        for (var i = 0; i < _components.Count && ActiveInHierarchy; i++)
        {
            _components[i].RefreshEnabledState();
        }
    }

    private void RunDeactivationHooks()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            component.RefreshEnabledState();
            component.StopAllRoutines();
        }
    }

    private void AppendPath(StringBuilder builder)
    {
        if (_parent is not null)
        {
            _parent.AppendPath(builder);
            builder.Append('/');
        }

        builder.Append(_name);
    }
}
