using LittleDays.Game.Days;
using LittleDays.Game.Widgets;

namespace LittleDays.Game.Rooms;

/// <summary>The tub: on the first story day a sponge, and every finished drag of it goes to "Hungry".</summary>
/// <remarks>
/// After the first day the sponge is hidden when the tub starts, so the tub has nothing to do. Without the
/// saved flags it counts as the first day, the flag's default.
/// </remarks>
public sealed class BathroomTubMgr : Behaviour
{
    public UIDragHandler? SpongeDisplay;

    protected override void OnEnabled() => SpongeDisplay?.OnEndDragEvent.AddListener(HandTriggerDia);

    protected override void OnDisabled() => SpongeDisplay?.OnEndDragEvent.RemoveListener(HandTriggerDia);

    protected override void OnStarted()
    {
        this.RequireSet(SpongeDisplay, nameof(SpongeDisplay));
        if (this.Published(SaveManager.Instance, "the sponge is offered as on the first day") is { } save && !save.IsFirstDay())
        {
            SpongeDisplay?.SceneObject.SetActive(false);
        }
    }

    private void HandTriggerDia() => this.GoToNode("Hungry");
}
