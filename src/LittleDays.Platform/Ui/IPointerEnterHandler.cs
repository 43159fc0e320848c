namespace LittleDays.Platform.Ui;

/// <summary>Told when the pointer comes over this object or one of its children.</summary>
/// <remarks>Every object on the parent chain of what the pointer is over counts as hovered, so moving between a button and its own label sends nothing. Enters go outermost first.</remarks>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
