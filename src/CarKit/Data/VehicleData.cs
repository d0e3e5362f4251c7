using CheckpointDrive.Engine.Rendering;

namespace CheckpointDrive.CarKit.Data;

/// <summary>
/// One car of the garage as content/vehicles.json describes it. Units: price in coins, mass in kg,
/// power in kW delivered at the driven wheels, grip as the tyres' friction factor (1 is an ordinary road tyre
/// on asphalt), top speed in km/h, the 0-100 km/h window in seconds on the flat, lengths in metres.
/// </summary>
public sealed record VehicleData
{
    public required string Name { get; init; }

    public required int Price { get; init; }

    public required BodyStyle Shape { get; init; }

    public required DriveWheels Drive { get; init; }

    public required float Mass { get; init; }

    public required float Power { get; init; }

    public required float Grip { get; init; }

    public required float TopSpeed { get; init; }

    /// <summary>How long 0 to 100 km/h on level asphalt is expected to take; the car kit's tests hold each car to it.</summary>
    public required SecondsWindow ZeroToHundred { get; init; }

    public required Color BodyColor { get; init; }

    public required Color AccentColor { get; init; }

    public required WheelLayout Wheels { get; init; }

    public required SuspensionSettings Suspension { get; init; }

    /// <summary>Height of the centre of mass above the ground with the car at rest.</summary>
    public required float CenterOfMassHeight { get; init; }

    public float TopSpeedMetresPerSecond => TopSpeed / 3.6f;
}
