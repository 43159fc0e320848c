namespace LittleDays.Platform.Routines;

/// <summary>Keeps the running routines and resumes them at step 5 of every frame.</summary>
/// <remarks>
/// A routine started during a frame (also by another routine) waits in a joining list and is first
/// checked on the next frame, so that every wait lasts at least one frame.
/// </remarks>
public sealed class RoutineScheduler
{
    private readonly GameTime _time;
    private readonly List<Routine> _running = [];
    private readonly List<Routine> _joining = [];

    internal RoutineScheduler(GameTime time) => _time = time;

    /// <summary>Routines still running, the ones started this frame included.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var routine in _running)
            {
                count += routine.IsFinished ? 0 : 1;
            }

            foreach (var routine in _joining)
            {
                count += routine.IsFinished ? 0 : 1;
            }

            return count;
        }
    }

    internal RoutineHandle Start(Behaviour owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        owner.AddRoutine(routine);
        if (routine.Step(_time))
        {
            _joining.Add(routine);
        }

        return new RoutineHandle(routine);
    }

    internal void Resume()
    {
        if (_joining.Count > 0)
        {
            _running.AddRange(_joining);
            _joining.Clear();
        }

        var anyFinished = false;
        for (var i = 0; i < _running.Count; i++)
        {
            var routine = _running[i];
            if (!routine.IsFinished && routine.IsReady(_time))
            {
                routine.Step(_time);
            }

            anyFinished |= routine.IsFinished;
        }

        if (anyFinished)
        {
            _running.RemoveAll(static routine => routine.IsFinished);
        }
    }
}
