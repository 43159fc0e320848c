using LittleDays.Platform.Ui;

namespace LittleDays.Game.Rooms;

/// <summary>The bedroom: one button to the closet, one to the bed.</summary>
/// <remarks>
/// Either button leaves the bedroom for its sub-scene and arms the second back button to lead back to the
/// hub's bedroom. Unlike the kitchen and the bathroom, she is not moved: the bedroom's sub-scenes show her in
/// their own art. The scene fields keep the names the bedroom shares with the bathroom: <see cref="sinkScene"/>
/// is the closet, <see cref="Tubscene"/> the bed.
/// </remarks>
public sealed class BedroomMgr : Behaviour
{
    public Button? ClosetButton;
    public Button? BedGraphicBtn;
    public string sinkScene = "";
    public string Tubscene = "";

    protected override void OnStarted()
    {
        this.RequireSet(ClosetButton, nameof(ClosetButton));
        this.RequireSet(BedGraphicBtn, nameof(BedGraphicBtn));
        this.RequireSet(sinkScene, nameof(sinkScene));
        this.RequireSet(Tubscene, nameof(Tubscene));

        this.WireSubScene(ClosetButton, () => sinkScene, static screens => screens.ReadyBackToBedroom());
        this.WireSubScene(BedGraphicBtn, () => Tubscene, static screens => screens.ReadyBackToBedroom());
    }
}
