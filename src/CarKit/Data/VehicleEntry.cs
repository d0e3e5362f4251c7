/*
 * Builds one car's data from its JSON object and makes the label that heads its messages.
 * VehicleCatalog calls Label first, then Read, which sends each field through a FieldReader,
 * numbers with their allowed range and unit. Read returns a record even when fields are faulty, so
 * its result counts only if the problem list did not grow.
 */
using System.Text.Json;

namespace CheckpointDrive.CarKit.Data;

/// <summary>Reads one vehicle of the file, with the ranges a drivable car stays within.</summary>
internal static class VehicleEntry
{
    /// <summary>
    /// Must hold the top-level names Read asks for: one that is read but left out here would be
    /// reported as unknown whenever a car has it.
    /// </summary>
    private static readonly string[] Fields =
    {
        "name", "price", "shape", "drive", "mass", "power", "grip", "topSpeed", "zeroToHundred",
        "colors", "wheels", "suspension", "centerOfMassHeight",
    };

    public static VehicleData Read(JsonElement entry, string where, List<string> problems)
    {
        var f = new FieldReader(entry, where, problems);
        f.RejectOthers(Fields);
        // A missing or mistyped nested object is noted once and gives null; the null checks and
        // fallbacks below then skip its inner fields without further messages.
        var colors = f.Object("colors");
        colors?.RejectOthers("body", "accent");
        var wheels = f.Object("wheels");
        wheels?.RejectOthers("wheelbase", "track", "radius", "width");
        var suspension = f.Object("suspension");
        suspension?.RejectOthers("spring", "damper", "travel");
        return new VehicleData
        {
            Name = f.String("name") ?? "",
            Price = f.WholeNumber("price", 0, 1_000_000, "coins"),
            Shape = f.Choice<BodyStyle>("shape"),
            Drive = f.Choice<DriveWheels>("drive"),
            Mass = f.Number("mass", 400, 5000, "kg"),
            Power = f.Number("power", 20, 1500, "kW"),
            Grip = f.Number("grip", 0.3f, 2.5f, "(friction factor)"),
            TopSpeed = f.Number("topSpeed", 60, 450, "km/h"),
            ZeroToHundred = f.Window("zeroToHundred", 1, 40),
            BodyColor = colors?.Colour("body") ?? default,
            AccentColor = colors?.Colour("accent") ?? default,
            Wheels = new WheelLayout(
                wheels?.Number("wheelbase", 1.8f, 4.5f, "m") ?? 0,
                wheels?.Number("track", 1.1f, 2.4f, "m") ?? 0,
                wheels?.Number("radius", 0.2f, 0.7f, "m") ?? 0,
                wheels?.Number("width", 0.1f, 0.5f, "m") ?? 0),
            Suspension = new SuspensionSettings(
                suspension?.Number("spring", 3_000, 300_000, "N/m") ?? 0,
                suspension?.Number("damper", 200, 30_000, "N·s/m") ?? 0,
                suspension?.Number("travel", 0.04f, 0.6f, "m") ?? 0),
            CenterOfMassHeight = f.Number("centerOfMassHeight", 0.15f, 1.5f, "m"),
        };
    }

    /// <summary>The name for messages about this entry, read leniently before its fields are checked.</summary>
    public static string Label(JsonElement entry, int index, int count)
    {
        // TryGetProperty throws on anything but an object, so the kind is tested first. A name of
        // 16 characters is quoted, one of 17 is replaced by a phrase.
        var name = entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
            ? n.GetString()!.Length <= FieldReader.MaxText ? $"\"{n.GetString()}\"" : "a name too long to show"
            : "no name";
        return $"vehicle {index + 1} of {count} ({name})";
    }
}
