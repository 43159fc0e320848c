using System.Numerics;

namespace LittleDays.Platform.Ui;

/// <summary>Turns the pointer into UI events: it finds what is under the pointer and tells the handlers there.</summary>
/// <remarks>
/// <para>The engine owns one (<see cref="Engine.Events"/>) and runs it at step 2 of every frame, right after
/// the input is sampled. It does nothing until the host has reported a pointer position.</para>
/// <para>The raycast target is the top-most graphic under the pointer: root canvases by
/// <see cref="Canvas.SortingOrder"/>, highest first (of equal orders, the canvas enabled last is on top);
/// within a canvas, the last in hierarchy order (children above their parent, later siblings above earlier
/// ones). Only active, enabled graphics with <see cref="Graphic.RaycastTarget"/> take part, and an object whose
/// active canvas group does not block raycasts is skipped with its whole subtree.</para>
/// <para>An event goes to the nearest object up the parent chain from the hit that has an active, enabled
/// component implementing its handler interface, and to every such component on that object. Within one
/// frame the events come in this order:</para>
/// <list type="number">
/// <item>exits, innermost first, then enters, outermost first, as the hovered chain (the hit and its
/// ancestors) changes;</item>
/// <item>on press: pointer-down to the pressed object (its down handler, or failing that its click handler),
/// then initialize-potential-drag to the draggable object (the nearest drag handler up from the hit);</item>
/// <item>while held and moving: once the pointer is more than <see cref="DragThreshold"/> pixels from the
/// press position, begin-drag (and pointer-up to the pressed object if it is another object), then a drag
/// with the frame's delta on every frame the pointer moves;</item>
/// <item>on release: end-drag if a drag began, then pointer-up to the pressed object, then the click when
/// no drag began and the release hits the pressed object (its nearest click handler is that object) and
/// it is still active.</item>
/// </list>
/// <para>A press and a release queued in the same frame make a full tap. An exception from a handler is
/// logged with the object's path and the other handlers and the frame go on. Nothing here allocates
/// while the pointer idles, moves, presses or drags.</para>
/// </remarks>
public sealed class EventSystem
{
    private static readonly string[] s_hookNames =
    [
        nameof(IPointerDownHandler.OnPointerDown),
        nameof(IPointerUpHandler.OnPointerUp),
        nameof(IPointerClickHandler.OnPointerClick),
        nameof(IPointerEnterHandler.OnPointerEnter),
        nameof(IPointerExitHandler.OnPointerExit),
        nameof(IInitializePotentialDragHandler.OnInitializePotentialDrag),
        nameof(IBeginDragHandler.OnBeginDrag),
        nameof(IDragHandler.OnDrag),
        nameof(IEndDragHandler.OnEndDrag),
    ];

    private readonly Engine _engine;
    private readonly PointerEventData _pointer = new();
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _canvasesOnTop = [];
    private List<SceneObject> _hovered = [];
    private List<SceneObject> _nextHovered = [];
    private float _dragThreshold = 10f;
    private bool _pressActive;

    internal EventSystem(Engine engine) => _engine = engine;

    private enum PointerEvent
    {
        Down,
        Up,
        Click,
        Enter,
        Exit,
        InitializePotentialDrag,
        BeginDrag,
        Drag,
        EndDrag,
    }

    /// <summary>How far, in screen pixels, a held pointer must move from where it was pressed before a drag begins.</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The pointer's state as of this frame's step 2 (the instance every handler is given).</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>True while the pointer is over <paramref name="sceneObject"/> or one of its descendants (it is on the hovered chain).</summary>
    public bool IsPointerOver(SceneObject sceneObject) => _hovered.Contains(sceneObject);

