/*
 * Plays the packaged bathroom scenes by taps and drags, with the real main scene underneath.
 * BootToTheBathroom brings the game to the bathroom, Enter taps a control and waits for the scene
 * it opens, and AssertShown checks which of her models is active and published. Each test ends
 * with AssertQuiet, so an error or warning logged anywhere along the way fails it.
 */
using System.Numerics;
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Content;

/// <summary>The real bathroom, sink and tub, played by pointer over the real main scene as the story opens them.</summary>
public sealed class BathroomSceneTests
{
    private const string Cloth = "BathroomSinkControls/Cloth";
    private const string ShowCloth = "BathroomSinkControls/ShowCloth";
    private const string Sponge = "BathroomTubControls/Sponge";

    // Her face at the sink and in the tub, in canvas units (origin at the centre, y up).
    private static readonly Vector2 s_faceAtTheSink = new(0, 250);
    private static readonly Vector2 s_faceInTheTub = new(0, 300);

    // A refill tweens for 0.3 s.
    private const int RefillFrames = 20;

    [Fact]
    public void The_sink_washes_her_with_the_cloth_its_own_control_takes_out_and_the_second_back_button_returns_to_the_bathroom()
    {
        using var host = BootToTheBathroom();
        Assert.True(host.Find("CharacterCanvas/Picture").ActiveSelf);
        Assert.False(host.Find("HubCanvas/SecondBack").ActiveSelf);

        Enter(host, "BathroomControls/Sink", "BathroomSink");

        // Opening the sink replaces the bathroom instead of stacking on it.
        Assert.False(host.Engine.Scenes.IsLoaded("Bathroom"));
        AssertShown(host, "Sink");
        Assert.True(host.Find("HubCanvas/SecondBack").ActiveSelf);
        Assert.False(host.Find(Cloth).ActiveSelf);

        host.Tap(ShowCloth);
        Assert.True(host.Find(Cloth).ActiveSelf);
        Assert.False(host.Find(ShowCloth).ActiveSelf);

        var bar = UIManager.instance!.uiEntranceManager!.bathroom_FillImage!;
        // Taking a whole 1 off empties the bar, so what it holds after the drag comes from the
        // cloth alone.
        UIManager.instance.uiEntranceManager.AddValue("bathroom", -1f);
        host.RunFrames(RefillFrames);
        // The cloth's place is noted before the drag, because after the release it has to be back
        // exactly there.
        var cloth = host.ScreenCenterOf(Cloth);
        host.Drag(cloth, OnScreen(host, s_faceAtTheSink), frames: 6);
        host.RunFrames(RefillFrames);

        // One drag across her face is worth about half a bar, and the range leaves a little room
        // below that.
        Assert.InRange(bar.FillAmount, 0.45f, 0.5f);
        // Washing at the sink leaves the dialogue where it was, unlike the sponge in the tub,
        // which moves it to Hungry.
        Assert.Equal("Start", DialogueManager.Instance!.currentNode?.title);
        Assert.Equal(cloth, host.ScreenCenterOf(Cloth));

        Enter(host, "HubCanvas/SecondBack", "Bathroom");
        Assert.False(host.Engine.Scenes.IsLoaded("BathroomSink"));
        AssertShown(host, "Hub");
        Assert.True(host.Find("CharacterCanvas/Picture").ActiveSelf);
        AssertQuiet(host);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tub_offers_the_sponge_on_the_first_day_only_and_a_sponge_drag_leads_to_hungry(bool firstDay)
    {
        using var host = BootToTheBathroom();
        // The day is set before the tub is entered, because the sponge is already shown or hidden
        // when the checks begin.
        SaveManager.Instance!.SetFirstDay(firstDay);

        Enter(host, "BathroomControls/Tub", "BathroomTub");

        AssertShown(host, "Tub");
        Assert.Equal(firstDay, host.Find(Sponge).ActiveSelf);
        // On later days the sponge is hidden and there is nothing to drag, so only the way back is
        // left to check.
        if (firstDay)
        {
            host.Drag(host.ScreenCenterOf(Sponge), OnScreen(host, s_faceInTheTub), frames: 6);
            Assert.Equal("Hungry", DialogueManager.Instance!.currentNode?.title);
        }

        Enter(host, "HubCanvas/SecondBack", "Bathroom");
        AssertShown(host, "Hub");
        AssertQuiet(host);
    }

    /// <summary>The main scene and the living room as the slideshow leaves them, the bath button unlocked by its
    /// guide panel and tapped.</summary>
    private static TestHost BootToTheBathroom()
    {
        var host = new TestHost(RepositoryContent.Root);
        host.LoadSceneNow("Moravel");
        SceneController.Instance!.SwitchScene("LivingRoom", "", true, null);
        host.RunUntil(() => host.Engine.Scenes.IsLoaded("LivingRoom"), 20);

        // The bath button can be tapped only after its guide panel has been shown and closed, so
        // this has to come before Enter.
        UIManager.instance!.ShowGuidePanel("Tutorial Bathroom", null);
        host.RunFrames(2);
        host.Tap("Panels/Guide/Card/Close");
        Assert.True(host.Get<Button>("HubCanvas/Rooms/Bath").Interactable);

        Enter(host, "HubCanvas/Rooms/Bath", "Bathroom");
        AssertShown(host, "Hub");
        return host;
    }

    /// <summary>
    /// Taps a control and waits for the named scene, then runs two more frames so that the checks
    /// read the scene after it has started running.
    /// </summary>
    private static void Enter(TestHost host, string control, string scene)
    {
        host.Tap(control);
        host.RunUntil(() => host.Engine.Scenes.IsLoaded(scene), 20, $"'{scene}' is loaded");
        host.RunFrames(2);
    }

    /// <summary>Only her instance at <paramref name="place"/> is shown, and it is the character on screen.</summary>
    private static void AssertShown(TestHost host, string place)
    {
        Assert.Equal(place, UIManager.instance!.interactiveModel_Player?.SceneObject.Name);
        // The whole list of active children is compared, so a second model left showing fails as
        // surely as a missing one.
        Assert.Equal([place], host.Find("Characters").Children.Where(static c => c.ActiveSelf).Select(static c => c.Name));
        // At the hub nothing is said about the picture here; the sink test checks it on its own.
        if (place != "Hub")
        {
            Assert.False(host.Find("CharacterCanvas/Picture").ActiveSelf);
        }
    }

    private static void AssertQuiet(TestHost host)
    {
        host.AssertNoErrors();
        Assert.Empty(host.Warnings);
    }

    /// <summary>
    /// Turns canvas units, measured from the centre of a canvas 1080 wide, into screen pixels. On a
    /// screen 540 wide the scale is 0.5, so (0, 250) lands 125 pixels above the middle.
    /// </summary>
    private static Vector2 OnScreen(TestHost host, Vector2 canvas)
    {
        var scale = host.Engine.Screen.Width / 1080f;
        return new Vector2(host.Engine.Screen.Width / 2f, host.Engine.Screen.Height / 2f) + (canvas * scale);
    }
}
