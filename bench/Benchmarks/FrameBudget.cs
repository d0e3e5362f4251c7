using System.Diagnostics;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// The frame budget of a long drive: "GamePlay" headless on level 10 with every add-on, the autopilot at the wheel,
/// timed frame by frame for a number of minutes of game time. Reports the median and 99th percentile CPU time of a
/// frame, the bytes allocated per frame and the gen-0 collections while driving. Each lap is started afresh before
/// the finish; the reload and the first seconds after it (warm-up) are not counted, and the heap is collected
/// before counting resumes, so what is measured is steady driving.
/// Run: dotnet run -c Release --project bench/Benchmarks -- frame-budget [minutes]
/// </summary>
public static class FrameBudget
{
    public static int Run(string[] args)
    {
        var minutes = args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 5;
        var frames = (int)(minutes * 60 / LevelTenDrive.FrameDelta);
        var times = new double[frames];
        var (runtime, host) = LevelTenDrive.Create();

        long allocated = 0, framesAllocating = 0, maxBytes = 0;
        var collections = 0;
        var laps = 0;
        var measured = 0;
        while (measured < frames)
        {
            LevelTenDrive.StartLap(runtime, host);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            laps++;
            var gen0 = GC.CollectionCount(0);
            while (measured < frames && LevelTenDrive.LapGoesOn(runtime))
            {
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                host.Step(runtime, null);
                times[measured++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                allocated += bytes;
                maxBytes = Math.Max(maxBytes, bytes);
                if (bytes > 0)
                    framesAllocating++;
            }
            collections += GC.CollectionCount(0) - gen0;
        }
        Array.Sort(times);
        Console.WriteLine($"Frame budget, \"GamePlay\" level 10 headless: {measured} frames ({minutes:0.#} min of driving in {laps} laps)");
        Console.WriteLine($"  CPU time per frame: median {times[measured / 2] * 1000:0} us, 99th percentile {times[(int)(measured * 0.99)] * 1000:0} us, worst {times[measured - 1] * 1000:0} us");
        Console.WriteLine($"  allocated: {(double)allocated / measured:0.0} B per frame on average, {framesAllocating} frames allocated anything, at most {maxBytes} B in one frame");
        Console.WriteLine($"  gen-0 collections while driving: {collections}");
        return 0;
    }
}
