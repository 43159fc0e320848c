using LittleDays.Game.Character;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Rooms;

/// <summary>The kitchen: one button to the counter, one to the dining table.</summary>
/// <remarks>
/// Either button leaves the kitchen for its sub-scene, arms the second back button to lead back to the hub's
/// dining room, and places her: at <see cref="PlayerLocation.DiningTable"/> for the counter and at
/// <see cref="PlayerLocation.Kitchen"/> for the table. The pairing looks crossed, and is meant so: the
/// places are named after the character instances the main scene lays out, not after the sub-scenes.
/// </remarks>
public sealed class KitchenMgr : Behaviour
{
    public Button? CounterButton;
    public Button? TableButton;
    public string CounterScene = "";
    public string Tablescene = "";

    protected override void OnStarted()
    {
        this.RequireSet(CounterButton, nameof(CounterButton));
        this.RequireSet(TableButton, nameof(TableButton));
        this.RequireSet(CounterScene, nameof(CounterScene));
        this.RequireSet(Tablescene, nameof(Tablescene));

        this.WireSubScene(CounterButton, () => CounterScene, static screens => screens.ReadyBackToKitchen(), PlayerLocation.DiningTable);
        this.WireSubScene(TableButton, () => Tablescene, static screens => screens.ReadyBackToKitchen(), PlayerLocation.Kitchen);
    }
}
