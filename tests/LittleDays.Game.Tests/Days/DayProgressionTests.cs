/*
 * Boots a main stage from in-memory day scripts and a title table, then checks how the days are
 * ordered, where each one starts, and how night, sleep and the last day play out. Tests drive the
 * stage's day manager directly, advance frames, and read the results from it, from the dialogue,
 * save and scene singletons, from the canvas and from the log. Frame counts rest on 60 frames to
 * the second. Tests that need a second morning share one two-day set-up, and a stage lasts only
 * for its own test.
 */
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Game.Tests.Hub;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Days;

public sealed class DayProgressionTests
{
    /// <summary>
    /// Opacity the night tint has once the fall of night is complete; it is compared for exact
    /// equality, so the fade must land on this very float.
    /// </summary>
    private const float NightAlpha = 0.64705884f;

    /// <summary>
    /// Order is by character code, not by number: "Story_Day_10" comes before "Story_Day_2" because
    /// '1' sorts before '2'. The prefix is case-sensitive, so "story_day_3" is no day, and neither
    /// is "Intro".
    /// </summary>
    [Fact]
    public void Day_scripts_play_in_ordinal_name_order_and_other_scripts_are_not_days()
    {
        var day = MainStage.DefaultDay;
        using var stage = MainStage.Boot(
        [
            ("dialogue/Story_Day_2.json", day), ("dialogue/Story_Day_10.json", day), ("dialogue/Story_Day_1.json", day),
            ("dialogue/Intro.json", day), ("dialogue/story_day_3.json", day), ("titleconfig.txt", ""),
        ]);

        // The files are given out of order, so this sequence can only come from sorting.
        Assert.Equal(["Story_Day_1", "Story_Day_10", "Story_Day_2"], stage.Days.EveryDayConfigs.Select(static d => d.Story!.Name));
        Assert.Equal("Story_Day_1", DialogueManager.Instance!.daypath);
    }

    /// <summary>
    /// The rows fit a line cut at each arrow with empty pieces dropped, then used only if exactly
    /// two pieces remain, which are trimmed afterwards. So "A -&gt;-&gt; Wake" still gives two
    /// pieces and "A -&gt; Wake -&gt; Again" gives three and is passed over, while blanks after the
    /// arrow count as a piece and yield an empty title. The first usable line for a day wins, and a
    /// day without one falls back to "Start".
    /// </summary>
    [Theory]
    [InlineData("Story_Day_01 -> Wake", "Wake")]
    [InlineData("  Story_Day_01\t->  Wake up  ", "Wake up")]
    [InlineData("Other -> X\r\nStory_Day_01 -> Wake\r\n", "Wake")]
    [InlineData("Other -> X\rStory_Day_01 -> Wake", "Wake")]
    [InlineData("\n\n\nStory_Day_01 -> Wake\n\n", "Wake")]
    [InlineData("Story_Day_01 ->    ", "")]
    [InlineData("Story_Day_01 -> Wake\nStory_Day_01 -> Later", "Wake")]
    [InlineData("Story_Day_01 ->-> Wake", "Wake")]
    [InlineData("Story_Day_01 -> Wake ->", "Wake")]
    [InlineData("Story_Day_01 -> Wake -> Again", "Start")]
    [InlineData("Story_Day_01 Wake", "Start")]
    [InlineData("Story_Day_01 ->", "Start")]
    [InlineData("-> Wake", "Start")]
    [InlineData("story_day_01 -> Wake", "Start")]
    [InlineData("Story_Day_01 -> Wake -> Again\nStory_Day_01 -> Second", "Second")]
    public void The_title_table_names_each_days_first_node(string table, string expected)
    {
        // The default script has only the node "Start", so a title such as "Wake" is kept as read
        // even though no such node exists.
        using var stage = MainStage.Boot([("dialogue/Story_Day_01.json", MainStage.DefaultDay), ("titleconfig.txt", table)]);

        Assert.Equal(expected, Assert.Single(stage.Days.EveryDayConfigs).fristTitle);
    }

