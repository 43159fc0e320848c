using LittleDays.Game.Days;
using LittleDays.Platform.Input;

namespace LittleDays.Game.Tests.Content;

public sealed class BedroomSceneTests
{
    [Fact]
    public void The_bedroom_opens_the_closet_and_the_bed_and_the_second_back_button_leads_back_to_her_standing_in_the_bedroom()
    {
        using var flat = RealContentFlat.Boot();
        flat.ShowAndClose("Tutorial Bedroom");
        flat.EnterFromHub("Bedroom", "Bedroom");
        Assert.True(flat.HerPicture.ActiveSelf);

        // The closet is hers to look into; she is not drawn there.
        flat.Open("BedroomControls/Closet", "BedroomCloset");
        Assert.False(flat.Loaded("Bedroom"));
        Assert.False(flat.HerPicture.ActiveSelf);
        Assert.True(flat.SecondBack.ActiveSelf);

        // A touch on the clothes brings up her word on the closet; a touch on the word puts it away.
        flat.Host.Tap("BedroomClosetControls/ClothesRight");
        Assert.True(flat.Host.Find("BedroomClosetControls/Note").ActiveSelf);
        flat.Host.Tap("BedroomClosetControls/Note");
        Assert.False(flat.Host.Find("BedroomClosetControls/Note").ActiveSelf);

        flat.TapSecondBack("Bedroom");
        Assert.False(flat.Loaded("BedroomCloset"));
        Assert.True(flat.HerPicture.ActiveSelf);

        // The bed itself takes the tap, not only the word above it (here its headboard, clear of the
        // dialogue box that the morning's lines keep up).
        flat.TapCanvas(-330, -100);
        flat.RunUntilLoaded("BedroomBed");
        Assert.True(flat.SecondBack.ActiveSelf);
        flat.AssertQuietLog();
    }

    [Fact]
    public void Tucked_in_she_lies_asleep_under_the_night_and_sleep_waits_for_the_study_then_starts_the_next_day()
    {
        using var flat = RealContentFlat.Boot();
        flat.ShowAndClose("Tutorial Bedroom");
        flat.EnterFromHub("Bedroom", "Bedroom");
        flat.Open("BedroomControls/Bed", "BedroomBed");

        // Every entry shows the end-of-day panel; awake, she stands by the bed with only "Tuck her in".
        Assert.Equal("Off to bed", flat.Host.Get<Platform.Ui.Label>("Panels/Guide/Card/Title").Text);
        flat.CloseGuide();
        Assert.True(flat.Host.Find("BedroomBedControls/Awake/TuckIn").ActiveInHierarchy);
        Assert.False(flat.Host.Find("BedroomBedFront/InBed/Sleep").ActiveInHierarchy);

        flat.Host.Tap("BedroomBedControls/Awake/TuckIn");
        Assert.True(flat.Save.IsGoToBed());
        Assert.Equal("GoodNight", flat.Node);
        Assert.False(flat.Host.Find("BedroomBedControls/Awake").ActiveSelf);
        Assert.True(flat.Host.Find("BedroomBedFront/InBed").ActiveSelf);

        // Asleep she is the bed's own picture, drawn over where her standing picture would be and under the
        // night's tint, so the night darkens her room with the rest.
        Assert.False(flat.HerPicture.ActiveSelf);
        Assert.InRange(flat.CanvasOrder("BedroomBedFront/InBed/Sleeper"), flat.CanvasOrder("CharacterCanvas/Picture") + 1, flat.CanvasOrder("Tint/Night") - 1);

        // The study is still locked on this day: sleep does nothing yet.
        flat.Host.Tap("BedroomBedFront/InBed/Sleep");
        Assert.Equal(0, DayManager.Instance!.currentDayIndex);
        Assert.DoesNotContain("下一天", flat.Messages);

        flat.ShowAndClose("Tutorial ToSleeping");
        flat.Host.Tap("BedroomBedFront/InBed/Sleep");
        Assert.Equal(1, DayManager.Instance.currentDayIndex);
        Assert.False(flat.Save.IsFirstDay());
        Assert.False(flat.SecondBack.ActiveSelf);

        // A second later the morning takes her back to the living room, out of bed.
        flat.RunUntilLoaded("LivingRoom", maxFrames: 90);
        Assert.False(flat.Loaded("BedroomBed"));
        Assert.False(flat.Save.IsGoToBed());
        flat.AssertQuietLog();
    }

    [Fact]
    public void Leaving_for_the_title_while_the_day_changes_brings_no_morning_over_the_title()
    {
        using var flat = RealContentFlat.Boot();
        var host = flat.Host;
        flat.ShowAndClose("Tutorial Bedroom");
        flat.EnterFromHub("Bedroom", "Bedroom");
        flat.Open("BedroomControls/Bed", "BedroomBed");
        flat.CloseGuide();
        host.Tap("BedroomBedControls/Awake/TuckIn");
        flat.ShowAndClose("Tutorial ToSleeping");
        host.Tap("BedroomBedFront/InBed/Sleep");
        Assert.Equal(1, DayManager.Instance!.currentDayIndex);

        host.PressKey(Key.Escape);
        host.Tap("Menus/Pause/Title");
        host.RunUntil(() => flat.Loaded("Loading") && !flat.Loaded("Moravel"), 30, "the title");
        host.RunFrames(120);

        Assert.Equal(["Loading"], host.Engine.Scenes.LoadedScenes.Select(static scene => scene.Name));
        flat.AssertQuietLog();
    }

    [Fact]
    public void Back_at_the_bed_after_tucking_her_in_she_is_still_asleep_with_only_sleep_to_press()
    {
        using var flat = RealContentFlat.Boot();
        flat.ShowAndClose("Tutorial Bedroom");
        flat.EnterFromHub("Bedroom", "Bedroom");
        flat.Open("BedroomControls/Bed", "BedroomBed");
        flat.CloseGuide();
        flat.Host.Tap("BedroomBedControls/Awake/TuckIn");

        flat.TapSecondBack("Bedroom");
        Assert.False(flat.HerPicture.ActiveSelf);
        flat.Open("BedroomControls/Bed", "BedroomBed");
        flat.CloseGuide();

        Assert.True(flat.Host.Find("BedroomBedFront/InBed/Sleep").ActiveInHierarchy);
        Assert.False(flat.Host.Find("BedroomBedControls/Awake").ActiveSelf);
        flat.AssertQuietLog();
    }
}
