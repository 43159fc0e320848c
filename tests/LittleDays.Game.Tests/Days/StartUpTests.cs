/*
 * Boots the main scene with two days and a title table, then checks the state a run starts from:
 * flags reset, day one loaded, its first line on screen and the hub set up. One test covers it
 * all, because the checks describe a single moment after start-up; only the dialogue line needs
 * extra frames.
 */
using LittleDays.Game.Character;
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Game.Tests.Hub;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Days;

public sealed class StartUpTests
{
    [Fact]
    public void The_main_scene_resets_the_run_flags_loads_day_one_and_plays_its_first_node()
    {
        // Start is a decoy in day one: it is the default first node, so reaching Wake proves that
        // the table was read.
        var files = new[]
        {
            ("dialogue/Story_Day_01.json", MainStage.Script(("Wake", "Morning, sleepyhead."), ("Start", "Not this one."))),
            ("dialogue/Story_Day_02.json", MainStage.Script(("Start", "Day two."))),
            ("titleconfig.txt", "Story_Day_01 -> Wake\n"),
        };
        using var stage = MainStage.Boot(files, before: host =>
        {
            // Stored before the scene loads, and opposite to what a new run needs, so the checks
            // below see a reset and not mere defaults.
            host.Engine.Preferences.SetInt("IsGoToBed", 1);
            host.Engine.Preferences.SetInt("IsFirstDay", 0);
        });
        var host = stage.Host;

        Assert.False(SaveManager.Instance!.IsGoToBed());
        Assert.True(SaveManager.Instance.IsFirstDay());
        Assert.Equal(0, stage.Days.currentDayIndex);
        Assert.Equal("Story_Day_01", DialogueManager.Instance!.daypath);
        Assert.Equal("Wake", DialogueManager.Instance.currentNode?.title);
        // The node is current straight away, but its line may take some frames to show, so the
        // label is read only after this wait.
        host.RunUntil(() => DialogueUI.Instance!.isShowingLine, 60);
        Assert.Equal("Morning, sleepyhead.", host.Get<Label>("Canvas/Box/Text").Text);

        // The screen is set up: the character on the hub, no second back button, no guide panel.
        Assert.Same(host.Get<PuppetInteractiveModel>("Characters/Hub character"), UIManager.instance!.interactiveModel_Player);
        Assert.Same(stage.Hub, UIManager.instance.uiEntranceManager);
        Assert.NotNull(CaludePlayManager.instance);
        Assert.False(stage.Shown("Canvas/SecondBack"));
        Assert.False(stage.Shown("Canvas/Guide"));
        Assert.False(stage.Days.isNight);
        host.AssertNoErrors();
        Assert.Empty(host.Warnings);
    }
}
