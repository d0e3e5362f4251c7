using CheckpointDrive.Engine.Desktop;

namespace CheckpointDrive.Engine.Tests.Desktop;

/// <summary>A clock in microseconds whose sleeps overshoot a millisecond the way a desktop system's timer does.</summary>
internal sealed class FakePacerClock : IPacerClock
{
    public const long SleepMicroseconds = 1_080;
    public const long YieldMicroseconds = 20;

    /// <summary>How long a nap lasts: 150 us as a quiet Linux machine times one; a loaded one may take milliseconds.</summary>
    public long NapMicroseconds { get; init; } = 150;

    public long Frequency => 1_000_000;

    public long Now { get; private set; } = 5_000_000;

    public long Slept { get; private set; }

    public long Yielded { get; private set; }

    public long Napped { get; private set; }

    public void Advance(long microseconds) => Now += microseconds;

    public void Sleep()
    {
        Now += SleepMicroseconds;
        Slept += SleepMicroseconds;
    }

    public void Nap()
    {
        Now += NapMicroseconds;
        Napped += NapMicroseconds;
    }

    public void Yield()
    {
        Now += YieldMicroseconds;
        Yielded += YieldMicroseconds;
    }
}
