using LittleDays.Platform.Routines;

namespace LittleDays.Platform.Scenes;

/// <summary>A requested scene load or unload, done on a later frame.</summary>
public sealed class SceneOperation : IAsyncOperation
{
    private Action<SceneOperation>? _completed;

    internal SceneOperation(string sceneName, SceneOperationKind kind, bool additive, long requestFrame)
    {
        SceneName = sceneName;
        Kind = kind;
        Additive = additive;
        RequestFrame = requestFrame;
    }

    public string SceneName { get; }

    public SceneOperationKind Kind { get; }

    public bool Additive { get; }

    /// <summary>True once the operation has been applied, whether or not it found its scene.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The scene loaded; null for an unload and for a load that found no such scene.</summary>
    public Scene? Scene { get; private set; }

    internal long RequestFrame { get; }

    /// <summary>Runs once the operation is done; added after that, it runs at once.</summary>
    public event Action<SceneOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    internal void Complete(Scene? scene, Logger logger)
    {
        Scene = scene;
        IsDone = true;
        var completed = _completed;
        _completed = null;
        if (completed is null)
        {
            return;
        }

        foreach (var handler in completed.GetInvocationList())
        {
            try
            {
                ((Action<SceneOperation>)handler)(this);
            }
            catch (Exception ex)
            {
                logger.Error($"A completion action of the {Kind.ToString().ToLowerInvariant()} of scene '{SceneName}' failed: {ex}");
            }
        }
    }
}