    /// <summary>Day scripts (by name; each has the one node "Start"), the title table, and the warnings that start-up
    /// gives, one each, by a part of their text.</summary>
    public static TheoryData<string[], string, string[]> StartUpWarnings => new()
    {
        { ["Story_Day_01", "Story_Day_02"], "Story_Day_01 -> Start\nStory_Day_02 -> start", [] },
        { ["Story_Day_00", "Story_Day_01", "Story_Day-2", "Story_Day_Extra"], "", [] },
        { ["Story_Day_02", "Story_Day_03"], "", ["leave out day 1: the story plays the 2 it has in name order, starting with 'Story_Day_02'"] },
        { ["Story_Day_01", "Story_Day_02", "Story_Day_05", "Story_Day_06", "Story_Day_09"], "", ["leave out day 3 to 4, 7 to 8:"] },
        { ["Story_Day_1", "Story_Day_2", "Story_Day_10", "Story_Day_99999999999999999999"], "", ["leave out day 3 to 9:"] },
        { ["Story_Day_01"], "Story_Day_01 -> Wakee", ["names the node 'Wakee', which 'dialogue/Story_Day_01' does not have"] },
        { ["Story_Day_01"], "Story_Day_01 ->   ", ["names the node '', which"] },
        { ["Story_Day_01"], "Story_Day_09 -> Wake\nnonsense\n->\nStory_Day_01 -> Start", ["'Story_Day_09' names a day script that is not in 'dialogue'"] },
        { ["Story_Day_01"], "Story_Day_01 -> Start\nStory_Day_01 -> Nowhere", [] },
        {
            ["Story_Day_02"], "Story_Day_02 -> Nowhere\nOther -> X",
            ["leave out day 1:", "names the node 'Nowhere'", "'Other' names a day script that is not in"]
        },
    };

    /// <summary>
    /// Gaps are counted from day 1 up to the highest number and share one warning: days 1, 2, 5, 6
    /// and 9 give "3 to 4, 7 to 8". A suffix that is no usable number, such as "Extra" or twenty
    /// nines, opens no gap. Node names match regardless of case, malformed title lines pass
    /// silently, and a second line for the same day is not checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartUpWarnings))]
    public void Start_up_warns_once_of_a_gap_in_the_days_and_of_each_title_line_that_names_no_node(string[] days, string table, string[] expected)
    {
        var files = days.Select(static day => ($"dialogue/{day}.json", MainStage.DefaultDay)).Append(("titleconfig.txt", table));
        using var stage = MainStage.Boot(files);
        // A second of play gives a warning that is repeated frame by frame the time to show up in
        // the count.
        stage.Host.RunFrames(60);

        var warnings = stage.Host.Warnings.ToList();
        // The count catches surplus warnings, and the parts below then tell which ones came.
        Assert.Equal(expected.Length, warnings.Count);
        Assert.All(expected, part => Assert.Single(warnings, warning => warning.Contains(part, StringComparison.Ordinal)));
        // Warnings leave the list of days untouched: each script is still played, in ordinal
        // order.
        Assert.Equal(days.Order(StringComparer.Ordinal), stage.Days.EveryDayConfigs.Select(static day => day.Story!.Name));
    }

    /// <summary>
    /// The title table knows the script by its bare name, while the dialogue path keeps the folder,
    /// as in "later/Story_Day_02".
    /// </summary>
    [Fact]
    public void A_day_script_in_a_folder_below_the_dialogue_is_loaded_by_its_path_and_played_in_its_place()
    {
        using var stage = MainStage.Boot(
        [
            ("dialogue/Story_Day_01.json", MainStage.DefaultDay),
            ("dialogue/later/Story_Day_02.json", MainStage.Script(("Dawn", "A new day."))),
            ("titleconfig.txt", "Story_Day_02 -> Dawn"),
        ]);

        stage.Days.PlayAnimToNextDay();
        // Ninety frames outlast the one-second day change, so the dialogue text is read after the
        // morning has come.
        stage.Host.RunFrames(90);

        Assert.Equal(("later/Story_Day_02", "Dawn"), (DialogueManager.Instance!.daypath, DialogueManager.Instance.currentNode?.title));
        Assert.Equal("A new day.", stage.Host.Get<Label>("Canvas/Box/Text").Text);
        stage.Host.AssertNoErrors();
        Assert.Empty(stage.Host.Warnings);
    }

