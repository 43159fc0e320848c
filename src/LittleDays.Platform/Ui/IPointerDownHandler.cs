namespace LittleDays.Platform.Ui;

/// <summary>Told when the primary button goes down over this object or a child without a press handler of its own.</summary>
/// <remarks>The object that takes the press becomes <see cref="PointerEventData.PressedObject"/> and later gets the pointer-up, wherever the pointer is then.</remarks>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
