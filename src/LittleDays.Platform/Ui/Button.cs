namespace LittleDays.Platform.Ui;

/// <summary>A tap target: it fires <see cref="onClick"/> when pressed and released over it, and tints its graphic by its state.</summary>
/// <remarks>
/// <para>A click is a press and a release that both land on this button (the event system's rule), while the
/// button is interactable at the press and still at the release: <see cref="Interactable"/> is set and no
/// active canvas group above it (its own object included) has <see cref="CanvasGroup.Interactable"/> off. A
/// button that is not interactable still takes the press, so nothing behind it or above it in the tree
/// reacts either. Hiding or disabling the button during a press cancels that press's click.</para>
/// <para><see cref="onClick"/> runs the calls authored in the scene file first, then the listeners added by
/// code, in the order they were added.</para>
/// <para>With <see cref="ButtonTransition.ColorTint"/> the button sets <see cref="TargetGraphic"/>'s colour
/// directly: the colour the graphic had when the button took it, times the tint of the state (normal,
/// highlighted while the pointer is over it, pressed while held with the pointer over it, selected while it
/// has the keyboard's focus (<see cref="SetSelected"/>) and the pointer is not over it, disabled), see
/// <see cref="ColorBlock"/>. It cross-fades in its own per-frame step on the unscaled clock, so hover still
/// shows while the game is paused, and writes the colour only while a fade runs. When something else sets
/// the graphic's colour, that colour becomes the one the button tints from the next change of state on.
/// Disabling the button gives the graphic its own colour back.</para>
/// <para><see cref="Click"/> is a click from code, the keyboard's Enter on a focused button: it fires
/// <see cref="onClick"/> exactly as a tap would, and only while the button is interactable and running.</para>
/// </remarks>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Fired by a click; scene files author its calls under the name "onClick".</summary>
    public SceneEvent onClick = new();

    private bool _pointerInside;
    private bool _pointerDown;
    private bool _pressCounts;
    private State _state;
    private bool _hasState;
    private Graphic? _tinted;
    private Color _ownColor;
    private Color _written;
    private bool _fading;
    private Color _fadeFrom;
    private Color _fadeTo;
    private float _fadeElapsed;
    private float _fadeDuration;

    private enum State
    {
        Normal,
        Highlighted,
        Pressed,
        Selected,
        Disabled,
    }

    public bool Interactable { get; set; } = true;

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the button tints; when none is set, the first graphic on the button's own object.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Whether the button has the keyboard's focus; it is shown in <see cref="ColorBlock.SelectedColor"/>.</summary>
    public bool IsSelected { get; private set; }

    /// <summary>Gives the button the keyboard's focus, or takes it away.</summary>
    public void SetSelected(bool selected) => IsSelected = selected;

    /// <summary>Clicks the button from code, as a tap on it would; false (and nothing fires) when it cannot be clicked now.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return false;
        }

        onClick.Invoke();
        return true;
    }

    /// <summary>Whether a press now could click: <see cref="Interactable"/> and every active canvas group above allow it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
        {
            return false;
        }

        for (var current = SceneObject; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        _pointerDown = true;
        _pressCounts = IsInteractable();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => _pointerDown = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (!_pressCounts || !IsInteractable())
        {
            return;
        }

        _pressCounts = false;
        onClick.Invoke();
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    void IPointerExitHandler.OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    protected internal override void OnEnabled()
    {
        // The pointer may already rest on the button: the event system sends no second enter for it.
        _pointerInside = Engine.Events.IsPointerOver(SceneObject);
        ShowState(instant: true);
    }

    protected internal override void OnFrame()
    {
        ShowState(instant: false);
        if (!_fading || _tinted is null)
        {
            return;
        }

        _fadeElapsed += Engine.Time.UnscaledDeltaTime;
        var t = Math.Min(1f, _fadeElapsed / _fadeDuration);
        Write(Color.Lerp(_fadeFrom, _fadeTo, t));
        _fading = t < 1f;
    }

    protected internal override void OnDisabled()
    {
        _pointerInside = false;
        _pointerDown = false;
        _pressCounts = false;
        _fading = false;
        _hasState = false;
        GiveColorBack();
    }

    private static Color Multiply(Color a, Color b, float factor) => new(
        Math.Clamp(a.R * b.R * factor, 0f, 1f),
        Math.Clamp(a.G * b.G * factor, 0f, 1f),
        Math.Clamp(a.B * b.B * factor, 0f, 1f),
        Math.Clamp(a.A * b.A * factor, 0f, 1f));

    private State CurrentState() =>
        !IsInteractable() ? State.Disabled
        : _pointerDown && _pointerInside ? State.Pressed
        : _pointerInside ? State.Highlighted
        : IsSelected ? State.Selected
        : State.Normal;

    private void ShowState(bool instant)
    {
        // Looked up late, so that a graphic added after the button is still found.
        TargetGraphic ??= GetComponent<Graphic>();
        var graphic = Transition == ButtonTransition.ColorTint && TargetGraphic is { IsDestroyed: false } target ? target : null;
        if (graphic != _tinted)
        {
            GiveColorBack();
            _tinted = graphic;
            _hasState = false;
            _fading = false;
            instant = true;
            if (graphic is not null)
            {
                _ownColor = graphic.Color;
                _written = graphic.Color;
            }
        }

        var state = CurrentState();
        if (graphic is null || (_hasState && state == _state))
        {
            return;
        }

        _state = state;
        _hasState = true;
        if (graphic.Color != _written)
        {
            _ownColor = graphic.Color;
        }

        var colors = Colors;
        var tint = state switch
        {
            State.Highlighted => colors.HighlightedColor,
            State.Pressed => colors.PressedColor,
            State.Selected => colors.SelectedColor,
            State.Disabled => colors.DisabledColor,
            _ => colors.NormalColor,
        };
        var shown = Multiply(_ownColor, tint, colors.ColorMultiplier);
        if (instant || !(colors.FadeDuration > 0f))
        {
            _fading = false;
            Write(shown);
            return;
        }

        _fading = true;
        _fadeFrom = graphic.Color;
        _fadeTo = shown;
        _fadeElapsed = 0f;
        _fadeDuration = colors.FadeDuration;
    }

    private void Write(Color color)
    {
        _tinted!.Color = color;
        _written = color;
    }

    private void GiveColorBack()
    {
        // Only a colour the button set itself is taken back; one set by someone else stays.
        if (_tinted is { IsDestroyed: false } graphic && graphic.Color == _written)
        {
            Write(_ownColor);
        }
    }
}
