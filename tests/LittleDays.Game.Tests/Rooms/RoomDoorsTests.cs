/*
 * Goes through the doors from the hub to a room, on to a sub-scene and back by the second back
 * button, checking which scenes are loaded and which character is shown. The theory runs that
 * round trip for six controls in three rooms. The fact swaps in a kitchen with fields left out, to
 * show that unwired doors are reported and stay shut.
 */
using LittleDays.Game.Character;
using LittleDays.Game.Screens;

namespace LittleDays.Game.Tests.Rooms;

public sealed class RoomDoorsTests
{
    /// <summary>
    /// The last column is the character expected in the sub-scene; both bedroom rows keep "Hub", as
    /// those scenes have no figure of their own.
    /// </summary>
    [Theory]
    [InlineData("Tutorial Kitchen", "Dining", "Kitchen", "Kitchen/Counter", "KitchenCounter", "Counter")]
    [InlineData("Tutorial Kitchen", "Dining", "Kitchen", "Kitchen/Table", "KitchenTable", "Table")]
    [InlineData("Tutorial Bathroom", "Bath", "Bathroom", "Bathroom/Sink", "BathroomSink", "Sink")]
    [InlineData("Tutorial Bathroom", "Bath", "Bathroom", "Bathroom/Tub", "BathroomTub", "Tub")]
    [InlineData("Tutorial Bedroom", "Bedroom", "Bedroom", "Bedroom/Closet", "BedroomCloset", "Hub")]
    [InlineData("Tutorial Bedroom", "Bedroom", "Bedroom", "Bedroom/Bed", "BedroomBed", "Hub")]
    public void A_room_button_opens_its_sub_scene_places_her_and_the_second_back_button_leads_back_to_the_room(
        string panel, string hubButton, string room, string control, string subScene, string character)
    {
        using var house = House.Boot();

        house.Visit(panel, hubButton, room, control, subScene);

        Assert.False(house.Loaded(room));
        Assert.True(house.SecondBack.ActiveSelf);
        Assert.False(house.Host.Find("Hud/Picture").ActiveSelf);
        // Single fails on none as well as on two, so exactly one of the five figures may be
        // active.
        var shown = Assert.Single(new[] { "Hub", "Table", "Counter", "Sink", "Tub" }, name => house.Host.Find("Characters/" + name).ActiveSelf);
        Assert.Equal(character, shown);
        // Showing the figure is not enough; the UI manager must also point at that figure's model.
        Assert.Same(house.Host.Get<PuppetInteractiveModel>("Characters/" + character), UIManager.instance!.interactiveModel_Player);

        house.TapSecondBack(room);

        Assert.False(house.Loaded(subScene));
        Assert.False(house.SecondBack.ActiveSelf);
        Assert.True(house.Host.Find("Characters/Hub").ActiveSelf);
        house.Host.AssertNoErrors();
    }

    [Fact]
    public void A_room_whose_scene_leaves_its_buttons_and_scene_names_out_names_each_and_its_buttons_do_nothing()
    {
        // Only CounterButton is wired, so its tap reaches a controller that has no scene name to
        // open.
        var kitchen = RoomScenes.Scene("Kitchen", [RoomScenes.Control("Counter", -480, 300)],
            """{ "type": "KitchenMgr", "CounterButton": { "ref": "Kitchen/Counter" } }""");
        using var house = House.Boot(new Dictionary<string, string> { ["Kitchen"] = kitchen });
        house.ShowAndClose("Tutorial Kitchen");
        house.EnterFromHub("Dining", "Kitchen");
        house.Host.RunFrames(1);

        house.Host.Tap("Kitchen/Counter");
        // Gives a wrongly started load some frames to show itself before the checks.
        house.Host.RunFrames(5);

        // The whole list is compared in order, so it also proves that the tap added no further
        // error.
        Assert.Equal(
            [
                "KitchenMgr on 'Room': TableButton is not set.",
                "KitchenMgr on 'Room': CounterScene is not set.",
                "KitchenMgr on 'Room': Tablescene is not set.",
            ],
            house.Host.Errors);
        Assert.True(house.Loaded("Kitchen"));
        Assert.False(house.SecondBack.ActiveSelf);
    }
}
