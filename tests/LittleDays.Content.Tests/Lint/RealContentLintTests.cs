using LittleDays.Content.Lint;

namespace LittleDays.Content.Tests.Lint;

[Collection(LintCollection.Name)]
public sealed class RealContentLintTests
{
    /// <summary>Motions the story plays that the demo puppet, the only character so far, does not have: it
    /// has "Open mouth", "Close mouth", "ew", "Nod" and "Shake head".</summary>
    private static readonly string[] MotionsAwaitingTheCharacter = ["Laugh", "Shy", "Sleepy", "Smile", "Sulk", "Surprised", "Think", "Wave"];

    /// <summary>Art drawn for the main scene and the rooms, which do not exist yet.</summary>
    private static readonly string[] ArtAwaitingTheScenes =
    [
        .. Files("image/guide/", "guide_bathroom guide_bedroom guide_email guide_kitchen guide_to_end_day guide_to_reading guide_to_sink guide_to_sleeping"),
        .. Files("image/items/", "cloth cookie document letter mail_notice newspaper newspaper_folded pudding rice_ball soup_bowl sponge strawberry toast"),
        .. Files("image/rooms/", "bathroom bed bed_blanket bed_sleeper bedroom closet kitchen kitchen_counter kitchen_table kitchen_table_front sink sink_front tub tub_bather tub_front workroom workroom_desk_front"),
        .. Files("image/slides/", "slide_1_dawn slide_2_door slide_3_tea slide_4_cushion"),
        .. Files("image/ui/", "back_button back_button_room counter_pill day_card game_over guide_close guide_panel icon_coin icon_stamina lamp_glow loading_dot loading_ring need_bar_fill next_button pixel room_button_bath room_button_bedroom room_button_dining room_button_living room_button_study room_glow room_icon_bath room_icon_bedroom room_icon_dining room_icon_living room_icon_study room_mask settings_button tint_day tint_night"),
        "image/ui/counter_pill.sprite.json", "image/ui/guide_panel.sprite.json", "image/ui/need_bar_fill.sprite.json", "image/ui/pixel.sprite.json",
    ];

    /// <summary>Each gap stands for the problems it explains, until the work that closes it lands; then the
    /// test fails until the gap is struck from the list, so the list only ever shrinks to nothing.</summary>
    private static readonly (string Gap, Func<LintProblem, bool> Explains)[] KnownGaps =
    [
        .. MotionsAwaitingTheCharacter.Select(m => ($"the character's \"{m}\"", (Func<LintProblem, bool>)(p => p.Message == $"plays \"{m}\", which finds no motion of the character"))),
        .. ArtAwaitingTheScenes.Select(f => ($"the scene that shows {f}", (Func<LintProblem, bool>)(p => p.File == f && p.Message.EndsWith("uses it", StringComparison.Ordinal)))),
    ];

    [Fact]
    public void The_real_content_lints_clean_but_for_the_gaps_named_here()
    {
        var problems = ContentLinter.Run(RepositoryContent.Root).Problems;

        Assert.Empty(problems.Where(p => !KnownGaps.Any(g => g.Explains(p))).Select(static p => p.ToString()));
        Assert.Empty(KnownGaps.Where(g => !problems.Any(g.Explains)).Select(static g => $"closed: {g.Gap}"));
    }

    private static IEnumerable<string> Files(string folder, string names) => names.Split(' ').Select(n => $"{folder}{n}.png");
}
