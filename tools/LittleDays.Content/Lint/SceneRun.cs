using System.Reflection;
using LittleDays.Game.Rooms;
using LittleDays.Game.Screens;
using LittleDays.Platform.Core;
using LittleDays.Platform.Core.Logging;
using LittleDays.Platform.Scenes;

namespace LittleDays.Content.Lint;

/// <summary>One scene loaded on a fresh headless engine with the game's components, as the game would load it.</summary>
/// <remarks>
/// The engine is the real one with its default devices: frames are recorded, not drawn, audio is silent and
/// preferences stay in memory. The scene is loaded alone, then runs a few frames so that the hooks it starts
/// run as well; what the engine and the game log at warning or error meanwhile is what the scene does wrong.
/// Runs share the game's published services (static fields), so they must not overlap.
/// </remarks>
public sealed class SceneRun
{
    private const float Step = 1f / 60f;

    // A load is applied at step 7 of the frame after it was asked for.
    private const int LoadFrames = 3;

    // The started hooks run in the first frame after the load, and what they start in the next few.
    private const int SettleFrames = 5;

    private static readonly Assembly s_game = typeof(UIManager).Assembly;
    private static readonly string? s_rooms = typeof(BathrooMgr).Namespace;

    private SceneRun(string name, IReadOnlyList<LogEntry> faults, IReadOnlyCollection<string> readFiles, IReadOnlyList<UIManager> screenManagers, IReadOnlyList<UiTextUse> uiTexts, bool loaded)
    {
        UiTexts = uiTexts;
        Name = name;
        Faults = faults;
        ReadFiles = readFiles;
        ScreenManagers = screenManagers;
        Loaded = loaded;
    }

    public string Name { get; }

    /// <summary>The file, relative to content/.</summary>
    public string File => $"scenes/{Name}.json";

    public IReadOnlyList<LogEntry> Faults { get; }

    /// <summary>Every content file the engine read while the scene loaded and ran.</summary>
    public IReadOnlyCollection<string> ReadFiles { get; }

    /// <summary>The scene's screen managers, as the load left them.</summary>
    public IReadOnlyList<UIManager> ScreenManagers { get; }

    /// <summary>The texts the scene's own UI shows through the translation table, as the load left them.</summary>
    public IReadOnlyList<UiTextUse> UiTexts { get; }

    /// <summary>False when the engine refused the file as no scene at all.</summary>
    public bool Loaded { get; }

    public static SceneRun Load(string contentRoot, string name)
    {
        var hasMainScene = name != GuidePanels.MainScene
            && System.IO.File.Exists(Path.Combine(contentRoot, "scenes", GuidePanels.MainScene + ".json"));
        return Run(contentRoot, name, overMainScene: false, hasMainScene)
            ?? Run(contentRoot, name, overMainScene: true, hasMainScene)!;
    }

    /// <summary>Loads and runs the scene; null when it turns out to be a room that must run over the main scene.</summary>
    /// <remarks>
    /// A room is only ever shown over the main scene, and its controller reaches the main scene's services from
    /// its first frame: alone, it would report every service as missing. Over the main scene, only what is
    /// logged once the room is asked for counts; the main scene's own run reports the rest.
    /// </remarks>
    private static SceneRun? Run(string contentRoot, string name, bool overMainScene, bool hasMainScene)
    {
        ForgetPublishedServices();
        var log = new CapturedLog();
        using var engine = new Engine(new EngineOptions
        {
            ContentRoot = contentRoot,
            LogSinks = [log],
            ComponentAssemblies = [s_game],
        });

        if (overMainScene)
        {
            LoadNow(engine, GuidePanels.MainScene, additive: false);
            Settle(engine);
            log.Clear();
        }

        // The started hooks have not run yet when the load is done, so a room is found before it talks to anyone.
        var operation = LoadNow(engine, name, additive: overMainScene);
        if (!overMainScene && hasMainScene && HoldsRoomController(operation.Scene))
        {
            ForgetPublishedServices();
            return null;
        }

        var managers = operation.Scene?.Roots.SelectMany(static r => r.GetComponentsInChildren<UIManager>(includeHidden: true)).ToList() ?? [];

        // Read before the scene runs, while every label still holds the scene's own words.
        var uiTexts = operation.Scene is { } scene ? Lint.UiTexts.Of($"scenes/{name}.json", scene).ToList() : [];
        Settle(engine);

        var run = new SceneRun(name, [.. log.Faults], [.. engine.Resources.ReadFiles], managers, uiTexts, operation.Scene is not null);
        ForgetPublishedServices();
        return run;
    }

    private static SceneOperation LoadNow(Engine engine, string name, bool additive)
    {
        var operation = engine.Scenes.LoadScene(name, additive);
        for (var frame = 0; frame < LoadFrames && !operation.IsDone; frame++)
        {
            engine.Frame(Step);
        }

        return operation;
    }

    private static void Settle(Engine engine)
    {
        for (var frame = 0; frame < SettleFrames; frame++)
        {
            engine.Frame(Step);
        }
    }

    private static bool HoldsRoomController(Scene? scene) =>
        scene is not null && scene.Roots.Any(static root => root.GetComponentsInChildren<Behaviour>(includeHidden: true)
            .Any(static component => component.GetType().Namespace == s_rooms));

    /// <summary>The game's services publish themselves in static fields ("Instance", "instance") and never
    /// leave them; each run must boot a game of its own, not find the last run's services.</summary>
    private static void ForgetPublishedServices()
    {
        foreach (var type in s_game.GetTypes())
        {
            foreach (var name in (ReadOnlySpan<string>)["Instance", "instance"])
            {
                if (type.GetField(name, BindingFlags.Public | BindingFlags.Static) is { IsInitOnly: false } field && field.FieldType == type)
                {
                    field.SetValue(null, null);
                }
            }
        }
    }
}
