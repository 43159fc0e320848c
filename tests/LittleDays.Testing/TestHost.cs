using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using LittleDays.Platform.Core;
using LittleDays.Platform.Core.Logging;
using LittleDays.Platform.Host;
using LittleDays.Platform.Input;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Scenes;

namespace LittleDays.Testing;

/// <summary>Boots a fresh engine for one test and drives it one fixed step at a time.</summary>
/// <remarks>
/// The engine runs exactly the frame the desktop runs, with a recording render device, memory-only preferences
/// (unless a file is given), a captured log and a host bridge that records what it is told. Every frame
/// advances the clock by <see cref="Step"/>, so timings in tests are exact frame counts. The engine is
/// current on the thread that made the host; a test keeps to that thread. The pointer and key helpers queue
/// input the way the desktop does and run one frame per event, as a real mouse would: moving, pressing and
/// releasing are a frame each. Scene files may name the
/// game's components and this library's (<see cref="RecordingBehaviour"/>, <see cref="ProbeBehaviour"/>).
/// </remarks>
public sealed class TestHost : IDisposable
{
    public const float Step = 1f / 60f;

    // A load is applied at step 7 of the frame after it was requested; anything slower is a fault.
    private const int SceneLoadFrames = 3;

    private readonly CapturingSink _sink = new();
    private readonly RecordingBridge _bridge = new();
    private readonly string? _temporaryRoot;
    private bool _disposed;

    public TestHost(string? contentRoot = null, params Assembly[] componentAssemblies)
        : this(new TestHostOptions { ContentRoot = contentRoot, ComponentAssemblies = componentAssemblies })
    {
    }

    public TestHost(TestHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ClearPublishedInstances([GameAssembly, .. options.ComponentAssemblies]);
        var contentRoot = options.ContentRoot;
        if (contentRoot is null)
        {
            _temporaryRoot = Directory.CreateTempSubdirectory("littledays-test-").FullName;
            contentRoot = _temporaryRoot;
        }

        // The recording and probe components may be named in inline scenes, like the game's own.
        var assemblies = new List<Assembly> { GameAssembly, typeof(TestHost).Assembly };
        assemblies.AddRange(options.ComponentAssemblies);
        Engine = new Engine(new EngineOptions
        {
            ContentRoot = contentRoot,
            PreferencesFile = options.PreferencesFile,
            RenderDevice = RenderDevice,
            HostBridge = _bridge,
            LogSinks = [_sink],
            ComponentAssemblies = assemblies,
        });
    }

    public Engine Engine { get; }

    /// <summary>The device the frames are drawn on: it keeps the last frame's layers for the test to read.</summary>
    public RecordingRenderDevice RenderDevice { get; } = new();

    /// <summary>Everything logged since the host started, in order.</summary>
    public IReadOnlyList<LogEntry> Log => _sink.Entries;

    public IEnumerable<string> Errors => MessagesAt(LogLevel.Error);

    public IEnumerable<string> Warnings => MessagesAt(LogLevel.Warning);

    /// <summary>The codes reported to the host bridge, in order.</summary>
    public IReadOnlyList<int> HostReports => _bridge.Codes;

    private static Assembly GameAssembly { get; } = Assembly.Load(new AssemblyName("LittleDays.Game"));

    /// <summary>
    /// Forgets the game's published services (the static <c>Instance</c> / <c>instance</c> fields), so each
    /// host boots a new game (the game's assembly and the ones given to the host). The game's tests run one
    /// at a time for this reason.
    /// </summary>
    public static void ClearPublishedInstances(IEnumerable<Assembly> assemblies)
    {
        foreach (var type in assemblies.Distinct().SelectMany(static assembly => assembly.GetTypes()))
        {
            foreach (var name in (ReadOnlySpan<string>)["Instance", "instance"])
            {
                if (type.GetField(name, BindingFlags.Public | BindingFlags.Static) is { IsInitOnly: false } field
                    && field.FieldType == type)
                {
                    field.SetValue(null, null);
                }
            }
        }
    }

    public void AddScene(string name, string json) => Engine.Scenes.AddSource(name, json);

    /// <summary>Requests the load; no frame runs, so the operation is not done yet.</summary>
    public SceneOperation LoadScene(string name, bool additive = false) => Engine.Scenes.LoadScene(name, additive);

    /// <summary>Requests the load and runs frames until it is done; fails when it does not bring a scene.</summary>
    public Scene LoadSceneNow(string name, bool additive = false)
    {
        var operation = LoadScene(name, additive);
        for (var frame = 0; frame < SceneLoadFrames && !operation.IsDone; frame++)
        {
            Engine.Frame(Step);
        }

        if (!operation.IsDone)
        {
            throw new InvalidOperationException(
                $"Loading scene '{name}' was not done after {SceneLoadFrames} frames.{DescribeErrors()}");
        }

        return operation.Scene ?? throw new InvalidOperationException(
            $"Loading scene '{name}' completed without a scene.{DescribeErrors()}");
    }

