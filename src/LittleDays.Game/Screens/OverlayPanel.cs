using LittleDays.Platform.Ui;

namespace LittleDays.Game.Screens;

/// <summary>A panel over the game (the pause menu, settings, controls, history): shown and hidden as a whole,
/// with the game paused while it is open.</summary>
/// <remarks>
/// <para><see cref="panel"/> is the object shown while the panel is open; without one it is the component's own
/// object. The panel is closed at start: a panel left showing in the scene is hidden when the component is made.
/// <see cref="closeButton"/>, when set, closes it.</para>
/// <para>While open the panel holds the engine's pause under its own reason, so the clock, her and the sound
/// stand still behind it, and several panels open at once each hold their own. The hold goes when the panel
/// closes, however it closes: <see cref="Close"/>, its object hidden by anything else, its scene unloaded.
/// Opening a panel under a hidden parent shows nothing and holds nothing (a warning says so).</para>
/// <para>The keyboard (<see cref="KeyboardControls"/>) moves its focus over <see cref="GetFocusButtons"/>.</para>
/// </remarks>
public abstract class OverlayPanel : Behaviour
{
    /// <summary>What is shown while the panel is open; its own object when not set.</summary>
    public SceneObject? panel;

    public Button? closeButton;

    private bool _opening;
    private bool _holding;
    private Action? _close;

    /// <summary>True while the panel is on screen.</summary>
    public bool IsOpen => _holding && Target.ActiveInHierarchy;

    /// <summary>The name it holds the pause under.</summary>
    protected abstract string PauseReason { get; }

    private SceneObject Target => panel ?? SceneObject;

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }

        _opening = true;
        try
        {
            Target.SetActive(true);
        }
        finally
        {
            _opening = false;
        }

        if (!Target.ActiveInHierarchy)
        {
            Engine.Logger.Warning($"{GetType().Name} on '{SceneObject.Path}' cannot open: '{Target.Path}' is under a hidden object.");
            return;
        }

        if (!_holding)
        {
            _holding = true;
            Engine.Pause.Hold(PauseReason);
        }

        WhenOpened();
    }

    public void Close()
    {
        Target.SetActive(false);
        LetGo();
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    /// <summary>Puts the buttons the keyboard moves over into <paramref name="into"/>, in order, active ones only.</summary>
    public void GetFocusButtons(List<Button> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        AddFocusButtons(into);
        into.RemoveAll(static button => !button.IsActiveAndEnabled);
    }

    /// <summary>The panel's own buttons in focus order; the close button comes last unless a panel says otherwise.</summary>
    protected virtual void AddFocusButtons(List<Button> into)
    {
        if (closeButton is not null)
        {
            into.Add(closeButton);
        }
    }

    /// <summary>Runs each time the panel opens, once it is on screen.</summary>
    protected virtual void WhenOpened()
    {
    }

    /// <summary>Runs while the panel is open, every frame.</summary>
    protected virtual void WhileOpen()
    {
    }

    /// <summary>Runs every frame the component's own object is active, open or not (it stays active while closed
    /// when <see cref="panel"/> is another object), before <see cref="WhileOpen"/>.</summary>
    protected virtual void EveryFrame()
    {
    }

    /// <summary>Runs once, when the component is made: wire the panel's buttons here.</summary>
    protected virtual void WhenCreated()
    {
    }

    protected sealed override void OnCreated()
    {
        _close ??= Close;
        closeButton?.onClick.AddListener(_close);
        WhenCreated();

        // Closed at start, unless this is the panel's own object being shown by Open.
        if (!_opening && Target.ActiveSelf)
        {
            Target.SetActive(false);
        }
    }

    protected sealed override void OnFrame()
    {
        EveryFrame();
        if (!_holding)
        {
            return;
        }

        if (!Target.ActiveInHierarchy)
        {
            // Hidden by someone else: the pause must not outlive what showed it.
            LetGo();
            return;
        }

        WhileOpen();
    }

    protected override void OnDisabled() => LetGo();

    private void LetGo()
    {
        if (_holding)
        {
            _holding = false;
            Engine.Pause.Release(PauseReason);
        }
    }
}
