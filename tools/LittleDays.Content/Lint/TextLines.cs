namespace LittleDays.Content.Lint;

/// <summary>The lines of a table as the game splits them (at every line feed and carriage return, blank
/// lines gone), each with its line number in the file for a problem's place.</summary>
public static class TextLines
{
    public static IEnumerable<(int Number, string Text)> Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var number = 0;
        foreach (var line in text.Split('\n'))
        {
            number++;

            // A lone carriage return splits a line for the game too; its pieces keep the line's number.
            foreach (var piece in line.Split('\r'))
            {
                if (piece.Length > 0)
                {
                    yield return (number, piece);
                }
            }
        }
    }
}
