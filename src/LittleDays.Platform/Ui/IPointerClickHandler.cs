namespace LittleDays.Platform.Ui;

/// <summary>Told when a press and release both land on this object.</summary>
/// <remarks>Sent after the pointer-up, only when the release hits this same object (its nearest click handler is the pressed object), it is still active and enabled, and the press did not become a drag.</remarks>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
