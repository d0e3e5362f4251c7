using System.Diagnostics;

namespace CheckpointDrive.Engine.Desktop;

/// <summary>
/// Holds the window to the display's rate. Each frame is due one period after the last one was due, not after it
/// ended, so a wait that overshoots by a little is made up on the next frame and the rate stays exact; a frame that
/// runs late starts the count again rather than rushing the frames after it. The wait sleeps while there is time
/// and spins for the last stretch, which a sleep would overshoot.
/// </summary>
internal sealed class FramePacer
{
    private static readonly long SpinTicks = Stopwatch.Frequency / 1000;

    private readonly long _period;
    private long _due;

    public FramePacer(int framesPerSecond)
    {
        _period = Stopwatch.Frequency / Math.Max(1, framesPerSecond);
    }

    public void WaitForNextFrame()
    {
        var now = Stopwatch.GetTimestamp();
        _due = _due == 0 || now - _due > _period ? now + _period : _due + _period;
        while (_due - Stopwatch.GetTimestamp() > 4 * SpinTicks)
            Thread.Sleep(1);
        while (Stopwatch.GetTimestamp() < _due)
            Thread.SpinWait(20);
    }
}
