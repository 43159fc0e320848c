namespace LittleDays.Platform.Routines;

/// <summary>One running routine: its owner, its iterator and the wait it is in.</summary>
internal sealed class Routine
{
    // Time thresholds are compared with this slack so that sixty steps of 1/60 s make one second.
    private const double TimeEpsilon = 1e-6;

    private readonly IEnumerator<Wait> _body;
    private Wait _wait;
    private long _waitFrame;
    private double _resumeAt;
    private bool _stepping;

    public Routine(Behaviour owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        _body = body;
    }

    public Behaviour Owner { get; }

    public bool IsFinished { get; private set; }

    /// <summary>Runs the body up to its next wait; returns false once it has finished.</summary>
    public bool Step(GameTime time)
    {
        bool more;
        _stepping = true;
        try
        {
            more = _body.MoveNext();
        }
        catch (Exception ex)
        {
            Owner.ReportHookFailure("a routine", ex);
            more = false;
        }
        finally
        {
            _stepping = false;
        }

        if (IsFinished)
        {
            // Stopped from inside its own body (it hid its object or stopped its handle): the body has
            // now reached its next wait, and only now can it be disposed without running its finally
            // blocks in the middle of the code that is still executing.
            DisposeBody();
            return false;
        }

        if (!more)
        {
            Finish();
            return false;
        }

        _wait = _body.Current;
        _waitFrame = time.FrameCount;
        _resumeAt = time.Time + _wait.Duration;
        return true;
    }

    public bool IsReady(GameTime time)
    {
        if (time.FrameCount <= _waitFrame)
        {
            return false;
        }

        switch (_wait.Kind)
        {
            case Wait.WaitKind.Seconds:
                return time.Time + TimeEpsilon >= _resumeAt;
            case Wait.WaitKind.Condition:
                try
                {
                    return _wait.Condition!();
                }
                catch (Exception ex)
                {
                    Owner.ReportHookFailure("a routine's wait condition", ex);
                    Stop();
                    return false;
                }

            case Wait.WaitKind.Operation:
                return _wait.Operation!.IsDone;
            case Wait.WaitKind.Routine:
                return !_wait.Routine.IsRunning;
            default:
                return true;
        }
    }

    public void Stop()
    {
        if (IsFinished)
        {
            return;
        }

        Finish();
        if (!_stepping)
        {
            DisposeBody();
        }
    }

    private void DisposeBody()
    {
        try
        {
            _body.Dispose();
        }
        catch (Exception ex)
        {
            Owner.ReportHookFailure("a routine's clean-up", ex);
        }
    }

    private void Finish()
    {
        IsFinished = true;
        Owner.RemoveRoutine(this);
    }
}
