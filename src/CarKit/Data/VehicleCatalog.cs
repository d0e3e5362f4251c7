/*
 * Loads the garage file into a read-only catalog, or throws one exception that lists the faults
 * found. Load reads the text, Parse turns it into a JSON document, and FromDocument has
 * VehicleEntry read each car and CheckPlace compare it with the cars before it. An unreadable
 * file, broken JSON or a wrong top-level shape stops the load at once, while faults inside cars
 * are collected to the end of the list. A catalog that comes back therefore has at least one car,
 * starts with a free one and has strictly rising prices.
 */
using System.Text.Json;

namespace CheckpointDrive.CarKit.Data;

/// <summary>The garage's cars in their order, read from content/vehicles.json and checked field by field.</summary>
public sealed class VehicleCatalog
{
    private VehicleCatalog(IReadOnlyList<VehicleData> vehicles, string source)
    {
        Vehicles = vehicles;
        Source = source;
    }

    public IReadOnlyList<VehicleData> Vehicles { get; }

    /// <summary>The file the catalog was read from.</summary>
    public string Source { get; }

    public int Count => Vehicles.Count;

    public VehicleData this[int index] => Vehicles[index];

    public VehicleData? Find(string name) =>
        Vehicles.FirstOrDefault(v => string.Equals(v.Name, name, StringComparison.Ordinal));

    /// <summary>
    /// Gives -1 for an unknown name, so test the result before using the indexer. Case matters here
    /// as in Find, though CheckPlace refuses names that differ only in case.
    /// </summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < Vehicles.Count; i++)
        {
            if (string.Equals(Vehicles[i].Name, name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>Reads and checks the file; throws <see cref="VehicleDataException"/> listing every fault.</summary>
    public static VehicleCatalog Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new VehicleDataException(new[] { $"{path}: cannot be read ({e.GetType().Name}: {e.Message})." });
        }
        return Parse(text, path);
    }

    internal static VehicleCatalog Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // JsonException counts lines and bytes from 0, hence the + 1. The column is in bytes,
            // so non-ASCII text earlier in the line shifts it.
            var at = e.LineNumber is { } line ? $" at line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
            throw new VehicleDataException(new[] { $"{source}: is not valid JSON{at} ({e.Message})." });
        }
        // Elements cannot be read once the document is disposed, so all reading has to finish
        // inside this block.
        using (document)
            return FromDocument(document.RootElement, source);
    }

    private static VehicleCatalog FromDocument(JsonElement root, string source)
    {
        var problems = new List<string>();
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("vehicles", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new VehicleDataException(new[] { $"{source}: needs an object with a \"vehicles\" list." });
        new FieldReader(root, source, problems).RejectOthers("vehicles");
        var count = list.GetArrayLength();
        if (count == 0)
            problems.Add($"{source}: \"vehicles\" is empty; the garage needs at least the free first car.");
        var vehicles = new List<VehicleData>();
        for (var i = 0; i < count; i++)
        {
            var entry = list[i];
            var where = $"{source}: {VehicleEntry.Label(entry, i, count)}";
            if (entry.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{where}: is {entry.ValueKind.ToString().ToLowerInvariant()}, not an object of fields.");
                continue;
            }
            // The list is shared by the whole file, so growth since this count, not a non-empty
            // list, marks this car as faulty.
            var before = problems.Count;
            var vehicle = VehicleEntry.Read(entry, where, problems);
            if (problems.Count > before)
                continue;
            // Cars with field faults never get here, so the next one is compared with the last
            // that read cleanly: with prices 0, unreadable, 500, the 500 is checked against 0.
            CheckPlace(vehicle, i, vehicles, where, problems);
            vehicles.Add(vehicle);
        }
        if (problems.Count > 0)
            throw new VehicleDataException(problems);
        return new VehicleCatalog(vehicles, source);
    }

    // The first car is the free one everyone starts with; the rest cost more the further along the garage they sit.
    private static void CheckPlace(VehicleData vehicle, int index, List<VehicleData> earlier, string where, List<string> problems)
    {
        // Null when no earlier car read cleanly; a later car then skips the price comparison, and
        // is not held to 0 because that rule goes by index.
        var previous = earlier.Count > 0 ? earlier[^1] : null;
        if (index == 0 && vehicle.Price != 0)
            problems.Add($"{where}: \"price\" is {vehicle.Price} coins; the first car is the free one and must cost 0.");
        if (index > 0 && previous is not null && vehicle.Price <= previous.Price)
            problems.Add($"{where}: \"price\" is {vehicle.Price} coins; it must be more than the car before it ({previous.Price}).");
        if (earlier.Any(v => string.Equals(v.Name, vehicle.Name, StringComparison.OrdinalIgnoreCase)))
            problems.Add($"{where}: \"name\" \"{vehicle.Name}\" is already taken by an earlier car.");
    }
}
