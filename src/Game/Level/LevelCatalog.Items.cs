/*
 * Turns a level's "items" list into LevelItem records and checks where the obstacles among them
 * stand. ReadItems works on the raw JSON and passes one problems list to each entry's reader, so
 * mistakes in several entries can be gathered together. CheckObstacles works on a LevelDefinition,
 * so the items and the traffic must both be in it before the check runs. The Obstacles table
 * decides which kinds that check covers.
 */
using System.Text.Json;

namespace CheckpointDrive.Game.Level;

public sealed partial class LevelCatalog
{
    /// <summary>
    /// Ordinal keys match by exact case, so looking up "Truck" finds nothing. A new kind that must
    /// keep off the centre line needs an entry in Obstacles too.
    /// </summary>
    private static readonly Dictionary<string, LevelItemKind> Kinds = new(StringComparer.Ordinal)
    {
        ["crash"] = LevelItemKind.Crash,
        ["fail"] = LevelItemKind.Fail,
        ["nos"] = LevelItemKind.Nos,
        ["slowmotion"] = LevelItemKind.SlowMotion,
        ["ball"] = LevelItemKind.Ball,
        ["balloon"] = LevelItemKind.Balloon,
        ["target"] = LevelItemKind.Target,
        ["nitro"] = LevelItemKind.Nitro,
        ["boost"] = LevelItemKind.Boost,
        ["football"] = LevelItemKind.Football,
        ["cards"] = LevelItemKind.Cards,
        ["bottles"] = LevelItemKind.Bottles,
        ["cones"] = LevelItemKind.Cones,
        ["crates"] = LevelItemKind.Crates,
        ["pipe"] = LevelItemKind.Pipe,
        ["board"] = LevelItemKind.Board,
        ["balldrop"] = LevelItemKind.BallDrop,
        ["hurdle"] = LevelItemKind.Hurdle,
        ["truck"] = LevelItemKind.Truck,
        ["concrete"] = LevelItemKind.Concrete,
    };

    // How far off the centre line each obstacle must stand so the car still has a lane of the road to itself.
    private static readonly Dictionary<LevelItemKind, (string Name, float Offset)> Obstacles = new()
    {
        [LevelItemKind.Hurdle] = ("hurdle", 4.5f),
        [LevelItemKind.Truck] = ("parked truck", 3.5f),
        [LevelItemKind.Concrete] = ("concrete barrier", 3f),
    };

    private static IReadOnlyList<LevelItem> ReadItems(LevelFields level, string where, List<string> problems)
    {
        if (!level.List("items", out var list))
            return Array.Empty<LevelItem>();
        var items = new List<LevelItem>();
        for (var i = 0; i < list.GetArrayLength(); i++)
        {
            var itemWhere = $"{where}, items[{i}]";
            // LevelFields reads named fields, so an entry of another type is reported and skipped
            // while the rest are still read.
            if (list[i].ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{itemWhere}: is {list[i].GetRawText()}, not an object of fields.");
                continue;
            }
            var f = new LevelFields(list[i], itemWhere, problems);
            f.RejectOthers("kind", "at", "offset");
            items.Add(new LevelItem(f.Choice("kind", Kinds, LevelItemKind.Target), f.Number("at", 0, 100_000, "m"), f.Number("offset", -60, 60, "m")));
        }
        return items;
    }

    // An obstacle leaves the centre of the road free, and stays out of the lane the traffic drives in (on the left).
    private static void CheckObstacles(LevelDefinition level, LevelFields f)
    {
        for (var i = 0; i < level.Items.Count; i++)
        {
            var item = level.Items[i];
            if (!Obstacles.TryGetValue(item.Kind, out var obstacle))
                continue;
            // Both sides count alike: a truck at -3 m is a fault, one at 3.5 m passes. The truck
            // at -3 m still goes on to the traffic check.
            if (Math.Abs(item.Offset) < obstacle.Offset)
                f.Fault($"items[{i}]", $"is a {obstacle.Name} {LevelFields.Show(item.Offset)} m off the centre line; it must stand at least {LevelFields.Show(obstacle.Offset)} m off it, so the road stays passable");
            if (item.Offset >= 0)
                continue;
            for (var t = 0; t < level.Traffic.Count; t++)
            {
                var traffic = level.Traffic[t];
                // Loop traffic is stored with 0 for both ends, so the range test cannot stand in
                // for it. A stretch includes its ends: with 200 to 400 m, an item at 400 m clashes
                // and one at 401 m does not.
                if (traffic.RoundTheLoop || (item.At >= traffic.From && item.At <= traffic.To))
                {
                    f.Fault($"items[{i}]", $"is a {obstacle.Name} on the left at {LevelFields.Show(item.At)} m, in the lane of \"traffic[{t}]\" ({Stretch(traffic)}); put it on the right");
                    break;
                }
            }
        }
    }
}
