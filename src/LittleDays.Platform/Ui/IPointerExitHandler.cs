namespace LittleDays.Platform.Ui;

/// <summary>Told when the pointer leaves this object and all of its children.</summary>
/// <remarks>Exits go innermost first, before the enters of the objects the pointer moved onto. A hidden or disabled object is not told.</remarks>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