    /// <summary>The top-most raycast target at <paramref name="screenPoint"/> (screen pixels, origin bottom left), or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        for (var i = 0; i < _canvasesOnTop.Count; i++)
        {
            var canvas = _canvasesOnTop[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRoot && FindTopMost(canvas.SceneObject, screenPoint) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>Step 2 of the frame, after the input is sampled.</summary>
    internal void Process()
    {
        var input = _engine.Input;
        if (!input.HasPointer)
        {
            return;
        }

        // Pointer positions are in the pixels of the screen as it is now; a canvas laid out for an
        // older screen size would be hit where it is no longer drawn.
        foreach (var canvas in _canvases)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                canvas.UpdateLayout();
            }
        }

        var data = _pointer;
        data.Position = input.PointerPosition;
        data.Delta = input.PointerDelta;
        var hit = Raycast(data.Position)?.SceneObject;
        data.HitObject = hit;
        UpdateHover(hit);

        if (input.PrimaryPressed && input.PrimaryReleased && input.PrimaryHeld)
        {
            // Held before and after: the old press ended and a new one began within the frame.
            Release(hit);
            Press(hit);
            return;
        }

        if (input.PrimaryPressed)
        {
            Press(hit);
        }

        if (_pressActive && data.Delta != Vector2.Zero)
        {
            Drag();
        }

        if (input.PrimaryReleased)
        {
            Release(hit);
        }
    }

    private static bool Handles(Behaviour component, PointerEvent kind) => kind switch
    {
        PointerEvent.Down => component is IPointerDownHandler,
        PointerEvent.Up => component is IPointerUpHandler,
        PointerEvent.Click => component is IPointerClickHandler,
        PointerEvent.Enter => component is IPointerEnterHandler,
        PointerEvent.Exit => component is IPointerExitHandler,
        PointerEvent.InitializePotentialDrag => component is IInitializePotentialDragHandler,
        PointerEvent.BeginDrag => component is IBeginDragHandler,
        PointerEvent.Drag => component is IDragHandler,
        _ => component is IEndDragHandler,
    };

