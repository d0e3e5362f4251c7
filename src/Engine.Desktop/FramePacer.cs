namespace CheckpointDrive.Engine.Desktop;

/// <summary>
/// Holds the window to the display's rate, waiting just before each swap. A frame ready early waits for its due time,
/// one period after the last one was due, so a wait that overshoots by a little is made up on the next frame and the
/// rate stays exact. A frame ready late is shown at once and the schedule starts again from it, so a frame that needs
/// more than a period is shown at about its own cost instead of waiting for the next whole period.
/// The wait sleeps while a sleep cannot overshoot the due time, then naps (a tenth of a millisecond, where the system
/// can time one) while a nap cannot, and yields only for what is left: yielding keeps a processor busy, and a
/// millisecond's sleep may last two on a busy machine, so yielding for all of the last stretch cost about a millisecond
/// of processor time a frame. Each length is the longest lately seen, easing down slowly.
/// While it waits it runs the given poll after each sleep and about every millisecond of the last stretch, so input
/// that comes and goes during the wait is seen.
/// </summary>
internal sealed class FramePacer
{
    private readonly IPacerClock _clock;
    private readonly long _period;
    private long _due;
    private long _sleepLength;
    private long _napLength;

    public FramePacer(int framesPerSecond, IPacerClock? clock = null)
    {
        _clock = clock ?? StopwatchPacerClock.Instance;
        _period = _clock.Frequency / Math.Max(1, framesPerSecond);
        _sleepLength = _clock.Frequency / 1000;
        _napLength = _clock.Frequency / 5000;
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
            _sleepLength = Learned(_sleepLength, _clock.Now - now);
            poll?.Invoke();
            now = _clock.Now;
        }
        var polled = now;
        while (_due - now > _napLength)
        {
            _clock.Nap();
            var after = _clock.Now;
            _napLength = Math.Min(Learned(_napLength, after - now), _sleepLength);
            now = PollWhenDue(poll, ref polled, after);
        }
        while (now < _due)
        {
            _clock.Yield();
            now = PollWhenDue(poll, ref polled, _clock.Now);
        }
    }

    // Polls once a millisecond has passed since the last poll; returns the time after it.
    private long PollWhenDue(Action? poll, ref long polled, long now)
    {
        if (poll is null || now - polled < _clock.Frequency / 1000)
            return now;
        poll();
        polled = _clock.Now;
        return polled;
    }

    // The longest wait of its kind lately seen, easing down slowly, decides when the next kind takes over.
    private long Learned(long length, long took)
    {
        var learned = took > length ? took : length - (length - took) / 16;
        return Math.Min(learned, _period / 2);
    }
}
