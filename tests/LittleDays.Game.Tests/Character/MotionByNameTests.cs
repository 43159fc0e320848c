/*
 * Checks which motion a name or an index starts, and what is logged when there is none. Each
 * motion writes its slot number plus one to the Mark parameter, so after one frame the puppet
 * itself tells what plays, and 0 means nothing does. Names that fail give a warning, while bad
 * indexes are silent. The last test holds two characters side by side to show that they share no
 * playback state.
 */
using LittleDays.Game.Character;
using LittleDays.Platform.Core.Logging;
using LittleDays.Testing;

namespace LittleDays.Game.Tests.Character;

/// <summary>Motions found by name, over the slots Wave, (empty), Open mouth, Close mouth, Chew slowly, ew, Idle sway.</summary>
public sealed class MotionByNameTests
{
    /// <summary>
    /// One message covers two cases: no motion list to search, and no name to search for.
    /// </summary>
    private const string EmptyWarning = "没有 motionFiles 或 motionName 为空";

    /// <summary>
    /// Underscores in the name become spaces, case is ignored, and the first slot in order wins
    /// even over an exact match later. So "ew" plays "Chew slowly" in slot 4, because "Chew"
    /// contains it, and not "ew" in slot 5. The logged match has its underscores replaced but keeps
    /// the caller's case.
    /// </summary>
    [Theory]
    [InlineData("Open mouth", "Open mouth", "Open mouth")]
    [InlineData("Open_mouth", "Open mouth", "Open mouth")]
    [InlineData("open MOUTH", "Open mouth", "open MOUTH")]
    [InlineData("Close_Mouth", "Close mouth", "Close Mouth")]
    [InlineData("ew", "Chew slowly", "ew")]
    [InlineData("EW", "Chew slowly", "EW")]
    [InlineData("mouth", "Open mouth", "mouth")]
    [InlineData("_sway", "Idle sway", " sway")]
    public void A_name_plays_the_first_slot_whose_resource_name_contains_it(string asked, string played, string matched)
    {
        using var content = new CharacterContent();
        using var host = content.BootOne();
        var character = host.Get<PuppetInteractiveModel>("Character");

        character.PlayMotionByName(asked);
        host.RunFrames(1);

        var slot = Array.IndexOf(TestPuppet.MotionSlots, played);
        // Open mouth is slot 2, so its mark is 3. The added one keeps slot 0 apart from a puppet
        // with no motion.
        Assert.Equal(slot + 1, character.moravelModel!.GetParameter(TestPuppet.Mark));
        var info = Assert.Single(host.Log, entry => entry.Level == LogLevel.Info && entry.Message.StartsWith("播放动画", StringComparison.Ordinal));
        Assert.Equal($"播放动画: {played} (匹配 {matched})", info.Message);
        Assert.Empty(host.Warnings);
    }

    /// <summary>
    /// The last row shows that the warning quotes the name after its underscores were replaced.
    /// </summary>
    [Theory]
    [InlineData("", EmptyWarning)]
    [InlineData(null, EmptyWarning)]
    [InlineData("dance", "没有找到匹配的动作: dance")]
    [InlineData("big_jump", "没有找到匹配的动作: big jump")]
    public void A_name_that_finds_nothing_warns_and_plays_nothing(string? asked, string warning)
    {
        using var content = new CharacterContent();
        using var host = content.BootOne();
        var character = host.Get<PuppetInteractiveModel>("Character");

        character.PlayMotionByName(asked!);
        host.RunFrames(1);

        Assert.Equal([warning], host.Warnings);
        AssertNothingPlays(host, character);
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("null")]
    public void Without_motion_slots_every_name_warns_and_no_index_plays(string motionFiles)
    {
        using var content = new CharacterContent();
        using var host = content.BootOne(("motionFiles", motionFiles));
        var character = host.Get<PuppetInteractiveModel>("Character");

        character.PlayMotionByName("Open mouth");
        // Adds no warning of its own: the exact list checked below has one entry, from the call by
        // name.
        character.PlayMotion(0);
        host.RunFrames(1);

        Assert.Equal([EmptyWarning], host.Warnings);
        AssertNothingPlays(host, character);
    }

    /// <summary>
    /// With seven slots, 7 is the first index past the end, and 1 is the empty slot inside the
    /// range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(100)]
    public void Play_motion_out_of_range_or_on_an_empty_slot_does_nothing_and_says_nothing(int index)
    {
        using var content = new CharacterContent();
        using var host = content.BootOne();
        var character = host.Get<PuppetInteractiveModel>("Character");
        // Counted after booting, so start-up messages do not matter and a single new entry of any
        // level fails the test.
        var logged = host.Log.Count;

        character.PlayMotion(index);
        host.RunFrames(1);

        Assert.Equal(logged, host.Log.Count);
        AssertNothingPlays(host, character);
    }

    [Fact]
    public void A_motion_played_on_one_character_does_not_reach_another_shown_later()
    {
        using var content = new CharacterContent();
        // Kitchen starts inactive and is shown after Home's motion is under way, when state shared
        // between them would show up on her face.
        using var host = content.Boot(TestPuppet.Scene(
            TestPuppet.Character("Home", TestPuppet.Fields()),
            TestPuppet.Character("Kitchen", TestPuppet.Fields(), active: false)));
        var home = host.Get<PuppetInteractiveModel>("Home");
        var kitchen = host.Get<PuppetInteractiveModel>("Kitchen");

        home.PlayMotionByName("Open mouth");
        host.RunFrames(10);
        host.Find("Home").SetActive(false);
        host.Find("Kitchen").SetActive(true);
        host.RunFrames(10);

        Assert.Equal(0f, kitchen.moravelModel!.GetParameter("PARAM_MOUTH_OPEN"));
        Assert.Equal(0f, kitchen.moravelModel.GetParameter(TestPuppet.Mark));
        Assert.True(kitchen.motionMgr.IsFinished);
        // Separate objects rule out sharing directly, even where the parameter values happen to
        // agree.
        Assert.NotSame(home.motionMgr, kitchen.motionMgr);
        Assert.NotSame(home.dragMgr, kitchen.dragMgr);
        Assert.NotSame(home.eyeBlink, kitchen.eyeBlink);

        // The hidden one kept its puppet and its queue: shown again, she still has her mouth open.
        host.Find("Home").SetActive(true);
        host.RunFrames(1);
        Assert.Equal(3f, home.moravelModel!.GetParameter(TestPuppet.Mark));
        host.AssertNoErrors();
    }

    /// <summary>
    /// Checks three independent signs: an empty queue, an unset mark and no play message anywhere
    /// in the host's log. It needs a loaded puppet, since the mark is read from it.
    /// </summary>
    private static void AssertNothingPlays(TestHost host, PuppetInteractiveModel character)
    {
        Assert.True(character.motionMgr.IsFinished);
        Assert.Equal(0f, character.moravelModel!.GetParameter(TestPuppet.Mark));
        Assert.DoesNotContain(host.Log, entry => entry.Message.StartsWith("播放动画", StringComparison.Ordinal));
    }
}
