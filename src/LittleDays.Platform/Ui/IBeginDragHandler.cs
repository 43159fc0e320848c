namespace LittleDays.Platform.Ui;

/// <summary>Told when a press on this draggable object has moved past the drag threshold.</summary>
/// <remarks>Sent once per press, in the frame the pointer moves further than <see cref="EventSystem.DragThreshold"/> from <see cref="PointerEventData.PressPosition"/>, and followed in that frame by the first drag.</remarks>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
