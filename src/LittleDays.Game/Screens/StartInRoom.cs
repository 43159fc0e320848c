using LittleDays.Game.Days;

namespace LittleDays.Game.Screens;

/// <summary>Opens one room through the hub as soon as the game has reached it: the development start
/// (<c>--room NAME</c>) that lets a room be looked at or photographed without playing up to it.</summary>
/// <remarks>
/// It waits for the hub and the scene controller and for the living room, which the slideshow opens with the
/// main scene, then enters the room exactly as the hub's own buttons do (entry sound, her at the hub's place).
/// A game started past the slideshow (<see cref="opensFirstRoom"/>) has nobody else to open the living room,
/// so it asks the scene controller for it once, as the slideshow would. Its object goes once the room is asked for.
/// </remarks>
public sealed class StartInRoom : Behaviour
{
    private const string FirstRoom = "LivingRoom";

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
            // As the hub's own buttons do: her picture everywhere but in the study.
            hub.EnterScene(room, () => hub.SetPlay(room != hub.studyScene));
        }

        SceneObject.Destroy();
    }
}
