using System.Reflection;
using System.Text.Json;
using LittleDays.Game.Days;
using LittleDays.Game.Rooms;
using LittleDays.Platform.Core;

namespace LittleDays.Game.Screens;

/// <summary>Opens one room through the hub as soon as the game has reached it: the development start
/// (<c>--room NAME</c>) that lets a room be looked at or photographed without playing up to it.</summary>
/// <remarks>
/// It waits for the hub and the scene controller and for the living room, which the slideshow opens with the
/// main scene, then enters the room exactly as the hub's own buttons do (entry sound, her at the hub's place).
/// A game started past the slideshow (<see cref="opensFirstRoom"/>) has nobody else to open the living room,
/// so it asks the scene controller for it once, as the slideshow would. Its object goes once the room is asked for.
/// <para>
/// Only a room scene is entered: one the hub's room buttons enter, or one that the buttons of a room reached so
/// open (the kitchen's counter and table, ...). The second kind is read from the rooms' scene files: every string
/// field that a room controller (a component of the game's Rooms folder) is given there names a scene its buttons
/// open. So a room an author adds to the hub, or a sub-scene added to a room, is accepted without a list here to
/// keep up. Any other scene (the main scene, the slideshow, a demo, a name with no scene) is one error, and the
/// game goes on where it is: entered through the hub, the main scene would be loaded a second time over itself.
/// A controller placed inside a prefab is not looked at.
/// </para>
/// </remarks>
public sealed class StartInRoom : Behaviour
{
    private const string FirstRoom = "LivingRoom";

    private static readonly string? s_roomControllers = typeof(KitchenMgr).Namespace;

    private static readonly JsonDocumentOptions s_jsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The scene to enter.</summary>
    public string room = "";

    /// <summary>Whether it opens the living room itself: the start scene is not the slideshow.</summary>
    public bool opensFirstRoom;

    private bool _firstRoomAsked;

    /// <summary>Makes the object that will enter <paramref name="roomName"/>; it outlives scene loads until then.</summary>
    public static StartInRoom Arrange(string roomName, bool opensFirstRoom = false)
    {
        var shortcut = new SceneObject(nameof(StartInRoom)).AddComponent<StartInRoom>();
        shortcut.room = roomName;
        shortcut.opensFirstRoom = opensFirstRoom;
        shortcut.SceneObject.KeepAlive();
        return shortcut;
    }

    protected override void OnFrame()
    {
        if (UIManager.instance?.uiEntranceManager is not { } hub || SceneController.Instance is not { } scenes)
        {
            return;
        }

        // The controller, not the engine, must know the living room is in: a switch asked before its load
        // routine has noted it would find nothing to unload and leave the living room under the new room.
        if (scenes.currentScene != FirstRoom || !Engine.Scenes.IsLoaded(FirstRoom))
        {
            if (opensFirstRoom && !_firstRoomAsked)
            {
                _firstRoomAsked = true;
                scenes.SwitchScene(FirstRoom, "", true, null);
            }

            return;
        }

        if (room != FirstRoom)
        {
            var rooms = RoomScenes(hub);
            if (rooms.Contains(room))
            {
                // As the hub's own buttons do: her picture everywhere but in the study.
                hub.EnterScene(room, () => hub.SetPlay(room != hub.studyScene));
            }
            else
            {
                Engine.Logger.Error(
                    $"The game does not start in '{room}': it is not a room scene (the rooms are {string.Join(", ", rooms)}); it goes on in {FirstRoom}.");
            }
        }

        SceneObject.Destroy();
    }

    /// <summary>The hub's rooms, then the scenes the rooms' buttons open, each once, in the order they are found;
    /// only names that have a scene.</summary>
    private List<string> RoomScenes(UIEntranceManager hub)
    {
        var found = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var sources = new Queue<string>();
        foreach (var name in (string[])[hub.livingScene, hub.diningScene, hub.bathScene, hub.bedroomScene, hub.studyScene])
        {
            Visit(name);
        }

        // Each scene is read once, so the walk ends with the scenes there are.
        while (sources.TryDequeue(out var json))
        {
            foreach (var name in ScenesNamedByRoomControllers(json))
            {
                Visit(name);
            }
        }

        return found;

        void Visit(string name)
        {
            if (name.Length > 0 && seen.Add(name) && Engine.Scenes.TryReadSource(name, out var json))
            {
                found.Add(name);
                sources.Enqueue(json);
            }
        }
    }

    /// <summary>The values of the string fields that a scene file gives its room controllers.</summary>
    /// <remarks>A file that is not JSON names nothing here; loading it reports what is wrong with it.</remarks>
    private List<string> ScenesNamedByRoomControllers(string json)
    {
        var names = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(JsonText.MakeDecodable(json), s_jsonOptions);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("objects", out var objects))
            {
                Collect(objects, names);
            }
        }
        catch (JsonException)
        {
            // Nothing is named: loading that scene reports what is wrong with its file.
        }

        return names;
    }

    private void Collect(JsonElement entries, List<string> names)
    {
        if (entries.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        foreach (var entry in entries.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            if (entry.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
            {
                foreach (var component in components.EnumerateArray())
                {
                    CollectFromComponent(component, names);
                }
            }

            // The JSON reader's depth limit bounds this descent.
            if (entry.TryGetProperty("children", out var children))
            {
                Collect(children, names);
            }
        }
    }

    private void CollectFromComponent(JsonElement component, List<string> names)
    {
        if (component.ValueKind != JsonValueKind.Object
            || !component.TryGetProperty("type", out var typeName)
            || typeName.ValueKind != JsonValueKind.String
            || !Engine.Scenes.Types.TryFind(typeName.GetString()!, out var type, out _)
            || type.Namespace != s_roomControllers)
        {
            return;
        }

        foreach (var field in component.EnumerateObject())
        {
            if (field.Value.ValueKind == JsonValueKind.String
                && type.GetField(field.Name, BindingFlags.Public | BindingFlags.Instance)?.FieldType == typeof(string))
            {
                names.Add(field.Value.GetString()!);
            }
        }
    }
}
