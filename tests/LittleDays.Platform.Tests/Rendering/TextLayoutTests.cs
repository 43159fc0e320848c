/*
 * Checks line breaking and the reuse of an earlier layout, against a face built in memory whose
 * advances make widths easy to work out by hand. Lines come back as start and length into the
 * source text, so the test cuts them out of it to compare.
 */
using LittleDays.Platform.Rendering;
using LittleDays.Platform.Ui;

namespace LittleDays.Platform.Tests.Rendering;

public sealed class TextLayoutTests
{
    private static readonly FontFace Face = FontFace.Read(TestFonts.Simple());

    // At size 10 a Latin character is 5 pixels wide and a CJK one 10.
    [Theory]
    [InlineData("hello world", 30f, true, new[] { "hello", "world" })]
    [InlineData("hello world", 100f, true, new[] { "hello world" })]
    [InlineData("hello world", 30f, false, new[] { "hello world" })]
    [InlineData("a bb ccc dddd", 35f, true, new[] { "a bb", "ccc", "dddd" })]
    [InlineData("abcdefghij", 20f, true, new[] { "abcd", "efgh", "ij" })]
    [InlineData("你好世界", 25f, true, new[] { "你好", "世界" })]
    [InlineData("你好，世界", 25f, true, new[] { "你", "好，", "世界" })]
    [InlineData("「你好」", 30f, true, new[] { "「你", "好」" })]
    [InlineData("hi你好", 15f, true, new[] { "hi", "你", "好" })]
    [InlineData("ok 你好 ok", 40f, true, new[] { "ok 你好", "ok" })]
    [InlineData("one\ntwo", 100f, true, new[] { "one", "two" })]
    [InlineData("one\r\ntwo\n\nend", 100f, true, new[] { "one", "two", "", "end" })]
    public void Lines_break_where_the_rules_allow(string text, float width, bool wrap, string[] expected)
    {
        var layout = new TextLayout();

        layout.Update(text, Face, 10f, width, wrap);

        // In "你好，世界" at width 25, "你好" takes 20 and the comma would make 30. A comma may not begin
        // a line, so "好" moves down with it.
        Assert.Equal(expected, layout.Lines.Select(line => text.Substring(line.Start, line.Length)));
        // A wrapped line may exceed the width only when it is a single character, which cannot be
        // split further.
        Assert.All(layout.Lines, line => Assert.True(!wrap || line.Width <= width || line.Length == 1));
    }

    [Fact]
    public void An_unchanged_text_is_not_laid_out_again()
    {
        var layout = new TextLayout();
        var text = "hello world";

        Assert.True(layout.Update(text, Face, 10f, 30f, true));
        Assert.False(layout.Update(text, Face, 10f, 30f, true));
        // Only the size differs from the call before, and that alone forces a new layout.
        Assert.True(layout.Update(text, Face, 12f, 30f, true));
    }
}
