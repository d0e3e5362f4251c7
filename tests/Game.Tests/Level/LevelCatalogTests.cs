/*
 * Feeds LevelCatalog JSON built in memory and checks both stages of its validation. Parse judges
 * what the text alone can show, such as ranges, order, lanes and spelling, while CheckRoutes later
 * compares the parsed levels with the lengths and loops of the world's routes. Each test starts
 * from the valid file made by Good, and the fault tests change it through the small node helpers.
 * Both stages report through LevelDataException, whose Problems hold one message per fault.
 */
using System.Text.Json.Nodes;
using CheckpointDrive.Game.Level;

namespace CheckpointDrive.Game.Tests.Level;

public sealed class LevelCatalogTests
{
    /// <summary>
    /// Parse receives the text itself, so this name is not opened; it only appears as the prefix of
    /// the messages.
    /// </summary>
    private const string Source = "levels.json";

    [Fact]
    public void A_good_file_gives_ten_levels_with_their_routes_and_items()
    {
        var catalog = LevelCatalog.Parse(Good().ToJsonString(), Source);
        Assert.Equal(10, catalog.Levels.Count);
        var first = catalog.Levels[0];
        Assert.Equal("Level 1", first.Label);
        Assert.Equal(new[] { 100f, 200f }, first.CheckPoints);
        Assert.Equal(300f, first.End);
        Assert.Equal(new LevelItem(LevelItemKind.Ball, 150f, -2f), first.Items[0]);
        // The file gives medal times in seconds and the catalog holds milliseconds: 50 becomes
        // 50_000.
        Assert.Equal(new CheckpointDrive.Game.Replays.MedalTimes(50_000, 60_000, 80_000), first.Medals);
    }

