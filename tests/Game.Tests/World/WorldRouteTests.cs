/*
 * Checks that the named routes can be driven: their points are evenly close, lie on road, keep
 * clear of obstacles and climb gently, and spawns stand over road. The surface tests cast rays
 * down into the grid from BuiltWorld.Drivable, whose kinds array is indexed by the triangle that
 * was hit. The obstacle and slope tests work on the route points directly.
 */
using System.Numerics;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Tests.World;

[Collection(BuiltWorldCollection.Name)]
public class WorldRouteTests
{
    private readonly BuiltWorld _world;

    public WorldRouteTests(BuiltWorld world) => _world = world;

    /// <summary>
    /// Each row holds a route's name and the shortest and longest length allowed, in metres.
    /// </summary>
    public static TheoryData<string, float, float> Routes => new()
    {
        { "town loop", 800, 1100 },
        { "river road", 550, 900 },
        { "hill climb", 550, 1000 },
        { "highway", 1400, 2100 },
        { "bridge run", 800, 1300 },
        { "stunt park", 800, 1100 },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void A_route_is_continuous_with_points_every_few_metres(string name, float shortest, float longest)
    {
        var route = _world.Layout.Route(name);
        Assert.InRange(route.Length, shortest, longest);
        // A loop also has a gap from its last point back to its first, which the modulo below
        // reaches; an open route of n points has n - 1 gaps.
        var count = route.IsLoop ? route.Points.Count : route.Points.Count - 1;
        for (var i = 0; i < count; i++)
        {
            var gap = Vector3.Distance(route.Points[i], route.Points[(i + 1) % route.Points.Count]);
            Assert.True(gap is > 0.5f and <= 8, $"{name}: {gap:0.0} m between points {i} and {i + 1} near {route.Points[i]}");
        }
    }

    /// <summary>
    /// Taken from Routes, so a route added there is also tested for surface and clearance.
    /// </summary>
    public static TheoryData<string> RouteNames => new(Routes.Select(r => (string)r[0]));

    /// <summary>
    /// Straight down from a metre above the centre line, and from every metre between its points, the first
    /// surface met is road a metre below: a hole, seam or stray bump would show up as a miss or a different height.
    /// </summary>
    [Theory]
    [MemberData(nameof(RouteNames))]
    public void A_route_lies_on_the_road_surface(string name)
    {
        var route = _world.Layout.Route(name);
        var (grid, kinds) = _world.Drivable(route.Place);
        var dense = route.Place == WorldPlace.Main;
        for (var i = 0; i < route.Points.Count; i++)
        {
            var a = route.Points[i];
            var b = route.Points[(i + 1) % route.Points.Count];
            // Main map gaps are sampled about every metre: points 3.7 m apart give 3 steps, at 0,
            // 1/3 and 2/3 of the way, and the next point starts the next gap. In the park, and at
            // the end of an open route, one step tests the point itself.
            var steps = dense && (route.IsLoop || i + 1 < route.Points.Count) ? (int)Vector3.Distance(a, b) : 1;
            for (var s = 0; s < Math.Max(1, steps); s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)Math.Max(1, steps));
                // The ray starts 1 m above the route, so a road exactly on it is hit at distance
                // 1.
                var hit = grid.FirstHit(p + Vector3.UnitY, -Vector3.UnitY, 5);
                Assert.True(hit is not null, $"{name}: nothing under {p}");
                Assert.True(kinds[hit!.Value.Triangle] == SurfaceKind.Road, $"{name}: {kinds[hit.Value.Triangle]} under {p}");
                Assert.True(MathF.Abs(hit.Value.Distance - 1) < 0.05f, $"{name}: the road is {1 - hit.Value.Distance:0.000} m off the route at {p}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(RouteNames))]
    public void A_route_keeps_clear_of_buildings_walls_and_posts(string name)
    {
        var route = _world.Layout.Route(name);
        foreach (var box in _world.Layout.Obstacles.Where(o => o.Place == route.Place))
        {
            // Turning the point into the box's own axes lets a rotated box be measured as an
            // upright one.
            var toLocal = Quaternion.Inverse(box.Rotation);
            foreach (var p in route.Points)
            {
                var local = Vector3.Transform(p - box.Center, toLocal);
                var half = box.Size / 2;
                // Skips points well above or below the box. For a box 4 m high, these are points
                // over 2.3 m above its centre or over 4 m below it, so something high overhead
                // does not count.
                if (local.Y > half.Y + 0.3f || local.Y < -half.Y - 2)
                    continue;
                // Distance on the ground from the box's footprint, zero within it. With half sizes
                // 2 and 3, a point at (5, 7) is 3 and 4 m outside, so 5 m away, which is too
                // close.
                var outside = new Vector2(MathF.Max(MathF.Abs(local.X) - half.X, 0), MathF.Max(MathF.Abs(local.Z) - half.Z, 0)).Length();
                Assert.True(outside > 5.5f, $"{name}: {box.Name} at {box.Center} is {outside:0.0} m from the centre line at {p}");
            }
        }
    }

    [Fact]
    public void Every_spawn_stands_on_a_road_lane()
    {
        Assert.True(_world.Layout.Spawns.Count >= 4);
        foreach (var spawn in _world.Layout.Spawns)
        {
            var (grid, kinds) = _world.Drivable(spawn.Place);
            var hit = grid.FirstHit(spawn.Position, -Vector3.UnitY, 3);
            Assert.True(hit is not null && kinds[hit.Value.Triangle] == SurfaceKind.Road, $"{spawn.Name} at {spawn.Position} is not over a road");
            // A spawn floats about half a metre above the road, so the ray can start at the spawn
            // itself.
            Assert.InRange(hit!.Value.Distance, 0.4f, 0.6f);
        }
    }

    /// <summary>Between neighbouring points the road climbs no steeper than a bridge ramp, so no step or lip is hidden in a route.</summary>
    [Theory]
    [InlineData("town loop")]
    [InlineData("river road")]
    [InlineData("hill climb")]
    [InlineData("highway")]
    [InlineData("bridge run")]
    public void Main_roads_never_climb_steeper_than_a_bridge_ramp(string name)
    {
        var points = _world.Layout.Route(name).Points;
        for (var i = 1; i < points.Count; i++)
        {
            // Measured on the ground plane, so rise over run is the true grade. A 5 m run may rise
            // 0.61 m; the extra centimetre absorbs rounding on short runs.
            var run = Vector2.Distance(new(points[i].X, points[i].Z), new(points[i - 1].X, points[i - 1].Z));
            var rise = MathF.Abs(points[i].Y - points[i - 1].Y);
            Assert.True(rise <= 0.12f * run + 0.01f, $"{name}: {rise:0.00} m up over {run:0.0} m at {points[i]}");
        }
    }
}
