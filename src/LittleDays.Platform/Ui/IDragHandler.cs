namespace LittleDays.Platform.Ui;

/// <summary>Told every frame the pointer moves while this object is dragged; implementing it is what makes an object draggable.</summary>
/// <remarks><see cref="PointerEventData.Delta"/> is that frame's movement in screen pixels. The draggable object is the nearest one with a drag handler up the parent chain from what the press hit.</remarks>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
