using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Scenes;

/// <summary>The built world's roads and edges, for putting a lost or upturned car back on a road of the environment it drives in.</summary>
internal static class RescueRoads
{
    public static RoadRescue For(WorldLayout world)
    {
        var rescue = new RoadRescue { Floor = WorldEdges.Floor };
        foreach (var route in world.Routes)
            rescue.Add(new RouteTrack(route.Points, route.IsLoop), Root(world, route.Place));
        foreach (var place in new[] { WorldPlace.Main, WorldPlace.StuntPark })
        {
            var (min, max) = WorldEdges.Area(place);
            rescue.AddArea(min, max, Root(world, place));
        }
        return rescue;
    }

    private static Engine.Scene.GameObject Root(WorldLayout world, WorldPlace place) =>
        place == WorldPlace.StuntPark ? world.SecondEnvironment : world.Root;
}
