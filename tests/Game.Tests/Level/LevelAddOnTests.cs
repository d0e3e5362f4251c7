/*
 * Opens career levels through LevelPlay and checks which objects stand under a level's route and
 * whether the moving ones move. InRoute finds the route as the parent of the level's end point and
 * Tree flattens what hangs below it, so the tests filter one plain sequence by tag or component.
 * The traffic test also runs game time and compares positions before and after.
 */
using System.Numerics;
using CheckpointDrive.Engine.Physics.Components;
using CheckpointDrive.Engine.Physics;
using CheckpointDrive.Engine.Scene;
using CheckpointDrive.Game.Vehicle;

namespace CheckpointDrive.Game.Tests.Level;

public sealed class LevelAddOnTests
{
    /// <summary>
    /// Levels are numbered from 1 here but indexed from 0 in the run. The route object itself is
    /// left out; only its descendants are returned, and the tree is walked again on each
    /// enumeration.
    /// </summary>
    private static IEnumerable<GameObject> InRoute(LevelPlay play, int level) =>
        play.Run.levels[level - 1].EndPoint.Parent!.GameObject.Transform.Children.SelectMany(Tree);

    private static IEnumerable<GameObject> Tree(Transform t) => new[] { t.GameObject }.Concat(t.Children.SelectMany(Tree));

    [Theory]
    [InlineData(10, "nitro football bottle vlc box target pipe Hardle Concrete Truck signal")]
    [InlineData(7, "card cards nitro Hardle Truck signal")]
    [InlineData(2, "nitro bottle football target")]
    public void A_level_places_its_add_ons_with_their_tags(int level, string tags)
    {
        var play = LevelPlay.Career(level);
        // Only presence is checked: a set drops repeated tags, and tags beyond the expected ones
        // do not fail the test.
        var placed = InRoute(play, level).Select(o => o.Tag).ToHashSet();
        foreach (var tag in tags.Split(' '))
            Assert.Contains(tag, placed);
    }

    [Fact]
    public void Pickups_boost_pads_ball_drops_and_parked_trucks_come_with_their_parts()
    {
        var play = LevelPlay.Career(9);
        var route = InRoute(play, 9).ToList();
        var pickups = route.Where(o => o.CompareTag(NitroPickup.Tag)).ToList();
        // Assert.All passes on an empty list, so this guards the next check from succeeding with
        // no pickups.
        Assert.NotEmpty(pickups);
        Assert.All(pickups, pickup => Assert.NotNull(pickup.Transform.Find(NitroPickup.FlameName)));
        Assert.Contains(route, o => o.GetComponent<nos>() is not null);
        Assert.Contains(route, o => o.GetComponent<items>() is not null && o.GetComponent<BoxCollider>()!.IsTrigger);
        // The truck tag alone does not make a truck parked; one that carries WayPointsCSharp is a
        // driver and is filtered out.
        var parked = route.Where(o => o.CompareTag(WayPointsCSharp.TruckTag) && o.GetComponent<WayPointsCSharp>() is null).ToList();
        Assert.NotEmpty(parked);
        Assert.All(parked, truck => Assert.True(truck.GetComponent<Rigidbody>()!.IsKinematic));
    }

    [Theory]
    // level, traffic cars it sends out
    [InlineData(4, 2)]
    [InlineData(8, 3)]
    [InlineData(10, 4)]
    public void The_level_traffic_drives_its_lane_while_the_other_levels_traffic_waits_hidden(int level, int cars)
    {
        var play = LevelPlay.Career(level);
        var drivers = InRoute(play, level).Select(o => o.GetComponent<WayPointsCSharp>()).OfType<WayPointsCSharp>().ToList();
        Assert.Equal(cars, drivers.Count);
        // ToList copies the positions now; a lazy query would read them after the drive and
        // measure zero distance.
        var before = drivers.Select(d => d.Transform.Position).ToList();
        play.Game.Seconds(3);
        for (var i = 0; i < drivers.Count; i++)
        {
            Assert.True(Vector3.Distance(before[i], drivers[i].Transform.Position) > 10f, $"traffic car {i + 1} of level {level} stayed put");
            Assert.Equal(drivers[i].speedLimit, drivers[i].currentSpeed);
        }
        var other = level == 10 ? 9 : 10;
        Assert.False(play.Run.levels[other - 1].EndPoint.Parent!.GameObject.ActiveInHierarchy);
    }
}
