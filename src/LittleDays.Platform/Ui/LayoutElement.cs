namespace LittleDays.Platform.Ui;

/// <summary>Tells the layout group above it how large this object would like to be, or to leave it alone.</summary>
/// <remarks>
/// A preferred size is used on the axes where the group controls its children's size; a negative value
/// means none (the object is then given no size of its own, only what the group's force-expand shares
/// out). <see cref="IgnoreLayout"/> takes the object out of the group's arrangement altogether, so that a
/// background or a badge under the group stays where it was placed.
/// </remarks>
public sealed class LayoutElement : Behaviour
{
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public bool IgnoreLayout { get; set; }
}
