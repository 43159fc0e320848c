/*
 * Plays the real content through save, quit and restart, using several hosts in turn over one
 * temporary folder. A test either plays until the game writes its save or puts text from Save at
 * SavePath, then starts a host at the Loading scene and works the title card through StoryPlayer.
 * Disposing a host stands for quitting, and the next host sees only what is on disk. State
 * captures the live game so that the run before quitting can be compared with the continued one.
 * Day indexes count from zero, so index 2 is day three.
 */
using System.Text;
using LittleDays.Game.Days;
using LittleDays.Game.Dialogue;
using LittleDays.Game.Screens;
using LittleDays.Game.Settings;
using LittleDays.Game.Tests.Content;
using LittleDays.Platform.Storage;
using LittleDays.Platform.Ui;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Saves;

/// <summary>The save of the run on the real content: quit, start again, Continue; damaged saves; a write cut short.</summary>
public sealed class RunSaveTests : IDisposable
{
    private const string Card = "TitleCard/Shade";
    private const string ContinueButton = "TitleCard/Shade/Card/Choices/Continue";
    private const string NewGameButton = "TitleCard/Shade/Card/Choices/NewGame";
    private const string Question = "TitleCard/Shade/Card/Question";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case has a folder of its
    /// own, while the hosts within one case share it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("littledays-save-").FullName;

    private string SavePath => Path.Combine(_folder, DataFolder.SaveFileName);

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already disposed
    /// the hosts that work in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Two_days_played_then_quit_continue_at_day_three_as_if_played_on_and_the_finished_run_offers_new_game_only()
    {
        State atDayThree;
        using (var first = Host())
        {
            first.LoadSceneNow("Loading");
            var play = new StoryPlayer(first);

            // No save yet: no card, the intro as always.
            play.Frames(5);
            Assert.False(play.Shown(Card));
            play.Intro();
            PlaythroughTests.FirstDay(play);
            PlaythroughTests.LaterDay(play, 1, "Monday", ["Tutorial Email"], mailChoice: true, goodNightChoice: false);
            Assert.Equal(2, play.Day);
            // The snapshot waits for the living room because State.Now reads the hub's buttons and
            // bars, and day three has to have begun.
            play.Until(() => play.Shown("LivingRoomArt"), 300, "the third morning");
            atDayThree = State.Now();
            // The history lists earlier days only, one per line with its index first, so at index
            // 2 it holds days 0 and 1.
            Assert.StartsWith("0 Story_Day_01: ", atDayThree.History);
            Assert.Contains("\n1 Story_Day_02: ", atDayThree.History);
            // Checked while the first host is still running, which rules out a save made only at
            // shutdown.
            Assert.True(File.Exists(SavePath), "the new day was saved as it began");
        }

        using (var second = Host())
        {
            second.LoadSceneNow("Loading");
            var play = new StoryPlayer(second);
            play.Frames(5);
            Assert.True(play.Shown(Card));
            Assert.True(play.Shown(ContinueButton));
            play.Tap(ContinueButton);
            // The main scene being loaded is not enough: the room's art must be up too before the
            // hub's state is compared.
            play.Until(() => second.Engine.Scenes.IsLoaded("Moravel") && play.Shown("LivingRoomArt"), 600, "the hub at the saved day");
            play.Frames(2);

            var continued = State.Now();
            Assert.Equal(atDayThree.Day, continued.Day);
            Assert.Equal(atDayThree.Flags, continued.Flags);
            Assert.Equal(atDayThree.Rooms, continued.Rooms);
            Assert.Equal(atDayThree.LastRoom, continued.LastRoom);
            // Bar levels are floats and may differ by up to 0.05 after the restart; the other
            // parts of the state must match exactly.
            for (var bar = 0; bar < atDayThree.Bars.Length; bar++)
            {
                Assert.InRange(continued.Bars[bar], atDayThree.Bars[bar] - 0.05f, atDayThree.Bars[bar] + 0.05f);
            }

            Assert.Equal(atDayThree.History, continued.History);
            Assert.Equal(atDayThree.Seen, continued.Seen);

            // The rest of the story plays out exactly as in an uninterrupted run.
            PlaythroughTests.LaterDay(play, 2, "Rain", ["Tutorial Email", "Tutorial Bedroom"], mailChoice: false, goodNightChoice: false);
            PlaythroughTests.LaterDay(play, 3, "Sunshine", ["Tutorial Email"], mailChoice: true, goodNightChoice: false);
            PlaythroughTests.LaterDay(play, 4, "LastMorning", ["Tutorial Email"], mailChoice: false, goodNightChoice: true);
            play.Until(() => play.Shown("Panels/GameOver"), 600, "the game-over screen");
            play.Frames(5);
            // Covers the whole continued run, so a complaint while loading the save or on any
            // later day fails the test here.
            Assert.Empty(second.Warnings);
            Assert.Empty(second.Errors);
        }

        using var third = Host();
        third.LoadSceneNow("Loading");
        var after = new StoryPlayer(third);
        after.Frames(5);
        Assert.True(RunSaver.Instance!.Saved!.Finished);
        // Indexes 0 to 4 make five days. They are counted by distinct index, so the days played
        // before the quit must have survived into the finished save.
        Assert.Equal(5, RunSaver.Instance.Saved.History.Select(day => day.Day).Distinct().Count());
        Assert.True(after.Shown(Card));
        Assert.False(after.Shown(ContinueButton));
        Assert.True(after.Shown("TitleCard/Shade/Card/Choices/Finished"));
        // Read before New game is tapped, to have the old run's total to compare with once the new
        // run has started.
        var seen = RunSaver.Instance.Saved.Seen.Count;

        // New game asks once; yes leaves the intro to play as for a new player, at day 1.
        after.Tap(NewGameButton);
        after.Frames(2);
        Assert.True(after.Shown(Question));
        after.Tap(Question + "/Yes");
        after.Frames(2);
        Assert.False(after.Shown(Card));
        after.Intro();
        Assert.Equal(0, after.Day);

        // The lines read before are still read in the new run.
        Assert.True(seen > 100, $"{seen} lines seen");
        Assert.True(DialogueHistory.Instance!.Seen.Count >= seen);
    }

