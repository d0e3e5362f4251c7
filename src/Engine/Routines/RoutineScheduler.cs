using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.Engine.Routines;

/// <summary>
/// Runs routines after the frame callbacks. A started routine runs to its first yield at once;
/// starting another never cancels one already running. Routines stop with their object's deactivation.
/// </summary>
public sealed class RoutineScheduler
{
    // Waits end this close to their time so float frame steps do not cost an extra frame.
    private const double Tolerance = 1e-6;

    private readonly GameTime _time;
    private readonly CallbackGuard _guard;
    private readonly List<Routine> _running = new();

    internal RoutineScheduler(GameTime time, CallbackGuard guard)
    {
        _time = time;
        _guard = guard;
    }

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator<object?> body)
    {
        var routine = new Routine(owner, body);
        if (!owner.Live)
        {
            // As with a phone engine, a routine cannot start on an inactive object; say so rather than fail silently.
            owner.Runtime.Log.Warning($"Routine on inactive {owner} was not started.");
            routine.IsRunning = false;
            return routine;
        }
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Starts a routine that belongs to no component, such as a delayed destruction.</summary>
    public Routine StartDetached(IEnumerator<object?> body)
    {
        var routine = new Routine(null, body);
        _running.Add(routine);
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning)
            return;
        routine.IsRunning = false;
        _running.Remove(routine);
    }

    public void StopAll(Component owner)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var r = _running[i];
            if (r.Owner == owner)
            {
                r.IsRunning = false;
                _running.RemoveAt(i);
            }
        }
    }

    internal void RunFrame(bool suspended)
    {
        var count = _running.Count;
        for (var i = 0; i < count && i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || (suspended && !(r.Owner?.RunsWhileSuspended ?? false)) || !IsDue(r))
                continue;
            Advance(r);
        }
        _running.RemoveAll(static r => !r.IsRunning);
    }

    private bool IsDue(Routine r) => r.Waiting switch
    {
        WaitKind.NextFrame => true,
        WaitKind.GameTime => _time.Time + Tolerance >= r.WakeAt,
        WaitKind.RealTime => _time.UnscaledTime + Tolerance >= r.WakeAt,
        WaitKind.Routine => r.WaitingFor is null || !r.WaitingFor.IsRunning,
        _ => true,
    };

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _guard.Report(r.Owner, "routine", e);
                r.IsRunning = false;
                return;
            }
            if (!moved)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    r.IsRunning = false;
                    return;
                }
                continue;
            }
            if (SetWait(r, top.Current))
                return;
        }
    }

    /// <summary>Records what the routine waits for; false when the yield was a nested routine to run now.</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        switch (yielded)
        {
            case null:
                r.Waiting = WaitKind.NextFrame;
                return true;
            case WaitSeconds s:
                r.Waiting = WaitKind.GameTime;
                r.WakeAt = _time.Time + s.Seconds;
                return true;
            case WaitRealSeconds s:
                r.Waiting = WaitKind.RealTime;
                r.WakeAt = _time.UnscaledTime + s.Seconds;
                return true;
            case Routine other:
                r.Waiting = WaitKind.Routine;
                r.WaitingFor = other;
                return true;
            case IEnumerator<object?> nested:
                r.Stack.Add(nested);
                return false;
            default:
                r.Waiting = WaitKind.NextFrame;
                return true;
        }
    }
}
