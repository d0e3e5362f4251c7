using System.Diagnostics;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// The frame budget of a long drive: "GamePlay" headless on level 10 with every add-on, the autopilot at the wheel,
/// timed frame by frame for a number of minutes of game time; then the same drive again with
/// <see cref="ExtraCars"/> more traffic cars on the level's loop, reported beside it. Reports the median and 99th
/// percentile CPU time of a frame, the bytes allocated per frame and the gen-0 collections while driving. Each lap is
/// started afresh before the finish; the reload and the first seconds after it (warm-up) are not counted, and the heap
/// is collected before counting resumes, so what is measured is steady driving.
/// Run: dotnet run -c Release --project bench/Benchmarks -- frame-budget [minutes]
/// </summary>
public static class FrameBudget
{
    public const int ExtraCars = 32;

    public static int Run(string[] args)
    {
        var minutes = args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 5;
        var frames = (int)(minutes * 60 / LevelTenDrive.FrameDelta);
        var plain = Measure(frames, 0);
        Report($"Frame budget, \"GamePlay\" level 10 headless: {plain.Frames} frames ({minutes:0.#} min of driving in {plain.Laps} laps)", plain);
        var busy = Measure(frames, ExtraCars);
        Report($"The same with {ExtraCars} more traffic cars on level 10's roads: {busy.Frames} frames in {busy.Laps} laps", busy);
        Console.WriteLine($"  median {busy.Median / plain.Median:0.00} times the plain frame's, {(busy.Median - plain.Median) / ExtraCars:0.0} us more per car");
        return 0;
    }

    private static Result Measure(int frames, int extraTraffic)
    {
        var times = new double[frames];
        var (runtime, host) = LevelTenDrive.Create();
        long allocated = 0, framesAllocating = 0, maxBytes = 0;
        var collections = 0;
        var laps = 0;
        var measured = 0;
        while (measured < frames)
        {
            LevelTenDrive.StartLap(runtime, host, extraTraffic);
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
        runtime.Dispose();
        Array.Sort(times);
        return new Result(measured, laps, times[measured / 2] * 1000, times[(int)(measured * 0.99)] * 1000, times[measured - 1] * 1000,
            (double)allocated / measured, framesAllocating, maxBytes, collections);
    }

    private static void Report(string title, Result r)
    {
        Console.WriteLine(title);
        Console.WriteLine($"  CPU time per frame: median {r.Median:0} us, 99th percentile {r.P99:0} us, worst {r.Worst:0} us");
        Console.WriteLine($"  allocated: {r.BytesPerFrame:0.0} B per frame on average, {r.FramesAllocating} frames allocated anything, at most {r.MaxBytes} B in one frame");
        Console.WriteLine($"  gen-0 collections while driving: {r.Collections}");
    }

    private sealed record Result(int Frames, int Laps, double Median, double P99, double Worst, double BytesPerFrame, long FramesAllocating, long MaxBytes, int Collections);
}
