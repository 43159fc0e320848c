namespace LittleDays.Platform.Ui;

/// <summary>Told when the button is released after this object began dragging.</summary>
/// <remarks>Sent before the pointer-up and instead of the click: a drag never clicks.</remarks>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
