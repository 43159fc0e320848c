using LittleDays.Platform.Rendering;
using LittleDays.Platform.Routines;

namespace LittleDays.Platform.Core;

/// <summary>The base of every component: a piece of behaviour attached to one <see cref="Core.SceneObject"/>.</summary>
/// <remarks>
/// <para>The engine calls the hooks below, always on the main thread, in this order:</para>
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, the first time the object is active in the hierarchy (at once when
/// the component is added to an active object; during a scene load, after the whole file is built and
/// every reference in it resolved). It runs whether or not the component is enabled.</item>
/// <item><see cref="OnEnabled"/>: each time the component becomes enabled while its object is active in
/// the hierarchy, right after <see cref="OnCreated"/> the first time. For one object, every component's
/// created hook runs before any of its enabled hooks; objects are visited parent first, in child order.</item>
/// <item><see cref="OnStarted"/>: once, at step 3 of the first frame that begins with the component
/// enabled, so before its first <see cref="OnFrame"/>. A component enabled during a frame starts on the next.</item>
/// <item><see cref="OnFrame"/>: every frame at step 4, in creation order, while enabled and active.
/// Components created during a frame join from the next frame on.</item>
/// <item><see cref="OnRender"/>: at step 8, once for each camera that draws the object's layer, while
/// enabled and active: the component adds what it draws to the camera's draw list.</item>
/// <item><see cref="OnDisabled"/>: each time it stops being enabled and active (disabled, its object or an
/// ancestor hidden, or destroyed).</item>
/// <item><see cref="OnDestroyed"/>: once, when its object is destroyed at the end of a frame or unloaded
/// with its scene, if <see cref="OnCreated"/> ran.</item>
/// </list>
/// <para>An exception thrown from a hook is logged with the object's path and the frame goes on.</para>
/// <para>Routines started with <see cref="StartRoutine"/> stop when the object stops being active in the
/// hierarchy or is destroyed; disabling just the component leaves them running.</para>
/// </remarks>
public abstract class Behaviour
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    private bool _hooksEnabled;
    private List<Routine>? _routines;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject =>
        _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine this component runs in.</summary>
    public Engine Engine => SceneObject.Engine;

    /// <summary>Whether the component wants to run; it runs only while its object is also active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            RefreshEnabledState();
        }
    }

    /// <summary>True between <see cref="OnEnabled"/> and <see cref="OnDisabled"/>.</summary>
    public bool IsActiveAndEnabled => _hooksEnabled;

    internal bool IsCreated { get; private set; }

    internal bool IsStarted { get; private set; }

    internal bool IsDestroyed { get; private set; }

    internal bool IsQueuedToStart { get; set; }

    internal bool RunsEveryFrame => IsStarted && _hooksEnabled;

    /// <summary>Finds a component of type <typeparamref name="T"/> on the same object.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first wait, then resumes it at step 5 of later
    /// frames as its waits allow.
    /// </summary>
    /// <remarks>
    /// Started on an object that is not active in the hierarchy, the routine does not run: the error is
    /// logged and the handle returned is already finished.
    /// </remarks>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (_sceneObject is null || !_sceneObject.ActiveInHierarchy || IsDestroyed)
        {
            var where = _sceneObject is null ? "a detached component" : $"'{_sceneObject.Path}'";
            LogError($"Cannot start a routine of {GetType().Name} on {where}: the object is not active.");
            return RoutineHandle.Finished;
        }

        return Engine.Routines.Start(this, routine);
    }

    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }

        // Stopping removes the routine from this list, so walk it from the end.
        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            if (i < _routines.Count)
            {
                _routines[i].Stop();
            }
        }
    }

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStarted()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Draws for the camera in <paramref name="context"/>; only overriding types are called.</summary>
    protected internal virtual void OnRender(RenderContext context)
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    internal void Attach(SceneObject sceneObject) => _sceneObject = sceneObject;

    internal void AddRoutine(Routine routine) => (_routines ??= []).Add(routine);

    internal void RemoveRoutine(Routine routine) => _routines?.Remove(routine);

    /// <summary>Runs the created hook if it has not run, once the object is active.</summary>
    internal void EnsureCreated()
    {
        if (IsCreated || IsDestroyed)
        {
            return;
        }

        IsCreated = true;
        Engine.RegisterCreated(this);
        RunHook(Hook.Created);
    }

    /// <summary>Brings the enabled / disabled hooks in line with the component's and its object's state.</summary>
    internal void RefreshEnabledState()
    {
        var shouldRun = _enabled && IsCreated && !IsDestroyed
            && _sceneObject is { ActiveInHierarchy: true };
        if (shouldRun == _hooksEnabled)
        {
            return;
        }

        _hooksEnabled = shouldRun;
        if (shouldRun)
        {
            if (!IsStarted)
            {
                Engine.QueueStart(this);
            }

            RunHook(Hook.Enabled);
        }
        else
        {
            RunHook(Hook.Disabled);
        }
    }

    /// <summary>Step 3 of a frame: the started hook, if the component is still enabled.</summary>
    internal void StartIfEnabled()
    {
        if (IsStarted || !_hooksEnabled)
        {
            return;
        }

        IsStarted = true;
        RunHook(Hook.Started);
    }

    internal void RunFrame()
    {
        try
        {
            OnFrame();
        }
        catch (Exception ex)
        {
            ReportHookFailure(Hook.Frame, ex);
        }
    }

    internal void RunRender(in RenderContext context)
    {
        try
        {
            OnRender(context);
        }
        catch (Exception ex)
        {
            ReportHookFailure("OnRender", ex);
        }
    }

    /// <summary>Disables, then runs the destroyed hook; the component is dead afterwards.</summary>
    internal void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        RefreshEnabledState();
        StopAllRoutines();
        if (IsCreated)
        {
            RunHook(Hook.Destroyed);
        }
    }

    internal void RunHook(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created: OnCreated(); break;
                case Hook.Enabled: OnEnabled(); break;
                case Hook.Started: OnStarted(); break;
                case Hook.Frame: OnFrame(); break;
                case Hook.Disabled: OnDisabled(); break;
                case Hook.Destroyed: OnDestroyed(); break;
            }
        }
        catch (Exception ex)
        {
            ReportHookFailure(hook, ex);
        }
    }

    internal void ReportHookFailure(string where, Exception ex)
    {
        var path = _sceneObject?.Path ?? "(detached)";
        LogError($"{GetType().Name} on '{path}' failed in {where}: {ex}");
    }

    private void LogError(string message)
    {
        if (_sceneObject is { } owner)
        {
            owner.Engine.Logger.Error(message);
        }
        else
        {
            Core.Logging.Log.Error(message);
        }
    }

    private void ReportHookFailure(Hook hook, Exception ex) => ReportHookFailure("On" + hook, ex);

    internal enum Hook
    {
        Created,
        Enabled,
        Started,
        Frame,
        Disabled,
        Destroyed,
    }
}
