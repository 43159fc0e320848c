/*
 * Boots a whole house for each test and checks the living room's entry sound and its two mail
 * buttons, the notice and the mail itself. Booting already enters the living room, so a test that
 * needs it unloaded first goes to the kitchen through the hub. The tests act from outside, by taps
 * and by dialogue events sent through Fire, and then read button states, the dialogue node, logged
 * messages and reported errors. Fire and the audio check use singleton managers, so both depend on
 * a house having been booted first.
 */
using LittleDays.Game.Audio;
using LittleDays.Game.Dialogue;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Rooms;

public sealed class LivingRoomTests
{
    /// <summary>
    /// The notice button: a tap hides it and reveals OpenMail.
    /// </summary>
    private const string Unread = "LivingRoom/Unread";
    private const string OpenMail = "LivingRoom/OpenMail";

    [Fact]
    public void Every_entry_plays_the_living_room_s_clip_and_the_mail_button_waits_hidden()
    {
        using var house = House.Boot();
        // One play right after boot shows that booting itself entered the room.
        Assert.Equal(1, Plays(house, "living"));
        Assert.True(AudioManager.Instance!.activeSFXDict.ContainsKey("living"));
        Assert.False(house.Host.Find(OpenMail).ActiveSelf);
        Assert.False(house.Host.Find(Unread).ActiveSelf);

        house.ShowAndClose("Tutorial Kitchen");
        house.EnterFromHub("Dining", "Kitchen");
        house.EnterFromHub("Living", "LivingRoom");

        // One play from boot and one from the return make 2; the kitchen visit in between adds
        // none.
        Assert.Equal(2, Plays(house, "living"));
        house.Host.AssertNoErrors();
    }

    [Fact]
    public void The_mail_event_locks_the_living_button_until_the_mail_revealed_by_the_notice_is_opened_on_mail_boring()
    {
        using var house = House.Boot();
        var living = house.HubButton("Living");

        // Fired twice, the notice still holds one reveal action.
        Fire("Tutorial Email");
        Fire("Tutorial Email");
        // The kitchen event comes last, and the living button is still locked after it.
        Fire("Tutorial Kitchen");
        Assert.False(living.Interactable);
        Assert.True(house.Host.Find(Unread).ActiveSelf);
        // A listener added on each firing would give 2 here.
        Assert.Equal(1, house.Host.Get<Button>(Unread).onClick.ListenerCount);
        house.CloseGuide();

        house.Host.Tap(Unread);
        Assert.False(house.Host.Find(Unread).ActiveSelf);
        Assert.True(house.Host.Find(OpenMail).ActiveSelf);
        // Revealing the mail is not enough; only the tap on OpenMail below unlocks the button.
        Assert.False(living.Interactable);
        house.Host.Tap(OpenMail);

        Assert.Equal("MailBoring", house.Node);
        Assert.False(house.Host.Find(OpenMail).ActiveSelf);
        Assert.True(living.Interactable);
        house.Host.AssertNoErrors();
    }

    [Fact]
    public void The_mail_event_fired_away_from_the_living_room_leaves_it_untouched_and_still_shows_the_panel()
    {
        using var house = House.Boot();
        house.ShowAndClose("Tutorial Kitchen");
        house.EnterFromHub("Dining", "Kitchen");

        // The living room is not loaded now, and the entry below shows that no mail is kept for
        // later.
        Fire("Tutorial Email");
        Assert.True(house.Guide.ActiveSelf);
        house.CloseGuide();
        house.EnterFromHub("Living", "LivingRoom");

        Assert.True(house.HubButton("Living").Interactable);
        Assert.False(house.Host.Find(Unread).ActiveSelf);
        Assert.False(house.Host.Find(OpenMail).ActiveSelf);
    }

    [Fact]
    public void A_saved_mail_is_there_on_entry_and_opening_it_unlocks_the_living_button_though_it_was_never_locked()
    {
        // The flag is stored before boot enters the living room, so the mail shows without any
        // event.
        using var house = House.Boot(before: static host => host.Engine.Preferences.SetInt("IsHaveEmail", 1));
        Assert.True(house.Host.Find(OpenMail).ActiveSelf);
        // Switched on by hand, so the check after the tap proves that opening the mail leaves it
        // on.
        house.HubButton("Living").Interactable = true;

        house.Host.Tap(OpenMail);

        Assert.Equal("MailBoring", house.Node);
        Assert.True(house.HubButton("Living").Interactable);
        Assert.False(house.Host.Find(OpenMail).ActiveSelf);
    }

    [Fact]
    public void Settings_without_a_second_clip_are_reported_and_the_living_room_works_without_its_sound()
    {
        // Slots count from zero, so a single clip fills slot 0 and leaves slot 1 empty.
        using var house = House.Boot(clips: ["audio/sfx/enter"]);

        Assert.Equal(
            "LivingRoomMgr on 'Room': the audio settings hold no clip in slot 1, so the entry sound is not played.",
            Assert.Single(house.Host.Errors));
        Fire("Tutorial Email");
        Assert.True(house.Host.Find(Unread).ActiveSelf);
    }

    private static void Fire(string eventName) => DialogueEventManager.Instance!.TriggerEvent(eventName, null);

    // The audio manager logs the name of every clip it is asked to play.
    private static int Plays(House house, string clip) => house.Messages.Count(m => m == clip);
}
