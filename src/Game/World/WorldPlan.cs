using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.Game.World;

/// <summary>
/// Everything the world generator decides for a seed, as plain data: the area meshes, the collision geometry, the
/// routes and the spawn poses. Making one touches no game object, so it can be made off the main thread; it is
/// never edited afterwards, so one plan serves every load of the world.
/// </summary>
internal sealed class WorldPlan
{
    private WorldPlan(int seed, IReadOnlyList<WorldTile> tiles, IReadOnlyList<CollisionSurface> surfaces, IReadOnlyList<CollisionBox> obstacles,
        IReadOnlyList<WorldRoute> routes, IReadOnlyList<SpawnPose> spawns, int roads, int trees)
    {
        Seed = seed;
        Tiles = tiles;
        Surfaces = surfaces;
        Obstacles = obstacles;
        Routes = routes;
        Spawns = spawns;
        RoadCount = roads;
        TreeCount = trees;
        TriangleCount = tiles.Sum(t => t.Triangles.Length / 3);
    }

    public int Seed { get; }

    /// <summary>The area meshes in a fixed order: place, layer, then tile.</summary>
    public IReadOnlyList<WorldTile> Tiles { get; }

    public IReadOnlyList<CollisionSurface> Surfaces { get; }

    public IReadOnlyList<CollisionBox> Obstacles { get; }

    public IReadOnlyList<WorldRoute> Routes { get; }

    public IReadOnlyList<SpawnPose> Spawns { get; }

    public int RoadCount { get; }

    public int TreeCount { get; }

    public int TriangleCount { get; }

    /// <param name="mainMap">False plans the stunt park alone (<see cref="WorldOptions.MainMap"/>): the same park, with its route and spawn.</param>
    public static WorldPlan Generate(int seed, bool mainMap = true)
    {
        if (!mainMap)
            return ParkAlone(seed);
        var random = new Random(seed);
        var noise = new ValueNoise(seed);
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
        var trees = Woods.Add(canvas, terrain, index, ground, noise, random, town.Occupied);
        StuntPark.Add(canvas, track);

        var (tiles, surfaces) = Finish(canvas);
        var routes = RouteBuilder.Build(network, track);
        var spawns = new List<SpawnPose>
        {
            RouteBuilder.Spawn("town loop", routes[0], 0.02f),
            RouteBuilder.Spawn("river road", routes[1], 0.05f),
            RouteBuilder.Spawn("hill climb", routes[2], 0.03f),
            RouteBuilder.Spawn("highway", routes[3], 0.1f),
            RouteBuilder.Spawn("stunt park", routes[5], 0.93f),
        };
        return new WorldPlan(seed, tiles, surfaces, canvas.Obstacles, routes, spawns, network.Roads.Count, trees);
    }

    // The park takes nothing from the seed or the map, so it comes out as in the whole world's plan.
    private static WorldPlan ParkAlone(int seed)
    {
        var canvas = new WorldCanvas();
        var track = StuntPark.Track();
        StuntPark.Add(canvas, track);
        var (tiles, surfaces) = Finish(canvas);
        var park = RouteBuilder.Park(track);
        var spawns = new List<SpawnPose> { RouteBuilder.Spawn("stunt park", park, 0.93f) };
        return new WorldPlan(seed, tiles, surfaces, canvas.Obstacles, [park], spawns, roads: 1, trees: 0);
    }

    // Terrain and road tiles are driven on, and so are the solids kept apart as driven (pavements, ramps).
    private static (List<WorldTile>, List<CollisionSurface>) Finish(WorldCanvas canvas)
    {
        var tiles = new List<WorldTile>();
        var surfaces = new List<CollisionSurface>();
        foreach (var (key, data) in canvas.Tiles.OrderBy(t => t.Key.Place).ThenBy(t => t.Key.Layer).ThenBy(t => t.Key.X).ThenBy(t => t.Key.Z))
        {
            var far = key.Layer == Layer.Detail ? canvas.FarDetail(key.Place, key.X, key.Z) : null;
            var tile = new WorldTile($"{key.Layer} {key.X},{key.Z}", key.Place, key.Layer, data.Vertices.ToArray(), data.Triangles.ToArray(), data.Colors.ToArray())
            {
                FarMesh = far?.ToMesh($"{key.Layer} {key.X},{key.Z} far"),
            };
            tiles.Add(tile);
            if (key.Layer is Layer.Terrain or Layer.Road)
                surfaces.Add(new CollisionSurface(tile.Name, key.Layer == Layer.Road ? SurfaceKind.Road : SurfaceKind.Terrain, key.Place, tile.Vertices, tile.Triangles));
        }
        var index = 0;
        foreach (var (name, kind, place, data) in canvas.DrivenSolids)
            surfaces.Add(new CollisionSurface($"{name} {index++}", kind, place, data.Vertices.ToArray(), data.Triangles.ToArray()));
        return (tiles, surfaces);
    }
}

/// <summary>
/// One area mesh of the plan. Every load of the world draws the same <see cref="Mesh"/>: the world is never edited
/// (only cars dent), so reloading a level makes no copy of it and the window keeps its merged chunks.
/// </summary>
internal sealed record WorldTile(string Name, WorldPlace Place, Layer Layer, System.Numerics.Vector3[] Vertices, int[] Triangles, Color[] Colors)
{
    /// <summary>
    /// The size of the smallest thing a detail tile's far form lacks (a trunk, a post, a facet of a crown), in metres:
    /// the far form is drawn from about 156 m in a view 360 pixels tall, 312 m in one of 720.
    /// </summary>
    public const float FarDetailSize = 0.5f;

    public Mesh Mesh { get; } = new(Name, Vertices, Triangles, Colors);

    /// <summary>What a detail tile shows far off (its trees' crowns), or null when it leaves everything out.</summary>
    public Mesh? FarMesh { get; init; }

    /// <summary>A detail tile's far form; other layers have none.</summary>
    public FarDetail? Far => Layer == Layer.Detail ? _far ??= new FarDetail(FarMesh, FarDetailSize) : null;

    private FarDetail? _far;
}
