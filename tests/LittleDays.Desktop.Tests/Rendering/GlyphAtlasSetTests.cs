/*
 * Checks when GlyphAtlasSet builds, replaces and drops glyph atlases, with a fake atlas in place
 * of a real one so that no window is needed. The tests ask for characters with Request, call Build
 * for that frame, then read the returned count, Find and the two lists that NewSet's callbacks
 * fill. Request has to come before Build within a frame, and the frame number ranks the sizes by
 * when they were last used.
 */
using LittleDays.Desktop.Rendering;

namespace LittleDays.Desktop.Tests.Rendering;

public sealed class GlyphAtlasSetTests
{
    private readonly List<FakeAtlas> _built = [];
    private readonly List<FakeAtlas> _unloaded = [];
    private Func<int, int[], FakeAtlas?>? _build;

    [Fact]
    public void A_frame_of_new_characters_builds_each_size_once_with_every_character_asked_for()
    {
        var atlases = NewSet();

        foreach (var codepoint in "今天也一起吧")
        {
            atlases.Request(44, codepoint, frame: 1);
        }

        atlases.Request(56, 'A', frame: 1);
        Assert.Equal(2, atlases.Build(frame: 1));

        Assert.Equal([44, 56], _built.Select(a => a.Size));
        // Characters are pooled across sizes: 'A' was asked for only at 56 and the six others only
        // at 44, yet both atlases hold all seven, in ascending code point order.
        Assert.All(_built, a => Assert.Equal("一今吧天也起A".Order().Select(c => (int)c), a.Codepoints));
        Assert.Same(_built[0], atlases.Find(44, 'A'));
    }

    [Fact]
    public void Characters_an_atlas_already_holds_build_nothing_and_a_new_one_rebuilds_only_the_sizes_that_ask_for_it()
    {
        var atlases = NewSet();
        atlases.Request(44, 'a', 1);
        atlases.Request(56, 'a', 1);
        atlases.Build(1);
        _built.Clear();

        atlases.Request(44, 'a', 2);
        atlases.Request(56, 'a', 2);
        Assert.Equal(0, atlases.Build(2));

        atlases.Request(44, 'b', 3);
        Assert.Equal(1, atlases.Build(3));
        Assert.Equal(44, Assert.Single(_built).Size);
        // Nobody asked for 'b' at 56, so that atlas was not rebuilt and still lacks it.
        Assert.Null(atlases.Find(56, 'b'));

        // The old 44 px atlas is let go once its successor is there.
        Assert.Equal(44, Assert.Single(_unloaded).Size);
    }

    [Fact]
    public void Past_four_sizes_the_one_drawn_longest_ago_goes_but_never_one_drawn_this_frame()
    {
        var atlases = NewSet();
        for (var size = 10; size <= 14; size++)
        {
            atlases.Request(size, 'a', frame: size);
            atlases.Build(frame: size);
        }

        Assert.Equal(GlyphAtlasSet<FakeAtlas>.MaxSizes, atlases.SizeCount);
        Assert.Equal(10, Assert.Single(_unloaded).Size);
        Assert.Null(atlases.Find(10, 'a'));

        for (var size = 20; size <= 25; size++)
        {
            atlases.Request(size, 'a', frame: 30);
        }

        // Sizes 11 to 14 were drawn longer ago and go; the six of frame 30 all stay, although that
        // is more than MaxSizes.
        atlases.Build(frame: 30);
        Assert.Equal(6, atlases.SizeCount);
        Assert.All(Enumerable.Range(20, 6), size => Assert.NotNull(atlases.Find(size, 'a')));
    }

    [Fact]
    public void A_failed_build_draws_nothing_and_is_not_tried_again_until_a_new_character_comes()
    {
        _build = (_, _) => null;
        var atlases = NewSet();
        atlases.Request(44, 'a', 1);
        // Build counts attempts, so one that produced null still counts.
        Assert.Equal(1, atlases.Build(1));

        atlases.Request(44, 'a', 2);
        Assert.Equal(0, atlases.Build(2));
        Assert.Null(atlases.Find(44, 'a'));

        atlases.Request(44, 'b', 3);
        Assert.Equal(1, atlases.Build(3));
    }

    private GlyphAtlasSet<FakeAtlas> NewSet() => new(
        (size, codepoints) =>
        {
            var atlas = _build is null ? new FakeAtlas(size, codepoints) : _build(size, codepoints);
            if (atlas is not null)
            {
                _built.Add(atlas);
            }

            return atlas;
        },
        _unloaded.Add);

    public sealed record FakeAtlas(int Size, int[] Codepoints);
}
