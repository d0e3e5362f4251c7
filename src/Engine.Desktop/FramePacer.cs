namespace CheckpointDrive.Engine.Desktop;

/// <summary>
/// Holds the window to the display's rate, waiting just before each swap. A frame ready early waits for its due time,
/// one period after the last one was due, so a wait that overshoots by a little is made up on the next frame and the
/// rate stays exact. A frame ready late is shown at once and the schedule starts again from it, so a frame that needs
/// more than a period is shown at about its own cost instead of waiting for the next whole period.
/// The wait sleeps while a sleep cannot overshoot the due time and yields for the last stretch, which is shorter
/// than one sleep.
/// While it waits it runs the given poll after each sleep and about every millisecond of the last stretch, so input
/// that comes and goes during the wait is seen.
/// </summary>
internal sealed class FramePacer
{
    private readonly IPacerClock _clock;
    private readonly long _period;
    private long _due;
    private long _sleepLength;

    public FramePacer(int framesPerSecond, IPacerClock? clock = null)
    {
        _clock = clock ?? StopwatchPacerClock.Instance;
        _period = _clock.Frequency / Math.Max(1, framesPerSecond);
        _sleepLength = _clock.Frequency / 1000;
    }

    public void WaitForNextFrame(Action? poll = null)
    {
        var now = _clock.Now;
        var due = _due + _period;
        if (_due == 0 || now >= due)
        {
            _due = now;
            return;
        }
        _due = due;
        while (_due - now > _sleepLength)
        {
            _clock.Sleep();
            LearnSleepLength(_clock.Now - now);
            poll?.Invoke();
            now = _clock.Now;
        }
        var polled = _clock.Now;
        while (_clock.Now < _due)
        {
            _clock.Yield();
            if (poll is not null && _clock.Now - polled >= _clock.Frequency / 1000)
            {
                poll();
                polled = _clock.Now;
            }
        }
    }

    // A sleep asked for a millisecond lasts as long as the system's timer allows; the longest lately seen, easing
    // down slowly, decides when the wait stops sleeping.
    private void LearnSleepLength(long slept)
    {
        _sleepLength = slept > _sleepLength ? slept : _sleepLength - (_sleepLength - slept) / 16;
        _sleepLength = Math.Min(_sleepLength, _period / 2);
    }
}
