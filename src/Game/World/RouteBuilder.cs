using System.Numerics;

namespace CheckpointDrive.Game.World;

/// <summary>Joins roads into the named routes and picks spawn poses on them.</summary>
internal static class RouteBuilder
{
    public static List<WorldRoute> Build(RoadNetwork network, Road track)
    {
        var routes = new List<WorldRoute>();
        foreach (var (name, loop, roads) in MainMap.Routes)
        {
            var points = new List<Vector3>();
            foreach (var entry in roads)
            {
                var road = network[entry[1..]];
                IEnumerable<Vector3> along = entry[0] == '+' ? road.Points : Enumerable.Reverse(road.Points);
                foreach (var p in along)
                {
                    if (points.Count == 0 || Vector3.Distance(points[^1], p) > 0.5f)
                        points.Add(p);
                }
            }
            if (loop && Vector3.Distance(points[0], points[^1]) < 0.5f)
                points.RemoveAt(points.Count - 1);
            routes.Add(new WorldRoute(name, WorldPlace.Main, points, loop));
        }
        routes.Add(Park(track));
        return routes;
    }

    /// <summary>The stunt park's loop, round its oval.</summary>
    public static WorldRoute Park(Road track) => new("stunt park", WorldPlace.StuntPark, track.Points.ToList(), true);

    /// <summary>A spawn on the right-hand lane a share of the way along a route, facing along it.</summary>
    public static SpawnPose Spawn(string name, WorldRoute route, float share)
    {
        var i = Math.Clamp((int)(share * (route.Points.Count - 1)), 0, route.Points.Count - 2);
        var here = route.Points[i];
        var ahead = Shapes.Flat(route.Points[i + 1] - here);
        var dir = Vector2.Normalize(ahead);
        var right = new Vector3(dir.Y, 0, -dir.X);
        return new SpawnPose(name, route.Place, here + right * 2.2f + new Vector3(0, 0.5f, 0), Shapes.Yaw(dir));
    }
}
