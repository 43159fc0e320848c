using LittleDays.Game.Dialogue;

namespace LittleDays.Content.Lint;

/// <summary>The lines of a table as the game splits them (at every line feed and carriage return, blank
/// lines gone), each with where it starts in the file for a problem's place.</summary>
public static class TextLines
{
    public static IEnumerable<(TextPlace At, string Text)> Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var number = 0;
        foreach (var line in text.Split('\n'))
        {
            number++;

            // A lone carriage return splits a line for the game too; its pieces keep the line's number.
            var column = 1;
            foreach (var piece in line.Split('\r'))
            {
                if (piece.Length > 0)
                {
                    yield return (new TextPlace(number, column), piece);
                }

                column += piece.Length + 1;
            }
        }
    }
}
