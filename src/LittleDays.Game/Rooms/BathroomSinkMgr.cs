using LittleDays.Game.Widgets;

namespace LittleDays.Game.Rooms;

/// <summary>The sink: every finished drag of the cloth washes her.</summary>
/// <remarks>
/// <para>Each end of a cloth drag, wherever it is released, refills the hub's bathroom bar by half (the hub
/// clamps it at full) and sends the dialogue to "Start". A drag held in the cloth's trigger zone for its hold
/// time does both then and again on release.</para>
/// <para>The cloth is hidden when the sink starts, on every day, and nothing here shows it again: the sink
/// scene brings a control of its own that shows it.</para>
/// </remarks>
public sealed class BathroomSinkMgr : Behaviour
{
    private const float Refill = 0.5f;

    public UIDragHandler? ClothDisplayUIDragHandler;

    protected override void OnEnabled() => ClothDisplayUIDragHandler?.OnEndDragEvent.AddListener(SetDia);

    protected override void OnDisabled() => ClothDisplayUIDragHandler?.OnEndDragEvent.RemoveListener(SetDia);

    protected override void OnStarted()
    {
        this.RequireSet(ClothDisplayUIDragHandler, nameof(ClothDisplayUIDragHandler));
        ClothDisplayUIDragHandler?.SceneObject.SetActive(false);
    }

    private void SetDia()
    {
        this.Hub("the bathroom bar is not refilled")?.AddValue("bathroom", Refill);
        this.GoToNode("Start");
    }
}
