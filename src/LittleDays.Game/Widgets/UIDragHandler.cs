using System.Numerics;
using LittleDays.Platform.Ui;

namespace LittleDays.Game.Widgets;

/// <summary>Makes a UI widget (food, a cloth, a sponge) follow the finger and tells the room what the drag did.</summary>
/// <remarks>
/// <para>A drag completes in two ways: on release, and once per drag when the pointer has stayed in
/// <see cref="triggerZone"/> for <see cref="requiredDragTime"/> seconds of game time. The hold fires
/// <see cref="OnEndDragEvent"/> and then, with the pointer over <see cref="dropZone"/>,
/// <see cref="OnDropInZoneEvent"/>; the release fires them the other way round. After the hold the widget
/// keeps following the finger until it is lifted, so one drag can end twice.</para>
/// <para>The zones are tested against the pointer, not the widget. Whether the pointer is in the trigger zone
/// changes only when the pointer moves during a drag, so a drag that ended inside the zone starts the next
/// one "inside", with no enter until the pointer has left and come back. Without a canvas the widget does not
/// move and sends no dragging, enter or exit events; begin, end and drop still come.</para>
/// </remarks>
public sealed class UIDragHandler : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [RuntimeState]
    public RectTransform? rectTransform;

    [RuntimeState]
    public Canvas? canvas;

    [RuntimeState]
    public CanvasGroup? canvasGroup;

    public RectTransform? triggerZone;
    public RectTransform? dropZone;
    public bool resetOnRelease = true;
    public float requiredDragTime = 3f;

    public SceneEvent OnBeginDragEvent = new();
    public SceneEvent OnDraggingEvent = new();
    public SceneEvent OnEndDragEvent = new();
    public SceneEvent OnEnterTriggerEvent = new();
    public SceneEvent OnExitTriggerEvent = new();
    public SceneEvent OnDropInZoneEvent = new();

    private bool isInTriggerZone;
    private Vector2 originalPosition;
    private float dragTimer;
    private bool dragInProgress;
    private bool hasTriggered;

    private Vector2 AnchoredPosition => rectTransform?.AnchoredPosition ?? Vector2.Zero;

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        // Hits go through the widget while it is carried, to whatever lies beneath it.
        SetBlocksRaycasts(false);
        originalPosition = AnchoredPosition;
        dragInProgress = true;
        hasTriggered = false;
        dragTimer = 0f;
        OnBeginDragEvent.Invoke();
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (canvas is null)
        {
            return;
        }

        if (rectTransform is not null)
        {
            rectTransform.AnchoredPosition += eventData.Delta / canvas.ScaleFactor;
        }

        OnDraggingEvent.Invoke();
        if (triggerZone is null)
        {
            return;
        }

        var inside = triggerZone.ContainsScreenPoint(eventData.Position);
        if (inside && !isInTriggerZone)
        {
            isInTriggerZone = true;
            OnEnterTriggerEvent.Invoke();
        }
        else if (!inside && isInTriggerZone)
        {
            isInTriggerZone = false;
            dragTimer = 0f;
            OnExitTriggerEvent.Invoke();
        }
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        dragInProgress = false;
        if (dropZone is not null && dropZone.ContainsScreenPoint(eventData.Position))
        {
            OnDropInZoneEvent.Invoke();
        }

        OnEndDragEvent.Invoke();
        SetBlocksRaycasts(true);
        if (resetOnRelease && rectTransform is not null)
        {
            rectTransform.AnchoredPosition = originalPosition;
        }
    }

    protected override void OnCreated()
    {
        rectTransform = SceneObject.RectTransform;
        canvas = SceneObject.GetComponentInParent<Canvas>();
        canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        originalPosition = AnchoredPosition;
    }

    protected override void OnFrame()
    {
        if (!dragInProgress || !isInTriggerZone || hasTriggered)
        {
            return;
        }

        dragTimer += Engine.Time.DeltaTime;
        if (dragTimer >= requiredDragTime)
        {
            Engine.Logger.Info("拖动达到时间要求，触发事件，但继续跟随鼠标");
            TriggerDragComplete();
        }
    }

    private void TriggerDragComplete()
    {
        hasTriggered = true;
        OnEndDragEvent.Invoke();
        SetBlocksRaycasts(true);

        // The frame's pointer: the per-frame step has no event of its own to read it from.
        if (dropZone is not null && dropZone.ContainsScreenPoint(Engine.Input.PointerPosition))
        {
            OnDropInZoneEvent.Invoke();
        }
    }

    private void SetBlocksRaycasts(bool blocks)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.BlocksRaycasts = blocks;
        }
    }
}
