using System.Text.Json;

namespace CheckpointDrive.Game.Level;

public sealed partial class LevelCatalog
{
    /// <summary>A car turns round at each end of its stretch, so a stretch must give it some road between the turns.</summary>
    public const float ShortestStretch = 100f;

    /// <summary>The most cars a level sends round its loop.</summary>
    public const int MostLoopCars = 4;

    private static IReadOnlyList<LevelTraffic> ReadTraffic(LevelFields level, string where, List<string> problems)
    {
        if (!level.Has("traffic") || !level.List("traffic", out var list))
            return Array.Empty<LevelTraffic>();
        var traffic = new List<LevelTraffic>();
        for (var i = 0; i < list.GetArrayLength(); i++)
        {
            var entryWhere = $"{where}, traffic[{i}]";
            if (list[i].ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{entryWhere}: is {list[i].GetRawText()}, not an object of fields.");
                continue;
            }
            var f = new LevelFields(list[i], entryWhere, problems);
            if (f.Has("cars"))
            {
                f.RejectOthers("cars");
                var cars = f.Number("cars", 1, MostLoopCars, "cars");
                if (cars != MathF.Floor(cars))
                    f.Fault("cars", $"is {LevelFields.Show(cars)}; it must be a whole number");
                traffic.Add(new LevelTraffic(0f, 0f, (int)cars));
                continue;
            }
            f.RejectOthers("from", "to");
            var from = f.Number("from", 0, 100_000, "m");
            var to = f.Number("to", 0, 100_000, "m");
            if (to - from < ShortestStretch)
                f.Fault("to", $"is {LevelFields.Show(to)} m; a stretch of traffic runs at least {LevelFields.Show(ShortestStretch)} m beyond \"from\" ({LevelFields.Show(from)} m)");
            traffic.Add(new LevelTraffic(from, to, 0));
        }
        CheckLanes(traffic, level);
        return traffic;
    }

    // Each stretch has one car going up and back its lane; two on the same piece of lane would meet head-on and stop for good.
    private static void CheckLanes(List<LevelTraffic> traffic, LevelFields level)
    {
        for (var j = 1; j < traffic.Count; j++)
        {
            for (var i = 0; i < j; i++)
            {
                var (a, b) = (traffic[i], traffic[j]);
                if (a.RoundTheLoop || b.RoundTheLoop || (b.From <= a.To && a.From <= b.To))
                {
                    level.Fault($"traffic[{j}]", $"({Stretch(b)}) shares its lane with \"traffic[{i}]\" ({Stretch(a)}); the cars would meet head-on");
                    break;
                }
            }
        }
    }

    private static string Stretch(LevelTraffic t) =>
        t.RoundTheLoop ? $"{t.Cars} cars round the loop" : $"{LevelFields.Show(t.From)} to {LevelFields.Show(t.To)} m";
}
