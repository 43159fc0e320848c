using LittleDays.Content.Lint;

namespace LittleDays.Content.Tests.Lint;

[Collection(LintCollection.Name)]
public sealed class RealContentLintTests
{
    /// <summary>Motions the story plays that no character has yet: none, now that the companion has her set.</summary>
    private static readonly string[] MotionsAwaitingTheCharacter = [];

    /// <summary>Art drawn for the rooms, whose scenes do not exist yet.</summary>
    private static readonly string[] ArtAwaitingTheScenes =
    [
        .. Files("image/items/", "cloth cookie pudding rice_ball soup_bowl sponge strawberry toast"),
        .. Files("image/rooms/", "bathroom kitchen kitchen_counter kitchen_table kitchen_table_front sink sink_front tub tub_bather tub_front"),
        .. Files("image/ui/", "back_button loading_dot pixel"),
        "image/ui/pixel.sprite.json",

        // Not art, but waiting the same way: the carried item's prefab, for the kitchen's food and the bathroom's cloth and sponge.
        "prefabs/DragItem.json",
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
