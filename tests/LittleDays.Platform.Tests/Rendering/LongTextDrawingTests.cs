/*
 * Draws about a megabyte of text through a test host and inspects the glyphs of the last frame.
 * Each test describes one box holding a label, and Host turns it into a running scene with the
 * font and text set. The tests then check how many glyphs were drawn, where they lie, and that
 * further frames allocate nothing.
 */
using System.Numerics;
using System.Text;
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Ui;
using LittleDays.Testing;
using static LittleDays.Platform.Tests.Ui.EventsScenes;

namespace LittleDays.Platform.Tests.Rendering;

/// <summary>A label given a megabyte of text draws only what can be seen of it.</summary>
public sealed class LongTextDrawingTests
{
    private const int FontSize = 40;

    /// <summary>
    /// 104857 copies of ten characters, 1048570 in all, ending in a space.
    /// </summary>
    private static readonly string s_megabyte = new StringBuilder(1 << 20).Insert(0, "cozy days ", (1 << 20) / 10).ToString();

    [Theory]
    [InlineData(TextAlignment.UpperLeft, true)]
    [InlineData(TextAlignment.MiddleCenter, true)]
    [InlineData(TextAlignment.LowerRight, true)]
    [InlineData(TextAlignment.UpperLeft, false)]
    [InlineData(TextAlignment.MiddleCenter, false)]
    [InlineData(TextAlignment.UpperRight, false)]
    public void A_megabyte_line_in_a_dialogue_box_draws_no_more_glyphs_than_a_screenful(TextAlignment alignment, bool wrap)
    {
        // The limit comes from a label filling the whole 1080 by 1920 area with its overflow
        // truncated.
        var screenful = GlyphsDrawn(Box("Text", 0, 0, 1080, 1920, LabelAt(TextAlignment.UpperLeft, wrap: true, "Truncate")));

        using var host = Host(Box("Text", 90, 100, 900, 400, LabelAt(alignment, wrap, "Overflow")));
        var drawn = host.RenderDevice.LastFrame![0].Draws.Glyphs.ToArray();

        // The lower bound of 1 keeps a label that draws nothing from passing.
        Assert.InRange(drawn.Length, 1, screenful);
        Assert.All(drawn, glyph => Assert.True(
            glyph.TopLeft.X > -2 * FontSize && glyph.TopLeft.X < 1080 + (2 * FontSize)
            && glyph.TopLeft.Y > -2 * FontSize && glyph.TopLeft.Y < 1920 + (2 * FontSize),
            $"a glyph at {glyph.TopLeft} is out of sight"));
    }

    [Fact]
    public void The_glyphs_in_sight_are_where_the_whole_text_puts_them()
    {
        // Right-aligned without wrapping, the line runs far off the left edge; the end shows, flush right.
        using var host = Host(Box("Text", 90, 100, 900, 400, LabelAt(TextAlignment.UpperRight, wrap: false, "Overflow")));
        var glyphs = host.RenderDevice.LastFrame![0].Draws.Glyphs.ToArray();
        var face = host.Get<Label>("Ui/Text").Font!.Face;

        // The text's last space has no glyph here and takes no width, so "s" ends at the box's
        // right edge, 90 + 900 = 990, and "y" sits one advance before it. The height 500 is 100 +
        // 400.
        var (s, y) = (face.Advance('s', FontSize), face.Advance('y', FontSize));
        Assert.Equal("ys", string.Concat(glyphs[^2..].Select(g => (char)g.Codepoint)));
        Assert.Equal(new Vector2(990 - s - y, 500), glyphs[^2].TopLeft);
        Assert.Equal(new Vector2(990 - s, 500), glyphs[^1].TopLeft);
    }

    [Fact]
    public void Drawing_a_megabyte_line_again_allocates_nothing()
    {
        using var host = Host(Box("Text", 90, 100, 900, 400, LabelAt(TextAlignment.UpperLeft, wrap: true, "Overflow")));

        // Host has already run two frames, so the first layout of the text is not counted.
        Assert.Equal(0, host.AllocatedOverFrames(30));
    }

    private static int GlyphsDrawn(string box)
    {
        using var host = Host(box);
        return host.RenderDevice.LastFrame![0].Draws.Glyphs.Length;
    }

    /// <summary>
    /// The box must be named "Text", as the label is looked up by that path; the caller disposes
    /// the host.
    /// </summary>
    private static TestHost Host(string box)
    {
        var host = new TestHost();
        host.AddScene("Words", Scene(Canvas("Ui", 0, box)));
        var scene = host.LoadSceneNow("Words");
        var label = scene.Find("Ui/Text")!.GetComponent<Label>()!;
        (label.Font, label.Text) = (new Font("test", TestFonts.Simple()), s_megabyte);
        // The font and text are set after loading, so frames must run before LastFrame shows them.
        host.RunFrames(2);
        host.AssertNoErrors();
        return host;
    }

    /// <summary>
    /// Doubled braces mark the inserted values, leaving single ones as JSON; the bool is spelled
    /// out because C# would print "True".
    /// </summary>
    private static string LabelAt(TextAlignment alignment, bool wrap, string overflow) =>
        $$"""{ "type": "Label", "fontSize": {{FontSize}}, "alignment": "{{alignment}}", "wordWrap": {{(wrap ? "true" : "false")}}, "overflow": "{{overflow}}" }""";
}