    [Fact]
    public void No_at_the_question_goes_back_to_the_card()
    {
        File.WriteAllText(SavePath, Save(dayIndex: 2, script: "Story_Day_03"));
        using var host = Host();
        host.LoadSceneNow("Loading");
        var play = new StoryPlayer(host);
        play.Frames(5);
        play.Tap(NewGameButton);
        play.Frames(2);
        play.Tap(Question + "/No");
        play.Frames(2);
        Assert.True(play.Shown(ContinueButton));
        Assert.False(play.Shown("TitleCard/Shade/Card/Choices/Finished"));
        Assert.False(play.Shown(Question));
    }

    /// <summary>
    /// The language is chosen through the preferences file, which has to be written before the host
    /// starts. The save is there only to make the card and its Continue button appear.
    /// </summary>
    [Fact]
    public void The_card_speaks_the_players_language_on_the_first_screen()
    {
        File.WriteAllText(SavePath, Save(dayIndex: 2, script: "Story_Day_03"));
        File.WriteAllText(Path.Combine(_folder, DataFolder.PreferencesFileName), $$"""{"{{GameSettings.LanguageKey}}": {{(int)GameLanguage.ChineseSimplified}}}""");
        using var host = Host();
        host.LoadSceneNow("Loading");
        host.RunFrames(5);

        // The translation table comes with the first scene, so the card is not left in the scripts' language.
        var label = host.Find(ContinueButton).GetComponentInChildren<Label>()!;
        // Both checks are needed. Equality with the translation alone would also hold if the label
        // and the translation were both still "Continue".
        Assert.NotEqual("Continue", label.Text);
        Assert.Equal(MyLocalizationManager.Instance!.Translate("Continue"), label.Text);
        host.AssertNoErrors();
    }

    [Fact]
    public void Back_to_the_title_saves_and_the_card_offers_the_run_as_it_stands()
    {
        File.WriteAllText(SavePath, Save(dayIndex: 1, script: "Story_Day_02", bars: "\"kitchen\": 0.9"));
        using var host = Host();
        host.LoadSceneNow("Loading");
        var play = new StoryPlayer(host);
        play.Frames(5);
        play.Tap(ContinueButton);
        play.Until(() => host.Engine.Scenes.IsLoaded("Moravel") && play.Shown("LivingRoomArt"), 600, "the hub at the saved day");
        play.Frames(60);
        // The expected level is read from the running hub after 60 frames, not taken as the 0.9 in
        // the file, so the save must hold the present value.
        var level = UIManager.instance!.uiEntranceManager!.GetLevel("kitchen");
        // With the old file gone, a file found later can only have been written on the way back to
        // the title.
        File.Delete(SavePath);

        host.PressKey(LittleDays.Platform.Input.Key.Escape);
        play.Frames(2);
        play.Tap("Menus/Pause/Title");
        play.Until(() => !host.Engine.Scenes.IsLoaded("Moravel") && play.Shown(Card), 120, "the title's card");

        Assert.True(File.Exists(SavePath), "saved on the way out: " + string.Join(" | ", host.Errors.Concat(host.Warnings)));
        Assert.True(play.Shown(ContinueButton));
        Assert.InRange(RunSaver.Instance!.Saved!.Bars["kitchen"], level - 0.01f, level + 0.01f);
        // Read from disk, while the bar above comes from the saver's memory; together they show
        // that both copies are up to date.
        Assert.Equal(1, RunSave.Read(File.ReadAllBytes(SavePath)).DayIndex);
        Assert.Empty(host.Warnings);
    }

