using System.Numerics;

namespace CheckpointDrive.Game.World;

/// <summary>
/// The main map, drawn by hand: a town of four blocks inside a loop, a river across the north with two bridges,
/// a hill road round the western hill, and a highway east of town. X is east, Z is north, in metres.
/// </summary>
internal static class MainMap
{
    public const float Extent = 660;
    public const float TownHalf = 120;

    public static readonly Dictionary<string, Vector2> Junctions = new()
    {
        ["centre"] = new(0, 0),
        ["town north"] = new(0, TownHalf),
        ["town east"] = new(TownHalf, 0),
        ["town south"] = new(0, -TownHalf),
        ["town west"] = new(-TownHalf, 0),
        ["river junction"] = new(0, 180),
        ["highway east"] = new(340, 0),
        ["highway river"] = new(340, 160),
        ["north junction"] = new(0, 470),
        ["hill foot"] = new(-330, 205),
    };

    public static readonly RoadLayout[] Roads =
    {
        new("loop north east", "town east", "town north", RoadStyle.Street, 15, new Vector2(TownHalf, TownHalf)),
        new("loop north west", "town north", "town west", RoadStyle.Street, 15, new Vector2(-TownHalf, TownHalf)),
        new("loop south west", "town west", "town south", RoadStyle.Street, 15, new Vector2(-TownHalf, -TownHalf)),
        new("loop south east", "town south", "town east", RoadStyle.Street, 15, new Vector2(TownHalf, -TownHalf)),
        new("main street north", "centre", "town north", RoadStyle.Street, 0),
        new("main street south", "centre", "town south", RoadStyle.Street, 0),
        new("market street east", "centre", "town east", RoadStyle.Street, 0),
        new("market street west", "centre", "town west", RoadStyle.Street, 0),
        new("east road", "town east", "highway east", RoadStyle.Country, 0),
        new("highway south", "town south", "highway east", RoadStyle.Country, 70, new Vector2(0, -380), new Vector2(340, -380)),
        new("highway middle", "highway east", "highway river", RoadStyle.Country, 0),
        new("highway north", "highway river", "north junction", RoadStyle.Crossing, 70, new Vector2(340, 470)),
        new("bridge approach", "town north", "river junction", RoadStyle.Street, 0),
        new("bridge road", "river junction", "north junction", RoadStyle.Crossing, 0),
        new("river road east", "river junction", "highway river", RoadStyle.Country, 150, new Vector2(110, 190), new Vector2(230, 166)),
        new("river road west", "hill foot", "river junction", RoadStyle.Country, 150, new Vector2(-170, 214)),
        new("hill road", "town west", "hill foot", RoadStyle.Country, 45,
            new Vector2(-210, 0), new Vector2(-300, -100), new Vector2(-450, -100), new Vector2(-520, 20), new Vector2(-480, 160), new Vector2(-420, 205)),
    };

    /// <summary>The river's course from the west edge to the east edge.</summary>
    public static readonly Vector2[] River =
    {
        new(-700, 250), new(-420, 262), new(-250, 262), new(-100, 296), new(0, 320), new(150, 302), new(340, 300), new(700, 290),
    };

    /// <summary>The routes: roads in order, each driven from its start (+) or from its end (-).</summary>
    public static readonly (string Name, bool Loop, string[] Roads)[] Routes =
    {
        ("town loop", true, new[] { "+loop south east", "+loop north east", "+loop north west", "+loop south west" }),
        ("river road", false, new[] { "+river road west", "+river road east" }),
        ("hill climb", false, new[] { "+hill road" }),
        ("highway", false, new[] { "+highway south", "+highway middle", "+highway north" }),
        ("bridge run", false, new[] { "+main street north", "+bridge approach", "+bridge road", "-highway north" }),
    };
}
