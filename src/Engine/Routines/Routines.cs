/*
 * Advances each routine's stack of enumerators until it yields something to wait for. Routines
 * forwards to the running engine's RoutineRunner, whose Tick asks Ready whether a wait is over and
 * then calls Step. Stopping only clears IsRunning; the lists are cleaned at the end of Tick, so
 * routines can start and stop others while it loops.
 */
namespace Engine;

/// <summary>Runs routines once per frame, after the components' Update.</summary>
public static class Routines
{
    // A disabled component's routines stop; registered once per process, before the first routine runs.
    static Routines() => Lifecycle.Disabling += StopAll;

    static RoutineRunner S => RoutineRunner.Current ?? throw new InvalidOperationException(EngineRuntime.NotStartedMessage);

    /// <summary>Starts a routine; it runs its first step at once, as a component's own routine would.</summary>
    public static Routine Start(Component? owner, IEnumerator<object?> body)
    {
        var r = new Routine(owner, body);
        // Listed before its first step, so a StopAll made from inside that step reaches it too.
        S.Add(r);
        S.Step(r);
        return r;
    }

    public static void Stop(Routine? routine)
    {
        if (routine is not null) routine.IsRunning = false;
    }

    public static void StopAll(Component owner) => RoutineRunner.Current?.StopAll(owner);
}

internal sealed class RoutineRunner
{
    /// <summary>The running engine's routines, null when no engine runs.</summary>
    internal static RoutineRunner? Current;

    readonly List<Routine> _running = new();
    readonly List<Routine> _added = new();
    bool _ticking;

    public int Count => _running.Count + _added.Count;

    public void Add(Routine r)
    {
        // Tick's loop reads the live count, so a routine added to _running there would be stepped
        // twice in one frame.
        if (_ticking) _added.Add(r); else _running.Add(r);
    }

    public void StopAll(Component owner)
    {
        foreach (var r in _running) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in _added) if (r.Owner == owner) r.IsRunning = false;
    }

    public void Tick()
    {
        _ticking = true;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && Ready(r)) Step(r);
        }
        _ticking = false;
        _running.RemoveAll(static r => !r.IsRunning);
        if (_added.Count > 0)
        {
            foreach (var r in _added) if (r.IsRunning) _running.Add(r);
            _added.Clear();
        }
    }

    bool Ready(Routine r)
    {
        // A routine waited for counts as over however it ended, and a task also when it failed or
        // was cancelled. Null or an unknown value waits just until the next Tick.
        switch (r.Waiting)
        {
            case null: return true;
            case Wait w:
                return w.What switch
                {
                    Wait.Kind.Seconds => Time.TimeSinceStart >= r.WaitUntilTime,
                    Wait.Kind.RealSeconds => Time.UnscaledTime >= r.WaitUntilTime,
                    Wait.Kind.Until => w.Condition!(),
                    _ => !w.Condition!(),
                };
            case Routine other: return !other.IsRunning;
            case SceneOperation op: return op.IsDone;
            case Task t: return t.IsCompleted;
            default: return true;
        }
    }

    public void Step(Routine r)
    {
        if (r.Owner is { IsDestroyed: true })
        {
            r.IsRunning = false;
            return;
        }
        try
        {
            // Entering or leaving a nested enumerator costs no frame: when the inner one ends it
            // is popped and the outer one resumes within the same step.
            while (r.Frames.Count > 0)
            {
                var top = r.Frames.Peek();
                if (!top.MoveNext())
                {
                    r.Frames.Pop();
                    continue;
                }
                var yielded = top.Current;
                if (yielded is IEnumerator<object?> nested) { r.Frames.Push(nested); continue; }
                r.Waiting = yielded;
                // The deadline is kept on the routine, not the Wait: yielding 0.5 seconds at time
                // 10 makes it ready from 10.5.
                if (yielded is Wait w && w.What is Wait.Kind.Seconds) r.WaitUntilTime = Time.TimeSinceStart + w.Seconds;
                else if (yielded is Wait rw && rw.What is Wait.Kind.RealSeconds) r.WaitUntilTime = Time.UnscaledTime + rw.Seconds;
                return;
            }
            r.IsRunning = false;
        }
        catch (Exception e)
        {
            // An exception in a nested enumerator ends the whole routine, while the other routines
            // carry on.
            r.IsRunning = false;
            Log.Exception(e, r.Owner);
        }
    }

    public void Clear() { _running.Clear(); _added.Clear(); }
}
