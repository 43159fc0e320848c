namespace LittleDays.Platform.Ui;

/// <summary>Told at the press when this object would be dragged if the pointer moves far enough.</summary>
/// <remarks>The handler may clear <see cref="PointerEventData.UseDragThreshold"/> so that the first movement starts the drag.</remarks>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
