using LittleDays.Game.Days;

namespace LittleDays.Game.Screens;

/// <summary>Opens one room through the hub as soon as the game has reached it: the development start
/// (<c>--room NAME</c>) that lets a room be looked at or photographed without playing up to it.</summary>
/// <remarks>
/// It waits for the hub and for the scene controller to have loaded the living room, which the slideshow opens
/// with the main scene, then enters the room exactly as the hub's own buttons do (entry sound, her at the hub's place).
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

        // The hub unloads the room the controller has recorded as its last: entering before the living room is
        // recorded (a frame after it is up) would leave it loaded under the new room.
        if (scenes.currentScene != FirstRoom)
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
            hub.EnterScene(room, () => hub.SetPlay(true));
        }

        SceneObject.Destroy();
    }
}
