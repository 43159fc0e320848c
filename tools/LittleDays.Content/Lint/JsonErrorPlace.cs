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
    /// <summary>Finds the reader's place at the end of <paramref name="message"/>; the message without it, and the place counted from 0.</summary>
    public static bool TryFind(string message, out string stripped, out int line, out int inLine)
    {
        ArgumentNullException.ThrowIfNull(message);
        (stripped, line, inLine) = (message, 0, 0);
        if (ReaderPlace().Match(message) is not { Success: true } match
            || !int.TryParse(match.Groups["line"].Value, CultureInfo.InvariantCulture, out line)
            || !int.TryParse(match.Groups["byte"].Value, CultureInfo.InvariantCulture, out inLine))
        {
            return false;
        }

        stripped = message.Remove(match.Index, match.Length);
        return true;
    }

    /// <summary>The place of byte <paramref name="inLine"/> of line <paramref name="line"/> (both from 0) of a file, or null when there is no such file.</summary>
    public static TextPlace? PlaceIn(string path, int line, int inLine) =>
        File.Exists(path) ? PlaceIn(File.ReadAllBytes(path), line, inLine) : null;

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

    /// <summary>The last JSON file a message names ("… asset 'audio/settings': audio/settings.json: not JSON: …"), or null.</summary>
    public static string? LastJsonFile(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var files = NamedJsonFile().Matches(message);
        return files.Count > 0 ? files[^1].Groups["file"].Value : null;
    }

    [GeneratedRegex(@"\s*LineNumber: (?<line>[0-9]{1,9}) \| BytePositionInLine: (?<byte>[0-9]{1,9})\.?")]
    private static partial Regex ReaderPlace();

    [GeneratedRegex(@"(?<![^\s'""(])(?<file>[^\s:'""()]+\.json): ")]
    private static partial Regex NamedJsonFile();
}
