namespace LittleDays.Platform.Ui;

/// <summary>Told when the press this object took ends.</summary>
/// <remarks>Sent on release wherever the pointer is (after the end of a drag), or earlier, when another object starts dragging this press.</remarks>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
