namespace LittleDays.Platform.Host;

/// <summary>The window the game runs in, as its host reports it, and what the game asks of it.</summary>
/// <remarks>
/// <para>A host with a window calls <see cref="Report"/> before every frame with the window's state. While the
/// window does not have the focus, and while it is minimised, it holds the engine's pause
/// (<see cref="GamePause.WindowUnfocused"/>, <see cref="GamePause.WindowMinimised"/>), each reason taken when
/// its state begins and given back when it ends. A host without a window (headless runs, tests) reports
/// nothing, and the window counts as focused, shown and not full screen.</para>
/// <para>The game asks for full screen or a window with <see cref="RequestFullScreen"/>; a later request
/// replaces one not yet taken. The host takes it (<see cref="TryTakeFullScreenRequest"/>) before a frame and
/// carries it out; a host without a window never takes it, so there it does nothing.
/// <see cref="IsFullScreen"/> says what the host last reported, which also follows a switch the host made by
/// itself (a key of its own).</para>
/// <para>When the player closes the window the host calls <see cref="ReportCloseRequest"/> before the frame. The
/// game may take the request during the frame (<see cref="TryTakeCloseRequest"/>) and answer it its own way, for
/// example by asking first; a request still waiting after the frame is taken by the host, which then ends the run.
/// Without a window no close ever comes.</para>
/// </remarks>
public sealed class HostWindow
{
    private readonly GamePause _pause;
    private readonly Logger _logger;
    private bool? _fullScreenRequest;
    private bool _closeRequest;

    internal HostWindow(GamePause pause, Logger logger)
    {
        _pause = pause;
        _logger = logger;
    }

    public bool HasFocus { get; private set; } = true;

    public bool IsMinimised { get; private set; }

    public bool IsFullScreen { get; private set; }

    /// <summary>True while the player's close of the window waits for an answer.</summary>
    public bool HasCloseRequest => _closeRequest;

    /// <summary>True while a request is waiting for the host.</summary>
    public bool HasFullScreenRequest => _fullScreenRequest.HasValue;

    /// <summary>The host's report of the window as it is now; the pause follows focus and minimising.</summary>
    public void Report(bool hasFocus, bool isMinimised, bool isFullScreen)
    {
        if (hasFocus != HasFocus)
        {
            HasFocus = hasFocus;
            _logger.Info(hasFocus ? "The window has the focus again." : "The window lost the focus; the game pauses.");
            Toggle(GamePause.WindowUnfocused, hold: !hasFocus);
        }

        if (isMinimised != IsMinimised)
        {
            IsMinimised = isMinimised;
            _logger.Info(isMinimised ? "The window is minimised; the game pauses." : "The window is shown again.");
            Toggle(GamePause.WindowMinimised, hold: isMinimised);
        }

        IsFullScreen = isFullScreen;
    }

    /// <summary>Asks the host for full screen (<paramref name="on"/>) or a window.</summary>
    public void RequestFullScreen(bool on) => _fullScreenRequest = on;

    /// <summary>Takes the request waiting, if any; the host then carries it out.</summary>
    public bool TryTakeFullScreenRequest(out bool on)
    {
        on = _fullScreenRequest.GetValueOrDefault();
        var had = _fullScreenRequest.HasValue;
        _fullScreenRequest = null;
        return had;
    }

    /// <summary>The host's report that the player closed the window (its close button, the system's shortcut).</summary>
    public void ReportCloseRequest() => _closeRequest = true;

    /// <summary>Takes the player's close, if one waits; whoever takes it answers it.</summary>
    public bool TryTakeCloseRequest()
    {
        var had = _closeRequest;
        _closeRequest = false;
        return had;
    }

    private void Toggle(string reason, bool hold)
    {
        if (hold)
        {
            _pause.Hold(reason);
        }
        else
        {
            _pause.Release(reason);
        }
    }
}
