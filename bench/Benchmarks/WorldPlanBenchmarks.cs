using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Benchmarks;

/// <summary>
/// Planning the world for a seed: what a launch waits for when it opens straight into a drive (`--scene FreeMode`),
/// and what the splash's worker does. The cold start is a fresh process, as a launch sees it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, id: "ColdStart")]
[SimpleJob(id: "Warm")]
public class WorldPlanBenchmarks
{
    [Benchmark]
    public int Plan_the_world() => WorldPlan.Generate(new WorldOptions().Seed).TriangleCount;
}
