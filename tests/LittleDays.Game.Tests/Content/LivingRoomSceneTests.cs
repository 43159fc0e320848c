/*
 * Follows one letter through the living room: the tutorial event brings the mail, the badge opens
 * the letter, and a tap on the letter starts her MailBoring talk. RealContentFlat boots the scenes
 * and supplies the pointer helpers. The hub's Living button marks the span, locked while the mail
 * waits and open again once the letter is away.
 */
using LittleDays.Game.Dialogue;

namespace LittleDays.Game.Tests.Content;

public sealed class LivingRoomSceneTests
{
    private const string Notice = "LivingRoomControls/MailNotice";
    private const string Letter = "LivingRoomControls/Letter";

    [Fact]
    public void The_post_puts_a_badge_on_the_wall_that_unfolds_the_letter_and_putting_it_away_has_her_read_it()
    {
        using var flat = RealContentFlat.Boot();
        Assert.False(flat.Host.Find(Notice).ActiveSelf);
        Assert.False(flat.Host.Find(Letter).ActiveSelf);

        // What the story's <<queue Tutorial Email>> does: the panel, and the mail in the living room.
        DialogueEventManager.Instance!.TriggerEvent("Tutorial Email", null);
        Assert.Equal("You've got mail", flat.Host.Get<Platform.Ui.Label>("Panels/Guide/Card/Title").Text);
        flat.CloseGuide();
        Assert.True(flat.Host.Find(Notice).ActiveSelf);
        Assert.False(flat.HubButton("Living").Interactable);

        flat.Host.Tap(Notice);
        Assert.False(flat.Host.Find(Notice).ActiveSelf);
        Assert.True(flat.Host.Find(Letter).ActiveSelf);
        // TextFits measures the lines as last laid out and is false when there are none, so the
        // opened letter gets a frame first.
        flat.Host.RunFrames(1);
        Assert.True(flat.TextFits(Letter + "/Sheet/Title"));
        Assert.True(flat.TextFits(Letter + "/Sheet/Text"), "the letter's text stays on its ruled lines");

        // Anywhere on the letter or around it puts it away.
        flat.Host.Tap(Letter + "/Sheet");
        Assert.Equal("MailBoring", flat.Node);
        Assert.False(flat.Host.Find(Letter).ActiveSelf);
        Assert.True(flat.HubButton("Living").Interactable);
        flat.AssertQuietLog();
    }
}
