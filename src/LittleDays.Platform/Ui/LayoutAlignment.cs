namespace LittleDays.Platform.Ui;

/// <summary>Where a layout group puts its children inside its padded rectangle when they do not fill it.</summary>
/// <remarks>The values run row by row from the top left, so <c>value % 3</c> is the column and <c>value / 3</c> the row.</remarks>
public enum LayoutAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
