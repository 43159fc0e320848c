using LittleDays.Game.Character;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Rooms;

/// <summary>The bathroom: one button to the sink, one to the tub.</summary>
/// <remarks>
/// Either button leaves the bathroom for its sub-scene, arms the second back button to lead back to the hub's
/// bathroom, and places her: at <see cref="PlayerLocation.Sink"/> for the sink and at
/// <see cref="PlayerLocation.Bathroom"/> for the tub.
/// </remarks>
public sealed class BathrooMgr : Behaviour
{
    public Button? sinkButton;
    public Button? NavButton;
    public string sinkScene = "";
    public string Tubscene = "";

    protected override void OnStarted()
    {
        this.RequireSet(sinkButton, nameof(sinkButton));
        this.RequireSet(NavButton, nameof(NavButton));
        this.RequireSet(sinkScene, nameof(sinkScene));
        this.RequireSet(Tubscene, nameof(Tubscene));

        this.WireSubScene(sinkButton, () => sinkScene, static screens => screens.ReadyBackToBathroom(), PlayerLocation.Sink);
        this.WireSubScene(NavButton, () => Tubscene, static screens => screens.ReadyBackToBathroom(), PlayerLocation.Bathroom);
    }
}
