/*
 * Taps through the study in the real content and reads the outcome from the widgets: the papers,
 * the newspaper that unlocks the bedroom, and the photo's note. Each test boots its own flat,
 * shows and closes the evening panel, enters from the hub and closes the guide that greets the
 * player; only then does it touch the room.
 */
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Content;

public sealed class StudySceneTests
{
    /// <summary>
    /// Paths into the scene's object tree; renaming an object in the content means renaming it
    /// here.
    /// </summary>
    private const string Newspaper = "StudyControls/Newspaper";
    private const string Document = "StudyControls/Document";
    private const string OpenNewspaper = "StudyControls/OpenNewspaper";
    private const string Count = "StudyFront/Unread/Count";

    [Fact]
    public void In_the_study_the_papers_come_and_go_and_the_paper_read_once_opens_the_bedroom_for_the_night()
    {
        using var flat = RealContentFlat.Boot();
        flat.ShowAndClose("Tutorial ToSleeping");
        flat.EnterFromHub("Study", "Study");

        // Every visit after the evening's panel reminds the player what the study is for; she is not drawn here.
        Assert.Equal("A quiet read", flat.Host.Get<Label>("Panels/Guide/Card/Title").Text);
        flat.CloseGuide();
        Assert.False(flat.HerPicture.ActiveSelf);
        Assert.Equal("1", flat.Host.Get<Label>(Count).Text);
        // The starting point for the checks at the end: one paper unread and the bedroom locked.
        Assert.False(flat.HubButton("Bedroom").Interactable);

        flat.Host.Tap("StudyControls/Papers");
        Assert.True(flat.Host.Find(Document).ActiveSelf);
        flat.Host.Tap(Document);
        Assert.False(flat.Host.Find(Document).ActiveSelf);

        flat.Host.Tap(OpenNewspaper);
        Assert.True(flat.Host.Find(Newspaper).ActiveSelf);
        Assert.False(flat.Host.Find(OpenNewspaper).ActiveSelf);
        flat.Host.RunFrames(1);
        Assert.True(flat.TextFits(Newspaper + "/Sheet/Text"), "the day's story stays in the page's clear block");

        flat.Host.Tap(Newspaper + "/Sheet");
        // Tapping the open sheet closes it and counts as reading: unread falls from 1 to 0 and the
        // bedroom unlocks without a guide panel. The button that opened the paper stays hidden, so
        // it cannot be opened that way again.
        Assert.False(flat.Host.Find(Newspaper).ActiveSelf);
        Assert.Equal("0", flat.Host.Get<Label>(Count).Text);
        Assert.False(flat.Guide.ActiveSelf);
        Assert.True(flat.HubButton("Bedroom").Interactable);
        Assert.False(flat.Host.Find(OpenNewspaper).ActiveSelf);
        flat.AssertQuietLog();
    }

    [Fact]
    public void The_photo_on_the_desk_has_a_word_to_say_and_the_word_goes_when_tapped()
    {
        using var flat = RealContentFlat.Boot();
        flat.ShowAndClose("Tutorial ToSleeping");
        flat.EnterFromHub("Study", "Study");
        flat.CloseGuide();

        // The frame's upper half, clear of the dialogue box the morning's lines keep up.
        flat.TapCanvas(-430, -250);
        Assert.True(flat.Host.Find("StudyControls/PhotoNote").ActiveSelf);
        flat.Host.Tap("StudyControls/PhotoNote");
        Assert.False(flat.Host.Find("StudyControls/PhotoNote").ActiveSelf);
        flat.AssertQuietLog();
    }
}
