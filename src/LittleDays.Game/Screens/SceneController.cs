using LittleDays.Platform.Routines;
using LittleDays.Platform.Scenes;

namespace LittleDays.Game.Screens;

/// <summary>Loads and unloads the rooms, remembers which it loaded and which last, and switches between them.</summary>
/// <remarks>
/// <para>Only the controller's own routines change <c>loadedScenes</c> and <see cref="currentScene"/>: loads
/// that replace every scene, made straight through the engine, leave them as they were.</para>
/// <para>A load that finds no such scene is logged by the engine; the controller then does not record the
/// name as loaded, and a switch still runs its callback. An unload of a name the controller still lists
/// after a replacing load completes with the engine's warning, and the name leaves the list.</para>
/// </remarks>
public sealed class SceneController : Behaviour
{
    public static SceneController? Instance;

    public string currentScene = "";

    private readonly HashSet<string> loadedScenes = new(StringComparer.Ordinal);

    public void LoadScene(string sceneName, bool additive)
    {
        if (loadedScenes.Contains(sceneName))
        {
            Engine.Logger.Warning("场景 " + sceneName + " 已经加载");
            return;
        }

        StartRoutine(LoadRoutine(sceneName, additive));
    }

    public void UnloadScene(string sceneName)
    {
        var name = !string.IsNullOrEmpty(sceneName) ? sceneName
            : !string.IsNullOrEmpty(currentScene) ? currentScene
            : "LivingRoom";
        if (loadedScenes.Contains(name))
        {
            StartRoutine(UnloadRoutine(name));
        }
        else
        {
            Engine.Logger.Warning("场景 " + name + " 没有加载");
        }
    }

    /// <summary>Unloads <paramref name="unloadScene"/> (or the last room), loads <paramref name="loadScene"/>,
    /// then runs <paramref name="callback"/> in the frame the load finished.</summary>
    public void SwitchScene(string loadScene, string unloadScene, bool additive, Action? callback) =>
        StartRoutine(SwitchRoutine(unloadScene, loadScene, additive, callback));

    protected override void OnCreated()
    {
        if (Instance is not null)
        {
            SceneObject.Destroy();
            return;
        }

        Instance = this;
        SceneObject.KeepAlive();
    }

    private IEnumerator<Wait> LoadRoutine(string name, bool additive)
    {
        var operation = Engine.Scenes.LoadScene(name, additive);
        while (!operation.IsDone)
        {
            yield return Wait.NextFrame;
        }

        if (operation.Scene is null)
        {
            // The engine has said why; a scene that never loaded is not one to unload later.
            yield break;
        }

        loadedScenes.Add(name);
        currentScene = name;
        Engine.Logger.Info("场景 " + name + " 加载完成");
    }

    private IEnumerator<Wait> UnloadRoutine(string name)
    {
        SceneOperation operation = Engine.Scenes.UnloadScene(name);
        while (!operation.IsDone)
        {
            yield return Wait.NextFrame;
        }

        loadedScenes.Remove(name);
        if (currentScene == name)
        {
            currentScene = "";
        }

        Engine.Logger.Info("场景 " + name + " 卸载完成");
    }

    private IEnumerator<Wait> SwitchRoutine(string unloadScene, string loadScene, bool additive, Action? callback)
    {
        if (!string.IsNullOrEmpty(unloadScene) || loadedScenes.Count > 0)
        {
            UnloadScene(unloadScene);
        }

        if (!string.IsNullOrEmpty(loadScene))
        {
            var load = StartRoutine(LoadRoutine(loadScene, additive));
            yield return Wait.For(load);
        }

        callback?.Invoke();
    }
}
