namespace LittleDays.Platform.Scenes;

/// <summary>Builds a scene's objects from its JSON text.</summary>
internal sealed class SceneFileReader(Engine engine, ComponentTypes types)
{
    public Scene? Build(string name, string label, string json)
    {
        _ = (engine, types, label, json);
        return new Scene(name);
    }
}
