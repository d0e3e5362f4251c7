using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.World;

/// <summary>
/// Builds the "GamePlay" world: the main map (town, river, hills, highway) and, as a second root that can be
/// shown or hidden, the stunt park. Everything is static, merged into area meshes, and the same for a seed.
/// </summary>
public static class WorldBuilder
{
    public const string RootName = "World";
    public const string SecondEnvironmentName = "env2";

    /// <summary>Starts planning the world for these options in the background, so that building it later is quick.</summary>
    public static Task Prepare(WorldOptions options) => WorldPlans.Prepare(options.Seed, options.MainMap);

    public static WorldLayout Build(Runtime runtime, WorldOptions options)
    {
        var plan = WorldPlans.For(options.Seed, options.MainMap);
        var main = runtime.CreateObject(RootName);
        var park = runtime.CreateObject(SecondEnvironmentName);
        WorldObjects.Create(plan, runtime, main, park);
        park.SetActive(options.ShowSecondEnvironment);
        runtime.Log.Info($"World built from seed {plan.Seed}: {plan.TriangleCount} triangles, {plan.RoadCount} roads, {plan.TreeCount} trees, {plan.Obstacles.Count} obstacles.");
        return new WorldLayout(main, park, plan.Routes, plan.Surfaces, plan.Obstacles, plan.Spawns, plan.TriangleCount);
    }
}
