using System.Numerics;
using BenchmarkDotNet.Attributes;
using LittleDays.Game.Screens;
using LittleDays.Platform.Core;
using LittleDays.Platform.Core.Logging;
using LittleDays.Platform.Rendering;

namespace LittleDays.Benchmarks;

/// <summary>One frame of the game as it ships: the main scene, the story's first day, a room and her in it.</summary>
/// <remarks>
/// <para>The engine is booted as the desktop program boots it headless (the packaged content, the game's
/// components, a device that only records), the main scene is loaded and the room is entered through the hub
/// the way <c>--scene Moravel --room NAME</c> enters it. For the table, the kitchen is entered and its table
/// control tapped by pointer, so the hub hands her over to her table instance as a player's tap would.</para>
/// <para>Then ten seconds of frames let the dialogue show its first line and every fade end, and the figure is
/// a steady frame: the bars ticking, her breathing, blinking and swaying, the camera drawing her into the
/// picture and every canvas built into draw lists. The allocation column should read zero. Setup fails if
/// anything was logged as a warning or an error, so the figure is never that of a broken scene.</para>
/// </remarks>
[MemoryDiagnoser]
public class MainSceneFrameBenchmark : IDisposable
{
    private const float Step = 1f / 60f;
    private const int SettleFrames = 600;
    private const int LoadFrames = 60;

    private readonly ProblemSink _problems = new();
    private Engine? _engine;

    [Params("LivingRoom", "KitchenTable")]
    public string Room { get; set; } = "LivingRoom";

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions
        {
            ContentRoot = RepositoryContent.Root,
            LogSinks = [_problems],
            ComponentAssemblies = [typeof(UIManager).Assembly],
            RenderDevice = new RecordingRenderDevice(),
            SystemCulture = "en-GB",
        });
        _engine.Scenes.LoadScene("Moravel");
        if (Room == "KitchenTable")
        {
            StartInRoom.Arrange("Kitchen", opensFirstRoom: true);
            RunUntilLoaded("Kitchen");
            _engine.Frame(Step);
            Tap("KitchenControls/Table");
            RunUntilLoaded("KitchenTable");
        }
        else
        {
            StartInRoom.Arrange(Room, opensFirstRoom: true);
            RunUntilLoaded(Room);
        }

        for (var i = 0; i < SettleFrames; i++)
        {
            _engine.Frame(Step);
        }

        var her = UIManager.instance?.interactiveModel_Player;
        var expected = Room == "KitchenTable" ? "Table" : "Hub";
        if (her is null || !her.SceneObject.ActiveInHierarchy || her.SceneObject.Name != expected || her.moravelModel is null)
        {
            throw new InvalidOperationException($"In {Room} she is not shown as her '{expected}' instance (shown: '{her?.SceneObject.Name}', active: {her?.SceneObject.ActiveInHierarchy}).");
        }

        if (_problems.First is { } problem)
        {
            throw new InvalidOperationException($"Booting {Room} logged {_problems.Count} warning(s) or error(s); the first: {problem}");
        }
    }

    [Benchmark]
    public void Frame() => _engine!.Frame(Step);

    [GlobalCleanup]
    public void Dispose()
    {
        _engine?.Dispose();
        _engine = null;
        GC.SuppressFinalize(this);
    }

    private void RunUntilLoaded(string scene)
    {
        for (var frame = 0; frame < LoadFrames; frame++)
        {
            if (_engine!.Scenes.IsLoaded(scene))
            {
                return;
            }

            _engine.Frame(Step);
        }

        throw new InvalidOperationException($"'{scene}' was not loaded after {LoadFrames} frames; the first problem logged: {_problems.First ?? "none"}");
    }

    /// <summary>Moves the pointer to the control's centre, presses and releases, a frame each, as a mouse does.</summary>
    private void Tap(string path)
    {
        var target = _engine!.Scenes.LoadedScenes.Select(scene => scene.Find(path)).FirstOrDefault(found => found is not null)
            ?? throw new InvalidOperationException($"No control at '{path}' to tap.");
        var rect = target.RectTransform ?? throw new InvalidOperationException($"'{path}' is not a UI object.");
        var point = Vector2.Transform(rect.Rect.Center, rect.LocalToWorld);
        _engine.Input.QueuePointer(point);
        _engine.Frame(Step);
        _engine.Input.QueuePrimaryButton(true);
        _engine.Frame(Step);
        _engine.Input.QueuePrimaryButton(false);
        _engine.Frame(Step);
    }

    private sealed class ProblemSink : ILogSink
    {
        public int Count { get; private set; }

        public string? First { get; private set; }

        public void Write(in LogEntry entry)
        {
            if (entry.Level >= LogLevel.Warning)
            {
                Count++;
                First ??= $"{entry.Level}: {entry.Message}";
            }
        }
    }
}
