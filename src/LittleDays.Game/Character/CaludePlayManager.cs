using LittleDays.Game.Screens;

namespace LittleDays.Game.Character;

/// <summary>Which character instance is shown where: shows the one bound to a place, hides the others, and
/// makes it the character on screen (<c>UIManager.instance.interactiveModel_Player</c>).</summary>
/// <remarks>
/// <para>The table is built once, when the component is created: for each place the first binding that has
/// an instance wins, and a binding without one blocks nothing. Creation then shows the hub's instance, so the
/// screen manager must be published before this component is made. <see cref="instance"/> is set only when
/// the component starts.</para>
/// <para>A place with no instance is a warning: every bound instance stays hidden and the character on screen
/// stays what it was. Showing any place but the hub hides the hub's picture of her; showing the hub never
/// shows it again (the hub, the day change and the back button do that).</para>
/// </remarks>
public sealed class CaludePlayManager : Behaviour
{
    public static CaludePlayManager? instance;

    public List<PlayerBinding> playerBindings = [];

    private Dictionary<PlayerLocation, PuppetInteractiveModel> playerDict = [];

    /// <summary>Shows the instance bound to <paramref name="location"/> and makes it the character on screen.</summary>
    public void SwitchPlayer(PlayerLocation location)
    {
        foreach (var model in playerDict.Values)
        {
            model.SceneObject.SetActive(false);
        }

        if (!playerDict.TryGetValue(location, out var shown))
        {
            Engine.Logger.Warning("指定的位置没有绑定对应的玩家对象: " + location);
            return;
        }

        shown.SceneObject.SetActive(true);
        var screens = UIManager.instance;
        if (location != PlayerLocation.Default)
        {
            screens?.rawImage_Player?.SceneObject.SetActive(false);
        }

        if (screens is not null)
        {
            screens.interactiveModel_Player = shown;
        }
    }

    protected override void OnCreated()
    {
        playerDict = [];
        foreach (var binding in playerBindings)
        {
            if (binding.player is { } player)
            {
                playerDict.TryAdd(binding.location, player);
            }
        }

        SwitchPlayer(PlayerLocation.Default);
    }

    protected override void OnStarted() => instance = this;
}