    /// <summary>
    /// Each row holds a name, a change to the good file and the start of the expected message. The
    /// helpers index levels from 0 while messages count from 1, so Level(f, 2) is reported as
    /// "level 3"; items, checkpoints and traffic keep their 0-based index. Limits follow from
    /// Good's values: bronze at 121 s fails because 60 s plus two checkpoints of 30 s gives 120 s,
    /// and a stretch from 100 to 150 m fails because it covers 50 m of the required 100.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> Faults => new()
    {
        { "no levels", f => Levels(f).Clear(), "levels.json: \"levels\" is empty; the career needs at least one level." },
        { "missing", f => Level(f, 2).Remove("time"), "levels.json: level 3: \"time\" is missing." },
        { "range", f => Level(f, 0)["time"] = 5, "levels.json: level 1: \"time\" is 5 s; it must be between 10 and 900 s." },
        { "order", f => Level(f, 4)["checkpoints"] = new JsonArray(100, 90), "levels.json: level 5: \"checkpoints[1]\" is 90 m; it must lie beyond \"checkpoints[0]\" (100 m)." },
        { "end", f => Level(f, 1)["end"] = 150, "levels.json: level 2: \"end\" is 150 m; it must lie beyond \"checkpoints[1]\" (200 m)." },
        { "empty route", f => Level(f, 6)["checkpoints"] = new JsonArray(), "levels.json: level 7: \"checkpoints\" is empty; a level needs at least one checkpoint." },
        { "kind", f => Item(f, 3)["kind"] = "rocket", "levels.json: level 4, items[0]: \"kind\" is \"rocket\"; it must be one of crash, fail, nos, slowmotion, ball, balloon, target, nitro, boost, football, cards, bottles, cones, crates, pipe, board, balldrop, hurdle, truck, concrete." },
        { "obstacle in the road", f => Level(f, 1)["items"]!.AsArray().Add(ItemNode("hurdle", 120, -3)), "levels.json: level 2: \"items[1]\" is a hurdle -3 m off the centre line; it must stand at least 4.5 m off it, so the road stays passable." },
        { "parked on the line", f => Level(f, 1)["items"]!.AsArray().Add(ItemNode("truck", 120, 2)), "levels.json: level 2: \"items[1]\" is a parked truck 2 m off the centre line; it must stand at least 3.5 m off it" },
        { "obstacle in the traffic", f => { Level(f, 2)["traffic"] = new JsonArray(Stretch(100, 250)); Level(f, 2)["items"]!.AsArray().Add(ItemNode("concrete", 180, -4)); }, "levels.json: level 3: \"items[1]\" is a concrete barrier on the left at 180 m, in the lane of \"traffic[0]\" (100 to 250 m); put it on the right." },
        { "obstacle beside loop traffic", f => { Level(f, 2)["traffic"] = new JsonArray(new JsonObject { ["cars"] = 2 }); Level(f, 2)["items"]!.AsArray().Add(ItemNode("hurdle", 180, -5)); }, "levels.json: level 3: \"items[1]\" is a hurdle on the left at 180 m, in the lane of \"traffic[0]\" (2 cars round the loop)" },
        { "short stretch", f => Level(f, 3)["traffic"] = new JsonArray(Stretch(100, 150)), "levels.json: level 4, traffic[0]: \"to\" is 150 m; a stretch of traffic runs at least 100 m beyond \"from\" (100 m)." },
        { "stretches meet", f => Level(f, 3)["traffic"] = new JsonArray(Stretch(100, 250), Stretch(240, 400)), "levels.json: level 4: \"traffic[1]\" (240 to 400 m) shares its lane with \"traffic[0]\" (100 to 250 m); the cars would meet head-on." },
        { "loop and stretch", f => Level(f, 3)["traffic"] = new JsonArray(new JsonObject { ["cars"] = 2 }, Stretch(240, 400)), "levels.json: level 4: \"traffic[1]\" (240 to 400 m) shares its lane with \"traffic[0]\" (2 cars round the loop)" },
        { "too many cars", f => Level(f, 3)["traffic"] = new JsonArray(new JsonObject { ["cars"] = 5 }), "levels.json: level 4, traffic[0]: \"cars\" is 5 cars; it must be between 1 and 4 cars." },
        { "part of a car", f => Level(f, 3)["traffic"] = new JsonArray(new JsonObject { ["cars"] = 1.5 }), "levels.json: level 4, traffic[0]: \"cars\" is 1.5; it must be a whole number." },
        { "traffic spelling", f => Level(f, 3)["traffic"] = new JsonArray(new JsonObject { ["from"] = 10, ["too"] = 300 }), "levels.json: level 4, traffic[0]: \"too\" is not a field the game knows" },
        { "no medals", f => Level(f, 2).Remove("medals"), "levels.json: level 3: \"medals\" is missing." },
        { "silver before gold", f => Level(f, 2)["medals"]!["silver"] = 50, "levels.json: level 3, \"medals\": \"silver\" is 50 s; it must be more than \"gold\" (50 s)." },
        { "bronze past the clock", f => Level(f, 2)["medals"]!["bronze"] = 121, "levels.json: level 3, \"medals\": \"bronze\" is 121 s, more than the 120 s the level's clock can give with every checkpoint." },
        { "medal spelling", f => Level(f, 2)["medals"]!["platinum"] = 10, "levels.json: level 3, \"medals\": \"platinum\" is not a field the game knows" },
        { "spelling", f => Level(f, 8)["tme"] = 40, "levels.json: level 9: \"tme\" is not a field the game knows" },
        { "text", f => Level(f, 0)["objective"] = " ", "levels.json: level 1: \"objective\" is empty; it needs some text." },
        { "balloons", f => Level(f, 5)["items"] = new JsonArray(Enumerable.Range(0, 6).Select(i => (JsonNode)ItemNode("balloon", 120 + i)).ToArray()), "levels.json: level 6: \"items\" has 6 balloons; a level has at most 5 (\"c1b1\" to \"c5b5\")." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_file_is_refused_with_the_file_level_and_field_named(string fault, Action<JsonObject> spoil, string message)
    {
        // A fresh tree for each row, because the change edits the nodes in place and would
        // otherwise leak into the next row.
        var file = Good();
        spoil(file);
        var error = Assert.Throws<LevelDataException>(() => LevelCatalog.Parse(file.ToJsonString(), Source));
        // One matching problem is enough, so a change that also breaks another rule still passes.
        // Matching the start lets a row leave out the closing advice of a long message.
        Assert.True(error.Problems.Any(p => p.StartsWith(message, StringComparison.Ordinal)), $"{fault}: {error.Message}");
    }

    [Fact]
    public void Text_that_is_not_json_is_refused_with_where_it_broke()
    {
        // The brace closes an array that is still open, which breaks the text on its first and
        // only line.
        var error = Assert.Throws<LevelDataException>(() => LevelCatalog.Parse("{ \"levels\": [ }", Source));
        Assert.StartsWith("levels.json: is not valid JSON at line 1", error.Message);
    }

    /// <summary>
    /// Good's levels end at 300 m. That is too far for an open route of 250 m, but a loop of 250 m
    /// allows two rounds, or 500 m. A loop of 140 m allows only 280 m, so it is refused.
    /// </summary>
    [Theory]
    [InlineData("town loop", 1000f, false, null)]
    [InlineData("harbour", 1000f, false, "levels.json: level 1 (\"Level 1\"): \"route\" is \"town loop\", which the world does not have (it has harbour).")]
    [InlineData("town loop", 250f, false, "levels.json: level 1 (\"Level 1\"): reaches 300 m along \"town loop\", which is only 250 m long.")]
    [InlineData("town loop", 250f, true, null)]
    [InlineData("town loop", 140f, true, "levels.json: level 1 (\"Level 1\"): reaches 300 m round the loop \"town loop\" of 140 m; a level goes round at most 2 times.")]
    public void Levels_are_checked_against_the_routes_of_the_world(string route, float length, bool loop, string? message)
    {
        var catalog = LevelCatalog.Parse(Good().ToJsonString(), Source);
        // The world is reduced to one route, its length and whether it loops; naming it "harbour"
        // leaves the levels' "town loop" unknown.
        var routes = new Dictionary<string, (float, bool)> { [route] = (length, loop) };
        // Record.Exception gives null when nothing is thrown, so accepted and refused rows share
        // one path. All ten levels use the same route, which is why only the first problem is
        // compared.
        var error = Record.Exception(() => catalog.CheckRoutes(routes));
        if (message is null)
            Assert.Null(error);
        else
            Assert.Equal(message, Assert.IsType<LevelDataException>(error).Problems[0]);
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "levels.json: level 1 (\"Level 1\"): \"traffic[0]\" goes round the whole route, but \"town loop\" is not a loop; give it \"from\" and \"to\" instead.")]
    public void Traffic_round_the_route_needs_a_loop(bool loop, string? message)
    {
        var file = Good();
        // Only the first level gets traffic, so the refusal can be checked as the single problem.
        Level(file, 0)["traffic"] = new JsonArray(new JsonObject { ["cars"] = 3 });
        var catalog = LevelCatalog.Parse(file.ToJsonString(), Source);
        // Traffic given by "cars" alone parses with both ends at 0, which stands for the whole
        // route. Parse accepts it because only CheckRoutes knows whether the route is a loop.
        Assert.Equal(new LevelTraffic(0f, 0f, 3), catalog.Levels[0].Traffic.Single());
        var error = Record.Exception(() => catalog.CheckRoutes(new Dictionary<string, (float, bool)> { ["town loop"] = (1000f, loop) }));
        if (message is null)
            Assert.Null(error);
        else
            Assert.Equal(message, Assert.IsType<LevelDataException>(error).Problems.Single());
    }

    /// <summary>
    /// Builds a valid file in which every level has the same values apart from its label, so a
    /// row's fault can be put in any level. The values leave room around the rules: the end at 300
    /// m lies beyond the last checkpoint at 200 m, and bronze at 80 s is below the 120 s limit.
    /// "traffic" is absent, which Parse accepts. Changing a value here shifts the numbers in many
    /// expected messages.
    /// </summary>
    private static JsonObject Good()
    {
        var levels = new JsonArray();
        for (var i = 0; i < 10; i++)
        {
            levels.Add(new JsonObject
            {
                ["label"] = $"Level {i + 1}",
                ["objective"] = "Reach the finish.",
                ["route"] = "town loop",
                ["start"] = 10,
                ["checkpoints"] = new JsonArray(100, 200),
                ["end"] = 300,
                ["time"] = 60,
                ["medals"] = new JsonObject { ["gold"] = 50, ["silver"] = 60, ["bronze"] = 80 },
                ["items"] = new JsonArray(ItemNode("ball", 150, -2)),
            });
        }
        return new JsonObject { ["levels"] = levels };
    }

    /// <summary>
    /// A negative offset is left of the centre line, as the expected messages show; leaving it out
    /// puts the item on the line.
    /// </summary>
    private static JsonObject ItemNode(string kind, float at, float offset = 0) =>
        new() { ["kind"] = kind, ["at"] = at, ["offset"] = offset };

    /// <summary>
    /// Sets no "cars", so this is traffic between two points; rows that want traffic round the
    /// whole loop write "cars" without "from" and "to".
    /// </summary>
    private static JsonObject Stretch(float from, float to) => new() { ["from"] = from, ["to"] = to };

    private static JsonArray Levels(JsonObject file) => file["levels"]!.AsArray();

    /// <summary>
    /// Takes a 0-based index and returns the live node, so edits through it change the file that is
    /// then parsed.
    /// </summary>
    private static JsonObject Level(JsonObject file, int index) => Levels(file)[index]!.AsObject();

    private static JsonObject Item(JsonObject file, int level) => Level(file, level)["items"]!.AsArray()[0]!.AsObject();
}
