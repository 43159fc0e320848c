using LittleDays.Game.Days;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Content;

/// <summary>The whole game, from the intro to the end, played by pointer on the real content.</summary>
public sealed class PlaythroughTests
{
    private const string Cloth = "BathroomSinkControls/Cloth";
    private const string Sponge = "BathroomTubControls/Sponge";
    private const string Food = "KitchenTableControls/Food";
    private const string Mouth = "KitchenTableControls/Face/Mouth";

    // Her face at the sink and in the tub, where the player rubs.
    private static readonly System.Numerics.Vector2 s_faceAtTheSink = new(0, 250);
    private static readonly System.Numerics.Vector2 s_faceInTheTub = new(0, 300);

    [Fact]
    public void Five_days_play_from_the_intro_to_the_end_by_taps_and_drags()
    {
        using var host = new TestHost(RepositoryContent.Root);
        host.LoadSceneNow("Loading");
        var play = new StoryPlayer(host);

        // The first morning starts as soon as the main scene is up.
        play.Intro();
        Assert.Equal(0, play.Day);
        Assert.Equal(["Wake"], play.Nodes);
        FirstDay(play);

        // Each later day: its first node, the panels its first choice opens, and whether the mail and the good
        // night offer a choice.
        LaterDay(play, 1, "Monday", ["Tutorial Email"], mailChoice: true, goodNightChoice: false);
        LaterDay(play, 2, "Rain", ["Tutorial Email", "Tutorial Bedroom"], mailChoice: false, goodNightChoice: false);
        LaterDay(play, 3, "Sunshine", ["Tutorial Email"], mailChoice: true, goodNightChoice: false);
        LaterDay(play, 4, "LastMorning", ["Tutorial Email"], mailChoice: false, goodNightChoice: true);

        // After the last night there is no morning: the end, and a way back to the beginning.
        play.Until(() => play.Shown("Panels/GameOver"), 600, "the game-over screen");
        Assert.Equal(4, play.Day);
        play.Frames(120);
        play.Tap("Panels/GameOver/Back");
        play.Until(() => host.Engine.Scenes.IsLoaded("Loading") && !host.Engine.Scenes.IsLoaded("Moravel"), 300, "back at the beginning");

        Assert.Empty(host.Errors);
        Assert.Empty(host.Warnings);
    }

    internal static void FirstDay(StoryPlayer play)
    {
        Step(play, ["Wake_Roommate", "Wake_Sink"], ["Tutorial Bathroom", "Tutorial ToSink"], () => play.Talk(0));

        // Wash at the sink: the cloth comes out of its drawer, and every rub is a good morning.
        play.Enter("Bath", "Bathroom");
        play.Open("BathroomControls/Sink", "BathroomSink");
        play.Tap("BathroomSinkControls/ShowCloth");
        Step(play, ["Start", "Start_Great"], ["Tutorial Kitchen"], () =>
        {
            play.CarryTo(Cloth, s_faceAtTheSink, holdFrames: 0);
            play.Talk(0);
        });

        // The first day's bath, then breakfast.
        play.Back("Bathroom");
        play.Open("BathroomControls/Tub", "BathroomTub");
        Step(play, ["Hungry"], [], () =>
        {
            play.CarryTo(Sponge, s_faceInTheTub, holdFrames: 0);
            play.Talk();
        });

        play.Back("Bathroom");
        Breakfast(play, evening: ["Generic_Evening", "Evening_Read"], eveningPanels: ["Tutorial ToSleeping"]);

        // The study opens for the paper; closing it opens the bedroom for the night.
        play.Back("Kitchen");
        Step(play, [], ["Tutorial ToReading"], () =>
        {
            play.Enter("Study", "Study");
            play.Talk();
        });
        // The end-of-day panel flickers by unseen as the paper closes; what stays is the bedroom, open.
        Assert.False(play.Interactable("HubCanvas/Rooms/Bedroom"));
        Step(play, [], [], () =>
        {
            play.Tap("StudyControls/OpenNewspaper");
            play.Frames(10);
            play.Tap("StudyControls/Newspaper");
            play.Talk();
        });
        Assert.True(play.Interactable("HubCanvas/Rooms/Bedroom"));

        Bedtime(play, goodNight: ["GoodNight", "GoodNight_Tight"]);
        Assert.Equal(1, play.Day);
    }

