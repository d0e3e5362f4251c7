/*
 * Builds the main map's road graph in its constructor, then serves it by name and by junction.
 * Junction levels come first, because each road is sampled flat between two of them and then takes
 * its end heights from theirs.
 */
using System.Numerics;

namespace CheckpointDrive.Game.World;

/// <summary>The main map's roads sampled and given heights, with the junctions' levels, ready to be laid.</summary>
internal sealed class RoadNetwork
{
    public const float Step = 5;

    public RoadNetwork(Ground ground)
    {
        foreach (var (name, at) in MainMap.Junctions)
        {
            // The Vector2's Y is the map's Z. A junction within the town square sits at 0, while
            // one outside it averages nearby ground.
            var level = MathF.Abs(at.X) <= MainMap.TownHalf && MathF.Abs(at.Y) <= MainMap.TownHalf ? 0 : RoadHeights.JunctionHeight(ground, at);
            Junctions[name] = new Vector3(at.X, level, at.Y);
        }
        foreach (var layout in MainMap.Roads)
        {
            var from = Junctions[layout.From];
            var to = Junctions[layout.To];
            var corners = new List<Vector2> { Shapes.Flat(from) };
            corners.AddRange(layout.Via);
            corners.Add(Shapes.Flat(to));
            var plan = PlanPath.Sample(corners, layout.Radius, Step);
            var road = new Road(layout.Name, layout.Style, plan.Select(p => new Vector3(p.X, 0, p.Y)).ToList(), layout.From, layout.To);
            // Points carry Y = 0 until this call writes their heights.
            RoadHeights.Apply(road, ground, from.Y, to.Y, JunctionMesher.Trim + 8);
            Roads.Add(road);
        }
    }

    public Dictionary<string, Vector3> Junctions { get; } = new();

    public List<Road> Roads { get; } = new();

    public Road this[string name] => Roads.First(r => r.Name == name);

    public IEnumerable<(Road Road, bool AtStart)> EndsAt(string junction)
    {
        foreach (var road in Roads)
        {
            if (road.From == junction)
                yield return (road, true);
            // Not an else, so a road that leaves and returns to one junction is given twice, once
            // per end.
            if (road.To == junction)
                yield return (road, false);
        }
    }
}
