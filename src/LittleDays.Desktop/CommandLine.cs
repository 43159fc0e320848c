/*
 * Turns the argument list into a DesktopOptions record, or into a one-line error that DesktopApp
 * prints above the usage text before exiting with its usage code. TryParse walks the arguments
 * once from left to right, and each flag replaces the record with a changed copy, so a flag given
 * twice keeps its last value. Flags that carry a value fetch it through TryTakeValue, which also
 * moves the loop's index past it. Conflicts between flags are judged only after the walk, when the
 * whole set is known. Nothing here touches the disk or the window.
 */
using System.Globalization;

namespace LittleDays.Desktop;

/// <summary>Reads the program's flags.</summary>
internal static class CommandLine
{
    /// <summary>
    /// DesktopApp writes this to the output for --help and to the error stream after a failed
    /// parse. It is plain text with no tie to the switch in TryParse, so a new flag has to be added
    /// in both.
    /// </summary>
    public const string Usage = """
        Usage: LittleDays [options]

          --headless         no window and no audio; runs the same frames at a fixed 1/60 s
          --frames N         stop after N frames
          --screenshot FILE  write the last frame to FILE as PNG (needs a window)
          --data-dir DIR     keep preferences and the log in DIR instead of the user's data folder
          --reset            forget the saved preferences and the save before starting
          --window WxH       open a window of W by H pixels (default: as it was last time, or fitted to the monitor)
          --fullscreen       fill the monitor
          --scene NAME       start in the scene NAME (default: Loading)
          --room NAME        once the game reaches the hub, enter the room scene NAME (for looking at a room)
          --help             show this text
        """;

    /// <summary>Reads <paramref name="args"/>; on failure <paramref name="error"/> says which flag is wrong and why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        // Both out values are set before the loop, so every early return is legal. After a
        // failure, options still holds the flags read before the bad one.
        options = new DesktopOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            switch (flag)
            {
                // Parsing goes on after this flag, so "--help --bogus" is still reported as an
                // error instead of showing the help.
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--reset":
                    options = options with { Reset = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--frames":
                    if (!TryTakeValue(args, ref i, out var frames, out error))
                    {
                        return false;
                    }

                    // NumberStyles.None admits digits only, so "-5", "+5" and "1,000" fail here,
                    // as does a number too large for an int. "0" parses but is stopped by the
                    // check for at least 1.
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
                    {
                        error = $"--frames needs a whole number of at least 1, not '{frames}'.";
                        return false;
                    }

                    options = options with { Frames = count };
                    break;
                case "--screenshot":
                    if (!TryTakeValue(args, ref i, out var file, out error))
                    {
                        return false;
                    }

                    // Raylib picks the image format from the extension; only PNG is promised.
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot writes PNG files; '{file}' does not end in .png.";
                        return false;
                    }

                    options = options with { ScreenshotFile = file };
                    break;
                case "--data-dir":
                    if (!TryTakeValue(args, ref i, out var directory, out error))
                    {
                        return false;
                    }

                    options = options with { DataDirectory = directory };
                    break;
                case "--window":
                    if (!TryTakeValue(args, ref i, out var sizeText, out error))
                    {
                        return false;
                    }

                    if (!WindowSize.TryParse(sizeText, out var size))
                    {
                        error = $"--window needs WIDTHxHEIGHT in pixels (for example 720x1280), not '{sizeText}'.";
                        return false;
                    }

                    options = options with { Window = size };
                    break;
                case "--scene":
                    if (!TryTakeValue(args, ref i, out var scene, out error))
                    {
                        return false;
                    }

                    options = options with { StartScene = scene };
                    break;
                case "--room":
                    if (!TryTakeValue(args, ref i, out var room, out error))
                    {
                        return false;
                    }

                    options = options with { Room = room };
                    break;
                default:
                    error = flag.StartsWith('-') ? $"Unknown option '{flag}'." : $"Unexpected argument '{flag}'.";
                    return false;
            }
        }

        // Checked after the loop so that the order of the flags does not matter. Only the first
        // conflict is named: --headless with both --fullscreen and --screenshot reports
        // --screenshot.
        if (options.Headless)
        {
            var windowFlag = options.ScreenshotFile is not null ? "--screenshot"
                : options.Window is not null ? "--window"
                : options.Fullscreen ? "--fullscreen"
                : null;
            if (windowFlag is not null)
            {
                error = $"{windowFlag} needs a window and cannot be used with --headless.";
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// On success index ends on the value, so the caller's loop steps to the next flag; on failure
    /// it does not move.
    /// </summary>
    private static bool TryTakeValue(IReadOnlyList<string> args, ref int index, out string value, out string error)
    {
        var flag = args[index];
        // Another flag is not swallowed as a value: "--frames --headless" reports that --frames
        // needs one. A single dash passes, so "--frames -5" reaches the number check and gets its
        // more exact message.
        if (index + 1 >= args.Count || string.IsNullOrWhiteSpace(args[index + 1]) || args[index + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{flag} needs a value.";
            return false;
        }

        value = args[++index];
        error = "";
        return true;
    }
}
