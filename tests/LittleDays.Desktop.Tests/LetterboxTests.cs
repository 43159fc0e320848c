/*
 * Checks how the 1080 by 1920 screen is fitted into windows of other shapes, including windows
 * with no area.
 */
namespace LittleDays.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(720, 1280, 0, 0, 720, 1280)]
    // Too wide: bars left and right.
    [InlineData(900, 1000, 169, 0, 562, 1000)]
    [InlineData(1920, 1200, 622, 0, 675, 1200)]
    // Too tall: bars above and below.
    [InlineData(540, 1200, 0, 120, 540, 960)]
    public void The_portrait_screen_is_scaled_to_fit_and_centred(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        var box = Letterbox.Fit(windowWidth, windowHeight);

        Assert.Equal((x, y, width, height), (box.X, box.Y, box.Width, box.Height));
        // The smaller ratio wins: 540 by 1200 gives 0.5 rather than 0.625, so the box is 540 by
        // 960 with 120 left above and below.
        Assert.Equal(Math.Min(windowWidth / 1080f, windowHeight / 1920f), box.Scale, 4);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(800, 0)]
    public void A_minimised_window_shows_nothing(int windowWidth, int windowHeight)
    {
        // One side of zero is enough to give the default box, with its scale at 0 too.
        Assert.Equal(default, Letterbox.Fit(windowWidth, windowHeight));
    }
}