    private static bool HasHandler(SceneObject sceneObject, PointerEvent kind)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled && Handles(components[i], kind))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest object from <paramref name="from"/> up the parent chain that handles <paramref name="kind"/>.</summary>
    private static SceneObject? FindHandler(SceneObject? from, PointerEvent kind)
    {
        for (var current = from; current is not null; current = current.Parent)
        {
            if (HasHandler(current, kind))
            {
                return current;
            }
        }

        return null;
    }

    private static bool BlocksNothing(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Walks a canvas's tree from the top-most drawn object down and returns the first graphic hit.</summary>
    private static Graphic? FindTopMost(SceneObject sceneObject, Vector2 screenPoint)
    {
        if (!sceneObject.ActiveInHierarchy || BlocksNothing(sceneObject))
        {
            return null;
        }

        // Children draw over their parent and later siblings over earlier ones, so the reverse of drawing order.
        var children = sceneObject.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (FindTopMost(children[i], screenPoint) is { } hit)
            {
                return hit;
            }
        }

        var components = sceneObject.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic && graphic.HitTest(screenPoint))
            {
                return graphic;
            }
        }

        return null;
    }

    /// <summary>Orders the canvases top-most first: by sorting order, then the one enabled later.</summary>
    private void SortCanvases()
    {
        _canvasesOnTop.Clear();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            _canvasesOnTop.Add(_canvases[i]);
        }

        // A stable insertion sort: few canvases, no allocation, and equal orders keep the later-enabled first.
        for (var i = 1; i < _canvasesOnTop.Count; i++)
        {
            var canvas = _canvasesOnTop[i];
            var j = i - 1;
            while (j >= 0 && _canvasesOnTop[j].SortingOrder < canvas.SortingOrder)
            {
                _canvasesOnTop[j + 1] = _canvasesOnTop[j];
                j--;
            }

            _canvasesOnTop[j + 1] = canvas;
        }
    }

    private void UpdateHover(SceneObject? hit)
    {
        var next = _nextHovered;
        next.Clear();
        for (var current = hit; current is not null; current = current.Parent)
        {
            next.Add(current);
        }

        var previous = _hovered;
        for (var i = 0; i < previous.Count; i++)
        {
            if (!next.Contains(previous[i]))
            {
                Send(previous[i], PointerEvent.Exit);
            }
        }

        for (var i = next.Count - 1; i >= 0; i--)
        {
            if (!previous.Contains(next[i]))
            {
                Send(next[i], PointerEvent.Enter);
            }
        }

        _hovered = next;
        _nextHovered = previous;
    }

    private void Press(SceneObject? hit)
    {
        var data = _pointer;
        _pressActive = true;
        data.PressPosition = data.Position;
        data.IsDragging = false;
        data.UseDragThreshold = true;
        data.EligibleForClick = true;

        // Both targets are fixed from what the press hit, before any handler runs and changes the tree.
        var pressed = FindHandler(hit, PointerEvent.Down) ?? FindHandler(hit, PointerEvent.Click);
        var dragged = FindHandler(hit, PointerEvent.Drag);
        data.PressedObject = pressed;
        data.DraggedObject = dragged;
        if (pressed is not null)
        {
            Send(pressed, PointerEvent.Down);
        }

        if (dragged is not null)
        {
            Send(dragged, PointerEvent.InitializePotentialDrag);
        }
    }

    private void Drag()
    {
        var data = _pointer;
        if (data.DraggedObject is not { } dragged)
        {
            return;
        }

        if (!data.IsDragging)
        {
            var threshold = _dragThreshold;
            if ((data.UseDragThreshold && Vector2.DistanceSquared(data.Position, data.PressPosition) <= threshold * threshold)
                || !HasHandler(dragged, PointerEvent.Drag))
            {
                return;
            }

            data.IsDragging = true;
            data.EligibleForClick = false;
            Send(dragged, PointerEvent.BeginDrag);

            // A drag taken over by another object (a list dragged by a press on one of its buttons) ends that press.
            if (data.PressedObject is { } pressed && pressed != dragged)
            {
                Send(pressed, PointerEvent.Up);
                data.PressedObject = null;
            }
        }

        Send(dragged, PointerEvent.Drag);
    }

    private void Release(SceneObject? hit)
    {
        if (!_pressActive)
        {
            return;
        }

        _pressActive = false;
        var data = _pointer;

        // The drag ends before the pointer-up, so that a handler that resets on pointer-up still has its
        // drag state when the drag ends: press, begin, drags, end, up nest like brackets.
        if (data.IsDragging && data.DraggedObject is { } dragged)
        {
            Send(dragged, PointerEvent.EndDrag);
        }

        if (data.PressedObject is { } pressed)
        {
            var clickTarget = data.EligibleForClick ? FindHandler(hit, PointerEvent.Click) : null;
            Send(pressed, PointerEvent.Up);
            if (clickTarget == pressed)
            {
                Send(pressed, PointerEvent.Click);
            }
        }

        data.IsDragging = false;
        data.PressedObject = null;
        data.DraggedObject = null;
    }

    /// <summary>Delivers one event to every active, enabled handler of it on <paramref name="target"/>.</summary>
    private void Send(SceneObject target, PointerEvent kind)
    {
        var components = target.Components;

        // Indexed: a handler may add components; those get the next event, not this one.
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled || !Handles(component, kind))
            {
                continue;
            }

            try
            {
                Deliver(component, kind);
            }
            catch (Exception ex)
            {
                component.ReportHookFailure(s_hookNames[(int)kind], ex);
            }
        }
    }

    private void Deliver(Behaviour component, PointerEvent kind)
    {
        var data = _pointer;
        switch (kind)
        {
            case PointerEvent.Down: ((IPointerDownHandler)component).OnPointerDown(data); break;
            case PointerEvent.Up: ((IPointerUpHandler)component).OnPointerUp(data); break;
            case PointerEvent.Click: ((IPointerClickHandler)component).OnPointerClick(data); break;
            case PointerEvent.Enter: ((IPointerEnterHandler)component).OnPointerEnter(data); break;
            case PointerEvent.Exit: ((IPointerExitHandler)component).OnPointerExit(data); break;
            case PointerEvent.InitializePotentialDrag: ((IInitializePotentialDragHandler)component).OnInitializePotentialDrag(data); break;
            case PointerEvent.BeginDrag: ((IBeginDragHandler)component).OnBeginDrag(data); break;
            case PointerEvent.Drag: ((IDragHandler)component).OnDrag(data); break;
            case PointerEvent.EndDrag: ((IEndDragHandler)component).OnEndDrag(data); break;
        }
    }
}
