/*
 * Checks the study's document and newspaper, and how closing the newspaper opens the way to bed.
 * Each test starts through InTheStudy, which boots a house, enters the study from the hub and
 * clears the guide panel, and then taps controls by path and reads the results.
 */
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Rooms;

public sealed class WorkroomTests
{
    [Fact]
    public void The_workroom_opens_with_the_count_the_open_button_and_no_document_and_the_document_comes_and_goes()
    {
        using var house = InTheStudy();

        Assert.Equal("3", Count(house));
        Assert.True(house.Host.Find("Study/OpenNewspaper").ActiveSelf);
        // The scene is written with Document active, so the controller must have hidden it on
        // entry.
        Assert.False(house.Host.Find("Study/Document").ActiveSelf);
        house.Host.Tap("Study/Papers");
        Assert.True(house.Host.Find("Study/Document").ActiveSelf);
        house.Host.Tap("Study/Document/HidePapers");
        Assert.False(house.Host.Find("Study/Document").ActiveSelf);
        house.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(false, "Bedroom")]
    [InlineData(true, "BedroomBed")]
    public void Closing_the_newspaper_shows_nought_and_unlocks_the_bedroom_for_the_night_without_a_panel_in_sight(
        bool inBed, string bedroomButtonOpens)
    {
        using var house = InTheStudy();
        // The saved flag decides where the bedroom button leads later: false to Bedroom, true
        // straight to BedroomBed.
        house.Save.SetGoToBed(inBed);
        Assert.False(house.HubButton("Bedroom").Interactable);

        house.Host.Tap("Study/OpenNewspaper");
        Assert.False(house.Host.Find("Study/OpenNewspaper").ActiveSelf);
        Assert.True(house.Host.Find("Study/Newspaper").ActiveSelf);
        house.Host.Tap("Study/Newspaper/CloseNewspaper");

        Assert.False(house.Host.Find("Study/Newspaper").ActiveSelf);
        Assert.False(house.Host.Find("Study/OpenNewspaper").ActiveSelf);
        // One close takes the count from 3 to 0, not to 2.
        Assert.Equal("0", Count(house));
        Assert.False(house.Guide.ActiveSelf);
        Assert.True(house.HubButton("Bedroom").Interactable);
        Assert.False(house.Host.Find("Hud/Rooms/Bedroom/Mask").ActiveSelf);

        house.Host.Tap("Hud/Rooms/Bedroom");
        house.RunUntilLoaded(bedroomButtonOpens);
        house.Host.AssertNoErrors();
    }

    /// <summary>
    /// The caller owns the returned house and must dispose it.
    /// </summary>
    private static House InTheStudy()
    {
        var house = House.Boot();
        house.ShowAndClose("Tutorial ToSleeping");

        // The study button shows "Tutorial ToReading" on every click as well.
        house.EnterFromHub("Study", "Study");
        // Left open, this panel would break the later check that no guide panel is showing.
        house.CloseGuide();
        return house;
    }

    private static string Count(House house) => house.Host.Get<Label>("Study/Count").Text;
}