    /// <summary>
    /// Bytes allocated on this thread while running <paramref name="frames"/> frames, the least of
    /// <paramref name="windows"/> windows: something the runtime does once (a method compiled again
    /// mid-run) may land in one window, but an allocation made every frame shows in all of them.
    /// </summary>
    public long AllocatedOverFrames(int frames, int windows = 2)
    {
        var least = long.MaxValue;
        for (var i = 0; i < windows; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            RunFrames(frames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }

    public void RunFrames(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (var i = 0; i < count; i++)
        {
            Engine.Frame(Step);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; returns how many ran (0 if it already held).</summary>
    /// <exception cref="TimeoutException">The condition did not hold within <paramref name="maxFrames"/> frames.</exception>
    public int RunUntil(
        Func<bool> condition,
        int maxFrames = 600,
        [CallerArgumentExpression(nameof(condition))] string? description = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var frames = 0; frames <= maxFrames; frames++)
        {
            if (condition())
            {
                return frames;
            }

            if (frames < maxFrames)
            {
                Engine.Frame(Step);
            }
        }

        throw new TimeoutException($"'{description}' did not hold within {maxFrames} frames.{DescribeErrors()}");
    }

    /// <summary>Moves the pointer to <paramref name="screenPoint"/> (pixels, origin bottom left): one frame.</summary>
    public void MovePointer(Vector2 screenPoint)
    {
        Engine.Input.QueuePointer(screenPoint);
        Engine.Frame(Step);
    }

    /// <summary>Moves the pointer to the point, then presses the primary button: two frames.</summary>
    public void Press(Vector2 screenPoint)
    {
        MovePointer(screenPoint);
        Engine.Input.QueuePrimaryButton(true);
        Engine.Frame(Step);
    }

    /// <summary>Releases the primary button where the pointer is: one frame.</summary>
    public void Release()
    {
        Engine.Input.QueuePrimaryButton(false);
        Engine.Frame(Step);
    }

    /// <summary>Moves the held pointer to the point, then releases it there: two frames.</summary>
    public void Release(Vector2 screenPoint)
    {
        MovePointer(screenPoint);
        Release();
    }

    /// <summary>Moves, presses and releases at the point: three frames.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    /// <summary>Taps the centre of the object's rectangle on screen: three frames.</summary>
    public void Tap(string path) => Tap(ScreenCenterOf(path));

    /// <summary>
    /// Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="frames"/> equal steps,
    /// one a frame, and releases there: <paramref name="frames"/> + 3 frames.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        Press(from);
        for (var i = 1; i <= frames; i++)
        {
            Engine.Input.QueuePointer(i == frames ? to : Vector2.Lerp(from, to, (float)i / frames));
            Engine.Frame(Step);
        }

        Release();
    }

    /// <summary>Presses and releases a key: two frames.</summary>
    public void PressKey(Key key)
    {
        Engine.Input.QueueKey(key, down: true);
        Engine.Frame(Step);
        Engine.Input.QueueKey(key, down: false);
        Engine.Frame(Step);
    }

    /// <summary>The centre of a UI object's rectangle in screen pixels, as it is laid out now.</summary>
    public Vector2 ScreenCenterOf(string path)
    {
        var sceneObject = Find(path);
        var rect = sceneObject.RectTransform
            ?? throw new InvalidOperationException($"'{path}' is not a UI object: it has no rect to tap.");
        return Vector2.Transform(rect.Rect.Center, rect.LocalToWorld);
    }

    /// <summary>An object by path ("Root/Child"), across the loaded scenes and the kept scene.</summary>
    public SceneObject Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        foreach (var scene in Engine.Scenes.LoadedScenes)
        {
            if (scene.Find(path) is { } found)
            {
                return found;
            }
        }

        return Engine.Scenes.KeptScene.Find(path)
            ?? throw new InvalidOperationException($"No object at '{path}'; roots are: {DescribeRoots()}.");
    }

    public T Get<T>(string path)
        where T : Behaviour =>
        Find(path).GetComponent<T>()
            ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}.");

    public void AssertNoErrors()
    {
        var errors = Errors.ToList();
        if (errors.Count > 0)
        {
            throw new InvalidOperationException(
                $"{errors.Count} error(s) were logged:{Environment.NewLine}{string.Join(Environment.NewLine, errors)}");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Engine.Dispose();
        if (_temporaryRoot is not null && Directory.Exists(_temporaryRoot))
        {
            Directory.Delete(_temporaryRoot, recursive: true);
        }
    }

    private IEnumerable<string> MessagesAt(LogLevel level) =>
        _sink.Entries.Where(entry => entry.Level == level).Select(entry => entry.Message);

    private string DescribeErrors()
    {
        // The last few errors usually say why; a long history only buries them.
        var errors = Errors.TakeLast(5).ToList();
        return errors.Count == 0
            ? " No error was logged."
            : $" Last errors:{Environment.NewLine}{string.Join(Environment.NewLine, errors)}";
    }

    private string DescribeRoots()
    {
        var builder = new StringBuilder();
        foreach (var scene in Engine.Scenes.LoadedScenes.Append(Engine.Scenes.KeptScene))
        {
            foreach (var root in scene.Roots)
            {
                builder.Append(builder.Length == 0 ? "" : ", ").Append(scene.Name).Append(':').Append(root.Name);
            }
        }

        return builder.Length == 0 ? "(none)" : builder.ToString();
    }

    private sealed class CapturingSink : ILogSink
    {
        public List<LogEntry> Entries { get; } = [];

        public void Write(in LogEntry entry) => Entries.Add(entry);
    }

    private sealed class RecordingBridge : IHostBridge
    {
        public List<int> Codes { get; } = [];

        public void ReportState(int code) => Codes.Add(code);
    }
}
