using System.Diagnostics;
using System.Runtime.InteropServices;

namespace CheckpointDrive.Engine.Desktop;

/// <summary>The time the frame pacer reads and the two ways it can let time pass; tests give it a clock of their own.</summary>
internal interface IPacerClock
{
    /// <summary>Ticks per second of <see cref="Now"/>.</summary>
    long Frequency { get; }

    long Now { get; }

    /// <summary>Gives up the processor for about a millisecond (often a little more).</summary>
    void Sleep();

    /// <summary>Gives up the processor for about a tenth of a millisecond where the system can time so short a sleep; elsewhere, as <see cref="Yield"/>.</summary>
    void Nap();

    /// <summary>Lets any other ready thread run, then returns at once.</summary>
    void Yield();
}

internal sealed partial class StopwatchPacerClock : IPacerClock
{
    public static readonly StopwatchPacerClock Instance = new();

    public long Frequency => Stopwatch.Frequency;

    public long Now => Stopwatch.GetTimestamp();

    public void Sleep() => Thread.Sleep(1);

    public void Nap()
    {
        if (OperatingSystem.IsLinux())
            _ = ShortSleep(100);
        else
            Thread.Yield();
    }

    public void Yield() => Thread.Yield();

    [LibraryImport("libc", EntryPoint = "usleep")]
    private static partial int ShortSleep(uint microseconds);
}
