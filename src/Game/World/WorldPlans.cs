using System.Collections.Concurrent;

namespace CheckpointDrive.Game.World;

/// <summary>
/// The world plans of this process, one per seed. The plan is pure data decided by the seed alone, so every load
/// of "GamePlay" or "FreeMode" (and every game the tests run side by side) shares it; <see cref="Prepare"/> starts
/// making it on a worker thread while the splash and the menus show, so the first drive does not wait for it.
/// </summary>
internal static class WorldPlans
{
    private static readonly ConcurrentDictionary<int, Lazy<WorldPlan>> Plans = new();

    /// <summary>The plan for a seed, made now if no one has started it, waited for if a worker is still making it.</summary>
    public static WorldPlan For(int seed) => Entry(seed).Value;

    /// <summary>Starts making the plan for a seed on a worker thread; a later <see cref="For"/> picks it up.</summary>
    public static Task Prepare(int seed)
    {
        var entry = Entry(seed);
        return entry.IsValueCreated ? Task.CompletedTask : Task.Run(() => entry.Value);
    }

    private static Lazy<WorldPlan> Entry(int seed) =>
        Plans.GetOrAdd(seed, s => new Lazy<WorldPlan>(() => WorldPlan.Generate(s), LazyThreadSafetyMode.ExecutionAndPublication));
}
