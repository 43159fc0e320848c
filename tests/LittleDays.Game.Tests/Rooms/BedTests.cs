/*
 * Checks the bed sub-scene: putting her to bed, finding her there on return, and the conditions
 * under which sleeping starts the next day. Each test enters through AtTheBed, which boots a new
 * House and opens the bed from the hub, then taps the scene's buttons and reads the saved flags,
 * the dialogue node and which of the InBed and Awake objects is active. Going to bed and sleeping
 * are separate taps, and the second has no effect without the first.
 */
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;

namespace LittleDays.Game.Tests.Rooms;

public sealed class BedTests
{
    private const string InBed = "BedroomBed/InBed";
    private const string Awake = "BedroomBed/Awake";

    [Fact]
    public void Entering_the_bed_shows_her_awake_shows_the_end_of_day_panel_and_unlocks_the_bedroom_button_without_its_highlight()
    {
        using var house = AtTheBed();

        Assert.False(house.Host.Find(InBed).ActiveSelf);
        Assert.True(house.Host.Find(Awake).ActiveSelf);
        Assert.True(house.Guide.ActiveSelf);
        Assert.Equal("Title of Tutorial ToEndDay", house.Host.Get<Platform.Ui.Label>("Hud/Guide/Title").Text);
        Assert.True(house.HubButton("Bedroom").Interactable);
        Assert.False(house.Host.Find("Hud/Rooms/Bedroom/BG").ActiveSelf);
        // Compares identity: the bed manager must hold the hub's own study mask, because that
        // object's state decides whether she may sleep.
        Assert.Same(house.Host.Find("Hud/Rooms/Study/Mask").Transform, house.Host.Get<Game.Rooms.BedroomBedMgr>("Room").mask);
        house.Host.AssertNoErrors();
    }

    [Fact]
    public void Putting_her_to_bed_shows_her_in_bed_saves_it_and_says_good_night_each_time_it_is_pressed()
    {
        using var house = AtTheBed();

        house.Host.Tap("BedroomBed/GoToBed");
        Assert.True(house.Save.IsGoToBed());
        Assert.Equal("GoodNight", house.Node);
        // Undoes both effects of the first press, so the checks below can only pass if the second
        // press sets them again.
        DialogueManager.Instance!.GoToNode("Wake");
        house.Save.SetGoToBed(false);
        house.Host.Tap("BedroomBed/GoToBed");

        Assert.True(house.Save.IsGoToBed());
        Assert.Equal("GoodNight", house.Node);
        Assert.True(house.Host.Find(InBed).ActiveSelf);
        Assert.False(house.Host.Find(Awake).ActiveSelf);
    }

    [Fact]
    public void Coming_back_to_the_bed_after_she_was_put_to_bed_shows_her_in_bed_again()
    {
        using var house = AtTheBed();
        house.Host.Tap("BedroomBed/GoToBed");
        house.CloseGuide();

        house.TapSecondBack("Bedroom");
        house.Open("Bedroom/Bed", "BedroomBed");

        Assert.True(house.Host.Find(InBed).ActiveSelf);
        Assert.False(house.Host.Find(Awake).ActiveSelf);
    }

    /// <summary>
    /// The second row fails on the study's lock alone; the fourth leaves that lock in place too but
    /// hides the whole button row, and sleep goes ahead.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, true)]
    public void Sleep_needs_her_in_bed_and_the_study_s_lock_gone_and_a_lock_hidden_only_with_its_row_counts_as_gone(
        bool inBed, bool studyUnlocked, bool rowHidden, bool sleeps)
    {
        using var house = AtTheBed();
        house.CloseGuide();
        if (studyUnlocked)
        {
            house.ShowAndClose("Tutorial ToSleeping");
        }

        if (inBed)
        {
            house.Host.Tap("BedroomBed/GoToBed");
        }

        if (rowHidden)
        {
            house.Hub.HideDownBtnUI();
        }

        house.Host.Tap("BedroomBed/Sleep");

        Assert.Equal(sleeps, house.Messages.Contains("下一天"));
        // Days count from 0, so one sleep gives index 1 and a refused one leaves 0.
        Assert.Equal(sleeps ? 1 : 0, DayManager.Instance!.currentDayIndex);
        Assert.Equal(!sleeps, house.Save.IsFirstDay());
        Assert.Equal(!sleeps, house.SecondBack.ActiveSelf);
        if (sleeps)
        {
            // The next day brings her back to the living room a second later.
            house.RunUntilLoaded("LivingRoom", maxFrames: 70);
            Assert.False(house.Loaded("BedroomBed"));
            Assert.False(house.Save.IsGoToBed());
        }

        house.Host.AssertNoErrors();
    }

    private static House AtTheBed()
    {
        var house = House.Boot();
        house.Visit("Tutorial Bedroom", "Bedroom", "Bedroom", "Bedroom/Bed", "BedroomBed");
        return house;
    }
}
