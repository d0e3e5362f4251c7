/*
 * Turns the career levels' JSON into LevelDefinition records and gathers faults along the way, so
 * one LevelDataException can list them together. Load reads the text and hands it to Parse, which
 * opens the document and passes its root to Read; Read builds the levels through ReadLevel and
 * calls the private constructor only if the shared problems list is still empty. A level with a
 * bad field is still built from fallback values and checked, then dropped with the rest when Read
 * throws. CheckRoutes is a separate step on a finished catalog, because it needs the world's route
 * lengths.
 */
using System.Text.Json;

namespace CheckpointDrive.Game.Level;

/// <summary>The career levels in playing order, read from content/levels.json and checked field by field before the scene uses them.</summary>
public sealed partial class LevelCatalog
{
    /// <summary>The balloon registry of a level holds five balloons, one for each of "c1b1" to "c5b5".</summary>
    public const int MaxBalloons = 5;

    private LevelCatalog(IReadOnlyList<LevelDefinition> levels, string source)
    {
        Levels = levels;
        Source = source;
    }

    public IReadOnlyList<LevelDefinition> Levels { get; }

    /// <summary>
    /// Used as the prefix of fault messages; Load passes the file's path here.
    /// </summary>
    public string Source { get; }

    public static LevelCatalog Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Read failures are turned into the same exception type as bad content, so a caller
            // has one type to handle. Other exceptions pass through unchanged.
            throw new LevelDataException(new[] { $"{path}: cannot be read ({e.GetType().Name}: {e.Message})." });
        }
        return Parse(text, path);
    }

    public static LevelCatalog Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            var at = e.LineNumber is { } line ? $" at line {line + 1}" : "";
            throw new LevelDataException(new[] { $"{source}: is not valid JSON{at} ({e.Message})." });
        }
        // The elements read from memory the document owns, so everything must be copied into
        // strings and numbers before this block ends; no JsonElement may be kept in a level.
        using (document)
            return Read(document.RootElement, source);
    }

    /// <summary>The longest level name: it sits on the HUD beside the clock.</summary>
    public const int MaxLabel = 24;

    /// <summary>The longest objective: two lines of the first-run info panel.</summary>
    public const int MaxObjective = 120;

    /// <summary>A level may go round a loop route at most this many times.</summary>
    public const int MaxLaps = 2;

    /// <summary>Checks the levels against the world's road routes (name, length in metres, loop or not); throws listing every fault.</summary>
    public void CheckRoutes(IReadOnlyDictionary<string, (float Length, bool IsLoop)> routes)
    {
        var problems = new List<string>();
        for (var i = 0; i < Levels.Count; i++)
        {
            var level = Levels[i];
            var where = $"{Source}: level {i + 1} (\"{level.Label}\")";
            // The chain gives at most one route fault per level. Reaching exactly the limit
            // passes: on a 1500 m loop, 3000 m is accepted and 3001 m is not.
            if (!routes.TryGetValue(level.Route, out var route))
                problems.Add($"{where}: \"route\" is \"{level.Route}\", which the world does not have (it has {string.Join(", ", routes.Keys.Order())}).");
            else if (!route.IsLoop && level.Farthest > route.Length)
                problems.Add($"{where}: reaches {LevelFields.Show(level.Farthest)} m along \"{level.Route}\", which is only {LevelFields.Show(route.Length)} m long.");
            else if (route.IsLoop && level.Farthest > route.Length * MaxLaps)
                problems.Add($"{where}: reaches {LevelFields.Show(level.Farthest)} m round the loop \"{level.Route}\" of {LevelFields.Show(route.Length)} m; a level goes round at most {MaxLaps} times.");
            for (var t = 0; t < level.Traffic.Count; t++)
            {
                // The route is looked up again so that traffic on an unknown route adds no second
                // fault; the chain above has already reported that route.
                if (level.Traffic[t].RoundTheLoop && routes.TryGetValue(level.Route, out route) && !route.IsLoop)
                    problems.Add($"{where}: \"traffic[{t}]\" goes round the whole route, but \"{level.Route}\" is not a loop; give it \"from\" and \"to\" instead.");
            }
        }
        if (problems.Count > 0)
            throw new LevelDataException(problems);
    }

    private static LevelCatalog Read(JsonElement root, string source)
    {
        // Without a "levels" list there is nothing to go through, so this fault is thrown at once
        // instead of being collected.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("levels", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new LevelDataException(new[] { $"{source}: needs an object with a \"levels\" list." });
        var problems = new List<string>();
        new LevelFields(root, source, problems).RejectOthers("levels");
        if (list.GetArrayLength() == 0)
            problems.Add($"{source}: \"levels\" is empty; the career needs at least one level.");
        var levels = new List<LevelDefinition>();
        for (var i = 0; i < list.GetArrayLength(); i++)
        {
            var where = $"{source}: level {i + 1}";
            if (list[i].ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{where}: is {list[i].GetRawText()}, not an object of fields.");
                // Skipping an entry can't shift the numbering of a finished catalog: the fault
                // just noted makes Read throw. CheckRoutes relies on this when it names a level by
                // its index plus one.
                continue;
            }
            levels.Add(ReadLevel(list[i], where, problems));
        }
        if (problems.Count > 0)
            throw new LevelDataException(problems);
        return new LevelCatalog(levels, source);
    }

    /// <summary>
    /// Returns a level even when its fields are faulty; the faults go into the caller's list, which
    /// decides whether the level is ever used.
    /// </summary>
    private static LevelDefinition ReadLevel(JsonElement entry, string where, List<string> problems)
    {
        var f = new LevelFields(entry, where, problems);
        // A field added to the levels must be named here as well as read below, or it is reported
        // as unknown.
        f.RejectOthers("label", "objective", "route", "start", "checkpoints", "end", "time", "medals", "items", "traffic");
        var label = f.Text("label", MaxLabel);
        var level = new LevelDefinition(
            label,
            f.Text("objective", MaxObjective),
            f.Text("route"),
            f.Number("start", 0, 100_000, "m"),
            f.Numbers("checkpoints", 0, 100_000, "m"),
            f.Number("end", 0, 100_000, "m"),
            f.Number("time", 10, 900, "s"),
            ReadItems(f, where, problems),
            ReadTraffic(f, where, problems));
        // Medals are read last because they are given the level's clock, which needs the time and
        // the checkpoint count first: 60 s with 4 checkpoints makes 60 + 4 × 30 = 180 s.
        level = level with { Medals = ReadMedals(f, level.Clock) };
        CheckOrder(level, f);
        CheckObstacles(level, f);
        return level;
    }

    // The route runs one way: the start, each checkpoint and the end point must follow one another along it.
    private static void CheckOrder(LevelDefinition level, LevelFields f)
    {
        if (level.CheckPoints.Count == 0)
            f.Fault("checkpoints", "is empty; a level needs at least one checkpoint");
        var previous = level.Start;
        var previousName = "start";
        for (var i = 0; i < level.CheckPoints.Count; i++)
        {
            // Equal distances are refused too: after a checkpoint at 200 m, another at 200 m is a
            // fault.
            if (!(level.CheckPoints[i] > previous))
                f.Fault($"checkpoints[{i}]", $"is {LevelFields.Show(level.CheckPoints[i])} m; it must lie beyond \"{previousName}\" ({LevelFields.Show(previous)} m)");
            // Moves on even after a fault, so each point is compared with its direct neighbour:
            // 100, 500, 300, 400 reports only the 300.
            previous = level.CheckPoints[i];
            previousName = $"checkpoints[{i}]";
        }
        if (!(level.End > previous))
            f.Fault("end", $"is {LevelFields.Show(level.End)} m; it must lie beyond \"{previousName}\" ({LevelFields.Show(previous)} m)");
        var balloons = level.Items.Count(i => i.Kind == LevelItemKind.Balloon);
        if (balloons > MaxBalloons)
            f.Fault("items", $"has {balloons} balloons; a level has at most {MaxBalloons} (\"c1b1\" to \"c5b5\")");
    }
}
