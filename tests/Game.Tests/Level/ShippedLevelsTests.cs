/*
 * Checks the levels.json that is delivered with the game, not a catalogue made up for the test, so
 * an edit to the levels can fail here without any change in code. Most tests look only at the
 * loaded data; the last one also builds the world and holds the levels' routes against it.
 */
using CheckpointDrive.Game.Common;
using CheckpointDrive.Game.Level;
using CheckpointDrive.Game.World;

namespace CheckpointDrive.Game.Tests.Level;

public sealed class ShippedLevelsTests
{
    /// <summary>
    /// Loaded once for the class; if the file cannot be loaded, all the tests here fail.
    /// </summary>
    private static readonly LevelCatalog Shipped = LevelCatalog.Load(GameContent.PathOf("levels.json"));

    [Fact]
    public void The_career_grows_in_length_level_by_level()
    {
        var lengths = Shipped.Levels.Select(l => l.End - l.Start).ToList();
        for (var i = 1; i < lengths.Count; i++)
            Assert.True(lengths[i] > lengths[i - 1], $"level {i + 1} is {lengths[i]} m, not longer than level {i} ({lengths[i - 1]} m)");
    }

    [Fact]
    public void Every_kind_of_prop_appears_in_the_career_and_the_crash_zones_stand_off_the_road()
    {
        var items = Shipped.Levels.SelectMany(l => l.Items).ToList();
        Assert.Equal(Enum.GetValues<LevelItemKind>().ToHashSet(), items.Select(i => i.Kind).ToHashSet());
        // Offsets are signed by side of the road, so the distance is taken without its sign.
        Assert.All(items.Where(i => i.Kind is LevelItemKind.Crash or LevelItemKind.Fail), zone => Assert.True(Math.Abs(zone.Offset) >= 10f, $"a zone at {zone.At} m sits {zone.Offset} m from the centre line"));
        Assert.Contains(Shipped.Levels, l => l.Items.Count(i => i.Kind == LevelItemKind.Balloon) == LevelCatalog.MaxBalloons);
    }

    [Fact]
    public void Every_level_carries_vehicle_add_ons_and_several_have_traffic()
    {
        // Relies on the enum's order: the kinds from Nitro onward count as add-ons, so a kind
        // inserted there would count too.
        Assert.All(Shipped.Levels, level => Assert.Contains(level.Items, i => i.Kind >= LevelItemKind.Nitro));
        Assert.True(Shipped.Levels.Count(l => l.Traffic.Count > 0) >= 3, "traffic drives in several levels");
        Assert.Contains(Shipped.Levels, l => l.Traffic.Any(t => t.RoundTheLoop));
        Assert.Contains(Shipped.Levels, l => l.Traffic.Any(t => !t.RoundTheLoop));
    }

    [Fact]
    public void Every_level_lies_on_a_route_of_the_world()
    {
        WorldLayout? world = null;
        // The rig is needed only for the runtime it passes to the callback, which captures the
        // built world.
        _ = new PropRig(r => world = WorldBuilder.Build(r, new WorldOptions()));
        var routes = world!.Routes.ToDictionary(r => r.Name, r => (r.Length, r.IsLoop));
        Shipped.CheckRoutes(routes);
        Assert.True(Shipped.Levels.Select(l => l.Route).Distinct().Count() >= 4, "the levels use different parts of the world");
    }
}
