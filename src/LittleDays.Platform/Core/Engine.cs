using LittleDays.Platform.Audio;
using LittleDays.Platform.Host;
using LittleDays.Platform.Input;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Routines;
using LittleDays.Platform.Scenes;
using LittleDays.Platform.Storage;
using LittleDays.Platform.Tweening;
using LittleDays.Platform.Ui;

namespace LittleDays.Platform.Core;

/// <summary>The engine: every service of the platform, and the frame that drives them.</summary>
/// <remarks>
/// <para>One frame, in this order, and nothing else may reorder it (<see cref="Frame"/>):</para>
/// <list type="number">
/// <item>time advances (<see cref="GameTime"/>), and every playing audio source with it (<see cref="AudioSystem"/>);</item>
/// <item>input is sampled and the UI event system (<see cref="Events"/>) delivers the pointer's events;</item>
/// <item>components that have not started run their started hook;</item>
/// <item>every component's per-frame hook, in creation order;</item>
/// <item>routines resume;</item>
/// <item>tweens advance and run their completion actions;</item>
/// <item>scene loads and unloads requested on an earlier frame are applied;</item>
/// <item>layout groups place their children, the renderer draws, then the audio device mirrors the sources that play;</item>
/// <item>objects destroyed during the frame are removed.</item>
/// </list>
/// <para>Lists that change while they are walked (a component created in a per-frame hook, a routine
/// started by a routine, a tween started by a completion action) take effect on the next frame.</para>
/// <para>An engine is current on the thread that created it; the platform's static accessors
/// (<see cref="Log"/>, <see cref="HostBridge"/>, new root objects) use the current engine.</para>
/// </remarks>
public sealed class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? s_current;

    private readonly List<Behaviour> _frameList = [];
    private readonly List<Behaviour> _renderList = [];
    private readonly List<Behaviour> _joiningFrameList = [];
    private List<Behaviour> _startQueue = [];
    private List<Behaviour> _startingNow = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly Stack<List<SceneObject>> _objectLists = new();
    private bool _frameListHasDead;
    private string _systemCulture = "";

    public Engine(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        s_current = this;
        Logger = new Logger(options.LogSinks);
        Time = new GameTime();
        Resources = new ResourceStore(options.ContentRoot, Logger);
        RenderingResources.Register(Resources);
        Preferences = new Preferences(options.PreferencesFile, Logger);
        HostBridge = options.HostBridge ?? new LoggingHostBridge(Logger);
        Screen = new Screen();
        Input = new InputState();
        Events = new EventSystem(this);
        Renderer = options.Renderer ?? new FrameRenderer(options.RenderDevice ?? new RecordingRenderDevice());
        Audio = new AudioSystem(options.AudioDevice ?? new SilentAudioDevice(), Resources);
        Pause = new GamePause(Time, Audio);
        Window = new HostWindow(Pause, Logger);
        SystemCulture = options.SystemCulture;
        Routines = new RoutineScheduler(Time);
        Tweens = new TweenSystem(Time, Logger);
        Scenes = new SceneSystem(this, new ComponentTypes(options.ComponentAssemblies));
    }

    /// <summary>The engine running on this thread.</summary>
    public static Engine Current =>
        s_current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public Logger Logger { get; }

    public GameTime Time { get; }

    public ResourceStore Resources { get; }

    public Preferences Preferences { get; }

    public IHostBridge HostBridge { get; }

    public IRenderer Renderer { get; }

    /// <summary>The audio sources' playback on the game clock, the master volume, and the device that plays them.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Holds the game's time and sound while a window has lost focus or a menu is open.</summary>
    public GamePause Pause { get; }

    /// <summary>The host's window: focus, minimised and full screen as reported, and the game's requests to it.</summary>
    public HostWindow Window { get; }

    /// <summary>The player's interface language as the host found it ("zh-CN", "en-GB"); empty when unknown.</summary>
    public string SystemCulture
    {
        get => _systemCulture;
        set => _systemCulture = value ?? "";
    }

    /// <summary>The size of the area the game draws into, set by the host.</summary>
    public Screen Screen { get; }

    /// <summary>The pointer and keyboard this frame; the host queues what happened between frames.</summary>
    public InputState Input { get; }

    /// <summary>The UI event system: at step 2 it turns the pointer into presses, clicks, hovers and drags.</summary>
    public EventSystem Events { get; }

    /// <summary>The layout groups, arranged at the start of step 8.</summary>
    internal LayoutPass Layouts { get; } = new();

    /// <summary>The enabled cameras and canvases, for the renderer.</summary>
    internal DrawableRegistry Drawables { get; } = new();

    public RoutineScheduler Routines { get; }

    public TweenSystem Tweens { get; }

    public SceneSystem Scenes { get; }

    /// <summary>True once something asked the game to end; the host stops after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    public static bool TryGetCurrent(out Engine engine)
    {
        engine = s_current!;
        return engine is not null;
    }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame that took <paramref name="deltaSeconds"/> of real time.</summary>
    public void Frame(float deltaSeconds)
    {
        s_current = this;

        Time.Advance(deltaSeconds);

        // Sources move with the clock, before any hook runs, so that every hook of the frame sees them
        // where the frame's time puts them.
        Audio.Advance(Time.DeltaTime);

        Input.BeginFrame();
        Events.Process();

        RunStartedHooks();
        RunFrameHooks();
        Routines.Resume();
        Tweens.Advance();
        Scenes.ApplyReady();
        Layouts.Apply();
        Renderer.Render(this);
        Audio.Mirror();
        RemoveDestroyed();
    }

    /// <summary>Runs once when the engine is disposed, whatever ended the run, just before the preferences are
    /// flushed: the game saves its run here. A handler that throws is logged and the others still run.</summary>
    public event Action? ShuttingDown;

    public void Dispose()
    {
        s_current = this;
        var handlers = ShuttingDown;
        ShuttingDown = null;
        foreach (var handler in handlers?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception ex)
            {
                Logger.Error($"Saving at shutdown failed: {ex.Message}");
            }
        }

        Preferences.Flush();
        if (s_current == this)
        {
            s_current = null;
        }
    }

    /// <summary>The components that draw in render steps, in creation order (some may be disabled or dead).</summary>
    internal List<Behaviour> RenderList => _renderList;

    internal void RegisterCreated(Behaviour behaviour)
    {
        if (ComponentTypes.Renders(behaviour.GetType()))
        {
            _renderList.Add(behaviour);
        }

        if (ComponentTypes.RunsEveryFrame(behaviour.GetType()))
        {
            _joiningFrameList.Add(behaviour);
        }
    }

    internal void QueueStart(Behaviour behaviour)
    {
        if (!behaviour.IsQueuedToStart)
        {
            behaviour.IsQueuedToStart = true;
            _startQueue.Add(behaviour);
        }
    }

    internal void QueueDestroy(SceneObject sceneObject) => _destroyQueue.Add(sceneObject);

    /// <summary>Destroys an object and its subtree now: disabled hooks, then destroyed hooks, parent first.</summary>
    internal void DestroyNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        var subtree = RentObjectList();
        CollectSubtree(sceneObject, subtree);
        foreach (var member in subtree)
        {
            var components = member.Components;
            for (var i = 0; i < components.Count; i++)
            {
                components[i].Destroy();
            }
        }

        foreach (var member in subtree)
        {
            member.MarkDestroyed();
        }

        sceneObject.Detach();
        ReturnObjectList(subtree);
        _frameListHasDead = true;
    }

    internal List<SceneObject> RentObjectList() => _objectLists.TryPop(out var list) ? list : [];

    internal void ReturnObjectList(List<SceneObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    private static void CollectSubtree(SceneObject root, List<SceneObject> into)
    {
        into.Add(root);
        foreach (var child in root.Children)
        {
            CollectSubtree(child, into);
        }
    }

    private void RunStartedHooks()
    {
        // Swap the queues: components enabled by a started hook start on the next frame.
        (_startingNow, _startQueue) = (_startQueue, _startingNow);
        foreach (var behaviour in _startingNow)
        {
            behaviour.IsQueuedToStart = false;
            behaviour.StartIfEnabled();
        }

        _startingNow.Clear();
    }

    private void RunFrameHooks()
    {
        if (_joiningFrameList.Count > 0)
        {
            _frameList.AddRange(_joiningFrameList);
            _joiningFrameList.Clear();
        }

        // Components created by a per-frame hook wait in the joining list until the next frame.
        for (var i = 0; i < _frameList.Count; i++)
        {
            var behaviour = _frameList[i];
            if (behaviour.RunsEveryFrame)
            {
                behaviour.RunFrame();
            }
        }
    }

    private void RemoveDestroyed()
    {
        // Destroyed hooks may destroy more objects; those go in the same pass.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }

        _destroyQueue.Clear();
        if (_frameListHasDead)
        {
            _frameList.RemoveAll(static behaviour => behaviour.IsDestroyed);
            _renderList.RemoveAll(static behaviour => behaviour.IsDestroyed);
            _joiningFrameList.RemoveAll(static behaviour => behaviour.IsDestroyed);
            _frameListHasDead = false;
        }
    }
}