    /// <summary>
    /// Each row gives a label, the save text, the day index that Continue should reach, and a piece
    /// of the expected warning. A day of -1 means the whole save is refused and a new game starts.
    /// Damage to version, JSON shape or day is of that kind, while a bad room, flag or bar is
    /// dropped and the day kept. The truncated row is cut after 60 characters, inside the key
    /// "script". The row with 5000 unknown rooms expects "and 4995 more", so the warning must stay
    /// short however long the list is.
    /// </summary>
    public static TheoryData<string, string, int, string> BadSaves => new()
    {
        { "newer version", Save(dayIndex: 2, script: "Story_Day_03").Replace("\"version\": 1", "\"version\": 7"), -1, "newer version" },
        { "truncated", Save(dayIndex: 2, script: "Story_Day_03")[..60], -1, "not JSON" },
        { "not an object", "[1, 2, 3]", -1, "not an object" },
        { "day past the end", Save(dayIndex: 9, script: "Story_Day_10"), -1, "past the story's end" },
        { "day script renamed", Save(dayIndex: 2, script: "Story_Day_77"), -1, "'Story_Day_77' in the save" },
        { "room gone", Save(dayIndex: 2, script: "Story_Day_03", rooms: "\"study\", \"attic\""), 2, "'attic' is not a room" },
        { "lone surrogate", Save(dayIndex: 2, script: "Story_Day_03", flags: "\"Is\\ud800\": 1"), 2, "half a surrogate pair" },
        { "many rooms gone", Save(dayIndex: 2, script: "Story_Day_03", rooms: string.Join(", ", Enumerable.Range(0, 5000).Select(i => $"\"room{i}\""))), 2, "and 4995 more" },
        { "hand-edited parts", Save(dayIndex: 1, script: "Story_Day_02", bars: "\"kitchen\": \"full\"", flags: "\"IsHaveEmail\": 5"), 1, "not a number" },
    };

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void A_damaged_save_is_one_warning_kept_aside_and_the_game_starts(string what, string text, int day, string said)
    {
        File.WriteAllText(SavePath, text);

        // An earlier copy is never replaced.
        File.WriteAllText(SavePath + ".corrupt", "an older damaged save");
        using var host = Host();
        host.LoadSceneNow("Loading");
        var play = new StoryPlayer(host);
        play.Frames(5);

        // One warning is expected even where a save has two faults, as in the hand-edited row with
        // its bad bar and bad flag.
        var warning = Assert.Single(host.Warnings);
        Assert.Contains(said, warning);
        Assert.Contains(SavePath + ".corrupt-2", warning);
        Assert.Empty(host.Errors);
        Assert.Equal(text, File.ReadAllText(SavePath + ".corrupt-2"));
        Assert.Equal("an older damaged save", File.ReadAllText(SavePath + ".corrupt"));
        // The damaged file must be moved and not copied, or the next start would meet it again.
        Assert.False(File.Exists(SavePath), what);
        Assert.Equal(day >= 0, play.Shown(Card));
        if (day < 0)
        {
            // At worst a new game: the intro plays and day 1 starts.
            play.Intro();
            Assert.Equal(0, play.Day);
            return;
        }

        play.Tap(ContinueButton);
        play.Until(() => host.Engine.Scenes.IsLoaded("Moravel") && play.Shown("LivingRoomArt"), 600, "the hub at the saved day");
        play.Frames(2);
        Assert.Equal(day, play.Day);
        // Still the one warning from the start: continuing must not report the same damage a
        // second time.
        Assert.Single(host.Warnings);
    }

    [Fact]
    public void A_save_cut_short_before_its_rename_leaves_the_old_save_whole()
    {
        var old = Save(dayIndex: 2, script: "Story_Day_03");
        File.WriteAllText(SavePath, old);
        using (var host = Host())
        {
            host.LoadSceneNow("Loading");
            var play = new StoryPlayer(host);
            play.Frames(5);
            play.Tap(ContinueButton);
            play.Until(() => host.Engine.Scenes.IsLoaded("Moravel") && play.Shown("LivingRoomArt"), 600, "the hub at the saved day");
            var saver = RunSaver.Instance!;
            // The hook runs after the temporary file is written and before it replaces the save,
            // so throwing here stops the write between those two steps.
            saver.BeforeReplace = static () => throw new Killed();
            Assert.Throws<Killed>(saver.SaveNow);
            Assert.Equal(old, File.ReadAllText(SavePath));
            Assert.True(File.Exists(AtomicFile.TemporaryPath(SavePath)), "the cut write leaves its temporary file behind");
            // Cleared so that the hook cannot throw again during the frame and the disposal that
            // follow.
            saver.BeforeReplace = null;

            // The process is gone: no save at shutdown either.
            saver.SceneObject.Destroy();
            host.RunFrames(1);
        }

        // Read again after the host is disposed, to show that shutting down did not write a save
        // either.
        Assert.Equal(old, File.ReadAllText(SavePath));
        using var next = Host();
        next.LoadSceneNow("Loading");
        next.RunFrames(2);
        Assert.Equal(2, RunSaver.Instance!.Saved!.DayIndex);
        // The next start has to clear away the leftover temporary file, and do so without a
        // warning.
        Assert.False(File.Exists(AtomicFile.TemporaryPath(SavePath)));
        Assert.Empty(next.Warnings);
    }

