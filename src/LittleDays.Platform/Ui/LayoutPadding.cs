namespace LittleDays.Platform.Ui;

/// <summary>The space a layout group keeps free inside each edge of its rectangle, in canvas units.</summary>
public record struct LayoutPadding(float Left, float Right, float Top, float Bottom);
