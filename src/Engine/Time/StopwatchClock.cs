/*
 * Measures real seconds since this instance was created, using Stopwatch timestamps.
 */
using System.Diagnostics;

namespace CheckpointDrive.Engine.Time;

public sealed class StopwatchClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
