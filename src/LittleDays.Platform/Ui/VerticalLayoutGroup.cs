namespace LittleDays.Platform.Ui;

/// <summary>Stacks the active children of its object in a column, the first at the top (see <see cref="LayoutGroup"/>).</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private protected override int StackAxis => 1;
}
