/*
 * Checks the pictures and sidecars on disk after two art builds. xUnit makes a single ArtBuild for
 * the class and hands it to a new test instance per case, so the builds and decoded pixel arrays
 * are shared and tests must only read them. Paths come from the first build's list, are narrowed
 * by folder or size, and the pixels are then scanned as four-byte groups with alpha last. Tests
 * that loop over a filtered list first make sure it holds something, because an empty loop would
 * pass.
 */
using System.Text.Json;

namespace LittleDays.Content.Tests.Art;

public sealed class ArtBuilderTests(ArtBuild art) : IClassFixture<ArtBuild>
{
    [Fact]
    public void Building_twice_writes_the_same_files_with_the_same_bytes()
    {
        Assert.NotEmpty(art.First.Written);
        // Comparing the path lists first catches a file that only one build wrote, and lets the
        // loop open the same path under both roots.
        Assert.Equal(art.First.Written, art.Second.Written);
        foreach (var relative in art.First.Written)
        {
            var first = File.ReadAllBytes(Path.Combine(art.First.Root, relative));
            var second = File.ReadAllBytes(Path.Combine(art.Second.Root, relative));
            Assert.True(first.AsSpan().SequenceEqual(second), $"{relative} differs between two builds");
        }
    }

    [Fact]
    public void Every_picture_decodes_with_the_platform_decoder_and_shows_something()
    {
        Assert.NotEmpty(art.Pictures);
        foreach (var relative in art.Pictures)
        {
            var (width, height, pixels) = art.Decode(relative);
            Assert.True(width > 0 && height > 0, relative);
            Assert.True(HasVisiblePixel(pixels), $"{relative} is blank");
        }
    }

    [Fact]
    public void Every_sidecar_names_a_border_inside_the_picture_beside_it()
    {
        Assert.NotEmpty(art.Sidecars);
        foreach (var relative in art.Sidecars)
        {
            using var json = JsonDocument.Parse(art.Read(relative));
            var border = json.RootElement.GetProperty("border");
            Assert.Equal(4, border.GetArrayLength());
            // The four numbers are read by position, in the order left, bottom, right, top.
            var values = border.EnumerateArray().Select(v => v.GetInt32()).ToArray();
            Assert.All(values, v => Assert.True(v >= 0, $"{relative}: a negative border"));

            // Swaps the double extension, so "image/ui/a.sprite.json" looks for "image/ui/a.png".
            var picture = relative[..^".sprite.json".Length] + ".png";
            Assert.Contains(picture, art.Pictures);
            var (width, height, _) = art.Decode(picture);
            var (left, bottom, right, top) = (values[0], values[1], values[2], values[3]);
            // Opposite borders may meet but not overlap: in a picture 40 wide, 20 + 20 passes and
            // 21 + 20 fails.
            Assert.True(left + right <= width, $"{relative}: left {left} + right {right} is wider than {width}");
            Assert.True(bottom + top <= height, $"{relative}: bottom {bottom} + top {top} is taller than {height}");
        }
    }

    [Theory]
    [InlineData("image/ui/rounded_rect.png")]
    [InlineData("image/ui/need_bar_fill.png")]
    public void Pictures_the_scenes_tint_are_white_to_their_soft_edges(string relative)
    {
        // Straight alpha, premultiplied by the decoder: white stays white only if every channel equals alpha.
        var (_, _, pixels) = art.Decode(relative);
        var edges = 0;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            // One step of rounding is allowed. White at alpha 128 premultiplies to about 128 in
            // each channel and passes, while a grey of 200 comes out near 100 and fails. A fully
            // clear pixel is all zeros and passes too.
            Assert.True(Math.Abs(pixels[i] - a) <= 1 && Math.Abs(pixels[i + 1] - a) <= 1 && Math.Abs(pixels[i + 2] - a) <= 1,
                $"{relative}: pixel {i / 4} is ({pixels[i]}, {pixels[i + 1]}, {pixels[i + 2]}, {a}), not white");
            edges += a is > 0 and < 255 ? 1 : 0;
        }

