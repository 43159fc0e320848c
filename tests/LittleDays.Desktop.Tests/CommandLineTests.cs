/*
 * Fixes the rules of the command line: the flags, the values they accept and the ones that cannot
 * go with --headless. TryParse gives either options or an error text. Options are compared whole,
 * by value, so a flag that also changes some other setting fails the test.
 */
namespace LittleDays.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void No_flags_open_the_default_window_in_the_loading_scene()
    {
        Assert.True(CommandLine.TryParse([], out var options, out _));
        Assert.Equal(new DesktopOptions(), options);
        Assert.Equal("Loading", options.StartScene);
        Assert.Null(options.Window);
        Assert.False(options.Headless);
    }

    [Fact]
    public void Every_flag_is_read_into_the_options()
    {
        // The upper-case ".PNG" is deliberate: the extension is accepted in any case, while ".jpg"
        // is refused below.
        string[] args =
        [
            "--frames", "120", "--screenshot", "out/shot.PNG", "--data-dir", "saves", "--reset",
            "--window", "900x1600", "--fullscreen", "--scene", "Moravel", "--room", "Kitchen",
        ];

        // The parser's error is passed as the assertion's message, so a failure shows which flag
        // was refused.
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        Assert.Equal(
            new DesktopOptions
            {
                Frames = 120,
                ScreenshotFile = "out/shot.PNG",
                DataDirectory = "saves",
                Reset = true,
                Window = new WindowSize(900, 1600),
                Fullscreen = true,
                StartScene = "Moravel",
                Room = "Kitchen",
            },
            options);
    }

    [Fact]
    public void Headless_runs_take_frames_and_a_data_folder()
    {
        Assert.True(CommandLine.TryParse(["--headless", "--frames", "600", "--data-dir", "/tmp/x"], out var options, out _));
        Assert.Equal(new DesktopOptions { Headless = true, Frames = 600, DataDirectory = "/tmp/x" }, options);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for(string flag)
    {
        Assert.True(CommandLine.TryParse([flag], out var options, out _));
        Assert.True(options.ShowHelp);
    }

    [Theory]
    [InlineData("--speed", "'--speed'")]
    [InlineData("Kitchen", "'Kitchen'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -5", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--frames 99999999999", "--frames")]
    [InlineData("--window 720", "--window")]
    [InlineData("--window 0x1280", "--window")]
    [InlineData("--window 720x1280x3", "--window")]
    [InlineData("--window x1280", "--window")]
    [InlineData("--scene --headless", "--scene needs a value")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--screenshot shot.jpg", "--screenshot")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs a window")]
    [InlineData("--headless --window 720x1280", "--window needs a window")]
    [InlineData("--headless --fullscreen", "--fullscreen needs a window")]
    public void Bad_flags_are_refused_with_the_reason(string line, string reason)
    {
        // Each line is split at single spaces, so a value in these cases cannot contain one. In
        // "--scene --headless" the second flag must not be taken as the scene's name, and
        // 99999999999 is too large for an int.
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out var error));
        // Only a part of the message is compared, so the rest of its wording may change freely.
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
