using System.Numerics;
using LittleDays.Desktop.Input;

namespace LittleDays.Desktop.Tests.Input;

public sealed class RaylibInputTests
{
    [Theory]
    // A 9:16 window is all screen: only y turns over.
    [InlineData(720, 1280, 0f, 0f, 0f, 1280f)]
    [InlineData(720, 1280, 720f, 1280f, 720f, 0f)]
    [InlineData(720, 1280, 100f, 200f, 100f, 1080f)]
    // A landscape window puts the 506-pixel-wide screen 547 pixels in.
    [InlineData(1600, 900, 547f, 900f, 0f, 0f)]
    [InlineData(1600, 900, 800f, 450f, 253f, 450f)]
    [InlineData(1600, 900, 1053f, 0f, 506f, 900f)]
    // Over the bars the position runs past the screen's edges.
    [InlineData(1600, 900, 0f, 900f, -547f, 0f)]
    public void Window_pixels_become_screen_pixels_from_the_bottom_left(int windowWidth, int windowHeight, float x, float y, float screenX, float screenY)
    {
        var viewport = Letterbox.Fit(windowWidth, windowHeight);

        var screen = RaylibInput.ToScreen(new Vector2(x, y), viewport, viewport.Width, viewport.Height);

        Assert.Equal(new Vector2(screenX, screenY), screen);
    }
}
