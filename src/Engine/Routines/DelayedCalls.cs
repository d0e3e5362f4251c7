/*
 * Holds calls of component methods by name until game time reaches the moment each is due.
 * Schedule finds the method by reflection and queues an entry, and RunFrame invokes the entries
 * that are due, handing what they throw to the guard. Cancel and CancelAll drop entries that have
 * not run yet.
 */
using System.Collections.Concurrent;
using System.Reflection;
using CheckpointDrive.Engine.Diagnostics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Engine.Time;

namespace CheckpointDrive.Engine.Routines;

/// <summary>Calls of a component's method by name after a delay of game time; a delay of 0 runs on the next frame.</summary>
public sealed class DelayedCalls
{
    /// <summary>
    /// Shared by all instances. A failed lookup is kept too, as null, so a wrong name is searched
    /// for once per type.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly GameTime _time;
    private readonly Log _log;
    private readonly CallbackGuard _guard;
    private readonly List<Pending> _pending = new();

    internal DelayedCalls(GameTime time, Log log, CallbackGuard guard)
    {
        _time = time;
        _log = log;
        _guard = guard;
    }

    public void Schedule(Component owner, string methodName, float delaySeconds)
    {
        var method = Find(owner.GetType(), methodName);
        if (method is null)
        {
            _log.Error($"{owner.GetType().Name} has no parameterless method \"{methodName}\" to call later; the call was dropped.");
            return;
        }
        // A negative delay counts as 0. Scheduling the same method twice queues two calls; a delay
        // of 0.5 at time 10 is due at 10.5.
        _pending.Add(new Pending(owner, methodName, method, _time.Time + Math.Max(0f, delaySeconds), _time.FrameCount));
    }

    public bool IsPending(Component owner, string methodName)
    {
        foreach (var p in _pending)
        {
            if (p.Owner == owner && p.Name == methodName)
                return true;
        }
        return false;
    }

    public void Cancel(Component owner, string methodName)
    {
        // Backwards, so a removal shifts only entries already checked.
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Owner == owner && _pending[i].Name == methodName)
                _pending.RemoveAt(i);
        }
    }

    // Every destroyed component asks, so a scene's unload of thousands makes no garbage asking.
    internal void CancelAll(Component owner)
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Owner == owner)
                _pending.RemoveAt(i);
        }
    }

    internal void RunFrame(bool suspended)
    {
        var count = _pending.Count;
        for (var i = 0; i < count && i < _pending.Count; i++)
        {
            var p = _pending[i];
            // Never in the frame that scheduled it: a delay of 0 means the next frame.
            if (p.Frame == _time.FrameCount || _time.Time + 1e-6 < p.DueAt)
                continue;
            // A held call stays queued and runs in a later frame that is not suspended.
            if (suspended && !p.Owner.RunsWhileSuspended)
                continue;
            // Removed before the invoke, so the method can schedule itself again and IsPending no
            // longer sees this call. The next entry slides into this slot, hence both steps back.
            _pending.RemoveAt(i);
            i--;
            count--;
            if (p.Owner.IsDestroyed)
                continue;
            try
            {
                p.Method.Invoke(p.Owner, null);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw; the inner exception is the real failure.
                _guard.Report(p.Owner, p.Name, e.InnerException ?? e);
            }
        }
    }

    /// <summary>
    /// Non-public methods are found too, but not private ones declared in a base class of the type.
    /// </summary>
    private static MethodInfo? Find(Type type, string name) =>
        Methods.GetOrAdd((type, name), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));

    private readonly record struct Pending(Component Owner, string Name, MethodInfo Method, double DueAt, long Frame);
}
