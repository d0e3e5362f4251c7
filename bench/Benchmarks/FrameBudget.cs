using System.Diagnostics;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// The frame budget of a long drive: "GamePlay" headless on level 10 with every add-on, the autopilot at the wheel,
/// timed frame by frame for a number of minutes of game time; then the same drive again with
/// <see cref="ExtraCars"/> more traffic cars on the level's loop, reported beside it. Reports the median and 99th
/// percentile CPU time of a frame, the bytes allocated per frame and the gen-0 collections while driving. Each lap is
/// started afresh before the finish; the reload and the first seconds after it (warm-up) are not counted, and the heap
/// is collected before counting resumes, so what is measured is steady driving.
/// Those two drives are a fresh process's first ones, timed by the wall clock, and on a shared machine they swing by
/// a third from run to run. The steady laps after them are the figure to hold a goal against: rounds of both drives
/// again, alternated, in the settled process, timed by the thread's own processor clock.
/// Run: dotnet run -c Release --project bench/Benchmarks -- frame-budget [minutes] [steady rounds]
/// </summary>
public static class FrameBudget
{
    public const int ExtraCars = 32;

    public static int Run(string[] args)
    {
        var minutes = args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 5;
        var rounds = args.Length > 2 && int.TryParse(args[2], out var r) && r >= 0 ? r : 3;
        var frames = (int)(minutes * 60 / LevelTenDrive.FrameDelta);
        var plain = Measure(frames, 0);
        Report($"Frame budget, \"GamePlay\" level 10 headless: {plain.Frames} frames ({minutes:0.#} min of driving in {plain.Laps} laps)", plain);
        var busy = Measure(frames, ExtraCars);
        Report($"The same with {ExtraCars} more traffic cars on level 10's roads: {busy.Frames} frames in {busy.Laps} laps", busy);
        Compare(plain.Median, busy.Median);
        if (rounds > 0)
            ReportSteady(frames, minutes, rounds);
        return 0;
    }

    private static void ReportSteady(int frames, double minutes, int rounds)
    {
        if (!ThreadClock.Available)
        {
            Console.WriteLine("Steady laps: the thread's processor clock is read on Linux and macOS only; not measured here.");
            return;
        }
        var plain = new List<Result>();
        var busy = new List<Result>();
        for (var i = 0; i < rounds; i++)
        {
            plain.Add(Measure(frames, 0));
            busy.Add(Measure(frames, ExtraCars));
        }
        Console.WriteLine($"Steady laps, timed by the thread's processor clock: {rounds} rounds of {minutes:0.#} min plain, then {minutes:0.#} min with the {ExtraCars} cars");
        var plainMedian = ReportRounds("plain", plain);
        var busyMedian = ReportRounds($"{ExtraCars} more cars", busy);
        Compare(plainMedian, busyMedian);
    }

    // The median of the rounds' medians, each round's beside it; the allocation of all of them together.
    private static double ReportRounds(string drive, List<Result> rounds)
    {
        var medians = rounds.Select(r => r.ThreadMedian).Order().ToArray();
        var median = medians[medians.Length / 2];
        Console.WriteLine($"  {drive}: median {median:0.0} us (rounds {string.Join(", ", rounds.Select(r => r.ThreadMedian.ToString("0.0")))}), " +
            $"99th percentile {rounds.Select(r => r.ThreadP99).Order().ElementAt(rounds.Count / 2):0} us; " +
            $"{rounds.Sum(r => r.BytesPerFrame * r.Frames) / rounds.Sum(r => r.Frames):0.0} B per frame, {rounds.Sum(r => r.FramesAllocating)} frames of {rounds.Sum(r => r.Frames)} allocated, " +
            $"{rounds.Sum(r => r.Collections)} gen-0 collections");
        return median;
    }

    private static void Compare(double plain, double busy) =>
        Console.WriteLine($"  median {busy / plain:0.00} times the plain frame's, {(busy - plain) / ExtraCars:0.0} us more per car");

    private static Result Measure(int frames, int extraTraffic)
    {
        var times = new double[frames];
        var threadTimes = new double[frames];
        var threadClock = ThreadClock.Available;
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
                var threadStart = threadClock ? ThreadClock.Nanoseconds() : 0;
                var start = Stopwatch.GetTimestamp();
                host.Step(runtime, null);
                times[measured] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                threadTimes[measured++] = threadClock ? (ThreadClock.Nanoseconds() - threadStart) / 1e6 : 0;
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
        Array.Sort(threadTimes);
        return new Result(measured, laps, times[measured / 2] * 1000, times[(int)(measured * 0.99)] * 1000, times[measured - 1] * 1000,
            threadTimes[measured / 2] * 1000, threadTimes[(int)(measured * 0.99)] * 1000,
            (double)allocated / measured, framesAllocating, maxBytes, collections);
    }

    private static void Report(string title, Result r)
    {
        Console.WriteLine(title);
        Console.WriteLine($"  CPU time per frame: median {r.Median:0} us, 99th percentile {r.P99:0} us, worst {r.Worst:0} us");
        Console.WriteLine($"  allocated: {r.BytesPerFrame:0.0} B per frame on average, {r.FramesAllocating} frames allocated anything, at most {r.MaxBytes} B in one frame");
        Console.WriteLine($"  gen-0 collections while driving: {r.Collections}");
    }

    private sealed record Result(int Frames, int Laps, double Median, double P99, double Worst, double ThreadMedian, double ThreadP99,
        double BytesPerFrame, long FramesAllocating, long MaxBytes, int Collections);
}
