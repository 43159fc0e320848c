namespace LittleDays.Platform.Ui;

/// <summary>Places the active children of its object side by side in a row, the first on the left (see <see cref="LayoutGroup"/>).</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private protected override int StackAxis => 0;
}
