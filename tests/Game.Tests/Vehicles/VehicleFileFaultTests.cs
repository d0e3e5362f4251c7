/*
 * Damaged vehicle files are written to a temporary folder and loaded, and the resulting
 * VehicleDataException must explain what is wrong. Each entry in Cases pairs an edit on the parsed
 * JSON with the message parts it must produce; the theory receives just the entry's name and looks
 * the pair up. The shipped file is read afresh for each case and the edited copy saved elsewhere,
 * so no case sees another's damage. Further tests cover text that is no garage at all and a path
 * with no file.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using CheckpointDrive.CarKit.Data;

namespace CheckpointDrive.Game.Tests.Vehicles;

/// <summary>Each case breaks the shipped file one way; the message must name the file, the car and the field.</summary>
public sealed class VehicleFileFaultTests : IDisposable
{
    /// <summary>
    /// Car takes an index from 0 while messages count from 1, so Car(v, 2) is reported as vehicle 3
    /// of 6. The expected texts also hold shipped names, order and prices, such as the 1000 before
    /// the fourth car, so editing the vehicle data may mean editing them too. Some edits cause
    /// several faults, and the one message must report them all: a renamed field is both unknown
    /// and missing, and a copied first car fails on price and on name. Names clash regardless of
    /// case, as \"pip\" does with \"Pip\".
    /// </summary>
    private static readonly Dictionary<string, (Action<JsonArray> Break, string[] Expected)> Cases = new()
    {
        ["missing mass"] = (v => Car(v, 2).Remove("mass"), new[] { "vehicle 3 of 6 (\"Meridian\")", "\"mass\" is missing" }),
        ["mass as text"] = (v => Car(v, 2)["mass"] = "heavy", new[] { "vehicle 3 of 6 (\"Meridian\")", "\"mass\" is \"heavy\"; it must be a number" }),
        ["power too low"] = (v => Car(v, 0)["power"] = 5, new[] { "vehicle 1 of 6 (\"Pip\")", "\"power\" is 5 kW; it must be between 20 and 1500 kW" }),
        ["short colour"] = (v => Car(v, 1)["colors"]!["body"] = "#12345", new[] { "vehicle 2 of 6 (\"Mule\")", "\"colors.body\" is \"#12345\", not a colour" }),
        ["colour by name"] = (v => Car(v, 5)["colors"]!["accent"] = "red", new[] { "vehicle 6 of 6 (\"Kestrel\")", "\"colors.accent\" is \"red\"" }),
        ["unknown shape"] = (v => Car(v, 3)["shape"] = "van", new[] { "\"shape\" is \"van\"; it must be one of hatch, sedan, sports, muscle, pickup, rally" }),
        ["window upside down"] = (v => Car(v, 4)["zeroToHundred"] = new JsonArray(9, 6), new[] { "vehicle 5 of 6 (\"Thunderbolt\")", "\"zeroToHundred\" is [9, 6]" }),
        ["window of one"] = (v => Car(v, 4)["zeroToHundred"] = new JsonArray(5), new[] { "\"zeroToHundred\" has 1 entries" }),
        ["window end as text"] = (v => Car(v, 4)["zeroToHundred"] = new JsonArray("soon", 6), new[] { "\"zeroToHundred[0]\" is \"soon\"" }),
        ["wheel too big"] = (v => Car(v, 1)["wheels"]!["radius"] = 2, new[] { "\"wheels.radius\" is 2 m; it must be between 0.2 and 0.7 m" }),
        ["no suspension"] = (v => Car(v, 1).Remove("suspension"), new[] { "vehicle 2 of 6 (\"Mule\")", "\"suspension\" is missing" }),
        ["misspelt field"] = (v => Rename(Car(v, 0), "topSpeed", "topspeed"), new[] { "\"topspeed\" is not a field the game knows", "\"topSpeed\" is missing" }),
        ["first car not free"] = (v => Car(v, 0)["price"] = 100, new[] { "vehicle 1 of 6 (\"Pip\")", "the first car is the free one" }),
        ["prices out of order"] = (v => Car(v, 3)["price"] = 700, new[] { "vehicle 4 of 6 (\"Dustdevil\")", "more than the car before it (1000)" }),
        ["part coins"] = (v => Car(v, 3)["price"] = 1499.5, new[] { "\"price\" is 1499.5 coins; it must be a whole number" }),
        ["same name twice"] = (v => Car(v, 4)["name"] = "pip", new[] { "vehicle 5 of 6 (\"pip\")", "already taken" }),
        ["no cars"] = (v => v.Clear(), new[] { "\"vehicles\" is empty; the garage needs at least the free first car" }),
        ["seventh car copied from the first"] = (v => v.Add(Car(v, 0).DeepClone()), new[] { "vehicle 7 of 7 (\"Pip\")", "more than the car before it", "already taken" }),
        ["car not an object"] = (v => v[3] = 42, new[] { "vehicle 4 of 6 (no name): is number, not an object" }),
        ["two faults in two cars"] = (v => { Car(v, 0).Remove("grip"); Car(v, 5)["topSpeed"] = 9000; },
            new[] { "vehicle 1 of 6 (\"Pip\"): \"grip\" is missing", "vehicle 6 of 6 (\"Kestrel\"): \"topSpeed\" is 9000 km/h" }),
    };

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each has its own folder, which
    /// Dispose deletes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("vehicles-").FullName;

    /// <summary>
    /// The names are plain strings, which the test runner can list as separate cases; the delegates
    /// stay in the dictionary.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_broken_file_is_refused_with_a_message_naming_the_file_car_and_field(string name)
    {
        var (breakIt, expected) = Cases[name];
        // JsonNode.Parse rejects comments by default, so they are skipped here; the copy written
        // back has none.
        var root = JsonNode.Parse(File.ReadAllText(ShippedVehicles.Path), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        breakIt(root["vehicles"]!.AsArray());
        var path = Path.Combine(_folder, "vehicles.json");
        File.WriteAllText(path, root.ToJsonString());

        var error = Assert.Throws<VehicleDataException>(() => VehicleCatalog.Load(path));

        // The path must open the message, while the other parts may stand anywhere in it.
        Assert.StartsWith(path, error.Message);
        foreach (var part in expected)
            Assert.Contains(part, error.Message);
    }

    /// <summary>
    /// The trailing comma in the first text is a syntax error. The other two are valid JSON of the
    /// wrong form: a bare list, and an object without the vehicles key.
    /// </summary>
    [Theory]
    [InlineData("{ \"vehicles\": [ { \"name\": \"Pip\", } ] }", "is not valid JSON at line 1")]
    [InlineData("[]", "needs an object with a \"vehicles\" list")]
    [InlineData("{ \"cars\": [] }", "needs an object with a \"vehicles\" list")]
    public void A_file_that_is_not_a_garage_is_refused(string text, string expected)
    {
        var path = Path.Combine(_folder, "garage.json");
        File.WriteAllText(path, text);

        var error = Assert.Throws<VehicleDataException>(() => VehicleCatalog.Load(path));

        Assert.Contains($"{path}: {expected}", error.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_by_name()
    {
        // The folder is new and empty, so nothing exists at this path.
        var path = Path.Combine(_folder, "nowhere.json");

        var error = Assert.Throws<VehicleDataException>(() => VehicleCatalog.Load(path));

        Assert.Contains($"{path}: cannot be read", error.Message);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static JsonObject Car(JsonArray vehicles, int index) => vehicles[index]!.AsObject();

    /// <summary>
    /// The value is taken out before it is put back under the new key, because a JsonNode that
    /// still has a parent cannot be attached again.
    /// </summary>
    private static void Rename(JsonObject car, string from, string to)
    {
        var value = car[from];
        car.Remove(from);
        car[to] = value;
    }
}
