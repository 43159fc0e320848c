using LittleDays.Game.Character;
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Rooms;

/// <summary>What every room controller does the same way: reaching the game's services, opening a sub-scene,
/// and saying which of its references the scene left out.</summary>
/// <remarks>
/// A service that is not published (or went with its scene) is one error that names the room, the service
/// and what is skipped; the room goes on with its other steps, so one missing service costs only its own part.
/// </remarks>
internal static class RoomServices
{
    public static T? Published<T>(this Behaviour room, T? instance, string skipped)
        where T : Behaviour
    {
        if (PublishedInstance.IsLive(instance))
        {
            return instance;
        }

        room.Engine.Logger.Error($"{room.GetType().Name} on '{room.SceneObject.Path}': no {typeof(T).Name} is published, so {skipped}.");
        return null;
    }

    /// <summary>The hub, reached through the screen manager as every room reaches it.</summary>
    public static UIEntranceManager? Hub(this Behaviour room, string skipped)
    {
        if (room.Published(UIManager.instance, skipped) is not { } screens)
        {
            return null;
        }

        if (screens.uiEntranceManager is null)
        {
            room.Engine.Logger.Error($"{room.GetType().Name} on '{room.SceneObject.Path}': the screen manager has no hub, so {skipped}.");
        }

        return screens.uiEntranceManager;
    }

    public static void GoToNode(this Behaviour room, string title) =>
        room.Published(DialogueManager.Instance, $"the dialogue does not go to \"{title}\"")?.GoToNode(title);

    /// <summary>Adds to <paramref name="button"/> the click that leaves this room for one of its sub-scenes.</summary>
    /// <remarks>
    /// The click unloads the room (the scene controller's last scene), loads the sub-scene additively, arms the
    /// second back button with <paramref name="readyBack"/> and, when given, moves the character to
    /// <paramref name="place"/>. The scene name is read at the click. A button without a scene name does
    /// nothing: switching would only take the room away and leave nothing in its place.
    /// </remarks>
    public static void WireSubScene(
        this Behaviour room, Button? button, Func<string> scene, Action<UIManager> readyBack, PlayerLocation? place = null) =>
        button?.onClick.AddListener(() =>
        {
            var name = scene();
            if (string.IsNullOrEmpty(name))
            {
                return;
            }

            room.Published(SceneController.Instance, $"\"{name}\" is not loaded")?.SwitchScene(name, "", true, null);
            if (room.Published(UIManager.instance, "the second back button is not set up") is { } screens)
            {
                readyBack(screens);
            }

            if (place is { } location)
            {
                room.Published(CaludePlayManager.instance, $"she is not moved to {location}")?.SwitchPlayer(location);
            }
        });

    /// <summary>Logs an error for a reference or scene name the scene author left empty.</summary>
    public static void RequireSet(this Behaviour room, object? value, string field)
    {
        if (value is null || value is "")
        {
            room.Engine.Logger.Error($"{room.GetType().Name} on '{room.SceneObject.Path}': {field} is not set.");
        }
    }
}
