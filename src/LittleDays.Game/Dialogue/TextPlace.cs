namespace LittleDays.Game.Dialogue;

/// <summary>A place in a text: its line and column, both counted from 1.</summary>
/// <remarks>
/// Lines end at line feeds (a carriage return before one is the end of its line). Columns count the characters
/// of the text as .NET holds it, a tab as one, which is how editors count them when they jump to a place.
/// </remarks>
public readonly record struct TextPlace(int Line, int Column)
{
    public override string ToString() => $"line {Line}, column {Column}";
}