        // Pixels at alpha 0 or 255 say little about how soft edges were blended, so at least one
        // in between is required.
        Assert.True(edges > 0, $"{relative} has no soft edge to check");
    }

    [Fact]
    public void Full_screen_backgrounds_are_opaque_everywhere()
    {
        // Slides and the game-over screen are chosen by path, so a wrong size fails below; room
        // pictures are chosen by size, which leaves the front pieces out.
        var backgrounds = art.Pictures.Where(p => p.StartsWith("image/slides/", StringComparison.Ordinal) || p == "image/ui/game_over.png"
            || (p.StartsWith("image/rooms/", StringComparison.Ordinal) && art.Decode(p) is { Width: 1080, Height: 1920 })).ToList();
        Assert.Contains("image/rooms/living_room.png", backgrounds);
        foreach (var relative in backgrounds)
        {
            var (width, height, pixels) = art.Decode(relative);
            Assert.Equal((1080, 1920), (width, height));
            var hole = FirstIndex(pixels, a => a != 255);
            Assert.True(hole < 0, $"{relative}: pixel {hole} is see-through");
        }
    }

    [Theory]
    [MemberData(nameof(EdgeRules))]
    public void Pictures_are_cut_only_where_they_are_meant_to_meet_something(string rule)
    {
        // A picture whose shadow or glow runs off its edge shows a hard line in the game. Full screens and
        // the white pieces fill their edges on purpose; a room's front piece spans the width and meets the
        // screen's bottom, so only its top must be empty; everything else must be empty all round. The last
        // wisps of a blur, at most 1 % opaque, do not show and are let be.
        string[] edgeToEdge = ["image/ui/rounded_rect.png", "image/ui/need_bar_fill.png", "image/ui/need_bar_track.png"];
        var checkedAny = false;
        var cut = new List<string>();
        foreach (var relative in art.Pictures)
        {
            var (width, height, pixels) = art.Decode(relative);
            var band = relative.StartsWith("image/rooms/", StringComparison.Ordinal) && width == 1080;
            // Each rule skips the other's pictures: a 1080 x 600 room piece is checked under
            // "bands" and skipped under "loose pictures".
            if ((width, height) == (1080, 1920) || edgeToEdge.Contains(relative) || (rule == "bands") != band)
            {
                continue;
            }

            checkedAny = true;
            // Edges are pixel indices, row times width plus column. For a 4 x 3 picture the bottom
            // is 8 to 11, the left 0, 4, 8 and the right 3, 7, 11.
            var edges = new List<(string Name, IEnumerable<int> Pixels)> { ("top", Enumerable.Range(0, width)) };
            if (!band)
            {
                edges.Add(("bottom", Enumerable.Range((height - 1) * width, width)));
                edges.Add(("left", Enumerable.Range(0, height).Select(y => y * width)));
                edges.Add(("right", Enumerable.Range(0, height).Select(y => (y * width) + width - 1)));
            }

            foreach (var (name, edge) in edges)
            {
                // Alpha 2 of 255 is about 0.8 % and is ignored; 3 is about 1.2 % and counts as
                // drawn. Indices turn back into column and row, from the top left, for the
                // message.
                var drawn = edge.Where(i => pixels[(i * 4) + 3] > 2).Select(i => (i % width, i / width)).ToList();
                if (drawn.Count > 0)
                {
                    cut.Add($"{relative} at its {name} edge (at {string.Join(", ", drawn.Take(3))})");
                }
            }
        }

        Assert.True(checkedAny, $"no picture falls under the rule for {rule}");
        Assert.True(cut.Count == 0, "cut: " + string.Join("; ", cut));
    }

    /// <summary>
    /// The test compares against the exact text "bands"; any other value selects the loose
    /// pictures.
    /// </summary>
    public static TheoryData<string> EdgeRules => new() { "bands", "loose pictures" };

    [Fact]
    public void The_art_stays_under_its_size_budget()
    {
        var total = art.First.Written.Sum(p => new FileInfo(Path.Combine(art.First.Root, p)).Length);
        Assert.True(total < 25L * 1024 * 1024, $"the art takes {total / 1024 / 1024} MB");
    }

    private static bool HasVisiblePixel(byte[] pixels) => FirstIndex(pixels, a => a != 0) >= 0;

    /// <summary>The index of the first pixel whose alpha matches, or -1.</summary>
    private static int FirstIndex(byte[] pixels, Func<byte, bool> alpha)
    {
        // Starts at the first alpha byte and steps by whole pixels, so byte 7 gives 7 / 4 = pixel
        // 1.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            if (alpha(pixels[i]))
            {
                return i / 4;
            }
        }

        return -1;
    }
}
