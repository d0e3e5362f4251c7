using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;

namespace CheckpointDrive.Game.World;

/// <summary>
/// Where each environment ends: the main map's square and the stunt park's. Unseen walls stand just outside each, so
/// no car drives off the edge of the world, and the areas tell the off-world watch where a car no longer belongs.
/// </summary>
public static class WorldEdges
{
    /// <summary>Below this height there is no ground anywhere; a car down there has fallen out of the world.</summary>
    public const float Floor = -25f;

    private const float WallThickness = 6f;
    private const float WallHeight = 400f;

    /// <summary>The ground each environment covers, on the X-Z plane.</summary>
    public static (Vector2 Min, Vector2 Max) Area(WorldPlace place) => place switch
    {
        WorldPlace.StuntPark => (new Vector2(StuntPark.Origin.X - StuntPark.Half, StuntPark.Origin.Z - StuntPark.Half),
            new Vector2(StuntPark.Origin.X + StuntPark.Half, StuntPark.Origin.Z + StuntPark.Half)),
        _ => (new Vector2(-MainMap.Extent, -MainMap.Extent), new Vector2(MainMap.Extent, MainMap.Extent)),
    };

    /// <summary>Four walls round an environment, under its root so they hide with it; tagged like the road, so they never dent a car.</summary>
    public static void Attach(Runtime runtime, Transform root, WorldPlace place)
    {
        var (min, max) = Area(place);
        var middle = (min + max) / 2f;
        var size = max - min;
        var edges = runtime.CreateObject("World Edges", root);
        Wall(runtime, edges.Transform, new Vector3(min.X - WallThickness / 2, 0, middle.Y), new Vector3(WallThickness, WallHeight, size.Y + 2 * WallThickness));
        Wall(runtime, edges.Transform, new Vector3(max.X + WallThickness / 2, 0, middle.Y), new Vector3(WallThickness, WallHeight, size.Y + 2 * WallThickness));
        Wall(runtime, edges.Transform, new Vector3(middle.X, 0, min.Y - WallThickness / 2), new Vector3(size.X, WallHeight, WallThickness));
        Wall(runtime, edges.Transform, new Vector3(middle.X, 0, max.Y + WallThickness / 2), new Vector3(size.X, WallHeight, WallThickness));
    }

    private static void Wall(Runtime runtime, Transform parent, Vector3 center, Vector3 size)
    {
        var wall = runtime.CreateObject("Edge Wall", parent);
        wall.Tag = WorldColliders.SurfaceTag;
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
