using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using LittleDays.Game.Dialogue;

namespace LittleDays.Content.Lint;

/// <summary>The place the JSON reader appends to its error messages ("LineNumber: 0 | BytePositionInLine: 9."),
/// turned into a place in the file as editors count it.</summary>
/// <remarks>
/// The reader counts lines from 0 and positions in bytes of UTF-8 from 0, so an editor taken to its figures
/// lands a line too high and, after any non-ASCII text on the line, too far right. The file is read as the
/// engine reads text assets: UTF-8, a byte-order mark dropped.
/// </remarks>
public static partial class JsonErrorPlace
{
    /// <summary>The message without the reader's place, and the place in <paramref name="path"/>; the message as it is and null when it names none.</summary>
    public static (string Message, TextPlace? At) Of(string message, string path)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (ReaderPlace().Match(message) is not { Success: true } match
            || !int.TryParse(match.Groups["line"].Value, CultureInfo.InvariantCulture, out var line)
            || !int.TryParse(match.Groups["byte"].Value, CultureInfo.InvariantCulture, out var inLine))
        {
            return (message, null);
        }

        var stripped = message.Remove(match.Index, match.Length);
        return (stripped, File.Exists(path) ? PlaceIn(File.ReadAllBytes(path), line, inLine) : null);
    }

    /// <summary>The place of byte <paramref name="inLine"/> of line <paramref name="line"/> (both from 0) of a file's text.</summary>
    public static TextPlace PlaceIn(ReadOnlySpan<byte> file, int line, int inLine)
    {
        var text = file.StartsWith("\uFEFF"u8) ? file[3..] : file;
        for (var i = 0; i < line; i++)
        {
            var feed = text.IndexOf((byte)'\n');
            if (feed < 0)
            {
                break;
            }

            text = text[(feed + 1)..];
        }

        var feedAt = text.IndexOf((byte)'\n');
        var lineBytes = feedAt < 0 ? text : text[..feedAt];
        return new TextPlace(line + 1, Encoding.UTF8.GetCharCount(lineBytes[..Math.Clamp(inLine, 0, lineBytes.Length)]) + 1);
    }

    [GeneratedRegex(@"\s*\(?LineNumber: (?<line>[0-9]{1,9}) \| BytePositionInLine: (?<byte>[0-9]{1,9})\.?\)?")]
    private static partial Regex ReaderPlace();
}
