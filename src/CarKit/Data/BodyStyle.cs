namespace CheckpointDrive.CarKit.Data;

/// <summary>The body shapes a vehicle can have; each builds its own silhouette.</summary>
public enum BodyStyle
{
    Hatch,
    Sedan,
    Sports,
    Muscle,
    Pickup,
    Rally,
}
