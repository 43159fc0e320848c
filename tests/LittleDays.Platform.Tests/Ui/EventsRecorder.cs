/*
 * Extends the press recorder with hover and drag events, writing them through the inherited Record
 * so that they share its log, its order and its failure on demand.
 */
using LittleDays.Platform.Ui;

namespace LittleDays.Platform.Tests.Ui;

/// <summary>Takes every pointer event, drags included; drags are logged with their delta ("Item drag 12,0").</summary>
public sealed class EventsRecorder : EventsPressRecorder,
    IPointerEnterHandler, IPointerExitHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnPointerEnter(PointerEventData eventData) => Record("enter");

    public void OnPointerExit(PointerEventData eventData) => Record("exit");

    public void OnInitializePotentialDrag(PointerEventData eventData) => Record("potential");

    /// <summary>
    /// Reports where the press began, not where the pointer is once the threshold is passed.
    /// </summary>
    public void OnBeginDrag(PointerEventData eventData) => Record($"begin from {eventData.PressPosition.X},{eventData.PressPosition.Y}");

    /// <summary>
    /// ThrowOn has to match the whole entry, numbers included, to fail here.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => Record($"drag {eventData.Delta.X},{eventData.Delta.Y}");

    public void OnEndDrag(PointerEventData eventData) => Record($"end at {eventData.Position.X},{eventData.Position.Y}");
}
