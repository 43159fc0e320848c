/*
 * Selects in SceneSystem.ApplyReady whether an operation loads or unloads.
 */
namespace LittleDays.Platform.Scenes;

public enum SceneOperationKind
{
    Load,
    Unload,
}