    [Fact]
    public void Without_a_title_table_one_error_is_logged_and_every_day_starts_at_Start()
    {
        // No title table is passed at all, which differs from an empty one: only the missing file
        // is an error.
        using var stage = MainStage.Boot(
            [("dialogue/Story_Day_01.json", MainStage.DefaultDay), ("dialogue/Story_Day_02.json", MainStage.DefaultDay)]);

        // The message says that titleconfig.txt was not found. It is matched word for word, and
        // being the sole error it also shows that the report is not repeated for each day.
        Assert.Equal("未找到 titleconfig.txt", Assert.Single(stage.Host.Errors));
        Assert.All(stage.Days.EveryDayConfigs, static day => Assert.Equal("Start", day.fristTitle));
        Assert.Equal("Start", DialogueManager.Instance!.currentNode?.title);
    }

    [Fact]
    public void Without_any_day_script_the_hub_stays_up_and_no_dialogue_starts()
    {
        // A script that is not a day is present, so the error comes from the lack of day scripts
        // and not from an empty folder.
        using var stage = MainStage.Boot([("dialogue/Intro.json", MainStage.DefaultDay), ("titleconfig.txt", "")]);
        stage.Host.RunFrames(30);

        Assert.Contains("Story_Day", Assert.Single(stage.Host.Errors), StringComparison.Ordinal);
        Assert.Null(DialogueManager.Instance!.currentNode);
        Assert.False(stage.Shown("Canvas/Box"));
        // The living room can be entered without the story having unlocked it, whereas the dining
        // room stays locked.
        Assert.True(stage.Room("Living").Interactable);
        Assert.False(stage.Room("Dining").Interactable);
    }

    [Fact]
    public void Sleeping_loads_the_next_day_at_once_and_a_second_later_brings_the_morning_back_to_the_living_room()
    {
        using var stage = TwoDays();
        var host = stage.Host;
        stage.Enter("Living", "LivingRoom");
        // Unlocks the kitchen directly, since no dialogue is played here to do it.
        stage.Hub.diningButton!.Interactable = true;
        stage.Enter("Dining", "Kitchen");
        stage.Days.TransitionToNight(3f);
        // Three seconds are 180 frames, so at 200 the night has fully fallen.
        host.RunFrames(200);
        Assert.Equal((0f, NightAlpha, true), (Alpha(stage, "Canvas/Day"), Alpha(stage, "Canvas/Night"), stage.Days.isNight));
        // The bed flag and the hidden picture are set up as the evening would leave them, so that
        // the morning has something to undo.
        SaveManager.Instance!.SetGoToBed(true);
        stage.Picture.SetActive(false);

        stage.Days.PlayAnimToNextDay();

        // No frame has run since the call, so the day index, script and first node must have
        // changed inside it; only the tints, flag, picture and room wait for the day change to
        // end.
        Assert.True(stage.Shown("Canvas/DayChange"));
        Assert.Equal(1, stage.Days.currentDayIndex);
        Assert.Equal(("Story_Day_02", "Dawn"), (DialogueManager.Instance!.daypath, DialogueManager.Instance.currentNode?.title));
        var frames = host.RunUntil(() => !stage.Shown("Canvas/DayChange"), 120);
        // One second is 60 frames, with a frame of slack on either side.
        Assert.InRange(frames, 59, 61);
        Assert.Equal((0.2f, 0f, false), (Alpha(stage, "Canvas/Day"), Alpha(stage, "Canvas/Night"), stage.Days.isNight));
        Assert.False(SaveManager.Instance.IsGoToBed());
        Assert.True(stage.Picture.ActiveSelf);
        // The room switch finishes some frames after the day-change screen has gone, so it is
        // awaited separately.
        host.RunUntil(() => SceneController.Instance!.currentScene == "LivingRoom", 10);
        Assert.False(host.Engine.Scenes.IsLoaded("Kitchen"));
    }

