using System.Collections.Concurrent;
using CheckpointDrive.Engine.Physics.Components;

namespace CheckpointDrive.Game.World;

/// <summary>
/// The world plans of this process, one per seed (and one more for the stunt park alone). The plan is pure data
/// decided by the seed alone, so every load of "GamePlay" or "FreeMode" (and every game the tests run side by side)
/// shares it; <see cref="Prepare"/> starts making it on a worker thread while the splash and the menus show, so the
/// first drive does not wait for it, and bakes its surfaces' collision there as well.
/// </summary>
internal static class WorldPlans
{
    private static readonly ConcurrentDictionary<(int Seed, bool MainMap), Lazy<WorldPlan>> Plans = new();
    private static readonly ConcurrentDictionary<(int Seed, bool MainMap), Task> Preparing = new();

    /// <summary>The plan for a seed, made now if no one has started it, waited for if a worker is still making it.</summary>
    public static WorldPlan For(int seed, bool mainMap = true) => Entry((seed, mainMap)).Value;

    /// <summary>Starts making the plan for a seed on a worker thread, once; a later <see cref="For"/> picks it up.</summary>
    public static Task Prepare(int seed, bool mainMap = true) => Preparing.GetOrAdd((seed, mainMap), key => Task.Run(() => Prepared(key)));

    private static Lazy<WorldPlan> Entry((int Seed, bool MainMap) key) =>
        Plans.GetOrAdd(key, k => new Lazy<WorldPlan>(() => WorldPlan.Generate(k.Seed, k.MainMap), LazyThreadSafetyMode.ExecutionAndPublication));

    // The surfaces' collision is baked there too (their triangles' neighbours found), which the first load would
    // otherwise do. Last surface first: a load that comes before the worker is done (`--scene FreeMode`) bakes from
    // the first, so the two meet in the middle instead of doing the same surfaces twice.
    private static WorldPlan Prepared((int Seed, bool MainMap) key)
    {
        var plan = Entry(key).Value;
        for (var i = plan.Surfaces.Count - 1; i >= 0; i--)
            MeshCollider.Prepare(plan.Surfaces[i].Mesh);
        return plan;
    }
}
