/*
 * Checks the ItemSwitcher carousel: which pictures and arrows it shows, how it steps, and what it
 * does when its folder, a slot or the saved day stands in the way. Each test builds a CakeShelf,
 * which writes real picture files, loads the scene and runs a frame, then compares the shelf's
 * one-line Shown text.
 */
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Tests.Widgets;

public sealed class ItemSwitcherTests
{
    /// <summary>
    /// A custom picture takes the middle first and pushes the folder's pictures one step right, so
    /// it can open the carousel even over an empty folder.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a" }, false, "- [a] - | ")]
    [InlineData(new[] { "a", "b", "c" }, false, "- [a] b | >")]
    [InlineData(new[] { "a", "b", "c" }, true, "- [custom] a | >")]
    [InlineData(new string[0], true, "- [custom] - | ")]
    public void The_carousel_opens_on_its_first_picture_with_only_the_arrows_that_lead_somewhere(string[] cakes, bool custom, string expected)
    {
        using var shelf = CakeShelf.Set(cakes, custom);

        Assert.Equal(expected, shelf.Shown);
    }

    [Fact]
    public void The_ends_are_hard_stops_and_stepping_back_brings_the_side_and_its_arrow_back()
    {
        using var shelf = CakeShelf.Set(["b", "a", "c"]);
        var right = shelf.Host.Get<Button>("UI/Shelf/Carousel/RightArrow");
        var left = shelf.Host.Get<Button>("UI/Shelf/Carousel/LeftArrow");
        var seen = new List<string> { shelf.Shown };

        shelf.TapRight();
        seen.Add(shelf.Shown);
        shelf.TapRight();
        seen.Add(shelf.Shown);
        // The arrow is hidden at this end, so its click is raised directly to show that the step
        // itself stops there.
        right.onClick.Invoke();
        seen.Add(shelf.Shown);
        shelf.TapLeft();
        seen.Add(shelf.Shown);
        shelf.TapLeft();
        left.onClick.Invoke();
        seen.Add(shelf.Shown);

        // The folder's pictures come in the order of their names.
        Assert.Equal(
            ["- [a] b | >", "a [b] c | <>", "b [c] - | <", "b [c] - | <", "a [b] c | <>", "- [a] b | >"],
            seen);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(null, true)]
    public void After_the_first_day_the_shelf_is_hidden_with_the_pictures_still_loaded_and_the_arrows_still_wired(
        bool? firstDay, bool shown)
    {
        using var shelf = CakeShelf.Set(["a", "b"], firstDay: firstDay);
        Assert.Equal(shown, shelf.ShelfShown);

        // Raised directly because the shelf may be hidden. Shown still works then, since it reads
        // the slots' and arrows' own active flags, not the shelf's.
        shelf.Host.Get<Button>("UI/Shelf/Carousel/RightArrow").onClick.Invoke();

        Assert.Equal("a [b] - | <", shelf.Shown);
    }

    [Fact]
    public void An_empty_folder_is_a_warning_and_leaves_the_slots_and_arrows_as_authored_and_unwired()
    {
        using var shelf = CakeShelf.Set([]);

        Assert.Equal("未在路径下找到 PNG 图片: image/cakes", Assert.Single(shelf.Host.Warnings));
        Assert.Equal("placeholder [placeholder] placeholder | <>", shelf.Shown);
        // No listeners means that a click on the arrows, which stay visible, does not step the
        // carousel.
        Assert.Equal(0, shelf.Host.Get<Button>("UI/Shelf/Carousel/RightArrow").onClick.ListenerCount);
    }

    [Fact]
    public void A_missing_slot_is_an_error_naming_the_carousel_and_leaves_it_as_authored()
    {
        // Only the reference is left out; the Left object still exists, which is why Shown can
        // read its placeholder.
        using var shelf = CakeShelf.Set(["a", "b"], leftSlot: false);

        Assert.Contains("'UI/Shelf/Carousel'", Assert.Single(shelf.Host.Errors), StringComparison.Ordinal);
        Assert.Equal("placeholder [placeholder] placeholder | <>", shelf.Shown);
        Assert.Equal(0, shelf.Host.Get<Button>("UI/Shelf/Carousel/RightArrow").onClick.ListenerCount);
    }
}