    /// <summary>
    /// The values are picked to strain the format: quotes, a line break, an ellipsis and Chinese
    /// text in the history, and a bar of 0.25, which a float holds exactly.
    /// </summary>
    [Fact]
    public void A_save_reads_back_as_it_was_written()
    {
        var save = new RunSave { DayIndex = 3, DayScript = "Story_Day_04", Finished = true, LastRoom = "Kitchen" };
        save.Flags["IsHaveEmail"] = true;
        save.UnlockedRooms.UnionWith(["bath", "study"]);
        save.Bars["bedroom"] = 0.25f;
        save.History.Add(new RunSaveDay(0, "Story_Day_01", [new(DialogueHistoryKind.Line, "Hello \"there\"\n…", false), new(DialogueHistoryKind.Choice, "好", true)]));
        save.Seen.Add(DialogueHistory.SeenKey("Story_Day_01", "Wake", "Hello"));

        var read = RunSave.Read(save.ToBytes());

        Assert.Empty(read.Problems);
        // Writing the read copy again compares all saved parts at once, but a part that ToBytes
        // left out would go unnoticed. The entries are therefore also compared directly.
        Assert.Equal(Encoding.UTF8.GetString(save.ToBytes()), Encoding.UTF8.GetString(read.ToBytes()));
        Assert.Equal(save.History[0].Entries, read.History[0].Entries);
    }

    /// <summary>
    /// Builds a save by hand. The rooms, bars and flags are raw JSON without their outer brackets,
    /// so a caller can put in broken values. The index and script must agree for a good save: index
    /// 2 goes with "Story_Day_03".
    /// </summary>
    private static string Save(int dayIndex, string script, string rooms = "\"study\", \"dining\", \"bath\", \"bedroom\"", string bars = "\"kitchen\": 0.6", string flags = "\"IsFirstDay\": 0") =>
        $$"""
        {"version": 1, "finished": false, "day": {"index": {{dayIndex}}, "script": "{{script}}"},
         "flags": {{{flags}}}, "hub": {"unlocked": [{{rooms}}], "bars": {{{bars}}}, "lastRoom": ""},
         "history": [], "seen": []}
        """;

    /// <summary>
    /// Only the preferences path is passed in, and the save is expected beside it under
    /// DataFolder.SaveFileName. Hosts made by one test therefore find each other's files.
    /// </summary>
    private TestHost Host() => new(new TestHostOptions
    {
        ContentRoot = RepositoryContent.Root,
        PreferencesFile = Path.Combine(_folder, DataFolder.PreferencesFileName),
    });

    /// <summary>
    /// A type of its own, so that Assert.Throws, which wants the exact type, cannot be satisfied by
    /// some other failure in SaveNow.
    /// </summary>
    private sealed class Killed : Exception;

    /// <summary>What the save has to carry over, read from the game's own objects.</summary>
    private sealed record State(int Day, string Flags, string Rooms, float[] Bars, string LastRoom, string History, int Seen)
    {
        /// <summary>
        /// Call it only while the main scene is running, since the managers and the hub are taken
        /// to exist. Bars follow the order of RunSave.BarNames, so the same index means the same
        /// bar in two snapshots.
        /// </summary>
        public static State Now()
        {
            var save = SaveManager.Instance!;
            var hub = UIManager.instance!.uiEntranceManager!;
            var history = DialogueHistory.Instance!;
            return new State(
                DayManager.Instance!.currentDayIndex,
                $"first time {save.IsFirstTime()}, email {save.IsHaveEmail()}, first day {save.IsFirstDay()}",
                string.Join(",", new[] { hub.studyButton, hub.diningButton, hub.bathButton, hub.bedroomButton, hub.livingButton }.Select(b => b!.Interactable)),
                [.. RunSave.BarNames.Select(hub.GetLevel)],
                hub.currentSceneName,
                string.Join("\n", history.EarlierDays.Select(day => $"{day.Day} {day.Script}: " + string.Join(" / ", day.Entries)) ),
                history.Seen.Count);
        }
    }
}