    [Fact]
    public void A_morning_that_comes_while_night_is_still_falling_stays_morning()
    {
        using var stage = TwoDays();
        stage.Days.TransitionToNight(3f);
        // Only 10 of the fade's 180 frames have passed, so the fade is still running when the
        // morning is asked for.
        stage.Host.RunFrames(10);

        stage.Days.PlayAnimToNextDay();
        // 240 frames reach past both the day change and the moment the fade would have ended; a
        // fade left running would darken the scene again.
        stage.Host.RunFrames(240);

        Assert.Equal((0.2f, 0f, false), (Alpha(stage, "Canvas/Day"), Alpha(stage, "Canvas/Night"), stage.Days.isNight));
    }

    /// <summary>
    /// With one day the first sleep already ends the story; with two, the loop sleeps through day 1
    /// first.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Sleeping_on_the_last_day_shows_game_over_and_changes_nothing_else(int days)
    {
        var files = Enumerable.Range(1, days).Select(static day => ($"dialogue/Story_Day_0{day}.json", MainStage.DefaultDay)).Append(("titleconfig.txt", ""));
        using var stage = MainStage.Boot(files);
        var host = stage.Host;
        for (var day = 1; day < days; day++)
        {
            stage.Days.PlayAnimToNextDay();
            // Both waits are needed before the next sleep, or the rest of this change could alter
            // the scene count and flags recorded below.
            host.RunUntil(() => !stage.Shown("Canvas/DayChange"), 120);
            host.RunUntil(() => SceneController.Instance!.currentScene == "LivingRoom", 10);
        }

        // Set to true because an ordinary morning clears it: still being true at the end shows
        // that no morning ran.
        SaveManager.Instance!.SetGoToBed(true);
        var scenes = host.Engine.Scenes.LoadedScenes.Count;
        var script = DialogueManager.Instance!.daypath;

        stage.Days.PlayAnimToNextDay();
        host.RunFrames(120);

        // The log line says that the story of all days has been played.
        Assert.Contains("所有天数剧情已播放完毕！", host.Log.Select(static entry => entry.Message));
        // Other report codes are filtered out, so this asks for code 3 exactly once.
        Assert.Equal([3], host.HostReports.Where(static code => code == 3));
        Assert.True(stage.Shown("Canvas/GameOver"));
        Assert.Equal(days - 1, stage.Days.currentDayIndex);
        Assert.False(stage.Shown("Canvas/DayChange"));
        Assert.True(SaveManager.Instance.IsGoToBed());
        Assert.Equal(script, DialogueManager.Instance.daypath);
        Assert.Equal(scenes, host.Engine.Scenes.LoadedScenes.Count);
    }

    /// <summary>
    /// Either tint alone is enough to stop the change, so each row removes just one.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Night_with_a_tint_missing_changes_nothing(bool withoutDay, bool withoutNight)
    {
        using var stage = TwoDays();
        if (withoutDay)
        {
            stage.Days.dayImage = null;
        }

        if (withoutNight)
        {
            stage.Days.nightImage = null;
        }

        stage.Days.SetDay();
        stage.Days.TransitionToNight(0.5f);
        // Twice the length of the half-second fade, so a fade that had started would be complete.
        stage.Host.RunFrames(60);

        Assert.False(stage.Days.isNight);
        // The alphas are read through the canvas, where both images still exist although the day
        // manager has lost its reference to one.
        Assert.Equal((0.2f, 0f), (Alpha(stage, "Canvas/Day"), Alpha(stage, "Canvas/Night")));
    }

    /// <summary>
    /// Day 2 has both "Dawn" and "Start", so beginning at "Dawn" proves that the title table was
    /// followed and not the fallback. Day 1 has no line in the table and begins at "Start".
    /// </summary>
    private static MainStage TwoDays() => MainStage.Boot(
    [
        ("dialogue/Story_Day_01.json", MainStage.DefaultDay),
        ("dialogue/Story_Day_02.json", MainStage.Script(("Dawn", "A new day."), ("Start", "Start of day two."))),
        ("titleconfig.txt", "Story_Day_02 -> Dawn"),
    ]);

    private static float Alpha(MainStage stage, string path) => stage.Host.Get<Image>(path).Color.A;
}
