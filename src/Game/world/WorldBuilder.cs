/*
 * Generates the whole world from a seed in two stages. Roads, terrain, town, woods and park first
 * write their geometry into one shared canvas, and only then are the two root objects created and
 * filled. Routes and spawn poses come from the same road network and park track as the meshes, so
 * they line up with what is drawn.
 */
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

    public static WorldLayout Build(Runtime runtime, WorldOptions options)
    {
        // Terrain, town and woods share this one generator, so adding, dropping or reordering a
        // draw shifts the later ones and changes the world a seed gives.
        var random = new Random(options.Seed);
        var noise = new ValueNoise(options.Seed);
        // The river is sampled with the same arguments for the ground and for its mesh below;
        // change both together or water and bed drift apart.
        var ground = new Ground(noise, PlanPath.Sample(MainMap.River, 150, 10));
        var network = new RoadNetwork(ground);
        var track = StuntPark.Track();
        var index = new RoadIndex(network.Roads);
        var terrain = new Terrain(ground, index, noise, random);
        var canvas = new WorldCanvas();

        terrain.Add(canvas);
        RiverMesher.Add(canvas, PlanPath.Sample(MainMap.River, 150, 10));
        foreach (var road in network.Roads)
            RoadMesher.Add(canvas, WorldPlace.Main, road, JunctionMesher.Trim, JunctionMesher.Trim, terrain.Height);
        foreach (var (name, at) in network.Junctions)
            JunctionMesher.Add(canvas, WorldPlace.Main, at, network.EndsAt(name));
        BridgeBuilder.Add(canvas, network["bridge road"], terrain, arches: true);
        BridgeBuilder.Add(canvas, network["highway north"], terrain, arches: false);
        var town = new TownBuilder(canvas, random, noise);
        town.Build();
        Countryside.Add(canvas, town, terrain);
        Roadside.Add(canvas, network.Roads, terrain, network.Junctions);
        // Runs after the town and countryside because it takes the town's occupied places.
        var trees = Woods.Add(canvas, terrain, index, ground, noise, random, town.Occupied);
        StuntPark.Add(canvas, track);

        var main = runtime.CreateObject(RootName);
        var park = runtime.CreateObject(SecondEnvironmentName);
        var surfaces = new List<CollisionSurface>();
        var triangles = WorldObjects.Create(canvas, runtime, main, park, surfaces);
        park.SetActive(options.ShowSecondEnvironment);

        var routes = RouteBuilder.Build(network, track);
        // Spawns pick routes by position, so they rely on the order RouteBuilder.Build returns and
        // on at least six routes; index 4 gets no spawn.
        var spawns = new List<SpawnPose>
        {
            RouteBuilder.Spawn("town loop", routes[0], 0.02f),
            RouteBuilder.Spawn("river road", routes[1], 0.05f),
            RouteBuilder.Spawn("hill climb", routes[2], 0.03f),
            RouteBuilder.Spawn("highway", routes[3], 0.1f),
            RouteBuilder.Spawn("stunt park", routes[5], 0.93f),
        };
        runtime.Log.Info($"World built from seed {options.Seed}: {triangles} triangles, {network.Roads.Count} roads, {trees} trees, {canvas.Obstacles.Count} obstacles.");
        return new WorldLayout(main, park, routes, surfaces, canvas.Obstacles, spawns, triangles);
    }
}
