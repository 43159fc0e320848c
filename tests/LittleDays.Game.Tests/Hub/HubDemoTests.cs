/*
 * Walks through the packaged hub scene in a single run, from the opening lines to the game-over
 * screen, using taps on the widgets' scene paths. Each step starts from the state the one before
 * left behind, so their order matters. ReadUntilPanel gets past the opening dialogue, and
 * ShownPanel works out which guide panel is up.
 */
using System.Numerics;
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Game.Tests.Content;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Hub;

/// <summary>The packaged hub demo played by taps on the real content: its first guide panel, a room, the second
/// back button, every day change and the game-over screen.</summary>
public sealed class HubDemoTests
{
    [Fact]
    public void The_hub_demo_plays_through_to_the_end_of_the_story()
    {
        using var host = new TestHost(RepositoryContent.Root);
        host.LoadSceneNow("HubDemo");
        host.RunFrames(1);
        var days = DayManager.Instance!;

        // Day 1 opens with lines and, once they are read, the bathroom's guide panel.
        ReadUntilPanel(host);
        Assert.Equal("Tutorial Bathroom", ShownPanel());
        host.Tap("Panels/Guide/Card/Close");
        Assert.False(host.Find("Panels/Guide").ActiveSelf);

        host.Tap("HubCanvas/Rooms/Living");
        // The room change is not immediate, so the test waits for currentScene rather than reading
        // it right after the tap.
        host.RunUntil(() => SceneController.Instance!.currentScene == "LivingRoom", 10);
        host.Tap("HubCanvas/Rooms/Bath");
        host.RunUntil(() => SceneController.Instance!.currentScene == "DemoRoom", 10);

        host.Tap("HubCanvas/Demo/SubRoom");
        Assert.True(host.Find("HubCanvas/SecondBack").ActiveSelf);
        host.Tap("HubCanvas/SecondBack");
        host.RunUntil(() => SceneController.Instance!.currentScene == "LivingRoom", 10);
        Assert.False(host.Find("HubCanvas/SecondBack").ActiveSelf);

        host.Tap("HubCanvas/Demo/Night");
        host.RunFrames(200);
        Assert.True(days.isNight);

        // Starts at 1 because the story is already on index 0. With four configured days, for
        // example, three sleeps reach indexes 1 to 3, each entering that day's fristTitle node.
        for (var day = 1; day < days.EveryDayConfigs.Count; day++)
        {
            host.Tap("HubCanvas/Demo/Sleep");
            Assert.True(host.Find("Panels/DayChange").ActiveSelf);
            host.RunUntil(() => !host.Find("Panels/DayChange").ActiveSelf, 70);
            Assert.Equal(day, days.currentDayIndex);
            Assert.Equal(days.EveryDayConfigs[day].fristTitle, DialogueManager.Instance!.currentNode?.title);
        }

        // One more sleep on the last configured day has no day to move to and ends the story.
        host.Tap("HubCanvas/Demo/Sleep");
        host.RunFrames(200);

        Assert.True(host.Find("Panels/GameOver").ActiveSelf);
        Assert.Equal(3, host.HostReports[^1]);
        host.AssertNoErrors();
    }

    /// <summary>
    /// Finds the panel through its displayed title, so two panels with the same title would both
    /// give the first one's actionName; no match gives null.
    /// </summary>
    private static string? ShownPanel() =>
        UIManager.instance!.guidePanels.FirstOrDefault(static panel => panel.titel == UIManager.instance.guidePanelUI!.titleText!.Text)?.actionName;

    /// <summary>Taps the dialogue box on each line until a guide panel comes up.</summary>
    private static void ReadUntilPanel(TestHost host)
    {
        // The limit counts passes rather than frames, as a tap runs frames of its own. It turns a
        // stuck dialogue into a failure instead of an endless loop.
        for (var frame = 0; frame < 3000; frame++)
        {
            if (host.Find("Panels/Guide").ActiveSelf)
            {
                return;
            }

            if (DialogueUI.Instance!.isShowingLine)
            {
                host.Tap("DialogueCanvas/Box");
            }
            else if (host.Find("DialogueCanvas/Options").ActiveSelf && host.Find("DialogueCanvas/Options/List").Children.Count > 0)
            {
                // The first choice is taken whatever it says, so the opening script must reach a
                // panel along that path.
                var choice = host.Find("DialogueCanvas/Options/List").Children[0].RectTransform!;
                host.Tap(Vector2.Transform(choice.Rect.Center, choice.LocalToWorld));
            }
            else
            {
                host.RunFrames(1);
            }
        }

        throw new InvalidOperationException("No guide panel came up.");
    }
}
