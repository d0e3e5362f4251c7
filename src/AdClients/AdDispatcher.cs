using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.AdClients;

/// <summary>
/// Delivers the simulated networks' callbacks on the main thread, each on a later frame than the call that caused it
/// and after its delay in real seconds. It runs while a full-screen ad has the game suspended, as a phone's ad SDK
/// keeps loading behind its own ad screen.
/// </summary>
public sealed class AdDispatcher : Component
{
    private readonly List<Pending> _pending = new();

    public int PendingCount => _pending.Count;

    /// <summary>Runs the callback on the first frame after this one at which the delay has passed.</summary>
    public void Post(double delaySeconds, Action callback)
    {
        var time = Runtime.Time;
        _pending.Add(new Pending(time.UnscaledTime + Math.Max(0, delaySeconds), time.FrameCount, callback));
    }

    protected override void OnUpdate()
    {
        if (_pending.Count == 0)
            return;
        var now = Runtime.Time.UnscaledTime + 1e-6;
        var frame = Runtime.Time.FrameCount;
        // Callbacks may post more; those carry this frame's number and wait for the next one.
        var i = 0;
        while (i < _pending.Count)
        {
            var p = _pending[i];
            if (p.Frame >= frame || p.DueAt > now)
            {
                i++;
                continue;
            }
            _pending.RemoveAt(i);
            Deliver(p.Callback);
        }
    }

    private void Deliver(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Runtime.Log.Error($"An ad callback failed: {e.GetType().Name}: {e.Message}; the other ad callbacks go on.{Environment.NewLine}{e.StackTrace}");
        }
    }

    private readonly record struct Pending(double DueAt, long Frame, Action Callback);
}