    internal static void LaterDay(StoryPlayer play, int day, string morning, string[] morningPanels, bool mailChoice, bool goodNightChoice)
    {
        // A second after she wakes the game is back in the living room, by day, and she is up.
        Assert.Equal(day, play.Day);
        play.Until(() => play.Shown("LivingRoomArt"), 300, "the living room in the morning");
        Assert.False(DayManager.Instance!.isNight);
        Assert.False(SaveManager.Instance!.IsGoToBed());

        // Her morning began while she was still in bed; its talk ends with the post.
        Assert.Equal(morning, play.Nodes[^1]);
        Step(play, [null], morningPanels, () => play.Talk(0));
        play.Until(() => play.Shown("LivingRoomControls/MailNotice"), 120, "the mail");
        Step(play, mailChoice ? ["MailBoring", null] : ["MailBoring"], [], () =>
        {
            play.Tap("LivingRoomControls/MailNotice");
            play.Frames(10);
            play.Tap("LivingRoomControls/Letter");
            play.Talk(1);
        });

        play.Enter("Bath", "Bathroom");
        play.Open("BathroomControls/Sink", "BathroomSink");
        play.Tap("BathroomSinkControls/ShowCloth");
        Step(play, ["Start"], [], () =>
        {
            play.CarryTo(Cloth, s_faceAtTheSink, holdFrames: 0);
            play.Talk();
        });

        play.Back("Bathroom");
        Breakfast(play, evening: ["Generic_Evening", null], eveningPanels: []);
        play.Back("Kitchen");
        Bedtime(play, goodNight: goodNightChoice ? ["GoodNight", null] : ["GoodNight"]);
    }

    /// <summary>Two bites at the table: the first says she is still hungry, the second brings the night and,
    /// three seconds on, the evening's talk.</summary>
    private static void Breakfast(StoryPlayer play, string?[] evening, string[] eveningPanels)
    {
        play.Enter("Dining", "Kitchen");
        play.Open("KitchenControls/Table", "KitchenTable");
        Step(play, ["StillHungry"], [], () =>
        {
            play.Carry(Food, Mouth, holdFrames: 0);
            play.Talk();
        });
        Assert.False(DayManager.Instance!.isNight);

        Step(play, evening, eveningPanels, () =>
        {
            play.Carry(Food, Mouth, holdFrames: 0);
            play.Talk(0);
        });
        Assert.True(DayManager.Instance.isNight);
    }

    /// <summary>Into the bedroom and the bed, tucked in, and to sleep.</summary>
    private static void Bedtime(StoryPlayer play, string?[] goodNight)
    {
        play.Enter("Bedroom", "Bedroom");
        Step(play, [], ["Tutorial ToEndDay"], () =>
        {
            play.Open("BedroomControls/Bed", "BedroomBed");
            play.Talk();
        });
        Step(play, goodNight, [], () =>
        {
            play.Tap("BedroomBedControls/Awake/TuckIn");
            play.Talk(0);
        });
        Assert.True(SaveManager.Instance!.IsGoToBed());

        var day = play.Day;
        play.Tap("BedroomBedFront/InBed/Sleep");
        play.Until(() => play.Day == day + 1 || play.Shown("Panels/GameOver"), 300, "the night to pass");
    }

    /// <summary>Runs <paramref name="act"/> and checks the nodes she entered and the panels that opened meanwhile
    /// (a null node is any node: the branch a choice took).</summary>
    private static void Step(StoryPlayer play, string?[] nodes, string[] panels, Action act)
    {
        var nodesBefore = play.Nodes.Count;
        var panelsBefore = play.Panels.Count;
        act();
        var entered = play.Nodes.Skip(nodesBefore).ToList();
        Assert.True(entered.Count == nodes.Length && nodes.Zip(entered).All(p => p.First is null || p.First == p.Second),
            $"expected nodes [{string.Join(", ", nodes.Select(n => n ?? "*"))}], she entered [{string.Join(", ", entered)}]");
        Assert.Equal(panels, play.Panels.Skip(panelsBefore));
    }
}
